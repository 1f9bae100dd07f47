using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Timed events of an end animation or an intro: each action runs once when its time (seconds of
/// game time since the object was shown) has passed. Showing the object again starts them over.
/// </summary>
public sealed class Cue : Behaviour
{
    private readonly List<(float Time, Action Act)> events = [];
    private float elapsed;
    private int next;

    /// <summary>Adds an event; events may be added in any order.</summary>
    public Cue At(float time, Action act)
    {
        events.Add((time, act));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        next = 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        elapsed += Time.deltaTime;
        while (next < events.Count && events[next].Time <= elapsed)
        {
            var act = events[next++].Act;
            act();
        }
    }
}
