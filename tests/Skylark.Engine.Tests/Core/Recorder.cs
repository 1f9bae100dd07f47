/*
 * Supplies small behaviours that tests attach to objects to see what the engine calls and when.
 * Recorder turns callbacks into text, Counter only counts them, and Sequencer is a coroutine
 * source whose steps carry the game time.
 */
using System.Collections;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives into a shared list.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a private list; tests swap in their own, and calls made before the swap stay in
    /// the old one.
    /// </summary>
    public List<string> Calls = [];
    public string Label = "r";

    /// <summary>
    /// Reads Label at the moment of the call, giving entries such as "r.Awake" or "child.Start".
    /// </summary>
    private void Note(string what) => Calls.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    /// <summary>
    /// One callback serves both directions, so the argument picks the recorded name.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationQuit() => Note("Quit");
}

/// <summary>Counts frame callbacks without recording them.</summary>
internal sealed class Counter : Behaviour
{
    public int Updates;
    public int FixedSteps;
    protected override void Update() => Updates++;
    protected override void FixedUpdate() => FixedSteps++;
}

/// <summary>Runs a sequence that notes each step with the game time.</summary>
internal sealed class Sequencer : Behaviour
{
    public readonly List<string> Steps = [];
    public int Fired;

    /// <summary>
    /// Nothing runs until the enumerator is advanced. The two waits follow each other, so "end"
    /// comes no earlier than a plus b seconds after "start".
    /// </summary>
    public IEnumerator Waits(float a, float b)
    {
        Steps.Add($"start {Time.time:0.00}");
        yield return new WaitForSeconds(a);
        Steps.Add($"after {a} {Time.time:0.00}");
        // Calling Nested only creates its enumerator; yielding it leaves the running of it to
        // whoever drives this sequence.
        yield return Nested(b);
        Steps.Add($"end {Time.time:0.00}");
    }

    private IEnumerator Nested(float b)
    {
        yield return new WaitForSeconds(b);
        Steps.Add($"nested {Time.time:0.00}");
    }

    public void Fire() => Fired++;
}
