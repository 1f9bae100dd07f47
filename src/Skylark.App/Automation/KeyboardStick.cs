using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>
/// A person's hands on the keyboard: the pilot's wish reaches the aircraft a reaction time late and
/// only as keys held fully down or let go. A small wish becomes a short tap, a large one a key held
/// for most of each beat, as a player works the arrows to hold a gentle bank. The keys are the
/// controls table's own, so the pilot presses what a player would press.
/// </summary>
internal sealed class KeyboardStick(float reactionSeconds = 0.25f) : IFlightStick
{
    /// <summary>One tap-or-hold beat, in seconds of real time.</summary>
    private const float Beat = 0.2f;

    /// <summary>Wishes smaller than this press nothing: a person does not twitch for them.</summary>
    private const float DeadBand = 0.04f;

    private readonly Queue<(double At, StickCommand Command)> pending = new();
    private StickCommand acting;
    private double clock;
    private readonly HashSet<KeyCode> held = [];

    /// <summary>Seconds between seeing and pressing.</summary>
    public float ReactionSeconds => reactionSeconds;

    public void Apply(StickCommand command)
    {
        clock += Time.unscaledDeltaTime;
        pending.Enqueue((clock, command));
        while (pending.Count > 0 && clock - pending.Peek().At >= reactionSeconds) acting = pending.Dequeue().Command;

        var phase = (float)(clock % Beat) / Beat;
        Press(InputAction(GameAction.RollRight), acting.Roll > DeadBand && phase < MathF.Abs(acting.Roll));
        Press(InputAction(GameAction.RollLeft), acting.Roll < -DeadBand && phase < MathF.Abs(acting.Roll));
        // Nose up is negative on the pitch axis.
        Press(InputAction(GameAction.NoseUp), acting.Pitch < -DeadBand && phase < MathF.Abs(acting.Pitch));
        Press(InputAction(GameAction.NoseDown), acting.Pitch > DeadBand && phase < MathF.Abs(acting.Pitch));
        Press(InputAction(GameAction.AirBrake), acting.Brake);
    }

    /// <summary>Lets go of every key.</summary>
    public void Release()
    {
        foreach (var key in held) InputSimulator.KeyUp(key);
        held.Clear();
        pending.Clear();
        acting = default;
    }

    private static KeyCode InputAction(GameAction action) => InputBindings.Get(action).Primary;

    private void Press(KeyCode key, bool down)
    {
        if (down && held.Add(key)) InputSimulator.KeyDown(key);
        else if (!down && held.Remove(key)) InputSimulator.KeyUp(key);
    }
}
