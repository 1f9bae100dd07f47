using System.Numerics;
using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>
/// Where a finger finds a slider's values on the screen: the line its handle moves along, from the
/// minimum's end to the maximum's, across the middle of the handle area.
/// </summary>
internal readonly struct SliderTrack(Vector2 from, Vector2 to, float min, float max)
{
    /// <summary>How far past an end a finger drags to be sure of the end value.</summary>
    private const float Overshoot = 0.1f;

    public static SliderTrack Of(Slider slider)
    {
        // The handle moves within its parent's rectangle (the handle area); without one, the slider's own.
        var area = slider.handleRect?.transform.parent?.GetComponent<RectTransform>()
                   ?? slider.fillRect?.transform.parent?.GetComponent<RectTransform>()
                   ?? slider.rectTransform;
        // Lower-left, upper-left, upper-right, lower-right.
        var c = area.GetScreenCorners();
        var (start, end) = slider.direction switch
        {
            SliderDirection.RightToLeft => ((c[2] + c[3]) / 2f, (c[0] + c[1]) / 2f),
            SliderDirection.BottomToTop => ((c[0] + c[3]) / 2f, (c[1] + c[2]) / 2f),
            SliderDirection.TopToBottom => ((c[1] + c[2]) / 2f, (c[0] + c[3]) / 2f),
            _ => ((c[0] + c[1]) / 2f, (c[2] + c[3]) / 2f),
        };
        return new SliderTrack(start, end, slider.minValue, slider.maxValue);
    }

    /// <summary>The screen point a fraction of the way along the track.</summary>
    public Vector2 At(float fraction) => from + (to - from) * fraction;

    /// <summary>The fraction of the track for a value; the end values lie just past the ends.</summary>
    public float Fraction(float value)
    {
        if (max <= min) return 0.5f;
        var t = (value - min) / (max - min);
        return t <= 0f ? -Overshoot : t >= 1f ? 1f + Overshoot : t;
    }
}
