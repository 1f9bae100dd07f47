using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Mixes every playing source into one mono stream for the sound device. The sources keep their own
/// timing; the mixer only reads samples, so a game without a device behaves the same, only silent.
/// </summary>
internal sealed class AudioMixer
{
    /// <summary>Samples per second the mix is made at for the sound device; clips of other rates are resampled.</summary>
    public const int OutputRate = 22050;

    /// <summary>True once the backend opened a sound device.</summary>
    public bool DeviceReady;

    /// <summary>The listener component in force, or null for the main camera.</summary>
    public AudioListener? Listener;

    /// <summary>Adds the sound of every playing source to <paramref name="output"/> (cleared first), at <paramref name="outputRate"/> samples per second.</summary>
    public void Mix(Span<float> output, int outputRate, Presentation p)
    {
        output.Clear();
        var master = p.MasterVolume;
        Vector3? ear = Listener is { } l && l.isLive ? l.transform.position : Camera.main?.transform.position;
        foreach (var source in p.AudioSources)
        {
            var volume = source.EffectiveVolume(master, ear);
            var step = source.pitch;
            if (source.playing && !source.paused && source.clip is { } clip && clip.samples.Length > 0)
                source.mixCursor = MixClip(output, outputRate, clip, source.mixCursor, volume, step, source.loop);
            for (var i = 0; i < source.shots.Count; i++)
            {
                var shot = source.shots[i];
                if (shot.Clip.samples.Length == 0) continue;
                shot.Cursor = MixClip(output, outputRate, shot.Clip, shot.Cursor, volume * shot.Volume, step, false);
                source.shots[i] = shot;
            }
        }
        for (var i = 0; i < output.Length; i++) output[i] = SoftClip(output[i]);
    }

    private static double MixClip(Span<float> output, int outputRate, AudioClip clip, double cursor, float volume, float pitch, bool loop)
    {
        var data = clip.samples;
        var advance = (double)clip.frequency / outputRate * pitch;
        for (var i = 0; i < output.Length; i++)
        {
            if (cursor >= data.Length)
            {
                if (!loop) return cursor;
                cursor -= data.Length;
            }
            var k = (int)cursor;
            var frac = (float)(cursor - k);
            var next = k + 1 < data.Length ? data[k + 1] : loop ? data[0] : 0f;
            output[i] += (data[k] + (next - data[k]) * frac) * volume;
            cursor += advance;
        }
        return cursor;
    }

    // Many loud sounds at once should flatten, not wrap around into crackle.
    private static float SoftClip(float x) => x is > -0.8f and < 0.8f ? x : MathF.Tanh(x);
}
