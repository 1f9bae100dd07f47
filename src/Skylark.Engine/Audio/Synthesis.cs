namespace Skylark.Engine;

/// <summary>The means to make sounds in code (the game ships no recordings): sample buffers, envelopes, pitches and seamless loops.</summary>
public static class Synthesis
{
    /// <summary>A silent buffer of <paramref name="seconds"/> at <paramref name="rate"/> samples a second.</summary>
    public static float[] Samples(float seconds, int rate) => new float[Math.Max(0, (int)(seconds * Math.Max(1, rate)))];

    /// <summary>The frequency of a MIDI note number in hertz (69 is A at 440 Hz).</summary>
    public static float MidiHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A linear fade-in over <paramref name="span"/> seconds: 0 at the start, 1 from then on.</summary>
    public static float Attack(float t, float span) => t >= span ? 1f : Math.Max(0f, t / span);

    /// <summary>A linear fade-out over the last <paramref name="span"/> seconds before <paramref name="end"/>.</summary>
    public static float Release(float t, float end, float span) => t <= end - span ? 1f : Math.Max(0f, (end - t) / span);

    /// <summary>Blends the buffer's tail into its head and cuts the tail off, so the last sample leads into the first.</summary>
    public static float[] CrossfadeLoop(float[] s, int span)
    {
        span = Math.Min(span, s.Length / 2);
        var n = s.Length - span;
        for (var i = 0; i < span; i++)
        {
            var w = (float)i / span;
            s[i] = s[i] * w + s[n + i] * (1f - w);
        }
        return s[..n];
    }
}
