using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Tweening;

/// <summary>
/// A camera-shake tween: <see cref="Play"/> shakes the object's local position around where it is
/// for <see cref="duration"/> seconds, fading out, and puts it back exactly at the end. The shake
/// is a fixed pattern (no randomness), so the same play looks the same every time.
/// </summary>
/// <remarks>
/// Put it on the camera itself or on a child of an animated camera rig; the shake adds to the
/// position it finds each frame and takes its own offset away again.
/// </remarks>
public sealed class ShakeTween : Behaviour
{
    /// <summary>Seconds the shake lasts.</summary>
    public float duration = 0.6f;

    /// <summary>Largest offset along each local axis, in world units.</summary>
    public Vector3 strength = new(0.6f, 0.6f, 0.2f);

    /// <summary>Shakes per second.</summary>
    public float vibrato = 18f;

    /// <summary>Run on unscaled time, so a slow motion does not slow the shake.</summary>
    public bool ignoreTimeScale;

    /// <summary>Start a shake when the object becomes active.</summary>
    public bool playOnEnable;

    private float elapsed;
    private Vector3 applied;

    /// <summary>True while a shake runs.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Starts the shake from the beginning; a play during a shake restarts it.</summary>
    public void Play()
    {
        if (duration <= 0f || !float.IsFinite(duration))
        {
            Log.Warning($"ShakeTween on {name}: duration {duration} is not a positive number; nothing plays");
            return;
        }
        elapsed = 0f;
        isPlaying = true;
    }

    /// <summary>Stops a running shake and puts the object back where it was.</summary>
    public void Stop()
    {
        RemoveOffset();
        isPlaying = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isPlaying) return;
        RemoveOffset();
        elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (elapsed >= duration)
        {
            isPlaying = false;
            return;
        }
        applied = OffsetAt(elapsed);
        transform.localPosition += applied;
    }

    /// <summary>The offset at <paramref name="t"/> seconds into the shake: three unrelated waves fading to zero.</summary>
    public Vector3 OffsetAt(float t)
    {
        var fade = 1f - Mathf.Clamp01(t / duration);
        var phase = 2f * MathF.PI * vibrato * t;
        return new Vector3(
            strength.X * fade * MathF.Sin(phase),
            strength.Y * fade * MathF.Sin(phase * 1.31f + 1.7f),
            strength.Z * fade * MathF.Sin(phase * 0.73f + 4.1f));
    }

    private void RemoveOffset()
    {
        if (applied == Vector3.Zero) return;
        transform.localPosition -= applied;
        applied = Vector3.Zero;
    }
}
