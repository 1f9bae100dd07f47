/*
 * Drives sliders through Finger on a headless engine and checks both the value reached and the
 * refusals. Each test builds its own engine, 1280 by 720 screen, canvas and event system, then
 * slides by naming a target value. A slide that cannot be made has to throw and leave the value
 * alone.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.Automation;

/// <summary>The finger the autopilot and scripts press with: sliders are dragged, never written.</summary>
public sealed class PlayerControlsTests
{
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.3f)]
    [InlineData(SliderDirection.RightToLeft, 0.3f)]
    [InlineData(SliderDirection.BottomToTop, 0.7f)]
    [InlineData(SliderDirection.TopToBottom, 0.7f)]
    public void ASliderDraggedInAnyDirectionReachesTheValueAndBothEnds(SliderDirection direction, float middle)
    {
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1280, 720);
        var canvas = Canvas.Create();
        EventSystem.Create();
        var slider = Widgets.Slider(canvas.transform, "Power", min: 2f, max: 12f, value: 4f);
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The long side, 300, follows the slider's axis, so vertical sliders get as much travel as
        // horizontal ones.
        slider.rectTransform.At(new Vector2(0.5f), Vector2.Zero, vertical ? new Vector2(40f, 300f) : new Vector2(300f, 40f));
        slider.direction = direction;
        var changes = 0;
        slider.onValueChanged.AddListener(_ => changes++);
        var finger = new Finger(engine);

        // Maps the fraction onto the 2 to 12 range: 0.3 gives 5 and 0.7 gives 9, both away from
        // the starting 4, so the first slide has to move it.
        var wanted = 2f + middle * 10f;
        finger.Slide(slider.gameObject, wanted);
        // A point along the track is allowed 0.01 of error, while the two ends below must be
        // exact.
        Assert.Equal(wanted, slider.value, 0.01f);
        finger.Slide(slider.gameObject, 12f);
        Assert.Equal(12f, slider.value);
        finger.Slide(slider.gameObject, 2f);
        Assert.Equal(2f, slider.value);
        // Three slides, each to a new value, must raise at least three change events.
        Assert.True(changes >= 3, "the slider's own handlers moved it");
    }

    [Fact]
    public void ACoveredOrDisabledSliderIsNotMoved()
    {
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1280, 720);
        var canvas = Canvas.Create();
        EventSystem.Create();
        var slider = Widgets.Slider(canvas.transform, "Power", value: 0.5f);
        slider.rectTransform.At(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 40f));
        var cover = Widgets.Panel(canvas.transform, "Cover", Color.black);
        // Shares the slider's centre and is larger both ways, so no part of the slider is left
        // uncovered.
        cover.rectTransform.At(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 100f));
        var finger = new Finger(engine);

        var covered = Assert.Throws<Xunit.Sdk.XunitException>(() => finger.Slide(slider.gameObject, 1f));
        Assert.Contains("is covered by", covered.Message);
        // The cover goes first, so the second refusal can only come from the slider being
        // disabled.
        cover.gameObject.SetActive(false);
        slider.interactable = false;
        var disabled = Assert.Throws<Xunit.Sdk.XunitException>(() => finger.Slide(slider.gameObject, 1f));
        Assert.Contains("is not interactable", disabled.Message);
        Assert.Equal(0.5f, slider.value);
    }
}
