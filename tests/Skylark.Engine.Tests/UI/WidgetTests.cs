/*
 * Drives the slider, input field, joystick, rich text parser and button tint, and checks both
 * their final state and what their listeners heard. Pointer and keyboard tests queue input through
 * InputSimulator and then tick the engine, since the widgets react during the tick; an EventSystem
 * has to exist for that. Other tests set properties directly and need no tick. Listeners append to
 * lists, so that missing, repeated and misordered notifications show up as well as wrong values.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void SliderClampsRoundsAndNotifiesOnlyOnChange()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var canvas = Canvas.Create();
        var slider = Widgets.Slider(canvas.transform, "S", 0f, 10f, 0f);
        var heard = new List<float>();
        slider.onValueChanged.AddListener(v => heard.Add(v));

        slider.value = 12f;
        slider.value = 12f;
        slider.value = -3f;
        slider.SetValueWithoutNotify(4.4f);
        slider.wholeNumbers = true;
        slider.value = 6.6f;
        slider.maxValue = 5f;

        // 12 clamps to 10 and is heard; the second 12 clamps to the same 10 and is not. -3 becomes
        // 0. The 4.4 is set silently, but turning on whole numbers rounds it to 4, which is heard.
        // Then 6.6 rounds to 7, and lowering the maximum pulls the value to 5.
        Assert.Equal([10f, 0f, 4f, 7f, 5f], heard);
        Assert.Equal(5f, slider.value);
        Assert.Equal(1f, slider.normalizedValue);
        // The fill's upper anchor follows the normalized value, here 5 / 5 = 1, so the bar is
        // full.
        Assert.Equal(Vector2.One, slider.fillRect!.anchorMax);
    }

    [Fact]
    public void SliderFollowsClicksAndDragsAlongItsLength()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        EventSystem.Create();
        var slider = Widgets.Slider(canvas.transform, "S", 0f, 100f, 0f, wholeNumbers: true);
        slider.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(500, 40));

        // The bar runs from x 100 to 600, so 125 units along it is a quarter of its length: 25 of
        // 100.
        InputSimulator.MoveMouse(new Vector2(100 + 125, 120));
        InputSimulator.MouseDown();
        engine.Tick(1 / 60.0);
        Assert.Equal(25f, slider.value);
        InputSimulator.MoveMouse(new Vector2(100 + 400, 300)); // off the bar vertically still drags along it
        engine.Tick(1 / 60.0);
        Assert.Equal(80f, slider.value);
        // No release is simulated between the moves, so this is still the same drag; past the
        // right end the value stops at the maximum.
        InputSimulator.MoveMouse(new Vector2(2000, 300));
        engine.Tick(1 / 60.0);
        Assert.Equal(100f, slider.value);
    }

    [Fact]
    public void InputFieldTypesAtTheCaretWithinTheLimitAndSubmits()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var canvas = Canvas.Create();
        EventSystem.Create();
        var field = Widgets.InputField(canvas.transform, "Name", "Your name", characterLimit: 6);
        var changes = new List<string>();
        string? submitted = null, ended = null;
        field.onValueChanged.AddListener(t => changes.Add(t));
        field.onSubmit.AddListener(t => submitted = t);
        field.onEndEdit.AddListener(t => ended = t);

        // Each input gets a tick of its own, so typing, moving the caret and deleting are applied
        // one after another.
        void Frame(Action input) { input(); engine.Tick(1 / 60.0); }
        field.ActivateInputField();
        Frame(() => InputSimulator.Type("Pilot"));
        Frame(() => InputSimulator.Tap(KeyCode.LeftArrow));
        Frame(() => InputSimulator.Tap(KeyCode.Backspace));   // removes the "o" before the caret
        Frame(() => InputSimulator.Type("XYZ"));              // only two more fit
        // After "Pilot" the caret is at 5; the arrow moves it to 4, and the backspace leaves
        // "Pilt" with the caret at 3. With four letters and a limit of 6, X and Y go in at 3 and
        // the caret ends at 5.
        Assert.Equal("PilXYt", field.text);
        Assert.Equal(5, field.caretPosition);
        Assert.Equal("PilXYt", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);

        Frame(() => InputSimulator.Tap(KeyCode.Return));
        // Moving the caret reports no change, and the three letters typed in one frame report a
        // single one.
        Assert.Equal(["Pilot", "Pilt", "PilXYt"], changes);
        Assert.Equal("PilXYt", submitted);
        Assert.Equal("PilXYt", ended);
        Assert.False(field.isFocused);

        Frame(() => InputSimulator.Type("more")); // not editing any more
        Assert.Equal("PilXYt", field.text);
        field.text = "";
        Assert.True(field.placeholder.enabled);
    }

    [Fact]
    public void JoystickWritesBothAxesClampsToTheRimAndRecentresOnRelease()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1920, 1080);
        var canvas = Canvas.Create();
        EventSystem.Create();
        var stick = Widgets.Joystick(canvas.transform, "Stick");
        stick.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300)); // centre (250, 250), radius 150
        var writes = new List<(string, float)>();
        // Records each axis write in order, so the test can check the last value a release leaves
        // behind.
        Input.virtualAxisListener = (n, v) => writes.Add((n, v));

        InputSimulator.MoveMouse(new Vector2(250 + 75, 250));
        InputSimulator.MouseDown();
        engine.Tick(1 / 60.0);
        // 75 units from the centre over a radius of 150 gives 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);

        InputSimulator.MoveMouse(new Vector2(250, 250 + 600)); // far past the rim: unit length
        engine.Tick(1 / 60.0);
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(1f, stick.Vertical, 3);
        // The handle sits at the clamped direction times the radius, (0, 1) * 150, and not under
        // the mouse.
        Assert.Equal(new Vector2(0, 150), stick.handle!.anchoredPosition);
        Assert.Equal(1f, Input.GetVirtualAxis("Vertical"), 3);

        stick.OnPointerUp(new PointerEventData(EventSystem.current)); // a release from code
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        // The release writes zero to the axis, so readers of "Vertical" do not keep the earlier 1.
        Assert.Equal(("Vertical", 0f), writes[^1]);
        Assert.False(stick.isHeld);

        engine.Tick(1 / 60.0); // the mouse is still down but the stick was let go: no jump back
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void RichLabelsSplitIntoStyledRunsAndKeepUnknownTagsAsText()
    {
        var runs = RichText.Parse("Fuel <color=#FF0000>low</color> <b>now</b> <bogus>", Color.white, false, 20, rich: true);
        // A known tag ends the current run and disappears, so the space between the two styled
        // words is a run of its own. The unknown tag starts no run: it joins the space before it.
        Assert.Equal(["Fuel ", "low", " ", "now", " <bogus>"], runs.Select(r => r.Text));
        Assert.Equal(Color.red, runs[1].Color);
        Assert.True(runs[3].Bold);
        Assert.False(runs[4].Bold);
    }
}

public class SelectableLookTests
{
    [Fact]
    public void DisabledButtonsLookGreyedAndComeBackWhenEnabled()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var canvas = Canvas.Create();
        Image image;
        Button button;
        using (engine.Lifecycle.BeginConstruction()) // as a scene is built: set up before anything wakes
        {
            var go = Widgets.Node(canvas.transform, "Plain").gameObject;
            image = go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            // The button is disabled before it wakes, so the grey must already be there at the
            // first Build, without a later change to trigger it.
            button.interactable = false;
        }
        var list = new List<UIDrawCommand>();
        UIDrawList.Build(list);
        Assert.Equal(button.disabledColor, list.Single().Color);
        button.interactable = true;
        UIDrawList.Build(list);
        Assert.Equal(Color.white, list.Single().Color);
        // The test never assigns the target graphic; the button took the image on its own object.
        Assert.Same(image, button.targetGraphic);
    }
}
