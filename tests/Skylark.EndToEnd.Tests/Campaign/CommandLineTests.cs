/*
 * Starts the game as a separate process for each case and judges it from outside: by exit code,
 * error output, log file and the files left in its data folder. Each test takes a folder from
 * SkylarkProcess.NewDataDir, seeds it if the case needs files, then awaits
 * SkylarkProcess.RunAsync. The codes expected are 0 for a normal end or a won level, 1 for a
 * window that cannot open, 2 for refused arguments and 4 for time running out before an outcome.
 * Runs without --headless cover the screenshot, settings dump and window paths. Some cases need
 * Linux, through /dev/full, /proc and mkfifo.
 */
namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>The command line refuses what it cannot do with one clear line and exit code 2.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--mode NoSuchMode", "unknown mode \"NoSuchMode\"")]
    [InlineData("--mode HelicopterMode --level 5", "HelicopterMode has levels 0 to 4, not 5")]
    [InlineData("--mode HelicopterMode --level -1", "--level")]
    [InlineData("--mode AirplaneMode --level 6", "AirplaneMode has levels 0 to 5, not 6")]
    [InlineData("--level 2", "--level needs --mode")]
    [InlineData("--seconds soon", "--seconds takes a number")]
    [InlineData("--frobnicate", "unknown flag --frobnicate")]
    [InlineData("--screenshot x.png", "--screenshot needs a window")]
    public async Task BadFlagsExitWithTwoAndSayWhy(string args, string message)
    {
        var data = SkylarkProcess.NewDataDir("flags");
        // Splitting at each space makes one argument per word, so "--level 2" arrives as two after
        // --headless. A blank value or one with a space cannot be written this way; such cases go
        // in BadValues as ready arrays.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), ["--headless", .. args.Split(' ')]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    /// <summary>
    /// The text {dir} stands for the test's data folder, which does not exist yet when the rows are
    /// built. The mode rows "1" and "AirplaneMode,SecondAirplaneMode" are forms that .NET's enum
    /// parsing accepts by itself, so they hold the game to single, named modes.
    /// </summary>
    public static TheoryData<string[], string> BadValues => new()
    {
        // An unset variable in a test script must never reach the player's real saves.
        { ["--headless", "--data-dir", ""], "--data-dir needs a value, not a blank one" },
        { ["--headless", "--data-dir", "  "], "--data-dir needs a value, not a blank one" },
        { ["--headless", "--log-file", ""], "--log-file needs a value, not a blank one" },
        { ["--headless", "--script", ""], "--script needs a value, not a blank one" },
        { ["--screenshot", ""], "--screenshot needs a value, not a blank one" },
        { ["--headless", "--mode", "AirplaneMode,SecondAirplaneMode"], "--mode takes one of AirplaneMode, SecondAirplaneMode, HelicopterMode" },
        { ["--headless", "--mode", "1"], "unknown mode \"1\"" },
        { ["--headless", "--script", "{dir}/keys.txt"], "\"99999\" is not a key" },
        { ["--headless", "--script", "{dir}/negative.txt"], "\"-5\" is not a key" },
        { ["--screenshot", "{dir}"], "is a folder" },
        { ["--screenshot", "/proc/no-such-folder/shot.png"], "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task BadValuesExitWithTwoAndSayWhy(string[] args, string message)
    {
        var data = SkylarkProcess.NewDataDir("values");
        // Both scripts are written for every row, though only two rows name one. In keys.txt the
        // first line is valid, so the refusal has to come from the second.
        File.WriteAllText(Path.Combine(data, "keys.txt"), "key Space down\nkey 99999 down\n");
        File.WriteAllText(Path.Combine(data, "negative.txt"), "key -5 down\n");
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), args.Select(a => a.Replace("{dir}", data)).ToArray());
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public async Task SettingsSavedInAnotherEncodingNeitherLockThePlayerOutNorCrashTheDump()
    {
        var data = SkylarkProcess.NewDataDir("latin1");
        var file = Path.Combine(data, "settings.json");
        var text = "{\"version\":1,\"settings\":{\"Coins\":{\"type\":\"int\",\"value\":1500},\"UserNameText\":{\"type\":\"string\",\"value\":\"José\"}}}";
        // Latin-1 stores é as the single byte E9, which in UTF-8 opens a three-byte sequence. The
        // quote that follows cannot continue it, so the file is sound JSON text but invalid UTF-8.
        File.WriteAllBytes(file, System.Text.Encoding.Latin1.GetBytes(text));

        // The dump goes first because the game run may rewrite the file; this way the dump is sure
        // to meet the Latin-1 bytes.
        var dump = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--dump-settings");
        var play = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--seconds", "1");

        Assert.True(dump.ExitCode == 0, dump.ToString());
        Assert.Contains("Coins\tint\t1500", dump.Output);
        Assert.Contains("UserNameText\tstring\tJosé", dump.Output);
        Assert.True(play.ExitCode == 0, play.ToString());
        // Parsing raw bytes takes them as UTF-8, so reading José back shows that the file now
        // holds the name in that encoding.
        Assert.Equal("José", System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file)).RootElement
            .GetProperty("settings").GetProperty("UserNameText").GetProperty("value").GetString());
        // Two starts on the same folder must leave one copy between them, byte for byte the file
        // as it was seeded.
        var copy = Assert.Single(Directory.GetFiles(data, "settings.json.damaged-*"));
        Assert.Equal(System.Text.Encoding.Latin1.GetBytes(text), File.ReadAllBytes(copy));
    }

    [Theory]
    [InlineData("a full disk")]
    [InlineData("a pipe nobody reads")]
    public async Task ALogFileThatCannotBeWrittenNeverEndsTheGame(string what)
    {
        var data = SkylarkProcess.NewDataDir("log-broken");
        // This device opens normally, but each write to it fails as if the disk were full.
        var log = "/dev/full";
        if (what == "a pipe nobody reads")
        {
            log = Path.Combine(data, "log.fifo");
            // 0x180 is octal 600, read and write for the owner; C# has no octal literals. Nothing
            // ever reads the pipe, so a plain blocking open for writing would hang the game.
            Assert.Equal(0, mkfifo(log, 0x180));
        }
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--seconds", "2", "--log-file", log);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Said once: when it is opened (the pipe) or at the first line that does not fit (the disk).
        Assert.Single(run.Errors.Split('\n'), l => l.Contains($"the log file {log}"));
    }

    /// <summary>
    /// Returns 0 on success and -1 on failure, which is why the caller asserts 0 before using the
    /// pipe. The path is passed as UTF-8.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Each row gives DISPLAY, WAYLAND_DISPLAY and the expected message; null means the variable is
    /// not set. The second row shows that a Wayland name alone is not enough.
    /// </summary>
    public static TheoryData<string?, string?, string> NoWindow => new()
    {
        { ":4093", null, "cannot open the X display :4093" },
        { null, "wayland-4093", "DISPLAY is not set" },
        { null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
    };

    [Theory]
    [MemberData(nameof(NoWindow))]
    public async Task AWindowThatCannotOpenExitsWithOneAndOneLineNeverACrash(string? display, string? wayland, string message)
    {
        var data = SkylarkProcess.NewDataDir("no-window");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), environment, "--frames", "5");
        Assert.True(run.ExitCode == 1, run.ToString());
        // Dropping empty entries removes the piece after the final newline, so a stack trace or a
        // second message would fail the count.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skylark: cannot open a window: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public async Task AHeadlessRunForSomeSecondsQuitsNormally()
    {
        var data = SkylarkProcess.NewDataDir("seconds");
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--seconds", "5");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Scene 0 (Menu) loaded", run.LogFile);
    }

    [Fact]
    public async Task RunningOutOfTimeBeforeTheOutcomeExitsWithFour()
    {
        var data = SkylarkProcess.NewDataDir("out-of-time");
        // No autopilot flies here, and three seconds are too few for an outcome. With
        // --exit-on-outcome that ends in 4, where a plain timed run ends in 0.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--mode", "AirplaneMode", "--level", "1", "--exit-on-outcome", "--seconds", "3");
        Assert.True(run.ExitCode == 4, run.ToString());
    }

    [Fact]
    public async Task TheAutopilotWinningALevelStartedFromTheCommandLineExitsWithZero()
    {
        var data = SkylarkProcess.NewDataDir("autopilot-win");
        // The 600 seconds are only a cap: the win ends the run, and reaching the cap would give 4
        // instead of 0.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(5), "--headless", "--mode", "SecondAirplaneMode", "--level", "0", "--autopilot", "--exit-on-outcome", "--seconds", "600");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Outcome: level won", run.LogFile);
    }
}
