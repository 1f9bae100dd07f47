/*
 * Builds a two-page consent dialog in code, shows it on demand and hands the player's choice to a
 * single callback. ConsentSdk calls Create once per live form and Ask when an answer is needed;
 * the instance is hidden between questions, not destroyed. Both pages are built up front under one
 * canvas, and moving between them only toggles which is active. Every button that ends the dialog
 * goes through Answer, which closes the form before it reports, and the pending callback doubles
 * as the "is showing" state.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Consent;

/// <summary>
/// The consent form: a modal dialog over the frozen game with consent, do-not-consent and manage
/// choices; manage opens a page with one switch per purpose. It is the engine's cover while it is up.
/// </summary>
/// <remarks>
/// Script paths: ConsentForm/Dialog/ConsentButton, ConsentForm/Dialog/DoNotConsentButton,
/// ConsentForm/Dialog/ManageButton, ConsentForm/Manage/PersonalisedToggle, ConsentForm/Manage/StorageToggle,
/// ConsentForm/Manage/ConfirmButton.
/// </remarks>
public sealed class ConsentFormView : Behaviour, IScreenCover
{
    private static readonly Color Card = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.1f, 0.12f, 0.18f);
    private static readonly Color Accent = new(0.16f, 0.42f, 0.86f);

    private Engine.Engine engine = null!;
    private Canvas canvas = null!;
    private GameObject dialog = null!;
    private GameObject manage = null!;
    private Toggle personalised = null!;
    private Toggle storage = null!;
    /// <summary>
    /// Non-null from Ask until Answer; Showing is derived from it, so no separate flag has to be
    /// kept in step.
    /// </summary>
    private Action<ConsentChoice>? answer;

    /// <summary>True while the form waits for the player.</summary>
    public bool Showing => answer is not null;

    /// <inheritdoc />
    public Canvas? CoverCanvas => canvas;

    /// <summary>
    /// The engine and canvas fields are filled in after AddComponent and before Build, because
    /// Build and Page parent everything to the canvas. The object outlives scene loads and starts
    /// inactive, so nothing appears until Ask.
    /// </summary>
    internal static ConsentFormView Create(Engine.Engine engine)
    {
        var canvas = Canvas.Create("ConsentForm", 1100);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<ConsentFormView>();
        view.engine = engine;
        view.canvas = canvas;
        view.Build();
        canvas.gameObject.SetActive(false);
        return view;
    }

    internal void Ask(Action<ConsentChoice> onAnswer)
    {
        answer = onAnswer;
        canvas.gameObject.SetActive(true);
        // Confirming on the manage page leaves that page active, so both are set here to make a
        // reused form open on its first page.
        dialog.SetActive(true);
        manage.SetActive(false);
        // Without an event system the form could not be answered and the game would stay frozen.
        if (EventSystem.current is null) EventSystem.Create();
        engine.Cover = this;
        Log.Info("Consent: showing the consent form");
    }

    /// <inheritdoc />
    public void CoveredFrame() { }

    /// <summary>
    /// The callback is taken and cleared before it runs: a second click finds null and does
    /// nothing, and code inside the callback already sees Showing as false.
    /// </summary>
    private void Answer(ConsentChoice choice)
    {
        var done = answer;
        if (done is null) return;
        answer = null;
        canvas.gameObject.SetActive(false);
        // Only its own cover is released; one that another screen has set meanwhile stays.
        if (ReferenceEquals(engine.Cover, this)) engine.Cover = null;
        done(choice);
    }

    private void Build()
    {
        Widgets.Panel(canvas.transform, "Backdrop", new Color(0.02f, 0.04f, 0.08f, 0.72f));
        dialog = Page("Dialog", "Skylark asks for your consent",
            "Skylark and its ad partners would like to show you ads and measure how they do. With your consent, "
            + "ads can be chosen for you and information can be stored on and read from this device. You can change your mind "
            + "by deleting consent.json in the game's data folder.");
        ChoiceButton(dialog.transform, "ConsentButton", "Consent", new Vector2(0f, -150f), Accent, Color.white,
            () => Answer(new ConsentChoice(true, true)));
        ChoiceButton(dialog.transform, "DoNotConsentButton", "Do not consent", new Vector2(-250f, -270f), new Color(0.88f, 0.9f, 0.94f), Ink,
            () => Answer(new ConsentChoice(false, false)));
        // The lambda reads the manage field when clicked, so it may be written before that page
        // exists. The two lower buttons are 460 wide and centred at -250 and 250, which leaves a
        // gap of 40 between them.
        ChoiceButton(dialog.transform, "ManageButton", "Manage options", new Vector2(250f, -270f), new Color(0.88f, 0.9f, 0.94f), Ink,
            () => { dialog.SetActive(false); manage.SetActive(true); });

        manage = Page("Manage", "Manage your choices", "Switch on what you allow, then confirm. Without storage no ads are shown at all.");
        personalised = Switch(manage.transform, "PersonalisedToggle", "Ads chosen for me (personalised)", new Vector2(-300f, -60f));
        storage = Switch(manage.transform, "StorageToggle", "Store and read information on this device", new Vector2(-300f, -160f));
        // The switches are read at the click. Both start off, so confirming untouched gives the
        // same answer as "Do not consent"; personalised on with storage off is saved too, but
        // CanRequestAds still returns false for it.
        ChoiceButton(manage.transform, "ConfirmButton", "Confirm choices", new Vector2(0f, -280f), Accent, Color.white,
            () => Answer(new ConsentChoice(personalised.isOn, storage.isOn)));
        manage.SetActive(false);
    }

    /// <summary>
    /// The name becomes part of the script paths listed above, so renaming a page breaks them.
    /// </summary>
    private GameObject Page(string name, string heading, string body)
    {
        var card = Widgets.Image(canvas.transform, name, Card);
        card.rectTransform.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 760f));
        var tag = Widgets.Label(card.transform, "TestLabel", "TEST CONSENT FORM", 26, TextAnchor.MiddleLeft, new Color(0.75f, 0.2f, 0.2f));
        tag.fontStyle = FontStyle.Bold;
        tag.rectTransform.At(new Vector2(0f, 1f), new Vector2(40f, -28f), new Vector2(440f, 40f));
        var title = Widgets.Label(card.transform, "Title", heading, 52, TextAnchor.MiddleCenter, Ink);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.At(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1000f, 80f));
        var text = Widgets.Label(card.transform, "Body", body, 32, TextAnchor.UpperLeft, Ink);
        text.rectTransform.At(new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(960f, 220f));
        return card.gameObject;
    }

    private static void ChoiceButton(Transform parent, string name, string caption, Vector2 at, Color face, Color ink, Action onClick)
    {
        var button = Widgets.Button(parent, name, caption, onClick, 36);
        button.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0.5f), at, new Vector2(460f, 92f));
        button.GetComponent<Image>()!.color = face;
        // Relies on the caption being the button's first child.
        button.transform.GetChild(0).GetComponent<Text>()!.color = ink;
    }

    private static Toggle Switch(Transform parent, string name, string caption, Vector2 at)
    {
        var toggle = Widgets.Toggle(parent, name, caption, isOn: false);
        toggle.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0.5f), at, new Vector2(60f, 60f));
        // The caption is expected as the toggle's second child; another order would fail here or
        // recolour the wrong text.
        var label = toggle.transform.GetChild(1).GetComponent<Text>()!;
        label.color = Ink;
        label.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(700f, 0f));
        toggle.GetComponent<Image>()!.color = new Color(0.85f, 0.87f, 0.92f);
        return toggle;
    }
}
