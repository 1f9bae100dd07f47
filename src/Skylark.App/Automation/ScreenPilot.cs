using System.Globalization;
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>
/// The keyboard pilot's eyes: it flies only on what the screen shows. Where to go comes from the
/// guide (<see cref="ScreenGuide"/>); height and speed from the read-outs at the top left; the
/// aircraft's nose against the horizon from the aircraft drawn on screen; that the landing has
/// begun from the landing hint it read before closing it. It knows nothing of the level's route.
/// </summary>
internal sealed class ScreenPilot(IFlightStick stick, float maxBankDegrees)
{
    // How far a held key banks or pitches the aircraft, as a player soon learns by watching it.
    private const float FullKeyBank = 50f, FullKeyPitch = 25f;

    private readonly ScreenGuide guide = new();
    private Text? height, speed;
    private bool landing;

    /// <summary>True once a hint on screen has said it is time to land.</summary>
    public bool Landing => landing;

    /// <summary>Reads the hint on screen, if one is up, before it is closed.</summary>
    public void ReadHint(UiManager ui)
    {
        if (ui.hintPanel is not { activeInHierarchy: true } panel) return;
        foreach (var text in panel.GetComponentsInChildren<Text>())
            if (text.gameObject.activeInHierarchy && text.text.Contains("land", StringComparison.OrdinalIgnoreCase)) landing = true;
    }

    public void Fly(AeroplaneController plane)
    {
        var aim = guide.Aim(plane.transform);
        if (aim is null || !ReadOuts(out var altitude, out var metresPerSecond))
        {
            stick.Apply(new StickCommand(0f, 0f, false));
            return;
        }
        var forward = plane.transform.forward;
        var view = new FlightView(
            Altitude: altitude,
            PathDegrees: MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathf.Rad2Deg,
            // Still rolling slowly along the runway: the read-outs say so.
            Rolling: !landing && altitude < 1.5f && metresPerSecond < 5f,
            Touchdown: landing,
            Descending: landing,
            Brake: landing && altitude < 3f,
            MaxRollDegrees: FullKeyBank,
            MaxPitchDegrees: FullKeyPitch);
        stick.Apply(FlightView.Steer(plane.transform, aim.Value, view, maxBankDegrees));
    }

    private bool ReadOuts(out float altitude, out float metresPerSecond)
    {
        altitude = metresPerSecond = 0f;
        if (height is null || !height.IsAlive() || speed is null || !speed.IsAlive())
        {
            var hud = SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(r => r.name == "LevelUI")?.transform.Find("AirplaneCanvas/Hud");
            height = hud?.Find("Height")?.GetComponent<Text>();
            speed = hud?.Find("Speed")?.GetComponent<Text>();
            if (height is null || speed is null) return false;
        }
        return Number(height.text, " meters", out altitude) && Number(speed.text, " m/s", out metresPerSecond);
    }

    /// <summary>"35.9 meters" as 35.9, given its unit; false for anything else.</summary>
    internal static bool Number(string text, string unit, out float value)
    {
        value = 0f;
        return text.EndsWith(unit, StringComparison.Ordinal)
            && float.TryParse(text.AsSpan(0, text.Length - unit.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
