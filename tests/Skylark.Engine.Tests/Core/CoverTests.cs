/*
 * Checks what an engine does while its Cover property holds an IScreenCover. One test counts a
 * Ticker's callbacks before, during and after a cover and compares them with the cover's own frame
 * count. The other puts a button on a game canvas and one on the cover's canvas, then taps both
 * through simulated input and presses Escape.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

/// <summary>A cover over the game (a full-screen ad, a form) freezes everything beneath it but itself.</summary>
public class CoverTests
{
    private sealed class Ticker : Behaviour
    {
        public int Updates, FixedSteps, Scheduled;

        /// <summary>
        /// Adds a timed callback to the two frame counters, so the test also catches repeating
        /// calls that go on under a cover.
        /// </summary>
        protected override void Start() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);

        protected override void Update() => Updates++;

        protected override void FixedUpdate() => FixedSteps++;

        private void Tick() => Scheduled++;
    }

    private sealed class Cover(Canvas canvas) : IScreenCover
    {
        public int Frames;

        public Canvas? CoverCanvas => canvas;

        public void CoveredFrame() => Frames++;
    }

    [Fact]
    public void UnderACoverNoGameTimeStepOrCallbackRunsButPostedWorkAndTheCoverDo()
    {
        using var engine = Engine.Create();
        var ticker = new GameObject("Game").AddComponent<Ticker>();
        engine.RunFrames(30);
        // Snapshot taken just before the cover goes up; the frozen values must equal it exactly,
        // game time included.
        var (updates, steps, scheduled, time) = (ticker.Updates, ticker.FixedSteps, ticker.Scheduled, Time.timeAsDouble);
        var cover = new Cover(Canvas.Create("Cover", 100));
        engine.Cover = cover;
        var posted = 0;
        engine.Post(() => posted++);
        engine.RunFrames(60);

        Assert.Equal((updates, steps, scheduled, time), (ticker.Updates, ticker.FixedSteps, ticker.Scheduled, Time.timeAsDouble));
        Assert.Equal(60, cover.Frames);
        Assert.Equal(1, posted);
        // Sixty frames of 1/60 s add about one second of unscaled time, and 0.9 leaves room for
        // rounding.
        Assert.True(Time.unscaledTimeAsDouble > time + 0.9);

        engine.Cover = null;
        // Six frames make 0.1 s, enough for several 0.02 s physics steps, so the step count must
        // rise again.
        engine.RunFrames(6);
        Assert.True(ticker.Updates > updates && ticker.FixedSteps > steps && Time.timeAsDouble > time);
    }

    [Fact]
    public void OnlyTheCoversCanvasTakesThePointerAndBackIsNotPassedToTheGame()
    {
        using var engine = Engine.Create();
        var events = EventSystem.Create();
        var backs = 0;
        events.onCancel.AddListener(() => backs++);
        var game = Canvas.Create("Game");
        var gameClicks = 0;
        // The anchors 0.2 and 0.8 set the two buttons apart, so a tap aimed at one is not a tap on
        // the other.
        Widgets.Button(game.transform, "Under", "Under", () => gameClicks++).GetComponent<RectTransform>()!.At(new Vector2(0.2f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        var coverCanvas = Canvas.Create("Cover", 100);
        var coverClicks = 0;
        Widgets.Button(coverCanvas.transform, "Close", "Close", () => coverClicks++).GetComponent<RectTransform>()!.At(new Vector2(0.8f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        engine.RunFrames(1);
        engine.Cover = new Cover(coverCanvas);

        Tap(engine, game.transform.Find("Under")!.GetComponent<RectTransform>()!);
        Tap(engine, coverCanvas.transform.Find("Close")!.GetComponent<RectTransform>()!);
        InputSimulator.KeyDown(KeyCode.Escape);
        engine.RunFrames(1);
        InputSimulator.KeyUp(KeyCode.Escape);
        engine.RunFrames(1);

        Assert.Equal((0, 1, 0), (gameClicks, coverClicks, backs));
    }

    /// <summary>
    /// Presses at the centre of the target's screen rectangle. A frame runs after the press and
    /// another after the release, so the engine sees them as separate changes.
    /// </summary>
    private static void Tap(Engine engine, RectTransform target)
    {
        var r = target.screenRect;
        InputSimulator.MoveMouse(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        InputSimulator.MouseDown(0);
        engine.RunFrames(1);
        InputSimulator.MouseUp(0);
        engine.RunFrames(1);
    }
}
