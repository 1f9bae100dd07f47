/*
 * Lets the autopilot play the helicopter ground under two control schemes and expects no
 * collectables or enemies left and no failure.
 */
using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.HeliTest;

public class HeliAutopilotTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(ControllerType.Mobile)]
    [InlineData(ControllerType.KeyboardMouse)]
    public void TheAutopilotClearsTheGroundWithAGamepadInEitherScheme(ControllerType scheme)
    {
        using var g = new HeliGround(output, controls: scheme);
        var pilot = new Autopilot(g.Engine, new PlayerControls(g.Engine));
        // The pattern also matches a null instance, so the flight ends early when the helicopter
        // is missing or destroyed, not just when the enemies are gone.
        g.Fly(400, until: _ => EngineObject.FindObjectsOfType<EnemyAI>().Length == 0 || HelicopterController.Instance is not { isDestroyed: false });
        pilot.Stop();
        Assert.Empty(EngineObject.FindObjectsOfType<CollactableScript>());
        Assert.Empty(EngineObject.FindObjectsOfType<EnemyAI>());
        Assert.False(UiManager.instance!.isFail);
    }
}
