/*
 * Checks the canvas scale factor and the screen rectangles that follow from it, with a headless
 * engine and a set resolution for each test. Expected values are layout units times the scale,
 * which is 1 at 1920 × 1080. Screen y grows upwards, so the top edge of a box is its yMax.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

public class CanvasLayoutTests
{
    // A 200 × 100 box anchored to the top-right corner, 20 units in from both edges.
    private static RectTransform TopRightBox(Canvas canvas)
    {
        var rt = Widgets.Node(canvas.transform, "Box");
        // With the (1, 1) corner used throughout, the offset of -20 applies to the box's own
        // top-right corner, so xMax and yMax show it directly.
        rt.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        return rt;
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 2160, 2f)]
    public void SameAspectScalesUniformlyAndCornerAnchorsFollowTheCorner(int width, int height, float scale)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(width, height);
        var canvas = Canvas.Create();
        var box = TopRightBox(canvas);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var r = box.screenRect;
        Assert.Equal(width - 20 * scale, r.xMax, 2);
        Assert.Equal(height - 20 * scale, r.yMax, 2);
        Assert.Equal(200 * scale, r.width, 2);
        Assert.Equal(100 * scale, r.height, 2);
    }

    [Fact]
    public void WiderWindowBlendsWidthAndHeightAndStretchedPanelsFillIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(2560, 1080);
        var canvas = Canvas.Create();
        var panel = Widgets.Panel(canvas.transform, "Panel", Color.black).rectTransform;
        panel.Stretch(10f);
        var box = TopRightBox(canvas);

        // Width ratio 4/3, height ratio 1: half-way in log terms is sqrt(4/3).
        var s = MathF.Sqrt(4f / 3f);
        // The scale is about 1.1547, so the 10-unit margin becomes 11.55 pixels and the panel is
        // 2560 - 23.09 = 2536.91 wide.
        Assert.Equal(s, canvas.scaleFactor, 4);
        var p = panel.screenRect;
        Assert.Equal(10 * s, p.x, 2);
        Assert.Equal(2560 - 20 * s, p.width, 1);
        Assert.Equal(1080 - 20 * s, p.height, 1);
        Assert.Equal(2560 - 20 * s, box.screenRect.xMax, 1);
    }

    [Fact]
    public void ChildrenNestInsideTheirParentsWithPivotAndLocalOffsets()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // Scale 1 here, so units and pixels are the same in the sums below.
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var parent = Widgets.Node(canvas.transform, "Parent").At(new Vector2(0, 0), new Vector2(100, 100), new Vector2(400, 200));
        var child = Widgets.Node(parent.transform, "Child");
        child.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(50, 50));
        child.transform.localPosition = new Vector3(5, 0, 0);

        var r = child.screenRect;
        // The parent's bottom middle is x = 100 + 200; half the child's width goes off for its
        // pivot and the local offset adds 5, giving 280.
        Assert.Equal(100 + 200 - 25 + 5, r.x, 3);
        Assert.Equal(100 + 10, r.y, 3);
        // The local rect is measured from the pivot, so it starts at -25 and ignores both offsets.
        Assert.Equal(new Rect(-25, 0, 50, 50), child.rect);
    }
}
