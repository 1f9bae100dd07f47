namespace Skylark.Engine;

/// <summary>How a recorded run ended.</summary>
public enum ReplayOutcome
{
    /// <summary>The run stopped before the level was decided.</summary>
    None = 0,
    /// <summary>The level was won.</summary>
    Won = 1,
    /// <summary>The level was lost.</summary>
    Lost = 2,
}

/// <summary>
/// One recorded run: what was being played (the selection, the seed, the saved settings and the clock
/// as the level started) and every frame's outside input after that, with how it ended and a hash of
/// the scene's final state. Playing it in a fresh engine gives the same frames and the same end.
/// </summary>
public sealed class Replay
{
    /// <summary>The file format this build writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>The build that recorded it (major.minor.patch of the engine).</summary>
    public string GameVersion { get; init; } = ReplayFile.CurrentGameVersion;

    /// <summary>The campaign's name as the game spells it ("AirplaneMode").</summary>
    public string Mode { get; init; } = "";

    /// <summary>The level index in its campaign.</summary>
    public int Level { get; init; }

    /// <summary>The scene the level plays in.</summary>
    public int SceneIndex { get; init; }

    /// <summary>The game's random seed at the level's start.</summary>
    public int Seed { get; init; }

    /// <summary>Every saved key as the level started: (key, type, value as text).</summary>
    public IReadOnlyList<(string Key, string Type, string Value)> Settings { get; init; } = [];

    /// <summary>Graphics quality during the run.</summary>
    public int Quality { get; init; }

    /// <summary>Number of keys the recording's builds knew (a replay from a build with other keys is refused).</summary>
    public int KeyCount { get; init; }

    internal ClockState Clock { get; init; }

    internal byte[] Initial { get; init; } = [];

    internal byte[] Frames { get; init; } = [];

    /// <summary>Frames recorded.</summary>
    public int FrameCount { get; init; }

    /// <summary>How the run ended.</summary>
    public ReplayOutcome Outcome { get; init; }

    /// <summary>Game seconds from the level's start to its end.</summary>
    public double Seconds { get; init; }

    /// <summary>The hash of the scene's state in the last frame (see <see cref="StateHash"/>).</summary>
    public ulong FinalHash { get; init; }

    /// <summary>Bytes of recorded frames (before the file's compression).</summary>
    public int FrameBytes => Frames.Length;

    /// <summary>True when this run is better than <paramref name="other"/>: a win beats anything else, then the quicker win.</summary>
    public bool Beats(Replay? other)
    {
        if (other is null) return true;
        if (Outcome == ReplayOutcome.Won) return other.Outcome != ReplayOutcome.Won || Seconds < other.Seconds;
        return other.Outcome == ReplayOutcome.None && Outcome == ReplayOutcome.Lost;
    }
}
