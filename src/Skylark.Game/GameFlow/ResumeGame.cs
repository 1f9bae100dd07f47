using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// Keeps the saved-score record in the settings store under "GameState": loaded at start,
/// saved on every score update, when the application is paused and when it quits.
/// </summary>
public sealed class ResumeGame : Behaviour
{
    /// <summary>Where a stored text that cannot be read is kept, so a later version can still recover it.</summary>
    public const string UnreadableKey = "GameStateUnreadable";

    /// <summary>The record held in memory.</summary>
    public GameState? gameState;

    /// <inheritdoc />
    protected override void Start()
    {
        LoadGameState();
        Log.Info("Loaded Score: " + gameState!.score);
    }

    /// <summary>Sets the score and saves it at once.</summary>
    public void UpdateScore(int newScore)
    {
        gameState ??= new GameState();
        gameState.score = newScore;
        SaveGameState();
    }

    /// <summary>Writes the held record (a fresh one if none is held yet) as JSON under "GameState" and flushes the store.</summary>
    internal void SaveGameState()
    {
        gameState ??= new GameState();
        Prefs.SetString(SavedKeys.GameState, JsonRecord.ToJson(gameState));
        Prefs.Save();
    }

    /// <summary>Reads the record from "GameState" when the key exists, else starts from score 0.</summary>
    internal void LoadGameState()
    {
        if (!Prefs.HasKey(SavedKeys.GameState))
        {
            gameState = new GameState();
            return;
        }
        var stored = StoredText();
        if (JsonRecord.TryFromJson<GameState>(stored, out var record))
        {
            gameState = record;
            return;
        }
        // A damaged record must not cost the player what was stored: keep it aside, then go on from 0.
        var aside = SetAside(stored);
        Log.Error($"The saved score is not a JSON record; it was kept under \"{aside}\" and the game starts from score 0: {Shorten(stored)}");
        gameState = new GameState();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGameState();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => SaveGameState();

    // The key may have been written with another type; its text is still what must be kept.
    private static string StoredText()
    {
        foreach (var entry in Prefs.Store.Entries)
            if (entry.Key == SavedKeys.GameState) return entry.ValueText;
        return "";
    }

    private static string SetAside(string text)
    {
        // Never overwrite an earlier unreadable copy with a different one.
        var key = UnreadableKey;
        for (var n = 2; Prefs.HasKey(key) && Prefs.GetString(key, "\0") != text; n++) key = UnreadableKey + n;
        Prefs.SetString(key, text);
        Prefs.Save();
        return key;
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";
}
