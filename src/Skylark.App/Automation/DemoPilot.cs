using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>"Show me" hands the level to the one autopilot; the banner says so while it flies.</summary>
internal static class DemoPilot
{
    /// <summary>The banner's text, naming the key the player has for pausing.</summary>
    public static string Banner => $"SHOW ME: the autopilot is flying. {InputBindings.KeyName(InputBindings.Get(GameAction.Pause).Primary)} takes over";

    public static void Install(Engine.Engine engine, PlayerControls controls)
        => ShowMe.pilot = () =>
        {
            HudBanner.Show(Banner);
            var pilot = new Autopilot(engine, controls);
            return () =>
            {
                pilot.Stop();
                HudBanner.Hide();
            };
        };
}
