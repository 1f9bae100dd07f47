using Skylark.Engine;

namespace Skylark.Game;

/// <summary>The icon the radar shows for one kind of target.</summary>
public sealed record RadarTypeInfo
{
    public RadarTargetType Type;
    public Sprite? Icon;
}

/// <summary>A tracked object's blip on the radar.</summary>
public sealed record TargetMap
{
    public RectTransform? TargetPoint;
}
