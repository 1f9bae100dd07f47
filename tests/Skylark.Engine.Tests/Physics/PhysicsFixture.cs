using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.PhysicsLayer;

/// <summary>Small scene pieces for physics tests: ground, boxes, balls, and stepping one physics step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public static void Steps(Engine engine, int steps)
    {
        double frame = Time.fixedDeltaTime;
        for (var i = 0; i < steps; i++) engine.Tick(frame);
    }

    /// <summary>A static box whose top face lies at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float width = 200f, Vector3? at = null, string name = "ground")
    {
        var go = new GameObject(name);
        var centre = at ?? Vector3.Zero;
        go.transform.position = new Vector3(centre.X, top - 0.5f, centre.Z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 1f, width);
        return box;
    }

    /// <summary>A dynamic box body.</summary>
    public static Rigidbody Box(Vector3 position, Vector3? size = null, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>A dynamic ball body.</summary>
    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A body that floats: no gravity, no drag.</summary>
    public static Rigidbody Floating(Vector3 position, Vector3? size = null)
    {
        var body = Box(position, size);
        body.useGravity = false;
        body.angularDrag = 0f;
        return body;
    }

    /// <summary>A static trigger box.</summary>
    public static BoxCollider TriggerBox(Vector3 position, Vector3 size, string name = "trigger")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}

/// <summary>Writes every contact callback it gets as "Enter other", "Stay other", "Exit other", "Collide other".</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collision> Collisions = [];

    public IEnumerable<string> Without(string kind) => Events.Where(e => !e.StartsWith(kind, StringComparison.Ordinal));

    /// <summary>The events with runs of the same one collapsed ("Stay x" many times reads as one).</summary>
    public List<string> Collapsed()
    {
        var list = new List<string>();
        foreach (var e in Events)
            if (list.Count == 0 || list[^1] != e) list.Add(e);
        return list;
    }

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("Enter " + other.name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("Stay " + other.name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("Exit " + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("Collide " + collision.collider.name);
        Collisions.Add(collision);
    }
}

/// <summary>Collects the engine log for one test.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly MemoryLogSink Sink = MemoryLogSink.ForThisThread();

    public LogCapture() => Log.AddSink(Sink);

    public int Count(string fragment) => Sink.Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(Sink);
}
