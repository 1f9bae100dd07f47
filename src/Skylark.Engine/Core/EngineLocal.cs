namespace Skylark.Engine;

/// <summary>
/// A value each engine keeps for itself behind one static name, such as a scene's singleton or
/// the selection carried across scene loads, so two engines in one process never share a game.
/// With no engine on the calling thread the value waits for the next engine that starts there
/// (a test or the command line sets the selection first, then starts the engine).
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    private readonly int slot = EngineLocals.NextSlot();
    private readonly Func<T>? create;

    /// <summary>A value that starts empty, or made by <paramref name="create"/> on first read.</summary>
    public EngineLocal(Func<T>? create = null) => this.create = create;

    /// <summary>The calling thread's engine's value (made on first read when a maker was given).</summary>
    public T? Value
    {
        get
        {
            var locals = EngineLocals.OfThisThread;
            var value = locals.Get(slot) as T;
            if (value is null && create is not null) locals.Set(slot, value = create());
            return value;
        }
        set => EngineLocals.OfThisThread.Set(slot, value);
    }
}

/// <summary>The values one engine keeps for its <see cref="EngineLocal{T}"/>s, by slot.</summary>
internal sealed class EngineLocals
{
    private static int slots;
    [ThreadStatic] private static EngineLocals? waiting;
    private object?[] values = new object?[16];

    internal static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    /// <summary>The running engine's values, or those waiting for the next engine of this thread.</summary>
    internal static EngineLocals OfThisThread => Engine.TryGetCurrent(out var engine) ? engine.Locals : waiting ??= new EngineLocals();

    /// <summary>Hands the waiting values to an engine that starts on this thread.</summary>
    internal static EngineLocals TakeWaiting()
    {
        var taken = waiting ?? new EngineLocals();
        waiting = null;
        return taken;
    }

    internal object? Get(int slot) => slot < values.Length ? values[slot] : null;

    internal void Set(int slot, object? value)
    {
        if (slot >= values.Length) Array.Resize(ref values, Math.Max(slot + 1, values.Length * 2));
        values[slot] = value;
    }
}
