using System.Reflection;

namespace Skylark.Engine;

/// <summary>
/// Plays keyframed clips on its object's transforms. Triggers are one-shot flags: <see cref="SetTrigger"/>
/// raises one, and on the animator's next frame the transition bound to it plays its clip and lowers the
/// flag again; a trigger no transition uses stays raised until <see cref="ResetTrigger"/>. A disabled
/// animator holds its pose and does not advance.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> transitions = new(StringComparer.Ordinal);
    private readonly HashSet<string> raised = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float clipTime;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), MethodInfo?> EventTargets = new();

    /// <summary>Playback speed: 1 normal, 0 frozen.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The clip played when the animator starts, if any.</summary>
    public string? defaultClip { get; set; }

    /// <summary>The clip playing or last played, or null.</summary>
    public string? currentClip => current?.name;

    /// <summary>Seconds into the current clip.</summary>
    public float currentTime => clipTime;

    /// <summary>Adds a clip the animator can play by name (a clip of the same name is replaced).</summary>
    public Animator AddClip(AnimationClip clip)
    {
        clips[clip.name] = clip;
        return this;
    }

    /// <summary>Binds a trigger to the clip it plays.</summary>
    public Animator AddTransition(string trigger, string clip)
    {
        transitions[trigger] = clip;
        return this;
    }

    /// <summary>Raises a trigger; its transition fires on the animator's next frame.</summary>
    public void SetTrigger(string name) => raised.Add(name);

    /// <summary>Lowers a trigger that has not fired yet.</summary>
    public void ResetTrigger(string name) => raised.Remove(name);

    /// <summary>True while a trigger is raised and waiting.</summary>
    public bool IsTriggerSet(string name) => raised.Contains(name);

    /// <summary>Plays a clip from the start (or from a fraction of its length); unknown clips log a warning.</summary>
    public void Play(string clip, float normalizedTime = 0f)
    {
        if (!clips.TryGetValue(clip, out var c))
        {
            Log.Warning($"Animator on {name} has no clip \"{clip}\"");
            return;
        }
        current = c;
        clipTime = Mathf.Clamp01(normalizedTime) * c.length;
        c.Sample(transform, clipTime);
    }

    /// <summary>True while the named clip plays and has not reached its end (looping clips play until replaced).</summary>
    public bool IsPlaying(string clip) => current is not null && current.name == clip && (current.loop || clipTime < current.length);

    /// <inheritdoc />
    protected override void Start()
    {
        if (current is null && defaultClip is not null) Play(defaultClip);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        FireTriggers();
        Advance(Time.deltaTime * speed);
    }

    private void FireTriggers()
    {
        if (raised.Count == 0) return;
        foreach (var trigger in raised.ToArray())
        {
            if (!transitions.TryGetValue(trigger, out var clip)) continue;
            raised.Remove(trigger);
            Play(clip);
        }
    }

    private void Advance(float dt)
    {
        var clip = current;
        if (clip is null || dt <= 0f) return;
        var length = clip.length;
        var from = clipTime;
        var to = clipTime + dt;
        if (!clip.loop && from >= length) return;
        if (clip.loop && length > 0f)
        {
            FireEvents(clip, from, Math.Min(to, length), from == 0f);
            while (to >= length)
            {
                to -= length;
                FireEvents(clip, 0f, Math.Min(to, length), true);
            }
        }
        else
        {
            to = Math.Min(to, length);
            FireEvents(clip, from, to, from == 0f);
        }
        clipTime = to;
        if (ReferenceEquals(current, clip)) clip.Sample(transform, clipTime);
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        foreach (var e in clip.events)
        {
            var hit = includeStart ? e.time >= from && e.time <= to : e.time > from && e.time <= to;
            if (hit) CallEvent(e.functionName);
        }
    }

    private void CallEvent(string function)
    {
        var found = false;
        foreach (var b in GetComponents<Behaviour>())
        {
            var type = b.GetType();
            if (!EventTargets.TryGetValue((type, function), out var method))
            {
                method = type.GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                EventTargets[(type, function)] = method;
            }
            if (method is null) continue;
            found = true;
            try { method.Invoke(b, null); }
            catch (TargetInvocationException e) { Engine.ReportCallbackException(b, e.InnerException ?? e); }
        }
        if (!found) Log.Warning($"Animation event \"{function}\" on {name} has no receiver");
    }
}
