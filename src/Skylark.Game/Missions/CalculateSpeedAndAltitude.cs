using Skylark.Engine;

namespace Skylark.Game;

/// <summary>An altitude read-out: every frame the height of <see cref="player"/>, such as "05.0 meters".</summary>
public sealed class CalculateSpeedAndAltitude : Behaviour
{
    /// <summary>Where the altitude is shown.</summary>
    public Text? altitudeText;

    /// <summary>The aircraft whose height is shown.</summary>
    public Transform? player;

    private float shownHeight = float.NaN;
    private Text? shownOn;

    /// <inheritdoc />
    protected override void Update()
    {
        if (player is null || altitudeText is null) return;
        var height = player.position.Y;
        // A parked aircraft keeps its label without a new string every frame.
        if (height.Equals(shownHeight) && ReferenceEquals(shownOn, altitudeText)) return;
        shownHeight = height;
        shownOn = altitudeText;
        Readout.Show(altitudeText, height, "00.0", " meters");
    }
}
