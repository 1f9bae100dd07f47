using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.AeroplaneInput;

namespace Skylark.Game.Tests.Flight;

/// <summary>
/// A player aeroplane as the levels build it, cut down to what the instruments and controls read:
/// a body with a hull, the flight model, the standard input, the instruments and a crash detector
/// left off, a power slider (0..50) with its label, and height and speed labels.
/// </summary>
internal sealed class PlayerRig
{
    public readonly GameObject Object;
    public readonly Rigidbody Body;
    public readonly AeroplaneController Plane;
    public readonly LandingGear Gear;
    public readonly Fail Crash;
    public readonly Slider Slider;
    public readonly Text Meter;
    public readonly Text Height;
    public readonly Text Speed;
    public readonly GameObject Shield;
    public readonly GameObject Trails;
    public readonly AudioSource Wind;

    public PlayerRig(Vector3 position, Vector3 velocity, bool gravity = false, bool withInput = true)
    {
        Slider = new GameObject("Power").AddComponent<Slider>();
        Slider.maxValue = 50f;
        Slider.minValue = 0f;
        Slider.value = 25f;
        Meter = new GameObject("Meter").AddComponent<Text>();
        Height = new GameObject("Height").AddComponent<Text>();
        Speed = new GameObject("Speed").AddComponent<Text>();

        Object = new GameObject("Player", typeof(Rigidbody), typeof(BoxCollider), typeof(AeroplaneController), typeof(LandingGear), typeof(Fail));
        Body = Object.GetComponent<Rigidbody>()!;
        Body.useGravity = gravity;
        Body.position = position;
        Body.velocity = velocity;
        Object.GetComponent<BoxCollider>()!.size = new Vector3(4f, 1f, 4f);
        if (withInput) Object.AddComponent<AeroplaneUserControl>();

        Plane = Object.GetComponent<AeroplaneController>()!;
        Plane.slider = Slider;
        Plane.meter = Meter;
        Plane.time = 1f;
        Shield = Child("Shield");
        Shield.SetActive(false);
        Trails = Child("Trails");
        Plane.shield = Shield;
        Plane.trails = Trails;

        Gear = Object.GetComponent<LandingGear>()!;
        Gear.heightText = Height;
        Gear.speedText = Speed;
        Wind = Child("Wind").AddComponent<AudioSource>();
        Gear.windSound = Wind;

        Crash = Object.GetComponent<Fail>()!;
        Crash.enabled = false;
    }

    /// <summary>Holds the body at a height and a forward speed: no thrust, lift, drag or gravity change them.</summary>
    public void Cruise()
    {
        Slider.value = 0f;
        Plane.m_MaxEnginePower = 0f;
        Plane.m_Lift = 0f;
        Plane.m_DragIncreaseFactor = 0f;
        Body.drag = 0f;
    }

    private GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Object.transform, false);
        return go;
    }
}
