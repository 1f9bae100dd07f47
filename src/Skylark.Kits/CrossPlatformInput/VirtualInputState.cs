using Skylark.Engine;

namespace Skylark.Kits.CrossPlatformInput;

/// <summary>
/// One engine's virtual axes and buttons, and the desktop devices that write into them. The axes
/// live in the engine input's own named-axis table, which the on-screen joystick writes too. The
/// controls that wrote them belong to a scene, so a new scene starts with every axis at rest and
/// every button up; a key or stick still held writes its axis again on the next frame.
/// </summary>
internal sealed class VirtualInputState
{
    private sealed class Button
    {
        public bool Held;
        public int PressedFrame = -1;
        public int ReleasedFrame = -1;
    }

    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> axesSeen = new(StringComparer.Ordinal);
    private readonly DeviceAxes devices;
    private Scene? scene;

    public VirtualInputState(Engine.Engine engine)
    {
        devices = new DeviceAxes(this);
        engine.BeforeUpdate += devices.Poll;
    }

    public float GetAxis(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0f;
        axesSeen.Add(name);
        return Input.GetVirtualAxis(name);
    }

    /// <summary>Puts everything at rest the first time it is used in a scene other than the last one.</summary>
    public void FollowScene()
    {
        var active = SceneManager.GetActiveScene();
        if (ReferenceEquals(active, scene)) return;
        scene = active;
        foreach (var name in axesSeen)
            if (Input.GetVirtualAxis(name) != 0f) Input.SetVirtualAxis(name, 0f);
        foreach (var b in buttons.Values)
        {
            if (!b.Held) continue;
            b.Held = false;
            b.ReleasedFrame = Time.frameCount;
        }
    }

    public void SetAxis(string name, float value)
    {
        if (!ValidName(name)) return;
        if (!float.IsFinite(value))
        {
            ReportOnce("value:" + name, $"Virtual axis \"{name}\" was given {value}; it reads 0");
            value = 0f;
        }
        axesSeen.Add(name);
        Input.SetVirtualAxis(name, value);
    }

    public void Press(string name)
    {
        if (!ValidName(name)) return;
        var b = ButtonNamed(name);
        if (b.Held) return;
        b.Held = true;
        b.PressedFrame = Time.frameCount;
    }

    public void Release(string name)
    {
        if (!ValidName(name)) return;
        var b = ButtonNamed(name);
        if (!b.Held) return;
        b.Held = false;
        b.ReleasedFrame = Time.frameCount;
    }

    public bool Held(string name) => Find(name) is { Held: true };

    public bool PressedThisFrame(string name) => Find(name) is { Held: true } b && b.PressedFrame == Time.frameCount;

    public bool ReleasedThisFrame(string name) => Find(name) is { Held: false } b && b.ReleasedFrame == Time.frameCount;

    private Button? Find(string name)
        => !string.IsNullOrEmpty(name) && buttons.TryGetValue(name, out var b) ? b : null;

    private Button ButtonNamed(string name)
    {
        if (!buttons.TryGetValue(name, out var b)) buttons[name] = b = new Button();
        return b;
    }

    private bool ValidName(string name)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        ReportOnce("", "A control tried to write a virtual axis or button with no name; it is ignored");
        return false;
    }

    private void ReportOnce(string key, string text)
    {
        if (reported.Add(key)) Log.Warning(text);
    }
}
