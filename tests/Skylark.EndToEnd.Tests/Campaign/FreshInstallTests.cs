/*
 * Drives the game through its menu with a text script, then checks what the run left behind. The
 * main test writes the script into a new data folder, plays it with the autopilot, and reads the
 * saved settings through a second process. It then checks the order of consent and ads in the log,
 * looks for the typed name where it must not appear, and replays the recorded win in a third
 * process. These steps share one folder, so the scripted run has to come first. The other test
 * feeds in one bad action and expects exit code 2.
 */
namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>
/// A first start played from the privacy panel through the profile to a won first level, next and
/// home, as a script of player actions; a second process on the same data folder sees the result.
/// </summary>
public class FreshInstallTests
{
    /// <summary>
    /// The lines run in order, and a click on a missing or hidden object ends the run with code 2.
    /// The waits therefore have to outlast the splash, the interstitials and the panel changes
    /// before the next click. "wait" pauses for a fixed time, while "wait-for" holds until the
    /// object is there, since the length of the flight is not fixed. The indentation up to the
    /// closing quotes is not part of the text.
    /// </summary>
    private const string Script = """
        # A first start: the consent form, privacy, the splash, the profile, the first level won, next, and home.
        wait 1.5
        click ConsentForm/Dialog/ConsentButton
        wait 0.5
        click Canvas/PrivacyPanel/AcceptButton
        wait 6
        click Canvas/ProfilePanel/AvatarPage/Avatar1
        click Canvas/ProfilePanel/AvatarPage/NextButton
        click Canvas/ProfilePanel/FlagPage/Flag2
        click Canvas/ProfilePanel/FlagPage/NextButton
        click Canvas/ProfilePanel/GenderPage/Gender0
        click Canvas/ProfilePanel/GenderPage/NextButton
        type Canvas/ProfilePanel/NamePage/NameField Ada
        click Canvas/ProfilePanel/NamePage/NextButton
        slide Canvas/ProfilePanel/AgePage/AgeSlider 30
        click Canvas/ProfilePanel/AgePage/NextButton
        click Canvas/ProfilePanel/SummaryPage/DoneButton
        # The finished profile brings an interstitial; the autopilot closes it once it can be closed.
        wait 6
        click Canvas/WelcomePanel/OkButton
        wait 0.5
        click Canvas/MainPanel/PlayButton
        # Play brings another interstitial a second later; the level button brings a third over the loading panel.
        wait 7.5
        click Canvas/ModePanel/AirplaneModeButton
        wait 0.5
        click Canvas/AirplaneLevels/Level1
        # The autopilot flies the tutorial to the complete panel; the interstitial over it closes after 5 s.
        wait-for LevelUI/CompletePanel/Card/NextButton
        wait 10
        click LevelUI/CompletePanel/Card/NextButton
        wait 15
        expect-log Scene 1 (Aeroplane) loaded
        click LevelUI/ButtonPanel/PauseButton
        wait 0.5
        click LevelUI/PausePanel/Card/HomeButton
        wait 2
        expect-log Scene 0 (Menu) loaded
        quit
        """;

    [Fact]
    public async Task AFirstStartPlaysThroughToAWonLevelAndASecondProcessSeesItSaved()
    {
        var data = SkylarkProcess.NewDataDir("fresh-install");
        var scriptFile = Path.Combine(data, "fresh-install.script");
        await File.WriteAllTextAsync(scriptFile, Script);

        var play = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(10), "--headless", "--script", scriptFile, "--autopilot", "--seconds", "600");
        Assert.True(play.ExitCode == 0, play.ToString());

        var dump = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--dump-settings");
        Assert.Equal(0, dump.ExitCode);
        // With whole lines in a list, Contains needs an exact match: "Coins\tint\t500" would not
        // accept a line ending in 5000, as a search in the full text would.
        var lines = dump.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Coins\tint\t500", lines);
        Assert.Contains("AirplaneModePlayedLevels\tint\t1", lines);
        Assert.Contains("UserNameText\tstring\tAda", lines);
        Assert.Contains("Privacy\tint\t1", lines);
        Assert.Contains("GetInfo\tint\t1", lines);

        // The form came first and started the ads; the won level brought an interstitial, then the end panel's banners.
        var log = play.LogFile;
        Assert.True(log.IndexOf("Consent: showing the consent form", StringComparison.Ordinal) < log.IndexOf("Ad SDK: request 1:", StringComparison.Ordinal), play.ToString());
        // Marks the point of the win, so that the ads shown earlier in the menu cannot satisfy the
        // checks below. Levels count from 0 here and in the replay's name, while the menu button
        // for the same level is Level1.
        var won = log.IndexOf("LevelCompleteAnalytics :0", StringComparison.Ordinal);
        // IndexOf gives -1 when the line is missing, and slicing the log from there would throw
        // without showing the run.
        Assert.True(won > 0, play.ToString());
        var afterWin = log[won..];
        Assert.Contains("Ad SDK: showing test interstitial", afterWin);
        Assert.Contains("Ad SDK: request", afterWin);
        // The typed name goes into no analytics event and no ad request.
        Assert.DoesNotContain("Ada", await File.ReadAllTextAsync(Path.Combine(data, "analytics-events.jsonl")));
        // Only the request lines are searched; the name may stand elsewhere in the log without
        // failing the test.
        Assert.DoesNotContain(log.Split('\n'), l => l.Contains("Ad SDK: request", StringComparison.Ordinal) && l.Contains("Ada", StringComparison.Ordinal));

        // The won tutorial was recorded on the way in from the menu, ads and all; a fresh process plays it to the same end.
        var best = Path.Combine(data, "replays", "AirplaneMode-0-best.skyreplay");
        var replay = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(5), "--headless", "--replay", best);
        Assert.True(replay.ExitCode == 0, replay.ToString());
    }

    /// <summary>
    /// The rows cover an object that does not exist, one that exists but is hidden because a new
    /// folder has not got past the first panels, and an action word the script does not know.
    /// </summary>
    [Theory]
    [InlineData("click Canvas/NoSuchPanel/Button", "there is no object Canvas/NoSuchPanel/Button")]
    [InlineData("click Canvas/MainPanel/PlayButton", "Canvas/MainPanel/PlayButton is hidden")]
    [InlineData("wobble 3", "unknown action \"wobble\"")]
    public async Task AScriptActionOnAMissingOrHiddenObjectStopsTheRunWithExitCodeTwo(string line, string message)
    {
        var data = SkylarkProcess.NewDataDir("bad-script");
        var scriptFile = Path.Combine(data, "bad.script");
        await File.WriteAllTextAsync(scriptFile, "wait 0.5\n" + line + "\n");
        // The script has no quit line, so a run that ignored the bad action would go on to the 30
        // second cap and end with 0, failing the test.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--script", scriptFile, "--seconds", "30");
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
    }
}
