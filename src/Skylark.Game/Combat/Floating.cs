/*
 * Sets the local position and rotation each frame from the game clock and the spot stored in
 * Start, so no error builds up over time.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Makes a pick-up bob up and down and turn slowly where it floats.</summary>
public sealed class Floating : Behaviour
{
    public float bobHeight = 0.6f;
    public float bobPeriod = 2.4f;
    public float turnSpeed = 60f;

    private Vector3 home;
    private float phase;

    protected override void Start()
    {
        home = transform.localPosition;
        // Derived from the spot, so pick-ups at different places generally bob out of step.
        phase = home.X * 0.37f + home.Z * 0.11f;
    }

    protected override void Update()
    {
        var t = Time.time;
        var offset = MathF.Sin(t * MathF.Tau / bobPeriod + phase) * bobHeight;
        transform.localPosition = home + new Vector3(0f, offset, 0f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * turnSpeed % 360f) * Mathf.Deg2Rad);
    }
}
