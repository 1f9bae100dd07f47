using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A ribbon behind a moving object (contrails, missile trails): points are laid along the path every
/// <see cref="minVertexDistance"/> units and fade out <see cref="time"/> seconds after they were laid.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    internal struct Point
    {
        public Vector3 Position;
        public float Born;
    }

    internal readonly List<Point> points = [];
    private float clock;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float time { get; set; } = 2f;

    /// <summary>Width at the object, world units.</summary>
    public float startWidth { get; set; } = 0.4f;

    /// <summary>Width at the trail's old end, world units.</summary>
    public float endWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Color startColor { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Colour at the trail's old end.</summary>
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Distance the object must move before a new point is laid.</summary>
    public float minVertexDistance { get; set; } = 0.5f;

    /// <summary>False pauses laying new points; old ones keep fading.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Points of the trail now.</summary>
    public int positionCount => points.Count;

    /// <summary>Seconds of game time the trail has run, the clock its points are stamped with.</summary>
    internal float Clock => clock;

    /// <summary>Removes every point.</summary>
    public void Clear() => points.Clear();

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.Trails.Add(this);
    }

    internal override void HandleDisable()
    {
        Presentation.Current.Trails.Remove(this);
        points.Clear();
        base.HandleDisable();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        clock += Time.deltaTime;
        var cutoff = clock - time;
        var drop = 0;
        while (drop < points.Count && points[drop].Born < cutoff) drop++;
        if (drop > 0) points.RemoveRange(0, drop);
        if (!emitting) return;
        var here = transform.position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) >= minVertexDistance * minVertexDistance)
            points.Add(new Point { Position = here, Born = clock });
    }
}
