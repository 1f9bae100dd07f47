using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>Moves a cloud across the menu sky and brings it back in on the other side.</summary>
public sealed class CloudDrift : Behaviour
{
    /// <summary>Reference pixels a second; negative drifts left.</summary>
    public float speed = 12f;

    /// <summary>Half the width of the band the cloud wraps around in, in reference pixels.</summary>
    public float halfWidth = 1150f;

    private RectTransform? rect;

    /// <inheritdoc />
    protected override void Awake() => rect = GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (rect is null) return;
        var p = rect.anchoredPosition;
        p.X += speed * Time.deltaTime;
        if (p.X > halfWidth) p.X -= 2f * halfWidth;
        else if (p.X < -halfWidth) p.X += 2f * halfWidth;
        rect.anchoredPosition = new Vector2(p.X, p.Y);
    }
}
