namespace Skylark.Game;

/// <summary>The saved-score record, stored as JSON text such as {"score":0}.</summary>
public sealed class GameState
{
    /// <summary>The saved score.</summary>
    public int score;
}
