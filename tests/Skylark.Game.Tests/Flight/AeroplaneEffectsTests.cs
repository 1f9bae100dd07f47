/*
 * Checks that the visible and audible parts of an aeroplane follow its flight model. The tests
 * attach effect components to a PlaneRig, set the rig's Pilot inputs, run frames, and then read
 * transforms, the sound and the particle system. The effects are compared after enough steps for
 * the throttle or the surface to settle, because neither jumps straight to its input.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class AeroplaneEffectsTests
{
    [Fact]
    public void PropellersSoundAndJetFlameFollowTheThrottle()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        var prop = new GameObject("Propeller");
        var flame = new GameObject("Flame");
        var engineSound = rig.Object.AddComponent<AudioSource>();
        engineSound.clip = AudioClip.Create("EngineDrone", Synthesis.Samples(1f, AudioClip.DefaultFrequency));
        var audio = rig.Object.AddComponent<AeroplaneAudio>();
        audio.engineSound = engineSound;
        rig.Object.AddComponent<AeroplanePropellerAnimator>().propellers = [prop.transform];
        var jet = rig.Object.AddComponent<JetEffect>();
        jet.flames = [flame.transform];
        jet.exhaust = flame.AddComponent<ParticleSystem>();
        // Stopped here so that a playing exhaust later can only have been started by the jet
        // effect.
        jet.exhaust.Stop();

        engine.RunFrames(1, 0.02);
        Assert.Equal(0.2f, flame.transform.localScale.Z, 2);
        Assert.False(jet.exhaust.isPlaying);
        Assert.Equal(0.5f, engineSound.pitch, 2);
        var idleTurn = prop.transform.localEulerAngles.Z;

        rig.Pilot.Throttle = 1f;
        // 400 steps are 8 s, well past the roughly 3.3 s the throttle needs to climb from 0 to 1.
        PlaneRig.Steps(engine, 400);
        Assert.Equal(1f, rig.Plane.Throttle);
        Assert.Equal(1f, flame.transform.localScale.Z, 3);
        Assert.True(jet.exhaust.isPlaying);
        Assert.True(engineSound.pitch > 1.39f);
        Assert.True(engineSound.isPlaying && engineSound.loop);

        // The angle wraps at 360, so the difference is taken modulo a full turn: from 300 to 228
        // gives -72 + 360 = 288.
        var before = prop.transform.localEulerAngles.Z;
        engine.RunFrames(1, 0.02);
        // 2400 rpm is 288 degrees in a 0.02 s frame, against 36 at idle (300 rpm).
        Assert.Equal(288f, (prop.transform.localEulerAngles.Z - before + 360f) % 360f, 0);
        Assert.Equal(36f, idleTurn, 0);
    }

    [Theory]
    [InlineData(ControlSurfaceType.Elevator, 0.5f)]
    [InlineData(ControlSurfaceType.Aileron, -0.5f)]
    public void ControlSurfacesDeflectTowardsTheirInput(ControlSurfaceType type, float input)
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        var hinge = new GameObject("Hinge");
        var surface = new ControlSurface { transform = hinge.transform, type = type, amount = 20f };
        rig.Object.AddComponent<AeroplaneControlSurfacesAnimator>().surfaces = [surface];
        if (type == ControlSurfaceType.Elevator) rig.Pilot.Pitch = input;
        else rig.Pilot.Roll = input;

        PlaneRig.Steps(engine, 100);

        Assert.Equal(input * 20f, surface.current, 1);
        // Turning the forward vector by the hinge shows the real direction of the deflection: an
        // elevator input of 0.5 gives 10 degrees and a Y of -sin(10°), about -0.174, while the
        // aileron's -0.5 gives +0.174.
        var tilt = Vector3.Transform(Vector3.UnitZ, hinge.transform.localRotation);
        Assert.Equal(-MathF.Sin(input * 20f * Mathf.Deg2Rad), tilt.Y, 3);
    }
}
