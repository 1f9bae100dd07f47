namespace Skylark.Engine;

/// <summary>
/// The per-engine registries of everything drawn, heard and read: components add themselves while
/// they are live, so the backend walks short lists instead of the whole scene.
/// </summary>
internal sealed class Presentation
{
    public readonly List<Camera> Cameras = [];
    public readonly List<MeshRenderer> Renderers = [];
    public readonly List<Canvas> Canvases = [];
    public readonly List<ParticleSystem> Particles = [];
    public readonly List<TrailRenderer> Trails = [];
    public readonly List<AudioSource> AudioSources = [];
    public readonly InputState Input = new();
    public readonly RenderSettingsState Render = new();
    public readonly AudioMixer Mixer = new();
    public EventSystem? CurrentEventSystem;
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;
    public bool FullScreen;
    public float MasterVolume = 1f;

    /// <summary>Bumped whenever a renderer is added or removed, so batches can be rebuilt only then.</summary>
    public int RendererVersion;

    public static Presentation Current => Engine.Current.Presentation;
}
