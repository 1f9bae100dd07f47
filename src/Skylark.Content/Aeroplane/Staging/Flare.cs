using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// A fireball: each time its object is shown it swells from <see cref="startSize"/> to
/// <see cref="endSize"/> over <see cref="duration"/> seconds while its colour fades out, then hides.
/// It owns its material, so fading it touches nothing else.
/// </summary>
public sealed class Flare : Behaviour
{
    /// <summary>Size across at the start.</summary>
    public float startSize = 4f;

    /// <summary>Size across at the end.</summary>
    public float endSize = 50f;

    /// <summary>Seconds of game time it lasts.</summary>
    public float duration = 1.2f;

    private float elapsed;
    private Material? material;
    private Color colour;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        material ??= GetComponent<MeshRenderer>()?.material;
        if (material is not null && colour.a == 0f) colour = material.color;
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (elapsed >= duration)
        {
            gameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        var ease = 1f - (1f - t) * (1f - t);
        transform.localScale = new Vector3(startSize + (endSize - startSize) * ease);
        if (material is not null) material.color = colour.WithAlpha(colour.a * (1f - t));
    }
}
