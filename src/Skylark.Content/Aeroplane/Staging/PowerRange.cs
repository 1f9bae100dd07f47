using Skylark.Engine;
using Skylark.Content.Aircraft;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// On each aircraft's root: the five aircraft share one power slider, so when the level setup shows
/// an aircraft its own power range and start value go onto the slider.
/// </summary>
public sealed class PowerRange : Behaviour
{
    /// <summary>Lowest engine power.</summary>
    public float min = 10f;

    /// <summary>Highest engine power.</summary>
    public float max = 40f;

    /// <summary>Power at the start.</summary>
    public float start = 25f;

    internal void Set(int index)
    {
        var t = index switch
        {
            0 => AircraftCatalogTuning.Wren,
            1 => AircraftCatalogTuning.Swift,
            2 => AircraftCatalogTuning.Heron,
            3 => AircraftCatalogTuning.Pelican,
            _ => AircraftCatalogTuning.Falcon,
        };
        min = t.PowerMin;
        max = t.PowerMax;
        start = t.PowerStart;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var slider = GetComponentInChildren<AeroplaneController>(includeInactive: true)?.slider;
        if (slider is null) return;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = start;
    }
}
