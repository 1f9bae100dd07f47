using Skylark.Content;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>"Show me" hands the level to the one autopilot; the banner says so while it flies.</summary>
internal static class DemoPilot
{
    public const string Banner = "Show me: the autopilot flies this level. Pause (Esc) takes over";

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
