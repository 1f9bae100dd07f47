/*
 * Checks the commands that UIDrawList.Build produces for a small widget tree: their order, which
 * widgets are left out, the corners and texture range of a partly filled image, and the placing of
 * wrapped words. Each test lays out widgets under a fresh headless engine at 1920 by 1080, calls
 * Build on a list of its own and reads the commands in list order, where later ones cover earlier
 * ones.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

public class UIDrawListTests
{
    [Fact]
    public void DrawOrderFollowsCanvasOrderAndHierarchyAndSkipsHiddenOrClearThings()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        // The canvas with the higher sorting order is made first, so order of creation alone would
        // put red at the front of the list and fail the test.
        var top = Canvas.Create("Top", sortingOrder: 2);
        var bottom = Canvas.Create("Bottom");
        Widgets.Panel(top.transform, "TopPanel", Color.red);
        var back = Widgets.Panel(bottom.transform, "Back", Color.blue);
        Widgets.Panel(back.transform, "Front", Color.green);
        Widgets.Panel(bottom.transform, "Clear", Color.clear);
        Widgets.Panel(bottom.transform, "Hidden", Color.white).gameObject.SetActive(false);

        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        Assert.Equal([Color.blue, Color.green, Color.red], list.Select(c => c.Color));
    }

    [Fact]
    public void FilledImageDrawsOnlyItsShareFromTheChosenEdge()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var bar = Widgets.Image(canvas.transform, "Fuel", Color.white);
        bar.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 50));
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        // Origin 1 fills from the right: a quarter of the 400 width is 100, so the quad starts at
        // 500 - 100 = 400.
        bar.fillOrigin = 1;

        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        var quad = Assert.Single(list);
        Assert.Equal(new Vector2(400, 100), quad.C0);   // right quarter of 100..500
        Assert.Equal(new Vector2(500, 150), quad.C2);
        // The texture is cut together with the rectangle: the visible part starts at 1 - 0.25 =
        // 0.75 of the picture's width, so the picture is uncovered and not squeezed.
        Assert.Equal(0.75f, quad.Uv.x, 4);

        bar.fillAmount = 0f;
        // The same list is passed again, so the empty result also shows that Build drops the
        // commands of the previous call.
        UIDrawList.Build(list);
        Assert.Empty(list);
    }

    [Fact]
    public void LabelsWrapAtTheirWidthAndAlignTheirLines()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        // Headless letters are 0.55 of their size wide: 20-unit letters are 11 wide, "AAAA " 55.
        var label = Widgets.Label(canvas.transform, "L", "AAAA BBBB CCCC", 20, TextAnchor.UpperRight);
        label.rectTransform.At(Vector2.Zero, Vector2.Zero, new Vector2(90, 200));
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        Assert.Equal(["AAAA", "BBBB", "CCCC"], list.Select(c => c.Text));
        Assert.All(list, c => Assert.Equal(90 - 44, c.C0.X, 3)); // "AAAA BBBB" is 99 wide: each word on its own line, flush right
        // Screen y grows upwards, so the first line has the larger y.
        Assert.True(list[0].C0.Y > list[1].C0.Y);
    }
}
