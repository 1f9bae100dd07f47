/*
 * Runs the game as a separate process and judges it from outside, by its exit code, log file and
 * console output. Each test takes its own data directory from SkylarkProcess.NewDataDir, and the
 * tests that play the menu write a click script there before the launch. The service flags then
 * decide which ad and consent behaviour the run meets.
 */
using Skylark.EndToEnd.Tests.Campaign;

namespace Skylark.EndToEnd.Tests.Ads;

/// <summary>
/// The game started as a player starts it, with the simulated services set on the command line:
/// on a low-memory device, or with consent failing or refused, no ad is ever requested and the
/// menu still plays.
/// </summary>
public class AdsCommandLineTests
{
    private const string Script = """
        wait 1.5
        click Canvas/PrivacyPanel/AcceptButton
        wait 6
        click Canvas/ProfilePanel/AvatarPage/NextButton
        wait 2
        quit
        """;

    /// <summary>
    /// The first row sets consent to not-required, leaving the memory figure as the reason for no
    /// ads. The others ask for ads that fill, so an absent request comes from the consent mode.
    /// </summary>
    [Theory]
    [InlineData("--memory-mb", "2047", "--consent", "not-required")]
    [InlineData("--consent", "error", "--ads", "fill")]
    [InlineData("--consent", "form-error", "--ads", "fill")]
    [InlineData("--consent", "deny", "--ads", "fill")]
    public async Task NoAdIsEverRequestedAndTheGamePlaysOn(params string[] flags)
    {
        var data = SkylarkProcess.NewDataDir("no-ads");
        var script = Path.Combine(data, "menu.script");
        await File.WriteAllTextAsync(script, Script);
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(3), ["--headless", "--script", script, "--seconds", "60", .. flags]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The zero count must be in the log, so the absence checks below cannot pass on an empty
        // one.
        Assert.Contains("Ad SDK: 0 ad requests made", run.LogFile);
        Assert.DoesNotContain("Ad SDK: request", run.LogFile);
        Assert.DoesNotContain("Consent: showing the consent form", run.LogFile);
    }

    [Fact]
    public async Task AScriptedPauseAndResumeBringsAnAppOpenAdOverTheMenu()
    {
        var data = SkylarkProcess.NewDataDir("app-open");
        var script = Path.Combine(data, "away.script");
        // The test asserts only the exit code; the check on the ad itself is the script's
        // expect-log line. The ad is closed before the privacy panel beneath it is clicked.
        await File.WriteAllTextAsync(script, """
            wait 4
            app pause
            wait 1
            app resume
            wait 0.5
            expect-log Ad SDK: showing test app-open ad
            click AdScreen/FullScreenAd/CloseButton
            wait 0.5
            click Canvas/PrivacyPanel/AcceptButton
            quit
            """);
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(3), "--headless", "--script", script, "--consent", "not-required", "--seconds", "60");
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public async Task TheHelpNamesTheServiceFlagsAndABadModeIsRefused()
    {
        var data = SkylarkProcess.NewDataDir("ads-help");
        var help = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(1), "--help");
        Assert.Contains("--ads MODE", help.Output);
        Assert.Contains("--consent MODE", help.Output);
        var bad = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(1), "--headless", "--ads", "plenty");
        // Both the exit code and the full list of modes are pinned, so adding a mode means
        // changing this test.
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--ads takes one of fill, no-fill, slow, fail-init, off, not \"plenty\"", bad.Errors);
    }
}
