/*
 * Checks the per-engine table of action keys: which key holds an action, how prompts name it, and
 * how Set and Reset change both. Simulated keys need a frame before Held sees them.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.InputDevices;

public class KeyBindingsTests
{
    [Fact]
    public void ChangingAnActionsKeyChangesWhatHoldsItAndHowPromptsNameIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Assert.Equal("Down arrow / S", KeyBindings.Describe(InputAction.NoseUp));
        Assert.Equal("Enter / Space", KeyBindings.Describe(InputAction.Submit));

        // Set replaces the whole entry, so both Down arrow and S stop working and the prompt
        // shrinks to "K".
        KeyBindings.Set(InputAction.NoseUp, KeyCode.K);
        InputSimulator.KeyDown(KeyCode.DownArrow);
        engine.RunFrames(1);
        Assert.False(KeyBindings.Held(InputAction.NoseUp));
        InputSimulator.KeyDown(KeyCode.K);
        engine.RunFrames(1);
        Assert.True(KeyBindings.Held(InputAction.NoseUp));
        Assert.Equal("K", KeyBindings.Describe(InputAction.NoseUp));

        // An action keeps a key: "none" is refused with a warning.
        KeyBindings.Set(InputAction.NoseUp, KeyCode.None);
        Assert.Equal("K", KeyBindings.Describe(InputAction.NoseUp));
        KeyBindings.Reset();
        Assert.Equal("Down arrow / S", KeyBindings.Describe(InputAction.NoseUp));
    }

    [Fact]
    public void EachEngineHasItsOwnTable()
    {
        using var first = Engine.Create(new HeadlessBackend());
        KeyBindings.Set(InputAction.Camera, KeyCode.V);
        // The first engine is still alive here. The static calls now reach the newer engine, whose
        // Camera key must be the default C and not V.
        using (Engine.Create(new HeadlessBackend()))
            Assert.Equal("C", KeyBindings.Describe(InputAction.Camera));
    }
}
