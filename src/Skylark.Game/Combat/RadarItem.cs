using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Shows its object on the radar, if a radar exists when it starts.</summary>
public sealed class RadarItem : Behaviour
{
    public RadarTargetType TargetType;

    protected override void Start() => RadarSystem.Instance?.AddTarget(this);
}
