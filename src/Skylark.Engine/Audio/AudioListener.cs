namespace Skylark.Engine;

/// <summary>The ears of the scene: the master volume, and the point 3D sounds are heard from (this object, or the main camera without one).</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 applied to every sound; values outside are clamped.</summary>
    public static float volume
    {
        get => Presentation.Current.MasterVolume;
        set => Presentation.Current.MasterVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>True when the sound device is open and playing; false means the game runs silent with the same timing.</summary>
    public static bool deviceReady => Presentation.Current.Mixer.DeviceReady;

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.Mixer.Listener = this;
    }

    internal override void HandleDisable()
    {
        var m = Presentation.Current.Mixer;
        if (ReferenceEquals(m.Listener, this)) m.Listener = null;
        base.HandleDisable();
    }
}
