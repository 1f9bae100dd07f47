/*
 * Runs the consent flow with a real ad manager beside it and checks whether ads start. Scene
 * builds a stage, sets how the consent service will answer and adds the UmpManager that drives the
 * flow; the tests then run time, tap the form where one appears, and look at the ad requests, the
 * log and the consent file. The stage owns the engine and its data folder, so each test disposes
 * of it when done.
 */
using Skylark.Engine;
using Skylark.Kits.Consent;

namespace Skylark.Game.Tests.Services;

/// <summary>The consent flow: every answer of the consent service, the form's choices and its own file.</summary>
public class ConsentTests
{
    /// <summary>
    /// The mode is set before the UmpManager exists, so the flow cannot meet another answer first.
    /// The caller must dispose of the returned stage.
    /// </summary>
    private static (AdsStage Stage, ConsentSdk Consent) Scene(ConsentMode mode)
    {
        var stage = new AdsStage();
        var consent = ConsentSdk.For(stage.Engine);
        consent.Mode = mode;
        new GameObject("Menu").AddComponent<UmpManager>();
        return (stage, consent);
    }

    /// <summary>
    /// Only NotRequired starts ads. Deny is an ordinary refusal and must log no error, while the
    /// two failures must each log their own.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.NotRequired, true, null)]
    [InlineData(ConsentMode.Deny, false, null)]
    [InlineData(ConsentMode.Error, false, "Consent information could not be updated")]
    [InlineData(ConsentMode.FormError, false, "The consent form could not be loaded")]
    public void WithoutAFormTheServiceStartsOnlyWhenAdsMayBeRequested(ConsentMode mode, bool started, string? error)
    {
        var (stage, consent) = Scene(mode);
        using (stage)
        {
            stage.Run(0.2);
            // Both halves must be false: early on, ads are not initialized and no age flag has
            // been passed on.
            Assert.False(stage.Sdk.Initialized || consent.UnderAgeOfConsent.HasValue);
            stage.Run(3);
            Assert.False(consent.FormShowing);
            Assert.Equal(started, stage.Ads.AdsStarted);
            Assert.Equal(started, stage.Sdk.RequestCount > 0);
            // The flag is nullable and a null fails this assertion, so it proves that false was
            // really set.
            if (mode != ConsentMode.Error) Assert.False(consent.UnderAgeOfConsent);
            if (error is null) Assert.DoesNotContain(stage.Log.Entries, e => e.Level == LogLevel.Error);
            else Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith(error, StringComparison.Ordinal));
            // The extra time shows that a refused start is not merely a late one.
            stage.Run(5);
            Assert.Equal(started, stage.Sdk.RequestCount > 0);
        }
    }

    [Theory]
    [InlineData("Dialog/ConsentButton", true)]
    [InlineData("Dialog/DoNotConsentButton", false)]
    public void AFormAnsweredStartsTheServiceOnlyOnConsentAndIsNotAskedAgain(string choice, bool started)
    {
        var (stage, consent) = Scene(ConsentMode.Required);
        string saved;
        using (stage)
        {
            stage.RunUntil(() => consent.FormShowing, 2);
            Assert.True(stage.Engine.IsCovered);
            Assert.Equal(0, stage.Sdk.RequestCount);
            stage.Tap(Find(consent, choice));
            Assert.False(consent.FormShowing || stage.Engine.IsCovered);
            stage.Run(1.5);
            Assert.Equal(started, stage.Ads.AdsStarted);
            saved = File.ReadAllText(consent.File.Path);
            // The answer goes to the consent file alone; the settings store stays empty.
            Assert.Empty(stage.Engine.Settings.Entries);
        }

        // A later start in the same data folder remembers the answer.
        using var again = new AdsStage();
        // The saved text must be in place before the UmpManager is added and time runs, or the
        // form would be asked for as in the first half.
        File.WriteAllText(Path.Combine(again.DataFolder, ConsentFile.FileName), saved);
        ConsentSdk.For(again.Engine).Mode = ConsentMode.Required;
        new GameObject("Menu").AddComponent<UmpManager>();
        again.Run(3);
        Assert.False(ConsentSdk.For(again.Engine).FormShowing);
        // A refusal is remembered as well: no form appears, and ads still do not start.
        Assert.Equal(started, again.Ads.AdsStarted);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ManagedChoicesStartTheServiceWhenStorageIsAllowed(bool storage, bool started)
    {
        var (stage, consent) = Scene(ConsentMode.Required);
        using (stage)
        {
            stage.RunUntil(() => consent.FormShowing, 2);
            stage.Tap(Find(consent, "Dialog/ManageButton"));
            // Confirming without touching the toggle counts as storage refused, so the second row
            // also pins down that the toggle starts off.
            if (storage) stage.Tap(Find(consent, "Manage/StorageToggle"));
            stage.Tap(Find(consent, "Manage/ConfirmButton"));
            stage.Run(1.5);
            Assert.Equal(started, stage.Ads.AdsStarted);
        }
    }

    /// <summary>
    /// The rows are JSON cut off inside a key, text that is no JSON, and well-formed JSON with
    /// version 7, which must be rejected although it parses.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"personal")]
    [InlineData("not json at all")]
    [InlineData("{\"version\":7}")]
    public void ADamagedConsentFileIsKeptAsideAndTheFormIsAskedAgain(string damaged)
    {
        var (stage, consent) = Scene(ConsentMode.Required);
        using (stage)
        {
            File.WriteAllText(consent.File.Path, damaged);
            stage.RunUntil(() => consent.FormShowing, 2);
            // The suffix after the dash varies, so a pattern finds the copy; exactly one may
            // exist, with its text unchanged.
            var aside = Assert.Single(Directory.GetFiles(stage.DataFolder, ConsentFile.FileName + ".damaged-*"));
            Assert.Equal(damaged, File.ReadAllText(aside));
            Assert.True(stage.Log.Contains("was damaged"));
        }
    }

    [Fact]
    public void WithNoAdManagerTheFlowEndsQuietly()
    {
        var (stage, consent) = Scene(ConsentMode.NotRequired);
        using (stage)
        {
            // The ad manager goes before any time runs, so the flow reaches its end with nothing
            // to start.
            EngineObject.Destroy(stage.Ads.gameObject);
            stage.Run(3);
            Assert.True(consent.CanRequestAds());
            Assert.Equal(0, stage.Sdk.RequestCount);
            Assert.DoesNotContain(stage.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }

    /// <summary>
    /// Call this only while the form is up, as the form is assumed not to be null. A wrong path
    /// fails the test with its name.
    /// </summary>
    private static RectTransform Find(ConsentSdk consent, string path)
        => consent.Form!.transform.Find(path)?.GetComponent<RectTransform>() ?? throw new Xunit.Sdk.XunitException($"no {path} on the form");
}
