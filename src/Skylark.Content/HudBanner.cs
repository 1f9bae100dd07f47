using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// A strip low in the middle of the screen, between the level's left and right controls, that says
/// who is flying: a replay, or the autopilot showing the way. It lives across scene loads on a canvas
/// of its own above the level's, and catches no pointer, so the level's buttons work as before.
/// </summary>
public static class HudBanner
{
    private const string Name = "HudBanner";

    /// <summary>Shows the banner with <paramref name="text"/> (replacing any text shown).</summary>
    public static void Show(string text)
    {
        var label = Find();
        if (label is null)
        {
            var canvas = Canvas.Create(Name, sortingOrder: 50);
            EngineObject.DontDestroyOnLoad(canvas.gameObject);
            var strip = Widgets.Image(canvas.transform, "Strip", new Color(0.03f, 0.07f, 0.16f, 0.78f));
            strip.raycastTarget = false;
            strip.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(860f, 64f));
            label = Widgets.Label(strip.transform, "Text", text, 30, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.3f));
            label.raycastTarget = false;
            label.rectTransform.Stretch();
        }
        label.text = text;
        label.transform.parent!.parent!.gameObject.SetActive(true);
    }

    /// <summary>Hides the banner.</summary>
    public static void Hide() => Find()?.transform.parent?.parent?.gameObject.SetActive(false);

    /// <summary>The text shown, or null when the banner is hidden.</summary>
    public static string? Shown => Find() is { } label && label.gameObject.activeInHierarchy ? label.text : null;

    private static Text? Find()
    {
        foreach (var root in SceneManager.GetKeptRootObjects())
            if (root.name == Name && root.IsAlive()) return root.transform.Find("Strip/Text")?.GetComponent<Text>();
        return null;
    }
}
