namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>The command line refuses what it cannot do with one clear line and exit code 2.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData("--mode NoSuchMode", "unknown mode \"NoSuchMode\"")]
    [InlineData("--mode HelicopterMode", "HelicopterMode has no levels in this build")]
    [InlineData("--mode AirplaneMode --level 6", "AirplaneMode has levels 0 to 5, not 6")]
    [InlineData("--level 2", "--level needs --mode")]
    [InlineData("--seconds soon", "--seconds takes a number")]
    [InlineData("--frobnicate", "unknown flag --frobnicate")]
    [InlineData("--screenshot x.png", "--screenshot needs a window")]
    public async Task BadFlagsExitWithTwoAndSayWhy(string args, string message)
    {
        var data = SkylarkProcess.NewDataDir("flags");
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), ["--headless", .. args.Split(' ')]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Errors);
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
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(2), "--headless", "--mode", "AirplaneMode", "--level", "1", "--exit-on-outcome", "--seconds", "3");
        Assert.True(run.ExitCode == 4, run.ToString());
    }

    [Fact]
    public async Task TheAutopilotWinningALevelStartedFromTheCommandLineExitsWithZero()
    {
        var data = SkylarkProcess.NewDataDir("autopilot-win");
        var run = await SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(5), "--headless", "--mode", "SecondAirplaneMode", "--level", "0", "--autopilot", "--exit-on-outcome", "--seconds", "600");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Outcome: level won", run.LogFile);
    }
}
