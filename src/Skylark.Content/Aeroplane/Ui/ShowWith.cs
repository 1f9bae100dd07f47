using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>Shows one object exactly while another is shown (the brakes beside the joystick).</summary>
public sealed class ShowWith : Behaviour
{
    /// <summary>The object followed.</summary>
    public GameObject? source;
    /// <summary>The object shown and hidden with it.</summary>
    public GameObject? shown;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (source is null || shown is null || !source.IsAlive() || !shown.IsAlive()) return;
        if (shown.activeSelf != source.activeSelf) shown.SetActive(source.activeSelf);
    }
}

/// <summary>On the flight canvas: the course bar shows only in a level that has a course to count (a race).</summary>
public sealed class CourseBarShow : Behaviour
{
    /// <summary>The course bar.</summary>
    public GameObject? bar;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (bar is null || !bar.IsAlive()) return;
        var gm = Game.GameManager.instance;
        var race = gm is not null && Guide.CurrentRoute(gm) is { isRace: true };
        if (bar.activeSelf != race) bar.SetActive(race);
    }
}
