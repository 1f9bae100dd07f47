using Skylark.Engine;

namespace Skylark.Content;

/// <summary>Choices the command line makes for scenes that take them (the aircraft of the free-flight ground), kept per engine.</summary>
public static class LaunchSettings
{
    private sealed class Choices
    {
        public int vehicle;
    }

    private static readonly EngineLocal<Choices> choices = new(() => new Choices());

    /// <summary>Aircraft index 0..4 for the free-flight ground; 0 unless chosen.</summary>
    public static int Vehicle { get => choices.Value!.vehicle; set => choices.Value!.vehicle = value; }
}
