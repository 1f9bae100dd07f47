using System.Globalization;

namespace Skylark.Game;

/// <summary>Decimal texts of small whole numbers, made once, so read-outs updated every shot allocate nothing.</summary>
internal static class Numbers
{
    private static readonly string[] Small = MakeSmall(1000);

    /// <summary>The decimal text of <paramref name="n"/> (invariant culture).</summary>
    public static string Text(int n) => n >= 0 && n < Small.Length ? Small[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
