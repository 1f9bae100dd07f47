/*
 * Checks the table that ties game actions to two keys and a pad button, along with the saved
 * control options. Changes go through TryBindKey and TryBindPad, which refuse a taken input and
 * name the action holding it. Accepted changes land in the settings store, and a new engine
 * created on such a store reads them back. Saved text that cannot be used must give a log line and
 * the default, without harming the other entries. Tests that inspect the log add a sink first and
 * remove it in a finally block, because sinks are registered globally.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.InputDevices;

public class InputBindingsTests
{
    [Fact]
    public void AKeyAnotherActionHasIsRefusedAndNothingChanges()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // The second argument picks the slot: 0 is the primary key and 1 the secondary. A is the
        // default primary key of RollLeft, so Camera cannot have it.
        var result = InputBindings.TryBindKey(GameAction.Camera, 0, KeyCode.A);
        Assert.False(result.Bound);
        Assert.Equal(GameAction.RollLeft, result.TakenBy);
        Assert.Equal("A is already used by Roll left", result.Message);
        Assert.Equal(KeyCode.C, InputBindings.Get(GameAction.Camera).Primary);
        // A refusal must leave the store untouched too, or the rejected key would come back in the
        // next run.
        Assert.False(Prefs.HasKey(InputBindings.KeyPrefix + "Camera"));

        // The action's own second key counts as taken too, and the window's keys are never given out.
        Assert.Equal(GameAction.RollLeft, InputBindings.TryBindKey(GameAction.RollLeft, 0, KeyCode.LeftArrow).TakenBy);
        foreach (var key in new[] { KeyCode.F11, KeyCode.LeftAlt, KeyCode.Mouse0, KeyCode.Escape })
            Assert.False(InputBindings.TryBindKey(GameAction.Boost, 0, key).Bound);

        var pad = InputBindings.TryBindPad(GameAction.Boost, GamepadButton.A);
        Assert.False(pad.Bound);
        Assert.Equal(GameAction.AirBrake, pad.TakenBy);
    }

    [Fact]
    public void NoTwoActionsShipWithTheSameKeyOrButton()
    {
        // KeyCode.None marks an empty slot and may appear many times, so it is left out before
        // looking for duplicates.
        var keys = InputBindings.Actions.SelectMany(a => new[] { InputBindings.Default(a).Primary, InputBindings.Default(a).Secondary }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // OfType drops the nulls of actions that have no pad button.
        var pads = InputBindings.Actions.Select(a => InputBindings.Default(a).Pad).OfType<GamepadButton>().ToList();
        Assert.Equal(pads.Count, pads.Distinct().Count());
    }

    [Fact]
    public void ARemappedKeyDrivesItsActionIsSavedAndResetPutsTheDefaultsBack()
    {
        var store = SettingsStore.InMemory();
        using (var engine = Engine.Create(new HeadlessBackend(), settings: store))
        {
            // Only slot 0 changes. The secondary LeftArrow stays, which is why the description
            // further down reads "K / Left".
            Assert.True(InputBindings.TryBindKey(GameAction.RollLeft, 0, KeyCode.K).Bound);
            Assert.True(InputBindings.TryBindPad(GameAction.Boost, GamepadButton.LeftShoulder).Bound);
            InputSimulator.KeyDown(KeyCode.K);
            // Simulated keys show up in the next frame, so a tick has to come before the reads.
            engine.Tick(1 / 60.0);
            Assert.True(InputBindings.Held(GameAction.RollLeft));
            Assert.True(InputBindings.Pressed(GameAction.RollLeft));
            InputSimulator.KeyUp(KeyCode.K);
            InputSimulator.KeyDown(KeyCode.A);
            engine.Tick(1 / 60.0);
            // A is down and K is up: the replaced key must no longer drive the action.
            Assert.False(InputBindings.Held(GameAction.RollLeft));
            // A is free now, so another action may take it.
            Assert.True(InputBindings.TryBindKey(GameAction.Camera, 1, KeyCode.A).Bound);
            Assert.Equal("K / Left", InputBindings.Describe(GameAction.RollLeft));
        }

        // A new run on the same saves reads the remapped table back.
        var copy = SettingsStore.InMemory();
        // Copying the entries into a fresh store shows that the saved text alone carries the
        // bindings, with no help from the first store object.
        foreach (var e in store.Entries) copy.SetString(e.Key, store.GetString(e.Key));
        using (Engine.Create(new HeadlessBackend(), settings: copy))
        {
            Assert.Equal(new KeyBinding(KeyCode.K, KeyCode.LeftArrow, null), InputBindings.Get(GameAction.RollLeft));
            Assert.Equal(KeyCode.A, InputBindings.Get(GameAction.Camera).Secondary);
            Assert.Equal(GamepadButton.LeftShoulder, InputBindings.Get(GameAction.Boost).Pad);
            InputBindings.ResetToDefaults();
            foreach (var action in InputBindings.Actions)
            {
                Assert.Equal(InputBindings.Default(action), InputBindings.Get(action));
                // Reset removes the saved entries instead of saving the defaults, so these actions
                // count as never remapped.
                Assert.False(Prefs.HasKey(InputBindings.KeyPrefix + action));
            }
        }
    }

    /// <summary>
    /// The rows cover unknown names, three names for two slots, keys that may not be bound, the
    /// same key twice and bare numbers. Numbers have their own rows because .NET enum parsing
    /// accepts digits as values.
    /// </summary>
    [Theory]
    [InlineData("Desktop.Keys.RollLeft", "Banana")]
    [InlineData("Desktop.Keys.RollLeft", "")]
    [InlineData("Desktop.Keys.RollLeft", "Q E R")]
    [InlineData("Desktop.Keys.RollLeft", "Mouse0")]
    [InlineData("Desktop.Keys.RollLeft", "Escape")]
    [InlineData("Desktop.Keys.RollLeft", "42")]
    [InlineData("Desktop.Keys.RollLeft", "Q Q")]
    [InlineData("Desktop.Pad.RollLeft", "Z")]
    [InlineData("Desktop.Pad.RollLeft", "3")]
    public void ASavedBindingThatIsNotAKeyGivesOneLineAndTheDefault(string key, string saved)
    {
        var store = SettingsStore.InMemory();
        store.SetString(key, saved);
        // A valid entry beside the bad one: Boost must still get G, so one bad line does not
        // discard the whole table.
        store.SetString(InputBindings.KeyPrefix + "Boost", "G");
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            using var engine = Engine.Create(new HeadlessBackend(), settings: store);
            Assert.Equal(InputBindings.Default(GameAction.RollLeft), InputBindings.Get(GameAction.RollLeft));
            Assert.Equal(KeyCode.G, InputBindings.Get(GameAction.Boost).Primary);
            // Single fails on zero matches as well as on two, so the problem must be reported
            // exactly once for the quoted key.
            Assert.Single(log.Lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// RollLeft holds A and Camera holds Y by default, while the store gives the same inputs to
    /// Boost and Missile. The default holders keep them, and the later claimants end up with an
    /// empty slot, not with their own defaults.
    /// </summary>
    [Fact]
    public void AKeySavedForTwoActionsStaysWithTheFirst()
    {
        var store = SettingsStore.InMemory();
        store.SetString(InputBindings.KeyPrefix + "Boost", "A None");
        store.SetString(InputBindings.PadPrefix + "Missile", "Y");
        using var engine = Engine.Create(new HeadlessBackend(), settings: store);
        Assert.Equal(KeyCode.A, InputBindings.Get(GameAction.RollLeft).Primary);
        Assert.Equal(KeyCode.None, InputBindings.Get(GameAction.Boost).Primary);
        Assert.Equal(GamepadButton.Y, InputBindings.Get(GameAction.Camera).Pad);
        Assert.Null(InputBindings.Get(GameAction.Missile).Pad);
    }

    [Fact]
    public void ControlOptionsOutOfRangeReadTheirDefaultsWithALine()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(ControlOptions.InvertPitchKey, 7);
        store.SetFloat(ControlOptions.StickSensitivityKey, 40f);
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            using var engine = Engine.Create(new HeadlessBackend(), settings: store);
            Assert.False(ControlOptions.invertPitch);
            // A saved 40 is not cut down to the maximum; it is dropped for the default of 1. The
            // setter below acts differently and clamps 9 to MaxSensitivity.
            Assert.Equal(1f, ControlOptions.stickSensitivity);
            Assert.Equal(1f, ControlOptions.pitchSign);
            Assert.Single(log.Lines, l => l.StartsWith("Saved controls: \"Desktop.InvertPitch\" holds 7", StringComparison.Ordinal));
            Assert.Single(log.Lines, l => l.StartsWith("Saved controls: \"Desktop.StickSensitivity\" holds 40", StringComparison.Ordinal));
            ControlOptions.tiltSensitivity = 9f;
            Assert.Equal(ControlOptions.MaxSensitivity, ControlOptions.tiltSensitivity);
        }
        finally { Log.RemoveSink(log); }
    }
}
