using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The sound device: one mono stream fed from the engine's mixer every frame. Without a device the game
/// runs silent (one log line) and every source keeps its timing, since timing lives in the engine.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int Rate = AudioMixer.OutputRate;
    private const int Chunk = 1024;
    private AudioStream stream;
    private bool ready;

    /// <summary>True when the sound device opened.</summary>
    public bool IsReady => ready;
    private readonly float[] buffer = new float[Chunk];

    public void Open(Engine engine, bool verbose = false)
    {
        try
        {
            QuietAudioDevice.Init(verbose);
            ready = Raylib_cs.Raylib.IsAudioDeviceReady();
            if (ready)
            {
                Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(Chunk);
                stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 1);
                ready = stream.Buffer != 0;
                if (ready) Raylib_cs.Raylib.PlayAudioStream(stream);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            ready = false;
        }
        engine.Presentation.Mixer.DeviceReady = ready;
        if (!ready) Log.Info("No sound device: the game runs silent, with sound timing kept");
    }

    public void Feed(Engine engine)
    {
        if (!ready) return;
        var p = engine.Presentation;
        // Fill every sub-buffer the device has finished with; a few at most per frame.
        for (var i = 0; i < 4 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); i++)
        {
            p.Mixer.Mix(buffer, Rate, p);
            fixed (float* data = buffer) Raylib_cs.Raylib.UpdateAudioStream(stream, data, Chunk);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
