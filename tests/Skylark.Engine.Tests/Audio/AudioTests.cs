using Skylark.Engine;

namespace Skylark.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void SilentSourcesKeepClipTimingAndPlayingState()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        var chime = SoundLibrary.RingChime;
        Assert.Equal(0.9f, chime.length, 3);

        source.clip = chime;
        source.Play();
        engine.RunFor(0.5);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);
        engine.RunFor(0.5);
        Assert.False(source.isPlaying);

        source.pitch = 2f; // twice as fast: done in half the time
        source.Play();
        engine.RunFor(0.4);
        Assert.True(source.isPlaying);
        engine.RunFor(0.1);
        Assert.False(source.isPlaying);

        source.pitch = 1f;
        source.loop = true;
        source.clip = SoundLibrary.FuelAlarm;
        source.Play();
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
        source.PlayOneShot(SoundLibrary.Explosion);
        Assert.True(source.isPlaying);
        engine.RunFor(1.0);
        Assert.True(source.isPlaying);
        engine.RunFor(0.7);
        Assert.False(source.isPlaying);
        source.PlayOneShot(SoundLibrary.MachineGun);
        source.PlayOneShot(null);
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
        source.clip = SoundLibrary.MenuMusic;
        source.loop = true;
        source.Play();
        var p = engine.Presentation;
        var loud = new float[2048];
        p.Mixer.Mix(loud, SoundLibrary.SampleRate, p);
        AudioListener.volume = 0f;
        source.time = 0f;
        var quiet = new float[2048];
        p.Mixer.Mix(quiet, SoundLibrary.SampleRate, p);
        Assert.True(loud.Max(MathF.Abs) > 0.01f);
        Assert.All(quiet, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void EveryLibraryClipHasSoundWithinRange()
    {
        Assert.Equal(10, SoundLibrary.All.Count);
        foreach (var clip in SoundLibrary.All)
        {
            Assert.True(clip.length > 0.01f, clip.name);
            var peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.05f, 1.5f);
        }
    }
}
