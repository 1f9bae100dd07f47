/*
 * Plays the helicopter levels in separate game processes and reads each result from the "Run kept"
 * line in the log, which Kept turns into an outcome and a time. Two tests start a level straight
 * from the command line, one with the autopilot and one with nobody flying. The third goes through
 * the menu by script, then starts a second process on the same data folder to see that the win was
 * saved. Exit code 0 stands for a win or a normal quit, and 3 for a lost level.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>The helicopter campaign end to end: the autopilot wins each level in time, the clock loses one, and the menu leads to a saved win.</summary>
public partial class HelicopterCampaignTests
{
    /// <summary>
    /// Group 1 is the level, 2 the outcome and 3 the seconds. The class is partial because the
    /// regex source generator supplies this method's body.
    /// </summary>
    [GeneratedRegex(@"Run kept: HelicopterMode level (\d+), (Won|Lost), ([0-9.]+) s")]
    private static partial Regex RunKept();

    /// <summary>
    /// Takes the first matching line: "Run kept: HelicopterMode level 2, Lost, 90.0 s" gives
    /// ("Lost", 90). The invariant culture matters, since a German locale would read 90.02 as 9002.
    /// Without a match the test fails and shows the whole log.
    /// </summary>
    private static (string Outcome, double Seconds) Kept(string log)
    {
        var m = RunKept().Match(log);
        Assert.True(m.Success, log);
        return (m.Groups[2].Value, double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    [Theory]
    // level, its time limit
    [InlineData(0, 120)]
    [InlineData(1, 150)]
    [InlineData(2, 90)]
    [InlineData(3, 150)]
    [InlineData(4, 130)]
    public async Task TheAutopilotWinsEachHelicopterLevelInsideItsTimeLimit(int level, double limit)
    {
        var data = SkylarkProcess.NewDataDir($"heli-{level}");
        // The cap of 300 seconds lies above the longest limit of 150, so the level's own clock
        // decides before the cap does.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(5),
            "--headless", "--mode", "HelicopterMode", "--level", level.ToString(CultureInfo.InvariantCulture), "--autopilot", "--exit-on-outcome", "--seconds", "300");
        Assert.True(run.ExitCode == 0, run.ToString());
        var (outcome, seconds) = Kept(run.LogFile);
        Assert.Equal("Won", outcome);
        Assert.True(seconds < limit, $"won after {seconds} s of a {limit} s limit");
    }

    [Fact]
    public async Task LeftOnThePadTheLevelIsLostWhenItsTimeRunsOut()
    {
        var data = SkylarkProcess.NewDataDir("heli-clock");
        // Without --autopilot nobody flies. The cap of 200 is well past the 90 second limit, so
        // the run ends with 3 for a loss and not 4 for running out of time.
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(5), "--headless", "--mode", "HelicopterMode", "--level", "2", "--exit-on-outcome", "--seconds", "200");
        Assert.True(run.ExitCode == 3, run.ToString());
        var (outcome, seconds) = Kept(run.LogFile);
        Assert.Equal("Lost", outcome);
        // The last argument is a tolerance: 89.8 to 90.2 seconds pass.
        Assert.Equal(90, seconds, 0.2);
    }

    /// <summary>
    /// Each click needs its panel to be showing, so the waits cover the splash and the
    /// interstitials. The profile must be finished before Play can be reached, and the log is
    /// checked for scene 2 before Home leads back to scene 0.
    /// </summary>
    private const string Script = """
        # From the menu through the helicopter campaign's button to a won first mission, then home.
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
        wait 6
        click Canvas/WelcomePanel/OkButton
        wait 0.5
        click Canvas/MainPanel/PlayButton
        wait 7.5
        click Canvas/ModePanel/ThirdHelicopterModeButton
        wait 0.5
        click Canvas/HelicopterLevels/Level1
        # The autopilot flies the rings to the roof and the complete panel; the interstitial over it closes after 5 s.
        wait-for HeliLevelUI/CompletePanel/Card/HomeButton
        wait 10
        expect-log Scene 2 (Helicopter) loaded
        click HeliLevelUI/CompletePanel/Card/HomeButton
        wait 2
        expect-log Scene 0 (Menu) loaded
        quit
        """;

    [Fact]
    public async Task TheMenuLeadsToAWonFirstMissionAndASecondProcessSeesItSaved()
    {
        var data = SkylarkProcess.NewDataDir("heli-menu");
        var scriptFile = Path.Combine(data, "heli-menu.script");
        await File.WriteAllTextAsync(scriptFile, Script);
        var play = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(10), "--headless", "--script", scriptFile, "--autopilot", "--seconds", "400");
        Assert.True(play.ExitCode == 0, play.ToString());
        Assert.Equal("Won", Kept(play.LogFile).Outcome);

        var dump = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--dump-settings");
        Assert.Equal(0, dump.ExitCode);
        var lines = dump.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compared as whole lines. The folder was new, so the 500 coins and the one played level
        // come from this single win.
        Assert.Contains("Coins\tint\t500", lines);
        Assert.Contains("HelicopterModePlayedLevels\tint\t1", lines);
    }
}
