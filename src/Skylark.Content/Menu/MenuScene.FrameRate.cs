/*
 * Builds one button for each entry of FrameRateSetting.Choices; a click stores that choice and
 * then moves the mark to it. FrameRateRow must run before MarkFrameRate, which needs the buttons.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

/// <summary>The settings' frame rate row: the display's rate, 30, 60, unlimited, or as the game asks.</summary>
public sealed partial class MenuScene
{
    private readonly GameObject[] frameRateButtons = new GameObject[FrameRateSetting.Choices.Length];

    /// <summary>
    /// Names and captions follow the order of FrameRateSetting.Choices and need an entry for each
    /// choice.
    /// </summary>
    private static readonly string[] FrameRateNames = ["FrameRateDisplay", "FrameRate30", "FrameRate60", "FrameRateUnlimited", "FrameRateGame"];
    private static readonly string[] FrameRateCaptions = ["Display", "30", "60", "Unlimited", "Game"];

    private void FrameRateRow(Transform t, float y)
    {
        Label(t, "FrameRateLabel", new Vector2(-450f, y), new Vector2(300f, 80f), "Frame rate", 44, Color.white, TextAnchor.MiddleLeft);
        for (var i = 0; i < frameRateButtons.Length; i++)
        {
            var choice = FrameRateSetting.Choices[i];
            // Steps of 185 leave 15 between buttons 170 wide; the fifth lies at x = 535.
            frameRateButtons[i] = Choice(t, FrameRateNames[i], FrameRateCaptions[i], new Vector2(-205f + 185f * i, y), () =>
            {
                FrameRateSetting.Choose(choice);
                MarkFrameRate();
            }, new Vector2(170f, 100f));
        }
    }

    private void MarkFrameRate()
    {
        var chosen = FrameRateSetting.Chosen;
        // The mark must stay the button's first child, since it is found by position.
        for (var i = 0; i < frameRateButtons.Length; i++)
            frameRateButtons[i].transform.GetChild(0).gameObject.SetActive(FrameRateSetting.Choices[i] == chosen);
    }
}
