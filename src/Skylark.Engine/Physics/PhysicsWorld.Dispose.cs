namespace Skylark.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Frees the physics world's native buffers; called once the engine has shut down.</summary>
    internal void Dispose()
    {
        world?.Dispose();
        world = null;
    }
}
