/*
 * Loads banner ads into the slots and switches them on and off. A new view's load events are
 * passed through OnMain to the slot that holds it, setting its loaded and showing flags together.
 * Group hiding clears the showing flag, while hiding for an app-open ad leaves it set, so the flag
 * records which banners to bring back afterwards.
 */
using Skylark.Kits.Ads;

namespace Skylark.Game;

// Banner loading, the load listeners, and hiding by position group.
public sealed partial class AdsManager
{
    private BannerView? showAdmobBanner(BannerView? view, AdSize size, AdPosition position)
        => LoadBanner(view, size, position, CreateAdRequest());

    /// <summary>
    /// Only Top and Bottom get the collapsible extra; any other position loads as an ordinary
    /// banner.
    /// </summary>
    private BannerView? ShowAdmobBannerCollapsible(BannerView? view, AdSize size, AdPosition position)
    {
        var request = CreateAdRequest();
        if (position == AdPosition.Top) request.AddExtra("collapsible", "top");
        else if (position == AdPosition.Bottom) request.AddExtra("collapsible", "bottom");
        return LoadBanner(view, size, position, request);
    }

    private BannerView? LoadBanner(BannerView? view, AdSize size, AdPosition position, AdRequest request)
    {
        if (CannotLoad) return null;
        view?.Destroy();
        var view2 = new BannerView(NextBannerId(), size, position);
        view2.LoadAd(request);
        ListenToAdEvents(view2);
        return view2;
    }

    /// <summary>The next configured banner id in turn, or the test id for an empty or missing one.</summary>
    private string NextBannerId()
    {
        if (ShowTestAds) return TestBannerId;
        var ids = admobBannerIds ?? [];
        var at = bannerInc;
        // The turn advances even when this entry is empty and the test id is used. With three ids
        // and bannerInc at 2, ids[2] is taken and the next turn wraps to 0.
        var id = at >= 0 && at < ids.Length && ids[at] != "" && ids[at] is { } configured ? configured : TestBannerId;
        at++;
        bannerInc = at >= ids.Length ? 0 : at;
        return id;
    }

    private void ListenToAdEvents(BannerView _view)
    {
        _view.OnBannerAdLoaded += () => OnMain(() => changeBannerBools(_view, true));
        _view.OnBannerAdLoadFailed += _ => OnMain(() => changeBannerBools(_view, false));
    }

    /// <summary>
    /// Matches by reference, so a late event from a replaced view finds no slot and changes
    /// nothing. A failure clears the loaded flag, which makes the next show request load again.
    /// </summary>
    private void changeBannerBools(BannerView _view, bool state)
    {
        for (var i = 0; i < SlotCount; i++)
        {
            if (!ReferenceEquals(View(i), _view)) continue;
            Loaded(i, state);
            Showing(i, state);
            return;
        }
    }

    /// <summary>
    /// The name must be a key of HideGroups, or the lookup throws.
    /// </summary>
    private void HideGroup(string group)
    {
        foreach (var slot in HideGroups[group])
        {
            View(slot)?.Hide();
            Showing(slot, false);
        }
    }

    /// <summary>Hides all 26 banners.</summary>
    public void hideAllAdmobBanners()
    {
        hideAdmobTopBanner();
        hideAdmobBottomBanner();
        hideAdmobBottomLeftBanner();
        hideAdmobBottomRightBanner();
        hideAdmobCenterBanner();
        hideAdmobTopLeftBanner();
        hideAdmobTopRightBanner();
    }

    private static void hideAdMobBanner(BannerView? view) => view?.Hide();

    private void HideBannersForAppOpenAd()
    {
        if (Blocked) return;
        for (var i = 0; i < SlotCount; i++)
            if (View(i) is { } view && Showing(i)) view.Hide();
    }

    /// <summary>
    /// Shows only slots whose flag is still set, so a group hidden while the ad was up stays
    /// hidden.
    /// </summary>
    private void ShowBannersForAppOpenAd()
    {
        if (Blocked) return;
        for (var i = 0; i < SlotCount; i++)
            if (View(i) is { } view && Showing(i)) view.Show();
    }
}
