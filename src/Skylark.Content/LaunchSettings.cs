namespace Skylark.Content;

/// <summary>Choices the command line makes for scenes that take them (the aircraft of the free-flight ground).</summary>
public static class LaunchSettings
{
    /// <summary>Aircraft index 0..4 for the free-flight ground; 0 unless chosen.</summary>
    public static int Vehicle { get; set; }
}
