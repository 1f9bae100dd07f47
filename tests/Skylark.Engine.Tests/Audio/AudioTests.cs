/*
 * Checks source timing, one-shots, master volume and the synthesis helpers against worked numbers.
 * Tone makes the clips, whose lengths decide when each source should fall silent. The source tests
 * step a headless engine with RunFor and read the playing state, the volume test pulls samples
 * straight from the mixer, and the last test calls Synthesis without an engine.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Audio;

public class AudioTests
{
    // A plain tone of a given length, made with the engine's synthesis means.
    private static AudioClip Tone(string name, float seconds, float hz = 440f)
    {
        var s = Synthesis.Samples(seconds, AudioClip.DefaultFrequency);
        // Dividing the index by the rate gives seconds; the attack raises the level from zero over
        // the first 10 ms.
        for (var i = 0; i < s.Length; i++) s[i] = 0.5f * MathF.Sin(MathF.Tau * hz * i / AudioClip.DefaultFrequency) * Synthesis.Attack((float)i / AudioClip.DefaultFrequency, 0.01f);
        return AudioClip.Create(name, s);
    }

    [Fact]
    public void SilentSourcesKeepClipTimingAndPlayingState()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        var chime = Tone("Chime", 0.9f);
        Assert.Equal(0.9f, chime.length, 3);

        source.clip = chime;
        source.Play();
        engine.RunFor(0.5);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
        // One second has now passed on a 0.9 s clip, so it has run out.
        engine.RunFor(0.5);
        Assert.False(source.isPlaying);

        source.pitch = 2f; // twice as fast: done in half the time
        source.Play();
        // At double pitch the clip lasts 0.45 s: still playing at 0.4, done at 0.5.
        engine.RunFor(0.4);
        Assert.True(source.isPlaying);
        engine.RunFor(0.1);
        Assert.False(source.isPlaying);

        source.pitch = 1f;
        source.loop = true;
        source.clip = Tone("Alarm", 1f);
        source.Play();
        // Three whole passes of the 1 s loop and a quarter of the fourth. A loop does not run out,
        // so deactivating the object is what stops it below.
        engine.RunFor(3.25);
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 2);
        go.SetActive(false);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotsSoundOnTopAndStopEndsThem()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var source = new GameObject("Gun").AddComponent<AudioSource>();
        source.PlayOneShot(Tone("Blast", 1.6f, 60f));
        // No clip is assigned, so isPlaying must count one-shots too.
        Assert.True(source.isPlaying);
        engine.RunFor(1.0);
        Assert.True(source.isPlaying);
        engine.RunFor(0.7);
        Assert.False(source.isPlaying);
        source.PlayOneShot(Tone("Shot", 0.12f, 120f));
        source.PlayOneShot(null);
        // No time has passed since the 0.12 s shot began, so only Stop can have ended it.
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void MasterVolumeClampsAndScalesTheMix()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        AudioListener.volume = 3f;
        Assert.Equal(1f, AudioListener.volume);
        var source = new GameObject("Music").AddComponent<AudioSource>();
        source.clip = Tone("Music", 4f);
        source.loop = true;
        source.Play();
        var p = engine.Presentation;
        var loud = new float[2048];
        p.Mixer.Mix(loud, AudioMixer.OutputRate, p);
        AudioListener.volume = 0f;
        // Rewound so both mixes cover the same stretch of the tone, leaving the volume as the only
        // difference.
        source.time = 0f;
        var quiet = new float[2048];
        p.Mixer.Mix(quiet, AudioMixer.OutputRate, p);
        // Shows the source was audible at full volume; without this, the silence check could pass
        // on a mixer that never plays.
        Assert.True(loud.Max(MathF.Abs) > 0.01f);
        Assert.All(quiet, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void ACrossfadedLoopEndsWhereItBeginsAndTheEnvelopesRunFromZeroToOne()
    {
        var rate = 1000;
        var s = Synthesis.Samples(1f, rate);
        for (var i = 0; i < s.Length; i++) s[i] = i / (float)s.Length; // a ramp: the worst seam
        // The 100 overlapped samples are used up by the fade, so 1000 become 900. Unfaded, the
        // ramp would jump from 0.999 to 0.
        var loop = Synthesis.CrossfadeLoop(s, 100);
        Assert.Equal(900, loop.Length);
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.02f, $"the seam jumps from {loop[^1]} to {loop[0]}");
        Assert.Equal((0f, 0.5f, 1f), (Synthesis.Attack(0f, 0.1f), Synthesis.Attack(0.05f, 0.1f), Synthesis.Attack(0.2f, 0.1f)));
        // The release covers the last 0.1 s of 1 s, so 0.95 is halfway down. Float rounding makes
        // this inexact, hence the tolerant comparer.
        Assert.Equal((1f, 0.5f, 0f), (Synthesis.Release(0.5f, 1f, 0.1f), Synthesis.Release(0.95f, 1f, 0.1f), Synthesis.Release(1f, 1f, 0.1f)), new ApproxTriple());
        Assert.Equal(440f, Synthesis.MidiHz(69));
        // Twelve semitones above note 69 is one octave, which doubles 440.
        Assert.Equal(880f, Synthesis.MidiHz(81), 2);
    }

    private sealed class ApproxTriple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;
        /// <summary>
        /// Triples within the tolerance count as equal and must share a hash code, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode((float, float, float) t) => 0;
    }
}
