using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.App.Automation;

/// <summary>What a pilot wants from the aircraft's controls this frame: stick in -1..1 on each axis, and the air brake.</summary>
internal readonly record struct StickCommand(float Roll, float Pitch, bool Brake);

/// <summary>The controls a pilot's command reaches the aircraft through.</summary>
internal interface IFlightStick
{
    /// <summary>Holds the command until the next one.</summary>
    void Apply(StickCommand command);
}

/// <summary>The on-screen stick: the virtual axes "Horizontal" and "Vertical" and the button "Fire1", as a joystick writes them.</summary>
internal sealed class VirtualAxesStick : IFlightStick
{
    public void Apply(StickCommand command)
    {
        VirtualInput.SetAxis(VirtualInput.Horizontal, Mathf.Clamp(command.Roll, -1f, 1f));
        VirtualInput.SetAxis(VirtualInput.Vertical, Mathf.Clamp(command.Pitch, -1f, 1f));
        var held = VirtualInput.GetButton(VirtualInput.Fire1);
        if (command.Brake && !held) VirtualInput.SetButtonDown(VirtualInput.Fire1);
        else if (!command.Brake && held) VirtualInput.SetButtonUp(VirtualInput.Fire1);
    }
}
