namespace Skylark.Engine.Raylib;

/// <summary>
/// When to hand the first part of a frame to a software rasteriser. Such a rasteriser draws nothing until
/// work is handed over, and recording a frame takes about as long as drawing it, so a frame handed over
/// only at its end is recorded and then drawn, in turn. The solid surfaces are recorded nearest first:
/// the first of them (the ground, the surfaces round the eye) cover most of the picture, so handing them
/// over once recorded lets the rasteriser's threads shade most of the frame while the rest is recorded.
/// Once a frame: each hand-over also costs every thread a pass over the whole picture.
/// </summary>
internal sealed class EarlyHandOver
{
    /// <summary>The share of the last frame's solid triangles recorded before the hand-over.</summary>
    public const float Share = 0.2f;

    private bool enabled, handed;
    private long recorded, lastFrame, passStart;

    /// <summary>Starts a frame; <paramref name="enabled"/> is false where the GPU draws as work is recorded.</summary>
    public void BeginFrame(bool enabled)
    {
        this.enabled = enabled;
        handed = false;
        lastFrame = recorded;
        recorded = 0;
    }

    /// <summary>Starts a solid pass, with the frame's triangle counter as it stands.</summary>
    public void BeginPass(long triangles) => passStart = triangles;

    /// <summary>
    /// True, once a frame, when the frame should be handed over before the next solid group: once at
    /// least one group is recorded and the frame's solid passes have reached the share of the last frame's.
    /// </summary>
    public bool Due(long triangles)
    {
        if (!enabled || handed) return false;
        var soFar = recorded + triangles - passStart;
        if (soFar <= 0 || soFar < Share * lastFrame) return false;
        handed = true;
        return true;
    }

    /// <summary>Ends a solid pass, with the frame's triangle counter as it stands.</summary>
    public void EndPass(long triangles) => recorded += triangles - passStart;
}
