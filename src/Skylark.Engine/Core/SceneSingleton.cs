namespace Skylark.Engine;

/// <summary>
/// The one registered object of a kind in the engine on this thread, such as the level setup or the
/// player's aircraft. It reads back only while the object lives, so callers of a singleton's static
/// name never check liveness themselves.
/// </summary>
public sealed class SceneSingleton<T> where T : EngineObject
{
    private readonly EngineLocal<T> registered = new();

    /// <summary>The registered object while it lives, otherwise null.</summary>
    public T? Value
    {
        get => registered.Value is { } live && live.IsAlive() ? live : null;
        set => registered.Value = value;
    }
}
