using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Plays clips from its object. Its timing runs on the frame clock (unscaled), with or without a sound
/// device: <see cref="isPlaying"/> and <see cref="time"/> behave the same when the game runs silent.
/// Deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal struct Shot
    {
        public AudioClip Clip;
        public float Volume;
        public float Time;
        public double Cursor;
    }

    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float position;
    internal bool playing;
    internal bool paused;
    internal double mixCursor;
    internal readonly List<Shot> shots = [];

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Loudness 0..1 (clamped).</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>Playback speed and pitch, 0.05..3 (clamped): 2 plays an octave higher in half the time.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
    }

    /// <summary>True when the clip starts over at its end.</summary>
    public bool loop { get; set; }

    /// <summary>True when the clip starts by itself when the source becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>True silences the source while its timing runs on.</summary>
    public bool mute { get; set; }

    /// <summary>0 heard the same everywhere, 1 fading with distance from the listener between <see cref="minDistance"/> and <see cref="maxDistance"/>.</summary>
    public float spatialBlend { get; set; }

    /// <summary>Distance within which a 3D sound is at full volume.</summary>
    public float minDistance { get; set; } = 5f;

    /// <summary>Distance beyond which a 3D sound is silent.</summary>
    public float maxDistance { get; set; } = 300f;

    /// <summary>True while the clip plays (not while paused), or while a one-shot sound is still sounding.</summary>
    public bool isPlaying => (playing && !paused) || shots.Count > 0;

    /// <summary>Seconds into the clip; setting it jumps there (clamped to the clip).</summary>
    public float time
    {
        get => position;
        set
        {
            position = clip is null ? 0f : Math.Clamp(value, 0f, clip.length);
            mixCursor = position * (clip?.frequency ?? 0);
        }
    }

    /// <summary>Plays the clip from the start (or resumes after <see cref="Pause"/> from where it was); nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (paused && playing) { paused = false; return; }
        playing = true;
        paused = false;
        position = 0f;
        mixCursor = 0;
    }

    /// <summary>Stops the clip and every one-shot sound, back to the start.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
        mixCursor = 0;
        shots.Clear();
    }

    /// <summary>Holds the clip where it is; <see cref="Play"/> or <see cref="UnPause"/> resumes.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() => paused = false;

    /// <summary>Plays a clip once on top of whatever the source plays, at volume × <paramref name="volumeScale"/>; null is ignored.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isLive) return;
        shots.Add(new Shot { Clip = oneShot, Volume = Mathf.Clamp01(volumeScale), Time = 0f, Cursor = 0 });
    }

    /// <summary>The loudness the mixer uses now: volume, master volume, mute and distance.</summary>
    internal float EffectiveVolume(float master, Vector3? listener)
    {
        if (mute) return 0f;
        var v = volumeValue * master;
        if (spatialBlend > 0f && listener is { } l)
        {
            var d = Vector3.Distance(l, transform.position);
            var fall = d <= minDistance ? 1f : d >= maxDistance ? 0f : minDistance / d * (1f - (d - minDistance) / Math.Max(1e-3f, maxDistance - minDistance));
            v *= 1f - spatialBlend + spatialBlend * fall;
        }
        return v;
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.AudioSources.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    internal override void HandleDisable()
    {
        Presentation.Current.AudioSources.Remove(this);
        Stop();
        base.HandleDisable();
    }

    /// <inheritdoc />
    protected override void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves the clip and the one-shots on by <paramref name="dt"/> seconds of real time.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (playing && !paused && clip is not null)
        {
            position += dt * pitchValue;
            if (position >= clip.length)
            {
                if (loop && clip.length > 0f) position %= clip.length;
                else { playing = false; position = 0f; }
            }
        }
        else if (playing && clip is null)
        {
            playing = false;
        }
        for (var i = shots.Count - 1; i >= 0; i--)
        {
            var s = shots[i];
            s.Time += dt * pitchValue;
            if (s.Time >= s.Clip.length) shots.RemoveAt(i);
            else shots[i] = s;
        }
    }
}
