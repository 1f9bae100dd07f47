namespace Skylark.Engine;

/// <summary>The physics world of the running engine, stepped at the fixed rate.</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) => this.engine = engine;

    private readonly Engine engine;

    /// <summary>Advances the world by one physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt) { _ = engine; _ = dt; }

    /// <summary>Delivers the contact callbacks gathered during the last step.</summary>
    internal void DeliverContacts() { }
}
