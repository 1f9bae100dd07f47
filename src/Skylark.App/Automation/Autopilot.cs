using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>
/// The one automated player. It plays the current level through the controls a player has: the
/// hint panels' OK buttons, the missile button, the power slider and double speed in a race (all
/// pressed with the finger, through the event system), the tank's keys, and the stick for the
/// aircraft. It follows the level's route; other pilots (another aircraft, another stick) build
/// on the same <see cref="RouteFollower"/>.
/// </summary>
internal sealed class Autopilot
{
    private readonly Engine.Engine engine;
    private readonly PlayerControls controls;
    private readonly AeroplanePilot pilot;
    private readonly IFlightStick? keys;
    private ScreenPilot? eyes;
    private readonly TankDriver tank = new();
    private int lastFrame = -1;
    private float clickCooldown;
    private bool racePace;
    private int slides;
    private GameManager? flying;
    private RouteFollower? route;
    private HelicopterMission? helicopter;
    private readonly HelicopterRoute heliRoute = new();

    private readonly bool keysOnly;

    /// <summary>
    /// Starts playing. With <paramref name="keysOnly"/> the pilot plays an aeroplane level as a
    /// person at the keyboard, on what the screen shows alone (see <see cref="ScreenPilot"/>): hints
    /// close with Enter, the missile fires with its key, the race pace is not set (the power slider
    /// has no key), and the tank is not driven (its parking spot is not read off the screen).
    /// </summary>
    public Autopilot(Engine.Engine engine, PlayerControls controls, IFlightStick? stick = null, bool keysOnly = false)
    {
        this.engine = engine;
        this.controls = controls;
        this.keysOnly = keysOnly;
        keys = keysOnly ? stick ?? new KeyboardStick() : null;
        pilot = new AeroplanePilot(stick ?? new VirtualAxesStick());
        engine.BeforeUpdate += Step;
    }

    /// <summary>Takes the pilot's hands off the controls for good.</summary>
    public void Stop()
    {
        engine.BeforeUpdate -= Step;
        tank.Release();
        helicopter?.Release();
        heliRoute.Release();
    }

    /// <summary>On a helicopter ground (a helicopter and no level set-up), flies its mission; false elsewhere.</summary>
    private bool FlyHelicopter()
    {
        if (GameManager.instance is not null || Skylark.Kits.Helicopter.HelicopterController.Instance is not { } heli) return false;
        if (UiManager.instance is { isFail: true } || heli.isDestroyed)
        {
            helicopter?.Release();
            return true;
        }
        (helicopter ??= new HelicopterMission()).Step(heli);
        return true;
    }

    private void Step()
    {
        if (Time.frameCount == lastFrame) return;
        lastFrame = Time.frameCount;
        controls.BeginFrame();
        clickCooldown -= Time.unscaledDeltaTime;
        if (CloseAd()) return;
        if (FlyHelicopter()) return;
        var gm = GameManager.instance;
        var ui = UiManager.instance;
        if (gm is null || ui is null || gm.IsInIntro || ui.isWon || ui.isFail) return;
        if (!ReferenceEquals(gm, flying))
        {
            // A new level (next, restart): start its route from the beginning.
            flying = gm;
            route = null;
            eyes = null;
            racePace = false;
            slides = 0;
            tank.Release();
            heliRoute.Release();
        }
        if (keysOnly && gm.selectedMode != Mode.HelicopterMode)
        {
            FlyByEye(ui);
            return;
        }
        if (route is null)
        {
            if (gm.CurrentLevel?.level?.GetComponent<LevelRoute>() is not { } levelRoute) return;
            route = new RouteFollower(levelRoute, static step => step is not (RouteStep.Drive or RouteStep.Park));
        }

        if (gm.selectedMode == Mode.HelicopterMode)
        {
            heliRoute.Fly(gm, route);
            return;
        }
        if (controls.Busy || clickCooldown > 0f) return;
        if (CloseHint(ui) || PressMissile(ui)) return;

        if (route.Route.isTankLevel && ui.rccCanvas is { activeInHierarchy: true })
        {
            tank.Drive(route.Route);
            return;
        }
        tank.Release();
        var plane = AeroplaneController.instance;
        if (plane is null || !plane.gameObject.activeInHierarchy) return;
        if (route.Route.isRace && !keysOnly && !racePace && !plane.isGrounded && SetRacePace(ui, plane)) return;
        pilot.Fly(plane, route);
    }

    /// <summary>
    /// The keyboard pilot's turn: it reads the hint before closing it with Enter, fires the missile
    /// with its key once the button shows, and flies where the screen's guide points. Keys give
    /// only full deflection, so it banks gently, and a late tap never overturns.
    /// </summary>
    private void FlyByEye(UiManager ui)
    {
        eyes ??= new ScreenPilot(keys!, 30f);
        eyes.ReadHint(ui);
        if (clickCooldown > 0f || CloseHint(ui) || PressMissile(ui)) return;
        var plane = AeroplaneController.instance;
        if (plane is null || !plane.gameObject.activeInHierarchy) return;
        eyes.Fly(plane);
    }

    /// <summary>A full-screen ad over the game: close it once its close control shows, as a player would.</summary>
    private bool CloseAd()
    {
        if (Skylark.Kits.Ads.AdSdk.For(engine).CloseControl is not { } close) return engine.IsCovered;
        if (controls.Busy || clickCooldown > 0f) return true;
        if (controls.Click(close.gameObject) is null) clickCooldown = 0.3f;
        return true;
    }

    private bool CloseHint(UiManager ui)
    {
        if (ui.hintPanel is not { activeInHierarchy: true } panel) return false;
        if (keysOnly)
        {
            // The hint's OK button is selected when it shows; Enter presses it.
            InputSimulator.Tap(KeyCode.Return);
            clickCooldown = 0.3f;
            return true;
        }
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable()) continue;
            if (controls.Click(button.gameObject) is null) { clickCooldown = 0.1f; return true; }
        }
        return false;
    }

    private bool PressMissile(UiManager ui)
    {
        if (ui.missileButton is not { } missile || !missile.gameObject.activeInHierarchy || !missile.IsInteractable()) return false;
        if (keysOnly)
        {
            InputSimulator.Tap(InputBindings.Get(GameAction.Missile).Primary);
            clickCooldown = 0.5f;
            return true;
        }
        if (controls.Click(missile.gameObject) is null) { clickCooldown = 0.5f; return true; }
        return false;
    }

    /// <summary>In a race, full power and then double speed once airborne, as a player chasing a rival would.</summary>
    private bool SetRacePace(UiManager ui, AeroplaneController plane)
    {
        if (plane.slider is { } power && power.value < power.maxValue && slides < 3 && power.IsInteractable() && controls.Slide(power.gameObject, power.maxValue) is null)
        {
            slides++;
            clickCooldown = 0.1f;
            return true;
        }
        racePace = true;
        if (ui.two_xSpeedButton is { } fast && fast.IsInteractable() && controls.Click(fast.gameObject) is null)
        {
            clickCooldown = 0.1f;
            return true;
        }
        return false;
    }
}
