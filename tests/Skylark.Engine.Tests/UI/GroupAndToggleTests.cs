/*
 * Checks two interface behaviours on a headless engine: what a CanvasGroup does to the drawing,
 * use and hit-testing of the widgets under it, and how a toggle answers a click and a silent set.
 * Each test builds its own engine, canvas and event system, places widgets by pixel rectangles,
 * then reads the result from the event system, the draw list or the widget.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

public class GroupAndToggleTests
{
    [Fact]
    public void CanvasGroupFadesLocksAndLetsThePointerThrough()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        var events = EventSystem.Create();
        var under = Widgets.Button(canvas.transform, "Under", "Under");
        under.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 100));
        var popup = Widgets.Panel(canvas.transform, "Popup", Color.black);
        var group = popup.gameObject.AddComponent<CanvasGroup>();
        var inner = Widgets.Button(popup.transform, "Inner", "Inner");
        inner.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 100));
        // Both buttons cover x 100 to 400 and y 100 to 200, so this point lies in each; the inner
        // one is hit first because the popup comes later under the canvas.
        var point = new Vector2(150, 150);

        Assert.Equal(inner.gameObject, events.RaycastTopmost(point));
        group.alpha = 0.5f;
        group.interactable = false;
        Assert.False(inner.IsInteractable());
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        // The panel's black has alpha 1, which the group's 0.5 brings down to 0.5 in the draw
        // command.
        Assert.Contains(list, c => c.Color == new Color(0f, 0f, 0f, 0.5f));

        group.blocksRaycasts = false;
        Assert.Equal(under.gameObject, events.RaycastTopmost(point));
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMark()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        EventSystem.Create();
        var toggle = Widgets.Toggle(canvas.transform, "Sound", "Sound");
        toggle.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(60, 60));
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(v => heard.Add(v));
        Assert.False(toggle.graphic!.enabled);

        InputSimulator.MoveMouse(new Vector2(130, 130));
        InputSimulator.Tap(KeyCode.Mouse0);
        engine.Tick(1 / 60.0);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.graphic.enabled);
        // Only the click is heard: the silent set hid the mark without calling the listener.
        Assert.Equal([true], heard);
    }
}
