using Skylark.Engine;
using Skylark.Kits.Consent;

namespace Skylark.Game;

/// <summary>
/// Asks the consent service, shortly after its scene starts, whether the player's consent must be
/// collected, lets it show its form when it must, and starts the ad service once ads may be
/// requested. It is the only thing that starts the ad service. The service answers on a worker
/// thread; each answer's work is posted to the main thread.
/// </summary>
public sealed class UmpManager : Behaviour
{
    private Engine.Engine engine = null!;

    /// <inheritdoc />
    protected override void Start()
    {
        engine = Engine.Engine.Current;
        Invoke(nameof(FuncStart), 0.25f);
    }

    /// <summary>Sends the consent information update.</summary>
    public void FuncStart()
    {
        var parameters = new ConsentRequestParameters { TagForUnderAgeOfConsent = false };
        ConsentSdk.Current.RequestConsentInfoUpdate(parameters, error => OnMain(() => OnConsentInfoUpdated(error)));
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        ConsentSdk.Current.LoadAndShowConsentFormIfRequired(formError => OnMain(() => OnFormDone(formError)));
    }

    private static void OnFormDone(FormError? formError)
    {
        if (formError is not null)
        {
            Log.Error(formError.ToString());
            return;
        }
        if (ConsentSdk.Current.CanRequestAds()) AdsManager.instance?.InitializeAdmob();
    }

    private void OnMain(Action work) => engine.Post(work);
}
