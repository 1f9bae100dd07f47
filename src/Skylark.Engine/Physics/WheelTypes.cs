using System.Numerics;

namespace Skylark.Engine;

/// <summary>A spring with a damper, as a wheel's suspension uses it.</summary>
public struct JointSpring
{
    /// <summary>Spring stiffness in newtons per metre of compression beyond the target.</summary>
    public float spring;

    /// <summary>Damping in newtons per metre per second of compression speed.</summary>
    public float damper;

    /// <summary>The rest point as a fraction of the suspension travel: 0 fully extended, 1 fully compressed.</summary>
    public float targetPosition;
}

/// <summary>
/// How much grip a wheel has along one direction. The wheel holds up to
/// <see cref="stiffness"/> × <see cref="extremumValue"/> times its load before it slides; the slip
/// values and the asymptote are kept for scene data and read-outs.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>Slip at the peak of the grip curve.</summary>
    public float extremumSlip;

    /// <summary>Grip at the peak, as a multiple of the wheel's load.</summary>
    public float extremumValue;

    /// <summary>Slip where the curve flattens out.</summary>
    public float asymptoteSlip;

    /// <summary>Grip once sliding, as a multiple of the wheel's load.</summary>
    public float asymptoteValue;

    /// <summary>Multiplies the whole curve; 0 gives no grip at all.</summary>
    public float stiffness;
}

/// <summary>Where and how a wheel touches the ground during the last physics step.</summary>
public struct WheelHit
{
    /// <summary>The contact point on the ground.</summary>
    public Vector3 point;

    /// <summary>The ground normal at the contact.</summary>
    public Vector3 normal;

    /// <summary>The rolling direction of the wheel along the ground.</summary>
    public Vector3 forwardDir;

    /// <summary>The sideways direction of the wheel along the ground.</summary>
    public Vector3 sidewaysDir;

    /// <summary>The suspension force in newtons.</summary>
    public float force;

    /// <summary>Speed of the ground point along <see cref="forwardDir"/> relative to the rolling wheel, over its ground speed.</summary>
    public float forwardSlip;

    /// <summary>Sideways speed of the contact over the wheel's ground speed.</summary>
    public float sidewaysSlip;

    /// <summary>The collider under the wheel.</summary>
    public Collider collider;
}
