/*
 * Assembles the level interface in code and hands back the three pieces other code needs
 * afterwards. Build puts the UiManager and the per-frame helpers on the canvas root, then adds the
 * timer, banner, cards and panels beneath it, and last fills the manager's fields with what it
 * made. Buttons call the manager directly, while HeliLevelKeys reads the same panel fields to
 * decide whether a key may act. Texts that change during play are left empty here and written by
 * KeyPrompt, HeliControlsHint, LevelBanner, RangeCue and HeliFailureReason.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Ui;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// The helicopter scene's level interface, one canvas named "HeliLevelUI": the timer and the pause
/// button (always shown: the helicopter brings its own flight canvas) with the level's keys, the
/// mission banner, the controls hint, the pause, complete, failed (with the reason line) and loading panels and the ring sound.
/// </summary>
internal sealed class HeliLevelUi
{
    public required UiManager Manager { get; init; }
    /// <summary>
    /// Shared by LevelBanner, which writes an objective when its object is activated, and RangeCue,
    /// which swaps the words inside the shooting range and puts the saved ones back.
    /// </summary>
    public required Text Banner { get; init; }
    public required GameObject Notice { get; init; }

    /// <summary>
    /// The manager has to exist before the first button, because each button is given a method
    /// bound to it. Its panel fields can wait until the end, since the binding is to the object and
    /// not to their values.
    /// </summary>
    public static HeliLevelUi Build()
    {
        var canvas = Canvas.Create("HeliLevelUI", 10);
        var root = canvas.gameObject;
        var t = root.transform;
        var ui = root.AddComponent<UiManager>();

        var timerBox = Box(t, "TimerBox", Top, new Vector2(0f, -60f), new Vector2(260f, 90f), Panel);
        var timer = Label(timerBox.transform, "Timer", Centre, Vector2.Zero, new Vector2(240f, 80f), "00:00", 52);
        // Kept on the root because HeliFailureReason searches from the UiManager downwards for
        // this timer, and takes a value of zero or less as a loss by time.
        root.AddComponent<Game.Timer>().timerText = timer;
        var buttons = Layer(t, "ButtonPanel");
        var pause = Button(buttons.transform, "PauseButton", TopRight, new Vector2(-150f, -170f), new Vector2(220f, 80f), "PAUSE", ui.Pause, 32);
        var key = Label(pause.transform, "Key", Bottom, new Vector2(0f, 4f), new Vector2(204f, 24f), "", 20, color: new Color(1f, 1f, 1f, 0.8f));
        // The key's name lies over the button, so it must not catch the pointer, or clicks on that
        // strip would miss PAUSE.
        key.raycastTarget = false;
        key.gameObject.AddComponent<KeyPrompt>().template = "{Pause:key}";
        // Must share the root with the UiManager, which it looks up with GetComponent on its own
        // object.
        root.AddComponent<HeliLevelKeys>();
        root.AddComponent<Helicopter.FlightCursor>();

        var bannerBox = Box(t, "MissionBanner", Bottom, new Vector2(0f, 60f), new Vector2(1000f, 80f), new Color(0f, 0f, 0f, 0.45f));
        var banner = Label(bannerBox.transform, "Text", Centre, Vector2.Zero, new Vector2(980f, 70f), "", 36, color: Soft);

        // Under the timer, clear of the helicopter in the lower middle of the view.
        var hintCard = Box(t, "ControlsHint", Top, new Vector2(0f, -170f), new Vector2(900f, 126f), new Color(0f, 0f, 0f, 0.4f)).gameObject;
        // Sits on the root and not on the card: its Update has to run while the card is hidden, as
        // it is what shows the card. The height given above is provisional, for the hint resizes
        // the card to 24 + 32 per line, so three lines make 120.
        var hint = root.AddComponent<HeliControlsHint>();
        hint.card = hintCard;
        hint.text = Label(hintCard.transform, "Text", Centre, Vector2.Zero, new Vector2(880f, 120f), "", 26, color: Soft);
        hintCard.SetActive(false);

        var notice = Box(t, "BoardingNotice", Centre, new Vector2(0f, 260f), new Vector2(900f, 90f), new Color(0.1f, 0.45f, 0.2f, 0.8f)).gameObject;
        Label(notice.transform, "Text", Centre, Vector2.Zero, new Vector2(880f, 80f), "The climber is aboard: next stop, the hospital", 38);
        // Hidden until the boarding scene of the cliff level is activated, whose ShowOnEnable
        // turns it on.
        notice.SetActive(false);

        var pausePanel = Card(t, "PausePanel", new Vector2(900f, 460f), new Color(0f, 0f, 0f, 0.5f), Panel);
        var pc = pausePanel.transform.GetChild(0);
        Label(pc, "Title", Top, new Vector2(0f, -30f), new Vector2(860f, 100f), "PAUSED", 72);
        pausePanel.AddComponent<PanelFocus>().first = Button(pc, "ResumeButton", Centre, new Vector2(0f, 30f), new Vector2(420f, 100f), "RESUME", ui.Resume, 40);
        Button(pc, "RestartButton", Centre, new Vector2(-220f, -110f), new Vector2(400f, 100f), "RESTART", ui.Restart, 40, Key);
        Button(pc, "HomeButton", Centre, new Vector2(220f, -110f), new Vector2(400f, 100f), "HOME", ui.Home, 40, Key);

        var complete = Card(t, "CompletePanel", new Vector2(1000f, 520f), new Color(0f, 0f, 0f, 0.35f), Panel);
        var cc = complete.transform.GetChild(0);
        // Title and Reward must stay the first two children of this card, in this order:
        // CampaignEnd is given them below by child index.
        Label(cc, "Title", Top, new Vector2(0f, -40f), new Vector2(960f, 110f), "MISSION COMPLETE!", 78, color: Good);
        Label(cc, "Reward", Centre, new Vector2(0f, 60f), new Vector2(960f, 70f), "+500 coins", 48, color: Accent);
        var next = Button(cc, "NextButton", Bottom, new Vector2(0f, 170f), new Vector2(440f, 110f), "NEXT MISSION", ui.Next, 44);
        complete.AddComponent<PanelFocus>().first = next;
        Button(cc, "RestartButton", Bottom, new Vector2(-260f, 40f), new Vector2(380f, 100f), "RESTART", ui.Restart, 38, Key);
        Button(cc, "HomeButton", Bottom, new Vector2(260f, 40f), new Vector2(380f, 100f), "HOME", ui.Home, 38, Key);

        // After the last mission the panel says the campaign is done and that next starts it again.
        complete.AddComponent<Aeroplane.CampaignEnd>().Set(cc.GetChild(0).GetComponent<Text>()!, cc.GetChild(1).GetComponent<Text>()!, next.transform.GetChild(0).GetComponent<Text>()!);

        var failed = Card(t, "FailedPanel", new Vector2(1000f, 440f), new Color(0.15f, 0f, 0f, 0.4f), Panel);
        var fc = failed.transform.GetChild(0);
        Label(fc, "Title", Top, new Vector2(0f, -40f), new Vector2(960f, 110f), "MISSION FAILED", 78, color: Danger);
        var why = Label(fc, "Reason", Top, new Vector2(0f, -150f), new Vector2(960f, 70f), "", 36, color: Soft);
        // Placed on the panel itself, so its OnEnable picks the reason afresh each time the panel
        // is shown.
        failed.AddComponent<HeliFailureReason>().reason = why;
        failed.AddComponent<PanelFocus>().first = Button(fc, "RestartButton", Bottom, new Vector2(-230f, 60f), new Vector2(400f, 110f), "TRY AGAIN", ui.Restart, 42);
        Button(fc, "HomeButton", Bottom, new Vector2(230f, 60f), new Vector2(400f, 110f), "HOME", ui.Home, 42, Key);

        var black = Widgets.Panel(t, "BlackScreen", Color.black).gameObject;
        black.SetActive(false);

        ui.buttonPanel = buttons;
        ui.blackScreenPanel = black;
        ui.pausePanel = pausePanel;
        ui.completePanel = complete;
        ui.failedPanel = failed;
        ui.loading = LoadingPanel(t, 2);
        ui.cpSound = root.AddComponent<AudioSource>();
        ui.cpSound.clip = SoundLibrary.RingChime;
        // Without this the chime would also sound once as the scene starts.
        ui.cpSound.playOnAwake = false;
        return new HeliLevelUi { Manager = ui, Banner = banner, Notice = notice };
    }
}
