using System.Runtime.CompilerServices;
using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Kits.Consent;

/// <summary>
/// The consent service of one running engine, over a simulated network: it updates the consent
/// information, shows its form when the player's answer is needed, and says whether ads may be
/// requested. Its callbacks come on a worker thread after a latency. It keeps the answer in its
/// own file (<see cref="ConsentFile"/>).
/// </summary>
public sealed class ConsentSdk
{
    private static readonly ConditionalWeakTable<Engine.Engine, ConsentSdk> PerEngine = new();

    private readonly Engine.Engine engine;
    private readonly SdkCallbacks callbacks;
    private ConsentChoice? choice;
    private bool choiceRead;
    private bool updated;
    private ConsentFormView? form;

    private ConsentSdk(Engine.Engine engine)
    {
        this.engine = engine;
        callbacks = new SdkCallbacks(engine, "Consent SDK");
        File = new ConsentFile(Path.Combine(engine.DataFolder, ConsentFile.FileName));
    }

    /// <summary>The service of the engine running on this thread.</summary>
    public static ConsentSdk Current => For(Engine.Engine.Current);

    /// <summary>The service of an engine, made on first use with the form required until answered.</summary>
    public static ConsentSdk For(Engine.Engine engine) => PerEngine.GetValue(engine, static e => new ConsentSdk(e));

    /// <summary>How the service answers.</summary>
    public ConsentMode Mode { get; set; } = ConsentMode.Required;

    /// <summary>Seconds each answer takes.</summary>
    public double Latency { get; set; } = 0.4;

    /// <summary>The file the answer is kept in.</summary>
    public ConsentFile File { get; }

    /// <summary>The under-age flag of the last update.</summary>
    public bool? UnderAgeOfConsent { get; private set; }

    /// <summary>True while the form is on screen.</summary>
    public bool FormShowing => form is not null && form.IsAlive() && form.Showing;

    /// <summary>The form on screen, or null.</summary>
    public ConsentFormView? Form => FormShowing ? form : null;

    /// <summary>True when the player's answer is still needed.</summary>
    public bool FormRequired => Mode == ConsentMode.Required && Choice is null;

    private ConsentChoice? Choice
    {
        get
        {
            if (!choiceRead)
            {
                choiceRead = true;
                choice = File.Read();
            }
            return choice;
        }
    }

    /// <summary>Updates the consent information; the callback (worker thread) gets an error or null.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        var underAge = parameters?.TagForUnderAgeOfConsent ?? false;
        if (Mode == ConsentMode.Error)
        {
            callbacks.Deliver(Latency, null, () => onUpdated?.Invoke(new FormError(2, "Consent information could not be updated: the network is unreachable")));
            return;
        }
        _ = Choice;
        callbacks.Deliver(Latency, () => { updated = true; UnderAgeOfConsent = underAge; }, () => onUpdated?.Invoke(null));
    }

    /// <summary>Shows the form if the player's answer is needed; the callback (worker thread) comes once it is done.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDone)
    {
        if (!updated)
        {
            callbacks.Deliver(0, null, () => onDone?.Invoke(new FormError(1, "Consent information has not been updated")));
            return;
        }
        if (Mode == ConsentMode.FormError)
        {
            callbacks.Deliver(Latency, null, () => onDone?.Invoke(new FormError(5, "The consent form could not be loaded")));
            return;
        }
        if (!FormRequired)
        {
            callbacks.Deliver(0.05, null, () => onDone?.Invoke(null));
            return;
        }
        callbacks.Deliver(Latency, () =>
        {
            form = form is not null && form.IsAlive() ? form : ConsentFormView.Create(engine);
            form.Ask(answer =>
            {
                choice = answer;
                choiceRead = true;
                File.Write(answer);
                Log.Info($"Consent: the player chose personalised ads {(answer.Personalised ? "on" : "off")}, storage {(answer.Storage ? "on" : "off")}");
                callbacks.Deliver(0.05, null, () => onDone?.Invoke(null));
            });
        }, static () => { });
    }

    /// <summary>True when ads may be requested.</summary>
    public bool CanRequestAds() => Mode switch
    {
        ConsentMode.Deny => false,
        ConsentMode.NotRequired => updated,
        ConsentMode.Error => false,
        _ => updated && Choice is { Storage: true },
    };
}
