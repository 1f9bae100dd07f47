namespace Skylark.Engine;

/// <summary>
/// A part of a scene that is made when it is first shown. The scene keeps the part's root from the
/// start; the builder fills it in the moment the root first goes active, so a scene whose parts are
/// mostly hidden builds only the ones it shows. The builder runs inside a construction scope, as a
/// scene's own build does, so what it makes wakes only once it is all in place.
/// </summary>
public sealed class BuiltOnShow : Behaviour
{
    private Action<GameObject>? build;

    /// <summary>True once the builder has run (or when none was given).</summary>
    public bool IsBuilt => build is null;

    /// <summary>The builder, given the root to fill.</summary>
    public void Set(Action<GameObject> builder) => build = builder;

    /// <summary>Builds the part now, if it is not built yet.</summary>
    public void BuildNow()
    {
        var b = build;
        if (b is null) return;
        build = null;
        using (Engine.Current.Lifecycle.BeginConstruction())
        {
            try { b(gameObject); }
            catch (Exception e) { Log.Error($"Building {gameObject.name} failed: {e.Message}"); }
        }
    }

    /// <inheritdoc />
    protected override void Awake() => BuildNow();
}
