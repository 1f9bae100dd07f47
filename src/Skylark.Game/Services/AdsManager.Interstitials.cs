/*
 * Keeps up to five loaded interstitials in an array and shows the first one that is ready. A load
 * empties its slot, requests an ad and stores the answer on the main thread through OnMain, which
 * also attaches the event handlers. Closing an ad loads its slot again, and a show schedules a
 * reload of all the slots. The handlers share isAdAlreadyShowing and wentToBackground with the
 * app-open logic, which reads both when the player returns.
 */
using Skylark.Kits.Ads;

namespace Skylark.Game;

// The five interstitial slots: each named operation is slot i's own, over one implementation.
public sealed partial class AdsManager
{
    /// <summary>
    /// An entry is null until a load succeeds, and again from the start of a reload until its
    /// answer arrives.
    /// </summary>
    private readonly InterstitialAd?[] interstitials = new InterstitialAd?[5];

    /// <summary>Times the game asked for an interstitial (not blocked).</summary>
    internal int InterstitialAsks { get; private set; }

    /// <summary>
    /// Touch only counts accesses from another thread; it neither blocks nor redirects them, so
    /// callers must already be on the main thread.
    /// </summary>
    private InterstitialAd? Interstitial(int i) { Touch(); return interstitials[i]; }
    private void Interstitial(int i, InterstitialAd? ad) { Touch(); interstitials[i] = ad; }

    private InterstitialAd? interstitialAd0 { get => Interstitial(0); set => Interstitial(0, value); }
    private InterstitialAd? interstitialAd1 { get => Interstitial(1); set => Interstitial(1, value); }
    private InterstitialAd? interstitialAd2 { get => Interstitial(2); set => Interstitial(2, value); }
    private InterstitialAd? interstitialAd3 { get => Interstitial(3); set => Interstitial(3, value); }
    private InterstitialAd? interstitialAd4 { get => Interstitial(4); set => Interstitial(4, value); }

    /// <summary>
    /// tryToLoadAllInterstitials schedules this by name through Invoke, without arguments, which is
    /// why each slot has its own parameterless method.
    /// </summary>
    private void loadAdMobInterstital0() => LoadInterstitialSlot(0);
    private void loadInterstitialAdCustom0(string _adUnit) => LoadInterstitialCustom(0, _adUnit);
    private void RegisterInterEvents0(InterstitialAd ad) => RegisterInterEvents(0, ad);
    private bool showAdmobInter0() => ShowInterstitialSlot(0);

    private void loadAdMobInterstital1() => LoadInterstitialSlot(1);
    private void loadInterstitialAdCustom1(string _adUnit) => LoadInterstitialCustom(1, _adUnit);
    private void RegisterInterEvents1(InterstitialAd ad) => RegisterInterEvents(1, ad);
    private bool showAdmobInter1() => ShowInterstitialSlot(1);

    private void loadAdMobInterstital2() => LoadInterstitialSlot(2);
    private void loadInterstitialAdCustom2(string _adUnit) => LoadInterstitialCustom(2, _adUnit);
    private void RegisterInterEvents2(InterstitialAd ad) => RegisterInterEvents(2, ad);
    private bool showAdmobInter2() => ShowInterstitialSlot(2);

    private void loadAdMobInterstital3() => LoadInterstitialSlot(3);
    private void loadInterstitialAdCustom3(string _adUnit) => LoadInterstitialCustom(3, _adUnit);
    private void RegisterInterEvents3(InterstitialAd ad) => RegisterInterEvents(3, ad);
    private bool showAdmobInter3() => ShowInterstitialSlot(3);

    private void loadAdMobInterstital4() => LoadInterstitialSlot(4);
    private void loadInterstitialAdCustom4(string _adUnit) => LoadInterstitialCustom(4, _adUnit);
    private void RegisterInterEvents4(InterstitialAd ad) => RegisterInterEvents(4, ad);
    private bool showAdmobInter4() => ShowInterstitialSlot(4);

    private void LoadInterstitialSlot(int i)
    {
        // Checked before the old ad is destroyed, so a load refused because the SDK has not
        // started leaves the slot as it was.
        if (CannotLoad) return;
        Interstitial(i)?.Destroy();
        Interstitial(i, null);
        if (ShowTestAds) LoadCustom(i, TestInterstitialId);
        else if (admobInterstitialIds is { } ids && ids.Length > i) LoadCustom(i, ids[i] ?? TestInterstitialId);
    }

    private void LoadCustom(int i, string adUnit)
    {
        switch (i)
        {
            case 0: loadInterstitialAdCustom0(adUnit); break;
            case 1: loadInterstitialAdCustom1(adUnit); break;
            case 2: loadInterstitialAdCustom2(adUnit); break;
            case 3: loadInterstitialAdCustom3(adUnit); break;
            default: loadInterstitialAdCustom4(adUnit); break;
        }
    }

    private void LoadInterstitialCustom(int i, string _adUnit)
    {
        InterstitialAd.Load(_adUnit, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            // A failed load leaves the slot as it is and does not retry here; the next scheduled
            // reload tries again.
            if (ad is null || error is not null) return;
            // Two loads can overlap (a close and a reload ladder): the older ad is released, never leaked.
            Interstitial(i)?.Destroy();
            Interstitial(i, ad);
            switch (i)
            {
                case 0: RegisterInterEvents0(ad); break;
                case 1: RegisterInterEvents1(ad); break;
                case 2: RegisterInterEvents2(ad); break;
                case 3: RegisterInterEvents3(ad); break;
                default: RegisterInterEvents4(ad); break;
            }
        }));
    }

    private void RegisterInterEvents(int i, InterstitialAd ad)
    {
        // While this is true, DelayInAppOpen shows no app-open ad over the interstitial.
        ad.OnAdImpressionRecorded += () => OnMain(() => isAdAlreadyShowing = true);
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            // Cleared so that a resume check still pending after the ad closes does not take the
            // ad's own pause for the player leaving.
            wentToBackground = false;
            LoadInterstitialSlot(i);
            isAdAlreadyShowing = false;
        });
    }

    private bool ShowInterstitialSlot(int i)
    {
        if (!InterstitialReady(i)) return false;
        Interstitial(i)!.Show();
        tryToLoadAllInterstitials();
        return true;
    }

    /// <summary>
    /// Callers test this first, which is what makes their null-forgiving Show calls valid.
    /// </summary>
    private bool InterstitialReady(int i) => Interstitial(i) is { } ad && ad.CanShowAd();

    /// <summary>Shows the first ready interstitial (slots 0 to 4), then reloads all five; with none ready only reloads.</summary>
    public void showAdmobInterstitial()
    {
        if (Blocked) return;
        // Counted even when no slot turns out to be ready.
        InterstitialAsks++;
        for (var i = 0; i < 5; i++)
        {
            if (!InterstitialReady(i)) continue;
            Interstitial(i)!.Show();
            // One ad per call: if slots 1 and 3 are ready, only slot 1 shows.
            break;
        }
        tryToLoadAllInterstitials();
    }
}
