using Skylark.Content;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Prompts name what the player has in their hands: the keys, and a plugged-in pad's buttons and stick.</summary>
public class KeyPromptTests
{
    [Theory]
    [InlineData(false, "Press {Submit} to carry on", "Press Enter / Space to carry on")]
    [InlineData(true, "Press {Submit} to carry on", "Press Enter / Space or pad A to carry on")]
    [InlineData(false, "{NoseUp} climbs", "S / Down climbs")]
    [InlineData(true, "{NoseUp} climbs", "S / Down or left stick climbs")]
    [InlineData(true, "{Boost}", "B or pad RB")]
    [InlineData(false, "{Pause:key}", "Esc")]
    [InlineData(true, "{Pause:key}", "Start")]
    [InlineData(true, "{NoseUp:key}", "S")]          // no button for a flight axis: the small label keeps the key
    [InlineData(true, "{Pause:keys}", "Esc / P")]      // keys alone, where a line of its own names the pad
    [InlineData(true, "{PowerUp}", "L-Shift or right trigger")]
    [InlineData(true, "{Unknown} stays", "{Unknown} stays")]
    public void PromptsNameTheKeysAndAPluggedInPadsButtons(bool pad, string template, string shown)
    {
        using var engine = Engine.Engine.Create();
        InputSimulator.SetGamepadConnected(pad);
        Assert.Equal(shown, KeyPrompt.Fill(template));
    }

    [Fact]
    public void ARemappedKeyIsNamedTheNextTime()
    {
        using var engine = Engine.Engine.Create();
        Assert.True(InputBindings.TryBindKey(GameAction.Boost, 0, KeyCode.G).Bound);
        Assert.Equal("G", KeyPrompt.Fill("{Boost}"));
    }
}
