using System.Numerics;
using Skylark.Engine;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

/// <summary>
/// A short message in a card at the bottom of the menu (a locked level, a link that could not
/// open); it goes by itself after a few seconds of real time.
/// </summary>
public sealed class Notice : Behaviour
{
    /// <summary>Seconds a message stays.</summary>
    public float seconds = 4f;

    private GameObject? card;
    private Text? text;
    private double hideAt;

    /// <summary>The message shown now, or "" when none is.</summary>
    public string Message => card is { activeSelf: true } && text is not null ? text.text : "";

    /// <summary>Shows a message, replacing the one before.</summary>
    public void Show(string message)
    {
        if (card is null || text is null || message.Length == 0) return;
        text.text = message;
        card.SetActive(true);
        hideAt = Time.unscaledTimeAsDouble + seconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (card is { activeSelf: true } && Time.unscaledTimeAsDouble >= hideAt) card.SetActive(false);
    }

    internal static Notice Build(Transform canvas)
    {
        var holder = Stretch(canvas, "Notice");
        var notice = holder.AddComponent<Notice>();
        var size = new Vector2(1400f, 110f);
        var card = Picture(holder.transform, "Card", new Vector2(0f, -300f), size,
            Sprite("notice card", (int)size.X / 2, (int)size.Y / 2, () => MenuArt.Tile((int)size.X / 2, (int)size.Y / 2, 24f)), Ink.WithAlpha(0.92f));
        notice.text = Label(card.transform, "Text", Vector2.Zero, size - new Vector2(60f, 10f), "", 38, Color.white);
        notice.text.raycastTarget = false;
        notice.card = card.gameObject;
        card.gameObject.SetActive(false);
        return notice;
    }
}

/// <summary>On a level button's lock: a click on a locked level says what opens it.</summary>
public sealed class LockedLevel : Behaviour, IPointerClickHandler
{
    /// <summary>Where the message goes.</summary>
    public Notice? notice;
    /// <summary>What it says.</summary>
    public string text = "";

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => notice?.Show(text);
}
