using System.Numerics;

namespace Skylark.Engine;

/// <summary>A call an animation makes at a time: a public or private parameterless operation, by name, on the animated object's behaviours.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>
/// A short keyframed animation of transforms below the animated object: position, rotation (Euler degrees),
/// scale and active keys on child paths ("" is the object itself, "Gear/Left" a grandchild), with events
/// at given times. Vectors blend linearly between keys; active keys switch at their time.
/// </summary>
public sealed class AnimationClip
{
    private enum Channel { Position, Rotation, Scale }

    private sealed record Track(string Path, Channel Channel, (float Time, Vector3 Value)[] Keys);

    private sealed record ActiveTrack(string Path, (float Time, bool Value)[] Keys);

    private readonly List<Track> tracks = [];
    private readonly List<ActiveTrack> activeTracks = [];
    private readonly List<AnimationEvent> eventList = [];
    private float explicitLength = -1f;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>The name the animator plays it by.</summary>
    public string name { get; }

    /// <summary>True when the clip starts over at its end instead of holding its last pose.</summary>
    public bool loop { get; set; }

    /// <summary>Seconds the clip lasts: the time of its last key or event unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            var end = 0f;
            foreach (var t in tracks) end = Math.Max(end, t.Keys[^1].Time);
            foreach (var t in activeTracks) end = Math.Max(end, t.Keys[^1].Time);
            foreach (var e in eventList) end = Math.Max(end, e.time);
            return end;
        }
        set => explicitLength = Math.Max(0f, value);
    }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Adds local position keys for the transform at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => AddTrack(path, Channel.Position, keys);

    /// <summary>Adds local rotation keys in Euler degrees for the transform at <paramref name="path"/>.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => AddTrack(path, Channel.Rotation, keys);

    /// <summary>Adds local scale keys for the transform at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => AddTrack(path, Channel.Scale, keys);

    /// <summary>Adds active-flag keys for the object at <paramref name="path"/>.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys)
    {
        if (keys.Length > 0) activeTracks.Add(new ActiveTrack(path, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="functionName"/> at <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        eventList.Add(new AnimationEvent(time, functionName));
        eventList.Sort((a, b) => a.time.CompareTo(b.time));
        return this;
    }

    private AnimationClip AddTrack(string path, Channel channel, (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length > 0) tracks.Add(new Track(path, channel, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Poses the transforms below <paramref name="root"/> as the clip has them at <paramref name="time"/>; missing paths are skipped.</summary>
    internal void Sample(Transform root, float time)
    {
        foreach (var track in tracks)
        {
            var target = Resolve(root, track.Path);
            if (target is null) continue;
            var v = SampleKeys(track.Keys, time);
            switch (track.Channel)
            {
                case Channel.Position: target.localPosition = v; break;
                case Channel.Rotation: target.localRotation = Rotations.Euler(v); break;
                case Channel.Scale: target.localScale = v; break;
            }
        }
        foreach (var track in activeTracks)
        {
            var target = Resolve(root, track.Path);
            if (target is null) continue;
            var value = track.Keys[0].Value;
            foreach (var k in track.Keys)
                if (k.Time <= time) value = k.Value;
            // Only keys already reached switch the object; before the first key it keeps its own state.
            if (time >= track.Keys[0].Time) target.gameObject.SetActive(value);
        }
    }

    private static Transform? Resolve(Transform root, string path) => string.IsNullOrEmpty(path) ? root : root.Find(path);

    private static Vector3 SampleKeys((float Time, Vector3 Value)[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }
}
