namespace Skylark.Engine;

public sealed partial class Engine
{
    /// <summary>What the engine shows, plays and reads: cameras, renderers, canvases, sound sources and input.</summary>
    internal Presentation Presentation { get; } = new();
}
