using System.Runtime.CompilerServices;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// "Watch replay": a run is played in a fresh engine, so the one playing now ends and hands the file
/// to the program, which plays it and then gives the player the level back.
/// </summary>
public static class ReplayRequest
{
    private static readonly ConditionalWeakTable<Engine.Engine, string> Pending = new();

    /// <summary>Ends this run to watch the replay in <paramref name="path"/>; false with a log line when there is none.</summary>
    public static bool Watch(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            Log.Warning("There is no replay of this level to watch yet");
            return false;
        }
        var engine = Engine.Engine.Current;
        Pending.AddOrUpdate(engine, path);
        Log.Info($"Watching the replay {path}");
        engine.Quit(0);
        return true;
    }

    /// <summary>Watches the current engine's last kept run.</summary>
    public static bool WatchLastRun() => Watch(RunRecorder.Current?.LastRunPath);

    /// <summary>The replay an engine asked to watch as it ended, taken once.</summary>
    public static string? Take(Engine.Engine engine)
    {
        if (!Pending.TryGetValue(engine, out var path)) return null;
        Pending.Remove(engine);
        return path;
    }
}
