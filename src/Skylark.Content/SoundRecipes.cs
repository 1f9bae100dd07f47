/*
 * Computes the game's sound effects and menu tune as raw sample arrays, with no recorded input.
 * Each recipe sizes a buffer from a length in seconds, fills it in one pass where sample i stands
 * for time i / Rate, and wraps the result as a named clip. Noise comes from generators with fixed
 * seeds and is smoothed by running values local to the recipe, so samples must be computed in
 * order, but recipes share no state and can run in any order. SoundLibrary calls each one lazily
 * and keeps the clip.
 */
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>How each of the game's sounds is made from oscillators, noise and envelopes.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Buffer length, sample time and clip playback must share this rate, or pitches and durations
    /// shift.
    /// </summary>
    private const int Rate = SoundLibrary.SampleRate;
    private const float Tau = MathF.PI * 2f;

    private static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, Rate);

    private static float[] Buffer(float seconds) => Synthesis.Samples(seconds, Rate);

    public static AudioClip EngineDrone()
    {
        var s = Buffer(1f);
        var rng = new System.Random(11);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // Whole cycles per second (90 Hz and its partials), so the loop seam is invisible.
            var saw = 0f;
            for (var h = 1; h <= 6; h++) saw += MathF.Sin(Tau * 90f * h * t) / h;
            var firing = 0.6f + 0.4f * MathF.Sin(Tau * 30f * t);
            // One-pole low-pass: each sample moves 5% of the way towards fresh noise in -1..1,
            // leaving a dull rumble.
            low += ((float)rng.NextDouble() * 2f - 1f - low) * 0.05f;
            s[i] = (saw * 0.28f * firing + low * 0.25f) * 0.8f;
        }
        return Clip("EngineDrone", s);
    }

    public static AudioClip Wind()
    {
        var s = Buffer(4f);
        var rng = new System.Random(12);
        var a = 0f;
        var b = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var white = (float)rng.NextDouble() * 2f - 1f;
            a += (white - a) * 0.08f;
            // Smoothing a second time cuts the hiss more steeply; the 2.2 gain below makes up for
            // lost level.
            b += (a - b) * 0.08f;
            // The product of sines stays within -1..1, so the gust swings between 0.2 and 1 and
            // the wind never stops.
            var gust = 0.6f + 0.4f * MathF.Sin(Tau * 0.5f * t) * MathF.Sin(Tau * 0.25f * t + 1f);
            s[i] = b * 2.2f * gust;
        }
        // Filtered noise does not end where it began, so about a quarter second (5512 samples) is
        // blended across the seam.
        return Clip("Wind", Synthesis.CrossfadeLoop(s, Rate / 4));
    }

    public static AudioClip RingChime()
    {
        var s = Buffer(0.9f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var first = MathF.Sin(Tau * 1046.5f * t) * MathF.Exp(-t * 6f);
            var t2 = t - 0.12f;
            // The second note waits for 0.12 s; without the test, negative t2 would make its decay
            // grow above 1. Its sine starts at zero, so it enters without a click.
            var second = t2 > 0f ? MathF.Sin(Tau * 1568f * t2) * MathF.Exp(-t2 * 5f) + 0.3f * MathF.Sin(Tau * 3136f * t2) * MathF.Exp(-t2 * 9f) : 0f;
            s[i] = (first * 0.4f + second * 0.4f) * Synthesis.Attack(t, 0.003f);
        }
        return Clip("RingChime", s);
    }

    public static AudioClip Explosion()
    {
        var s = Buffer(1.6f);
        var rng = new System.Random(13);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var white = (float)rng.NextDouble() * 2f - 1f;
            // The filter closes as the blast fades: 0.27 at the start, about 0.025 at 1.6 s,
            // turning crack into rumble.
            var cutoff = 0.25f * MathF.Exp(-t * 2.5f) + 0.02f;
            low += (white - low) * cutoff;
            lower += (low - lower) * 0.1f;
            // Pitch is the slope of the phase, 55 - 50t: 55 Hz at first, 30 Hz at 0.5 s. It
            // reaches zero at 1.1 s, when the decays have all but silenced it.
            var thump = MathF.Sin(Tau * (55f - 25f * t) * t) * MathF.Exp(-t * 5f);
            s[i] = (low * 0.9f + lower * 1.2f + thump * 0.7f) * MathF.Exp(-t * 2.2f) * Synthesis.Attack(t, 0.002f);
        }
        return Clip("Explosion", s);
    }

    public static AudioClip MachineGun()
    {
        var s = Buffer(0.12f);
        var rng = new System.Random(14);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var white = (float)rng.NextDouble() * 2f - 1f;
            low += (white - low) * 0.3f;
            var thump = MathF.Sin(Tau * 120f * t) * MathF.Exp(-t * 40f);
            s[i] = (low * 0.7f * MathF.Exp(-t * 45f) + thump * 0.6f) * Synthesis.Attack(t, 0.001f);
        }
        return Clip("MachineGun", s);
    }

    public static AudioClip MissileLaunch()
    {
        var s = Buffer(1.2f);
        var rng = new System.Random(15);
        var band = 0f;
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var white = (float)rng.NextDouble() * 2f - 1f;
            // Opens from 0.05 to 0.30 across the clip, brightening the whoosh; the 1.2 is the
            // buffer's length, so change both together.
            var cutoff = 0.05f + 0.25f * t / 1.2f;
            band += (white - band) * cutoff;
            low += (band - low) * 0.5f;
            var env = Synthesis.Attack(t, 0.05f) * MathF.Exp(-t * 1.8f);
            var pop = MathF.Sin(Tau * 80f * t) * MathF.Exp(-t * 25f);
            // Subtracting low from band removes the deep part of the noise. The pop stays outside
            // env so that the 50 ms attack does not blunt the ignition.
            s[i] = ((band - low) * 2.2f + band * 0.5f) * env * 0.8f + pop * 0.5f;
        }
        return Clip("MissileLaunch", s);
    }

    public static AudioClip FuelAlarm()
    {
        var s = Buffer(1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            var slot = t % 0.5f;
            var freq = t < 0.5f ? 880f : 660f;
            // Each half second sounds for 0.3 s, then rests for 0.2 s, so both the tone change and
            // the loop seam fall in silence. At t = 0.7, slot is 0.2 and 660 Hz sounds; at 0.9 it
            // is silent.
            var on = slot < 0.3f ? Synthesis.Attack(slot, 0.005f) * Synthesis.Release(slot, 0.3f, 0.02f) : 0f;
            var square = MathF.Sin(Tau * freq * t) + MathF.Sin(Tau * freq * 3f * t) / 3f;
            s[i] = square * on * 0.3f;
        }
        return Clip("FuelAlarm", s);
    }

    public static AudioClip PickUp()
    {
        var s = Buffer(0.4f);
        float[] notes = [784f, 988f, 1175f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // The clamp lets the last note ring for 0.2 s: t = 0.35 gives 3, held to 2, so local
            // is 0.15.
            var n = Math.Min(2, (int)(t / 0.1f));
            var local = t - n * 0.1f;
            var v = MathF.Sin(Tau * notes[n] * t) * 0.5f + MathF.Sin(Tau * notes[n] * 2f * t) * 0.15f;
            s[i] = v * Synthesis.Attack(local, 0.004f) * MathF.Exp(-local * (n == 2 ? 8f : 14f)) * 0.7f;
        }
        return Clip("PickUp", s);
    }

    public static AudioClip ButtonClick()
    {
        var s = Buffer(0.05f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            s[i] = (MathF.Sin(Tau * 1800f * t) * 0.5f + MathF.Sin(Tau * 600f * t) * 0.3f) * MathF.Exp(-t * 110f) * Synthesis.Attack(t, 0.001f);
        }
        return Clip("ButtonClick", s);
    }

    public static AudioClip MenuMusic()
    {
        const float beat = 60f / 90f;
        // Must match the entries in chords and bass, as bar indexes both.
        var bars = 6;
        var s = Buffer(beat * 4 * bars);
        // A gentle progression: C, A minor, F, G, E minor, G - one bar each.
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59], [55, 59, 62]];
        // One note a bar, two octaves below the first note of that bar's chord.
        int[] bass = [36, 33, 29, 31, 28, 31];
        // One note a beat, four a bar: 24 for the six bars.
        int[] melody = [72, 71, 69, 67, 69, 72, 71, 67, 65, 67, 69, 72, 74, 72, 71, 67, 64, 67, 71, 72, 74, 71, 67, 62];
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / Rate;
            // The clamp keeps rounding at the very end from indexing past the last bar.
            var bar = Math.Min(bars - 1, (int)(t / (beat * 4)));
            var inBar = t - bar * beat * 4;
            var v = 0f;
            foreach (var note in chords[bar]) v += MathF.Sin(Tau * Synthesis.MidiHz(note) * t) * 0.06f * (0.7f + 0.3f * MathF.Exp(-inBar * 1.5f));
            // Restarts every two beats, so the bass is struck twice a bar.
            var bassBeat = inBar % (beat * 2);
            v += MathF.Sin(Tau * Synthesis.MidiHz(bass[bar]) * t) * 0.18f * MathF.Exp(-bassBeat * 2.5f) * Synthesis.Attack(bassBeat, 0.01f);
            var step = Math.Min(melody.Length - 1, (int)(t / beat));
            var inStep = t - step * beat;
            var m = Synthesis.MidiHz(melody[step]);
            v += (MathF.Sin(Tau * m * t) + 0.25f * MathF.Sin(Tau * m * 2f * t)) * 0.12f * MathF.Exp(-inStep * 3f) * Synthesis.Attack(inStep, 0.008f);
            s[i] = v;
        }
        // The notes need not complete whole cycles in 16 s, so about 0.05 s is blended to hide the
        // seam.
        return Clip("MenuMusic", Synthesis.CrossfadeLoop(s, Rate / 20));
    }
}
