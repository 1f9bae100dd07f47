using System.Numerics;
using Skylark.Content.Aircraft;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Scene 1, the aeroplane scene: the level setup, the level interface, the five aircraft and every
/// level of both aeroplane campaigns as inactive level roots; the level setup shows the one chosen.
/// </summary>
/// <remarks>
/// Object paths a script can address (from the scene root):
///   GameManager (the level setup)
///   LevelUI (the level UI, the control chooser, the level's keys)
///   LevelUI/ButtonPanel/PauseButton, CameraButton, ControlsButton
///   LevelUI/AirplaneCanvas/Hud (Timer, Height, Speed, Power, PowerSlider)
///   LevelUI/AirplaneCanvas/RaceSlider
///   LevelUI/AirplaneCanvas/SpeedButtons/OneXButton, TwoXButton, BoostButton
///   LevelUI/AirplaneCanvas/ButtonControl/NoseUp, NoseDown, Left, Right, Brake, AirBrake
///   LevelUI/AirplaneCanvas/GyroControl, LevelUI/AirplaneCanvas/GyroButtons/NoseUp, NoseDown, Brake
///   LevelUI/AirplaneCanvas/Instruction
///   LevelUI/JoystickCanvas/JoystickControl
///   LevelUI/MissileButton
///   LevelUI/HintPanel/Hint0..Hint5, each with OkButton
///   LevelUI/PausePanel/Card/ResumeButton, RestartButton, HomeButton, ButtonsMode, JoystickMode, TiltMode
///   LevelUI/CompletePanel/Card/NextButton, RestartButton, HomeButton
///   LevelUI/FailedPanel/Card/RestartButton, HomeButton
///   Tank Canvas/Drive Button, Reverse Button, Brake Button, Left Button, Right Button, Pause Button,
///     Reset Button (the tank's own canvas, shown in the tank phase)
///   LevelUI/TankPausePanel/Card/ResumeButton, ResetButton, HomeButton
///   LevelUI/LoadingPanel (Bar, Percent), LevelUI/BlackScreen
///   Aircraft/Aircraft 0 Wren .. Aircraft/Aircraft 4 Falcon (the level setup's players)
///   AirplaneMode/Level 0..Level 5, SecondAirplaneMode/Level 0..Level 5 (level roots, each with a
///     LevelRoute; children Start, Intro, Ending and the level's rings, zones and scenery)
///   UiCamera
/// </remarks>
public sealed class AeroplaneScene : ISceneBuilder
{
    /// <inheritdoc />
    public string Name => "Aeroplane";

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        // The setup and the interface come first, so the aircraft and levels can be wired to them.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var setupObject = new GameObject("GameManager");
        var setup = setupObject.AddComponent<GameManager>();
        // Keeps the saved score under "GameState" across pauses and quits.
        setupObject.AddComponent<ResumeGame>();
        var ui = LevelUi.Build();
        yield return 0.05f;

        var hangar = new GameObject("Aircraft");
        var aircraft = new GameObject[AircraftBuilder.Count];
        for (var i = 0; i < aircraft.Length; i++)
        {
            aircraft[i] = Flyable(i, ui, hangar.transform);
            yield return 0.05f + 0.15f * (i + 1) / aircraft.Length;
        }

        var uiCamera = new GameObject("UiCamera");
        var lens = LevelStage.ShotCamera(uiCamera, depth: -10f);
        lens.fieldOfView = 60f;
        uiCamera.AddComponent<OutcomeView>();
        uiCamera.SetActive(false);

        var kit = new SceneKit { Palette = new Palette(), Aircraft = aircraft, Ui = ui };
        var lists = new List<LevelInfos>[2];
        var built = 0;
        var total = LevelCatalog.AirplaneMode.Length + LevelCatalog.SecondAirplaneMode.Length;
        foreach (var mode in new[] { Mode.AirplaneMode, Mode.SecondAirplaneMode })
        {
            var holder = new GameObject(mode.ToString());
            var entries = mode == Mode.AirplaneMode ? LevelCatalog.AirplaneMode : LevelCatalog.SecondAirplaneMode;
            var list = lists[(int)mode] = [];
            for (var i = 0; i < entries.Length; i++)
            {
                // Only the level being started is built now; the others are built if they are ever shown.
                if (mode == CommonInfos.currentMode && i == CommonInfos.currentLevel)
                {
                    var stage = new LevelStage(kit, mode, i, holder.transform);
                    list.Add(entries[i].Build(stage));
                    setup.rccCamera ??= stage.RccCamera;
                }
                else list.Add(OnShow(kit, mode, i, holder.transform, entries[i], setup));
                built++;
                yield return 0.2f + 0.78f * built / total;
            }
        }

        setup.mainCamera = uiCamera;
        setup.uiCamera = uiCamera;
        setup.airplaneMode = setupObject;
        setup.players = aircraft;
        setup.airplaneModeLevelInfo = lists[0];
        setup.secondAirplaneModeLevelInfo = lists[1];
        yield return 1f;
    }

    // A level's root, hidden, whose scenery, route and record are made when it is first shown.
    private static LevelInfos OnShow(SceneKit kit, Mode mode, int index, Transform holder, LevelEntry entry, GameManager setup)
    {
        var root = new GameObject(entry.Name);
        root.transform.SetParent(holder, false);
        var record = new LevelInfos { level = root };
        root.AddComponent<BuiltOnShow>().Set(shown =>
        {
            var stage = new LevelStage(kit, mode, index, holder, shown);
            var made = entry.Build(stage);
            record.startAnimation = made.startAnimation;
            record.endAnimation = made.endAnimation;
            record.timeWaitForAnimation = made.timeWaitForAnimation;
            record.timeWaitForEndAnimation = made.timeWaitForEndAnimation;
            record.startPosition = made.startPosition;
            record.instructionFirst = made.instructionFirst;
            record.timeInSeconds = made.timeInSeconds;
            setup.rccCamera ??= stage.RccCamera;
        });
        root.SetActive(false);
        return record;
    }

    // One of the five aircraft, wired to the interface and hidden until the level setup picks it.
    private static GameObject Flyable(int index, LevelUi ui, Transform parent)
    {
        var root = AircraftBuilder.Build(index, ui.Aircraft);
        root.name = $"Aircraft {index} {AircraftBuilder.NameOf(index)}";
        root.transform.SetParent(parent, false);

        // The chase camera waits for the end of the intro; its child 0 is the flash of a passed ring.
        var chase = root.transform.GetChild(0);
        var flash = new GameObject("Ring Pass");
        flash.transform.SetParent(chase, false);
        flash.transform.SetSiblingIndex(0);
        flash.transform.localPosition = new Vector3(0f, 0f, 6f);
        var sparkle = ParticleSystem.Add(flash, ParticlePreset.Sparkle);
        sparkle.shapeRadius = 3f;
        flash.SetActive(false);
        chase.gameObject.SetActive(false);

        // The gear triggers show child 2 of the flying body while the gear comes up.
        var body = AircraftBuilder.Body(root);
        var puff = new GameObject("Gear Retraction");
        puff.transform.SetParent(body.transform, false);
        puff.transform.SetSiblingIndex(2);
        puff.transform.localPosition = new Vector3(0f, -0.8f, 0.5f);
        var dust = ParticleSystem.Add(puff, ParticlePreset.Smoke);
        dust.startSize = 0.6f;
        dust.endSize = 1.6f;
        puff.SetActive(false);

        body.AddComponent<CrashWitness>();
        root.AddComponent<PowerRange>().Set(index);
        root.SetActive(false);
        return root;
    }
}
