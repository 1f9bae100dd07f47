/*
 * Holds the command line's settings as an immutable Options record and fills it from the
 * arguments. CommandLine.Parse starts from the defaults, replaces the record with a changed copy
 * for each flag, and then checks which flags may stand together. Value helpers throw
 * FormatException with a finished message, and Parse turns the first one into its error result, so
 * a caller gets either options or an error. Names of modes, levels and scenes pass through
 * unchecked, because GameProgram tests them against the game's own lists before it starts a scene.
 */
using System.Globalization;
using Skylark.Kits.Helicopter;

namespace Skylark.App;

/// <summary>What the command line asked for. Every flag is parsed here and nowhere else.</summary>
internal sealed record Options
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null means the flag was not given; GameProgram hands this and Frames to GameHost.Run
    /// together as the run's limits.
    /// </summary>
    public double? Seconds { get; init; }
    public int? Frames { get; init; }
    /// <summary>
    /// Reaches just the headless backend; a windowed run ignores it.
    /// </summary>
    public double FrameTime { get; init; } = 1.0 / 60.0;
    public int Seed { get; init; }
    /// <summary>
    /// Null makes GameProgram use skylark.log in the data folder. A file that cannot be opened
    /// leaves the run with console logging.
    /// </summary>
    public string? LogFile { get; init; }
    public bool DumpSettings { get; init; }
    public string? Screenshot { get; init; }
    public double ScreenshotAt { get; init; } = 2.0;
    /// <summary>
    /// Kept as typed; GameProgram.ChooseStartScene looks it up and lists the known names when it
    /// finds none.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>
    /// Null leaves LaunchSettings.Vehicle as it is, which differs from asking for aircraft 0. The
    /// helicopter options below follow the same rule.
    /// </summary>
    public int? Vehicle { get; init; }
    public int? MemoryMb { get; init; }
    /// <summary>
    /// Overrides the saved graphics level for this run; null keeps what GraphicsSettings restores
    /// or picks.
    /// </summary>
    public int? Quality { get; init; }

    /// <summary>Seconds after which the window gathers frame figures, logged when it closes (benchmarks).</summary>
    public double? FrameStats { get; init; }
    /// <summary>
    /// Kept as text and compared with the Mode names, case included, in ChooseStartScene.
    /// </summary>
    public string? Mode { get; init; }
    /// <summary>
    /// Stays null rather than 0 when absent, so that Parse can refuse --level without --mode. With
    /// --mode, null counts as level 0.
    /// </summary>
    public int? Level { get; init; }
    public string? Script { get; init; }
    public bool Autopilot { get; init; }
    public bool ExitOnOutcome { get; init; }
    public HelicopterGameType? HeliType { get; init; }
    public ControllerType? HeliControls { get; init; }
    public CameraType? HeliCamera { get; init; }
    public int? HeliUnits { get; init; }

    // The simulated ad and consent services.
    public string AdNetwork { get; init; } = "fill";
    /// <summary>
    /// This default and the one for AdNetwork skip the check in OneOf, and GameProgram takes the
    /// parsed value without a null test. Both must therefore stay names that ConsentModes and
    /// AdNetworkModes can parse.
    /// </summary>
    public string Consent { get; init; } = "required";
    /// <summary>
    /// Null opens the window at 1280x720 and also tells the backend, through SizeGiven, that the
    /// player chose no size.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    // Replays.
    public string? Replay { get; init; }
}

/// <summary>Parses the command line; a bad flag or value gives a one-line error.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Goes to standard output for --help and to standard error after a bad command line. The
    /// defaults and ranges in this text are typed by hand, so a change in Options, in Parse or in
    /// the window size of GameProgram.Play needs the same change here.
    /// </summary>
    public const string Usage = """
        Usage: skylark [flags]

        Runs Skylark in a window (1280x720), or headless with --headless.

          --headless             run the same frames with a fixed frame time and no window
          --data-dir DIR         keep saves, the log and the events file in DIR (default: the user's data folder)
          --seconds S            stop after S seconds of frame time, then quit normally
          --frames N             stop after N frames, then quit normally
          --frame-time S         headless frame time in seconds (default 0.016667)
          --seed N               seed of the game's random numbers (default 0)
          --log-file FILE        write the engine log to FILE (default: skylark.log in the data folder)
          --dump-settings        print every saved key as key<TAB>type<TAB>value, sorted, and exit
          --screenshot FILE      write a PNG of the window to FILE (windowed only)
          --screenshot-at S      when to take the screenshot, in seconds (default 2)
          --scene NAME           start a named scene instead of the menu: flight-test (free flight),
                                 heli-test (the helicopter's test ground), render-test (the renderer's showcase)
          --vehicle N            aircraft index 0..4 for scenes that take one
          --memory-mb N          report N MB of device memory instead of the machine's
          --quality N            graphics quality 0 (lightest) to 2
          --frame-stats S        from S seconds on, log frame time median and p99, draw calls, triangles and pass shares at exit
                         (headless: how many seconds of frames ran a wall-clock second)
          --mode NAME            start a level of AirplaneMode, SecondAirplaneMode or HelicopterMode directly (with --level)
          --level N              the level index for --mode, counted from 0 (the menu's "Mission 1" is level 0; default 0)
          --script FILE          play a script of player actions, one a line (see the README)
          --autopilot            let a pilot play the current level through the player's controls
                                 (on heli-test: pick-ups, then every enemy unit, with a gamepad)
          --exit-on-outcome      exit 0 when the level is won, 3 when it is lost, 4 when --seconds runs out first
          --heli-type NAME       heli-test: how the helicopter flies, Arcade (default) or Simulator
          --heli-controls NAME   heli-test: KeyboardMouse (default) or Mobile (on-screen stick and buttons)
          --heli-camera NAME     heli-test: Outdoor_TPS (default, chase view) or Interior_FPS (cockpit)
          --heli-units N         heli-test: N more enemy units around the pad (0 to 100, for load tests)

        Ads and consent (simulated services; their ads and form are the game's own test pictures):
          --ads MODE             the ad network: fill (default: every request filled), no-fill, slow
                                 (answers after 5-9 s), fail-init (never starts), off (no network at all)
          --consent MODE         the consent service: required (default: the form is asked until the
                                 player has answered once), not-required, error (the update fails),
                                 form-error (the form cannot load), deny (refused before: no form, no ads)

          --window WxH           the window's size in pixels (default 1280x720), e.g. 800x600 or 2560x1080

        Replays (every level played is kept: the last and the best run of each level, in the data
        folder's "replays" folder; the complete and failed panels' "Watch replay" plays the last one):
          --replay FILE          play a recorded run back, frame for frame, and say whether it ended in
                                 the recorded state (exit 0) or not (exit 5); Esc stops it in a window

          --help                 print this text and exit
        """;

    /// <summary>The options, or an error line naming the bad flag or value.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A repeated flag overwrites its earlier value: "--seed 1 --seed 2" leaves 2.
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            // Takes the argument after the current flag and moves the loop's own index past it;
            // without that step the value would be read as the next flag.
            string Next()
            {
                // A following flag counts as a missing value, so "--script --headless" is reported
                // instead of opening a file named --headless. A single dash passes, which lets
                // "--seed -5" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{flag} needs a value");
                return args[++i];
            }
            try
            {
                // Flag names match by exact case. Just the matching arm runs, so switches such as
                // --headless leave the next argument alone. --help does not end the loop: a bad
                // flag after it still gives an error.
                o = flag switch
                {
                    "--help" or "-h" => o with { Help = true },
                    "--headless" => o with { Headless = true },
                    "--data-dir" => o with { DataDir = NotBlank(flag, Next()) },
                    "--seconds" => o with { Seconds = Positive(flag, Next()) },
                    "--frames" => o with { Frames = NonNegativeInt(flag, Next()) },
                    "--frame-time" => o with { FrameTime = Positive(flag, Next()) },
                    "--seed" => o with { Seed = Int(flag, Next()) },
                    "--log-file" => o with { LogFile = NotBlank(flag, Next()) },
                    "--dump-settings" => o with { DumpSettings = true },
                    "--screenshot" => o with { Screenshot = NotBlank(flag, Next()) },
                    "--screenshot-at" => o with { ScreenshotAt = NonNegative(flag, Next()) },
                    "--scene" => o with { Scene = Next() },
                    "--vehicle" => o with { Vehicle = InRange(flag, Next(), 0, 4) },
                    "--memory-mb" => o with { MemoryMb = InRange(flag, Next(), 1, int.MaxValue) },
                    "--quality" => o with { Quality = InRange(flag, Next(), 0, 2) },
                    "--frame-stats" => o with { FrameStats = NonNegative(flag, Next()) },
                    "--mode" => o with { Mode = Next() },
                    "--level" => o with { Level = NonNegativeInt(flag, Next()) },
                    "--script" => o with { Script = NotBlank(flag, Next()) },
                    "--autopilot" => o with { Autopilot = true },
                    "--exit-on-outcome" => o with { ExitOnOutcome = true },
                    "--heli-type" => o with { HeliType = Named<HelicopterGameType>(flag, Next()) },
                    "--heli-controls" => o with { HeliControls = Named<ControllerType>(flag, Next()) },
                    "--heli-camera" => o with { HeliCamera = Named<CameraType>(flag, Next()) },
                    "--heli-units" => o with { HeliUnits = InRange(flag, Next(), 0, 100) },
                    // The simulated ad and consent services.
                    "--ads" => o with { AdNetwork = OneOf(flag, Next(), Skylark.Kits.Ads.AdNetworkModes.Names) },
                    "--consent" => o with { Consent = OneOf(flag, Next(), Skylark.Kits.Consent.ConsentModes.Names) },
                    "--window" => o with { WindowSize = Size(flag, Next()) },
                    "--replay" => o with { Replay = Next() },
                    _ => throw new FormatException($"unknown flag {flag}"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // The checks on pairs of flags wait until all arguments are read, so the order in which
        // flags were typed makes no difference.
        if (o.Screenshot is not null && o.Headless)
            return (null, "--screenshot needs a window and is refused with --headless");
        if (o.Level is not null && o.Mode is null)
            return (null, "--level needs --mode");
        if (o.Mode is not null && o.Scene is not null)
            return (null, "--mode and --scene cannot be used together");
        // The chain yields the first of the clashing options that was given. Autopilot is a bool,
        // so it is turned into a text or null to join in; with --autopilot alone the chain gives
        // "--autopilot" and the replay is refused.
        if (o.Replay is not null && (o.Mode ?? o.Scene ?? o.Script ?? (o.Autopilot ? "--autopilot" : null)) is not null)
            return (null, "--replay plays its own level and inputs; it cannot be used with --mode, --scene, --script or --autopilot");
        return (o, null);
    }

    /// <summary>A path or name; a blank one (an unset variable in a script) must never fall back to a default.</summary>
    private static string NotBlank(string flag, string text)
        => string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{flag} needs a value, not a blank one") : text;

    /// <summary>One value of the enum by its name, any case; the enum parser alone also takes numbers and lists ("A,B").</summary>
    private static T Named<T>(string flag, string text) where T : struct, Enum
        => Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<T>(name)
            : throw new FormatException($"{flag} takes one of {string.Join(", ", Enum.GetNames<T>())}, not \"{text}\"");

    /// <summary>
    /// Compares case as well, unlike Named: "Fill" is refused where "fill" passes. The accepted
    /// text is parsed again by GameProgram, so each listed name must be one that parser knows.
    /// </summary>
    private static string OneOf(string flag, string text, string[] names)
        => Array.IndexOf(names, text) >= 0 ? text : throw new FormatException($"{flag} takes one of {string.Join(", ", names)}, not \"{text}\"");

    /// <summary>
    /// Zero is refused too; --seconds and --frame-time use this.
    /// </summary>
    private static double Positive(string flag, string text)
    {
        var v = Number(flag, text);
        return v > 0 ? v : throw new FormatException($"{flag} must be greater than 0, not {text}");
    }

    /// <summary>
    /// Zero is a valid answer here: "--screenshot-at 0" and "--frame-stats 0" both pass.
    /// </summary>
    private static double NonNegative(string flag, string text)
    {
        var v = Number(flag, text);
        return v >= 0 ? v : throw new FormatException($"{flag} must not be negative, not {text}");
    }

    /// <summary>
    /// Reads a dot as the decimal mark in any culture and accepts exponents, so 1e-3 passes and
    /// "1,5" does not. Infinities and NaN are stopped here, which leaves Positive and NonNegative a
    /// plain comparison.
    /// </summary>
    private static double Number(string flag, string text)
        => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new FormatException($"{flag} takes a number, not \"{text}\"");

    /// <summary>
    /// A sign is allowed, a decimal point is not. Numbers outside the int range, such as
    /// 3000000000, get the same message as text that is no number.
    /// </summary>
    private static int Int(string flag, string text)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"{flag} takes a whole number, not \"{text}\"");

    private static (int, int) Size(string flag, string text)
    {
        // Exactly two parts must come out: "1280x720" gives 1280 and 720, while "1280" gives one
        // part and "1x2x3" three, and both fail.
        var parts = text.Split('x', 'X');
        // Bare digits are required, so signs and spaces around the x fail. The limits are
        // inclusive: 320x240 passes and 319x240 does not.
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new FormatException($"{flag} takes a size such as 1280x720 (320x240 to 7680x4320), not \"{text}\"");
    }

    /// <summary>
    /// Sets no upper limit. For --level that comes later, when ChooseStartScene knows how many
    /// levels the mode has.
    /// </summary>
    private static int NonNegativeInt(string flag, string text)
    {
        var v = Int(flag, text);
        return v >= 0 ? v : throw new FormatException($"{flag} must not be negative, not {text}");
    }

    /// <summary>
    /// Both ends are allowed, and a value outside is refused, not clamped: with 0 to 4, 4 passes
    /// and 5 is an error. --memory-mb passes int.MaxValue as its upper end, so its lower bound of 1
    /// is the one that counts.
    /// </summary>
    private static int InRange(string flag, string text, int min, int max)
    {
        var v = Int(flag, text);
        return v >= min && v <= max ? v : throw new FormatException($"{flag} must be {min} to {max}, not {text}");
    }
}
