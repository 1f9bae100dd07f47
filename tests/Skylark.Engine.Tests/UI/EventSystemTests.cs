/*
 * Drives simulated mouse, keyboard and gamepad input through engine ticks and checks which control
 * receives it. Tests place controls through Fixture, feed InputSimulator and then tick the engine,
 * and the effects are read after that tick. Pointer tests look at the topmost hit and the order of
 * press, release and click; the others look at how the selection moves and what submits it.
 * Listeners append to lists, so order and repeats are checked together.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Owns the engine for one test. The engine's field initializer runs before the constructor
    /// body, so it exists when the canvas and event system are made. At 1920 × 1080 the canvas
    /// scale is 1, so positions given to controls can be used as mouse positions.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = Engine.Create(new HeadlessBackend());
        public readonly Canvas Canvas;
        public readonly EventSystem Events;

        public Fixture()
        {
            Screen.SetResolution(1920, 1080);
            Canvas = Canvas.Create();
            Events = EventSystem.Create();
        }

        /// <summary>
        /// The tick between down and up puts press and release in separate frames.
        /// </summary>
        public void ClickAt(Vector2 p)
        {
            InputSimulator.MoveMouse(p);
            InputSimulator.MouseDown();
            Engine.Tick(1 / 60.0);
            InputSimulator.MouseUp();
            Engine.Tick(1 / 60.0);
        }

        public void Dispose() => Engine.Dispose();
    }

    private static Vector2 Centre(Vector2 bottomLeft, float size) => bottomLeft + new Vector2(size / 2);

    [Fact]
    public void TopmostHitWinsAcrossSiblingsAndCanvases()
    {
        using var f = new Fixture();
        var under = Widgets.Button(f.Canvas.transform, "Under", "Under");
        under.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        var over = Widgets.Button(f.Canvas.transform, "Over", "Over");
        // Under spans 100 to 400 and Over 200 to 500 on both axes, so they overlap at (250, 250).
        over.rectTransform.At(Vector2.Zero, new Vector2(200, 200), new Vector2(300, 300));
        var top = Canvas.Create("Top", sortingOrder: 5);
        var popup = Widgets.Panel(top.transform, "Popup", Color.black);
        // Popup spans 380 to 480, so (400, 400) also lies inside Over, and the sorting order has
        // to settle it.
        popup.rectTransform.At(Vector2.Zero, new Vector2(380, 380), new Vector2(100, 100));
        var hidden = Widgets.Panel(top.transform, "Hidden", Color.black);
        // Spans 120 to 170, so it would cover (150, 150) if it were active.
        hidden.rectTransform.At(Vector2.Zero, new Vector2(120, 120), new Vector2(50, 50));
        hidden.gameObject.SetActive(false);

        Assert.Equal(under.gameObject, f.Events.RaycastTopmost(new Vector2(150, 150)));     // hidden popup does not block
        Assert.Equal(over.gameObject, f.Events.RaycastTopmost(new Vector2(250, 250)));      // later sibling drawn on top
        Assert.Equal(popup.gameObject, f.Events.RaycastTopmost(new Vector2(400, 400)));     // higher canvas wins
        Assert.Null(f.Events.RaycastTopmost(new Vector2(1000, 1000)));

        var clicks = new List<string>();
        under.onClick.AddListener(() => clicks.Add("under"));
        over.onClick.AddListener(() => clicks.Add("over"));
        f.ClickAt(new Vector2(250, 250)); // the label child takes no hit; the button above it does
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void PressHoldAndReleaseCallTheirEventsAndOnlyAReleaseOverTheButtonClicks()
    {
        using var f = new Fixture();
        var button = Widgets.Button(f.Canvas.transform, "B", "Go");
        button.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var log = new List<string>();
        button.onPress.AddListener(() => log.Add("press"));
        button.onRelease.AddListener(() => log.Add("release"));
        button.onClick.AddListener(() => log.Add("click"));

        InputSimulator.MoveMouse(new Vector2(150, 150));
        InputSimulator.MouseDown();
        // Five frames of holding give one press, not one per frame.
        f.Engine.RunFrames(5);
        Assert.Equal(["press"], log);
        Assert.True(button.isPressed);

        InputSimulator.MoveMouse(new Vector2(900, 900)); // slide off while held, then let go
        f.Engine.Tick(1 / 60.0);
        InputSimulator.MouseUp();
        f.Engine.Tick(1 / 60.0);
        // The release still reaches the button that was pressed, though the pointer is elsewhere,
        // but no click follows.
        Assert.Equal(["press", "release"], log);

        f.ClickAt(new Vector2(150, 150));
        // A full click reports release before click.
        Assert.Equal(["press", "release", "press", "release", "click"], log);

        button.interactable = false;
        f.ClickAt(new Vector2(150, 150));
        // A button that is not interactable adds none of the three events, so the count stays at
        // five.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void KeyboardMovesTheSelectionAndPressesTheSelectedButton()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        Button Make(string name, float y)
        {
            // Controls are stacked around the screen centre at y 100, 0 and -100, so the down
            // arrow goes First, Second, slider.
            var b = Widgets.Button(f.Canvas.transform, name, name, () => clicks.Add(name));
            b.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(300, 80));
            return b;
        }
        var first = Make("First", 100);
        Make("Second", 0);
        var slider = Widgets.Slider(f.Canvas.transform, "Volume", 0f, 10f, 5f, wholeNumbers: true);
        slider.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(300, 40));
        var cancelled = 0;
        f.Events.onCancel.AddListener(() => cancelled++);

        // One tick per key, so each key acts on the selection the previous one left.
        void Press(KeyCode key) { InputSimulator.Tap(key); f.Engine.Tick(1 / 60.0); }
        // With nothing selected yet, the first arrow selects First instead of moving on from it.
        Press(KeyCode.DownArrow);
        Assert.Equal(first.gameObject, f.Events.currentSelectedGameObject);
        Press(KeyCode.DownArrow);
        Press(KeyCode.Return);
        Press(KeyCode.UpArrow);
        Press(KeyCode.Return);
        // From First, two steps down pass Second and reach the slider; two right arrows then take
        // it from 5 to 7 in whole steps.
        Press(KeyCode.DownArrow);
        Press(KeyCode.DownArrow);
        Press(KeyCode.RightArrow); // the selected slider takes left and right
        Press(KeyCode.RightArrow);
        Press(KeyCode.Escape);
        Assert.Equal(["Second", "First"], clicks);
        Assert.Equal(7f, slider.value);
        Assert.Equal(1, cancelled);
    }

    public static TheoryData<string> SubmitInputs => ["Enter", "Space", "PadA"];

    [Theory]
    [MemberData(nameof(SubmitInputs))]
    public void EnterSpaceAndPadAEachPressTheSelectedButton(string input)
    {
        using var f = new Fixture();
        var clicks = 0;
        var ok = Widgets.Button(f.Canvas.transform, "Ok", "OK", () => clicks++);
        f.Engine.Tick(1 / 60.0);
        ok.Select();
        InputSimulator.SetGamepadConnected(true);
        switch (input)
        {
            case "Enter": InputSimulator.Tap(KeyCode.Return); break;
            case "Space": InputSimulator.Tap(KeyCode.Space); break;
            // A pad button is a held state, unlike a tapped key, so it stays down through the next
            // tick until it is cleared.
            default: InputSimulator.SetGamepadButton(GamepadButton.A, true); break;
        }
        f.Engine.Tick(1 / 60.0);
        InputSimulator.SetGamepadButton(GamepadButton.A, false);
        // The extra tick would show a second click if the release also submitted.
        f.Engine.Tick(1 / 60.0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AControlTheKeysDoNotReachIsNeverSelectedByAClickNorByTheArrows()
    {
        using var f = new Fixture();
        var clicks = new List<string>();
        Button Make(string name, float y, bool navigable)
        {
            var b = Widgets.Button(f.Canvas.transform, name, name, () => clicks.Add(name));
            b.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(300, 80));
            // Turns off selection by keys and by click, while clicks still reach the listener.
            b.navigable = navigable;
            return b;
        }
        var resume = Make("Resume", 100, navigable: true);
        Make("Throttle", 0, navigable: false);
        var home = Make("Home", -100, navigable: true);
        f.Engine.Tick(1 / 60.0);
        resume.Select();

        // A click on the flight control works, and leaves the selection on the panel's button.
        f.ClickAt(new Vector2(960, 540));
        Assert.Equal(["Throttle"], clicks);
        Assert.Equal(resume.gameObject, f.Events.currentSelectedGameObject);

        InputSimulator.Tap(KeyCode.DownArrow);
        f.Engine.Tick(1 / 60.0);
        // Down from Resume at 100 passes over Throttle at 0 and lands on Home at -100.
        Assert.Equal(home.gameObject, f.Events.currentSelectedGameObject);
    }

    [Fact]
    public void EveryPressThatBeganAndEndedBetweenTwoFramesIsAClick()
    {
        using var f = new Fixture();
        var button = Widgets.Button(f.Canvas.transform, "B", "Go");
        button.rectTransform.At(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var log = new List<string>();
        button.onPress.AddListener(() => log.Add("press"));
        button.onRelease.AddListener(() => log.Add("release"));
        button.onClick.AddListener(() => log.Add("click"));
        InputSimulator.MoveMouse(new Vector2(150, 150));
        f.Engine.Tick(1 / 60.0);

        // Down and up both arrive before the tick, so no frame sees the button held; the events
        // must come from the recorded presses, not from the state at frame time.
        InputSimulator.Tap(KeyCode.Mouse0);
        f.Engine.Tick(1 / 60.0);
        Assert.Equal(["press", "release", "click"], log);

        // Two quick clicks inside one slow frame are two clicks.
        log.Clear();
        InputSimulator.Tap(KeyCode.Mouse0);
        InputSimulator.Tap(KeyCode.Mouse0);
        f.Engine.Tick(1 / 5.0);
        Assert.Equal(["press", "release", "click", "press", "release", "click"], log);

        // Held, then let go and pressed again before the next frame: a click, and the new press holds.
        log.Clear();
        InputSimulator.MouseDown();
        f.Engine.Tick(1 / 60.0);
        // The mouse button is already down, so this tap acts as a release followed by a new press
        // and leaves it held.
        InputSimulator.Tap(KeyCode.Mouse0);
        f.Engine.Tick(1 / 60.0);
        Assert.Equal(["press", "release", "click", "press"], log);
        Assert.True(button.isPressed);
        InputSimulator.MouseUp();
        f.Engine.Tick(1 / 60.0);
        // Letting go of that second press completes a second click.
        Assert.Equal(["press", "release", "click", "press", "release", "click"], log);
    }
}
