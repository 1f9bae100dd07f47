/*
 * Checks that numbers and clocks written to a label read exactly as ordinary invariant-culture
 * formatting would write them, and that different kinds of text can replace each other on the same
 * label.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.GameFlow;

public class ReadoutTests
{
    /// <summary>
    /// A null expected text makes the test work it out with ToString, which spares writing out the
    /// long digits of 3.4e38. NaN must come through as text instead of failing.
    /// </summary>
    [Theory]
    [InlineData(42.26f, "F1", " m/s", "42.3 m/s")]
    [InlineData(-3.04f, "F1", " meters", "-3.0 meters")]
    [InlineData(5f, "00.0", " meters", "05.0 meters")]
    [InlineData(149.6f, "0", "", "150")]
    [InlineData(float.NaN, "F1", " m/s", "NaN m/s")]
    [InlineData(3.4e38f, "F1", " meters", null)] // forty digits before the point
    public void ANumberShowsAsItsFormatWouldWriteIt(float number, string format, string suffix, string? expected)
    {
        using var engine = Engine.Engine.Create();
        var label = new GameObject("Label").AddComponent<Text>();
        Readout.Show(label, number, format, suffix);
        Assert.Equal(expected ?? number.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + suffix, label.text);
    }

    [Fact]
    public void TheClockAndLaterTextsReplaceEachOther()
    {
        using var engine = Engine.Engine.Create();
        var label = new GameObject("Label").AddComponent<Text>();
        Readout.ShowClock(label, 2f, 5f);
        Assert.Equal("02:05", label.text);
        Readout.ShowClock(label, 125f, 0f);
        // Plain text set between two clocks must replace the first one and then give way to the
        // next, so neither way of writing may hold on to an old value.
        label.text = "Paused";
        Assert.Equal("Paused", label.text);
        Readout.ShowClock(label, 0f, 9f);
        Assert.Equal("00:09", label.text);
        Assert.Equal("00:09", label.plainText);
    }
}
