using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// Keeps a canvas at least its reference size in both directions: a window narrower than 16:9
/// scales by width, a wider one by height, so nothing laid out at 1920 × 1080 falls off a 4:3 or a
/// 21:9 screen; the extra room goes to the margins.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    /// <inheritdoc />
    protected override void Awake() => Fit();

    /// <inheritdoc />
    protected override void Update() => Fit();

    private void Fit()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || Screen.height <= 0) return;
        var reference = canvas.referenceResolution;
        var wider = (float)Screen.width / Screen.height > reference.X / reference.Y;
        canvas.matchWidthOrHeight = wider ? 1f : 0f;
    }
}
