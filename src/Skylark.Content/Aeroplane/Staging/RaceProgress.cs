using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>On a race level: the race slider shows the share of the course's rings the player has passed.</summary>
public sealed class RaceProgress : Behaviour
{
    /// <summary>The race's route; its ring points are counted.</summary>
    public LevelRoute? route;

    /// <inheritdoc />
    protected override void Update()
    {
        var slider = UiManager.instance is { } ui ? ui.raceSlider : null;
        if (slider is null || route is null) return;
        int total = 0, passed = 0;
        foreach (var p in route.points)
        {
            if (p.step != RouteStep.Ring) continue;
            total++;
            var ring = p.target is { } t && t.IsAlive() ? t.GetComponent<CheckPoint>() : null;
            var box = ring?.GetComponent<BoxCollider>();
            if (ring is null || (box is not null && !box.enabled)) passed++;
        }
        if (total > 0) slider.value = slider.minValue + (slider.maxValue - slider.minValue) * passed / total;
    }
}
