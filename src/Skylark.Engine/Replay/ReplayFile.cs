/*
 * Save lays a run out on a ByteTape in one fixed field order, gzips the whole tape in memory and
 * hands the bytes to AtomicFile.Replace; Load unzips them and reads the fields back in the same
 * order. Nothing in the stream names a field, so both methods must change together, and a changed
 * layout needs a new Replay.FormatVersion so that Load refuses older files. Load tests the name
 * line, format, game version and key count as soon as it reads each one. Expected failures come
 * back as false, or as null with a sentence; exceptions outside the catch filters reach the
 * caller.
 */
using System.IO.Compression;
using System.Reflection;

namespace Skylark.Engine;

/// <summary>
/// Replay files: a name line, the format and game version, the run's header and its frames, all
/// compressed. A damaged file, one from another format or version, or one from a build with other keys
/// is refused with a sentence that says which.
/// </summary>
public static class ReplayFile
{
    /// <summary>The usual extension of a replay file.</summary>
    public const string Extension = ".skyreplay";

    private const string Magic = "Skylark replay";

    /// <summary>This build's game version (the engine's major.minor.patch).</summary>
    public static string CurrentGameVersion { get; } = ReadVersion();

    /// <summary>Writes the replay atomically; false with a log line when the folder cannot be written.</summary>
    public static bool Save(string path, Replay replay)
    {
        try
        {
            var t = new ByteTape(replay.Frames.Length + replay.Initial.Length + 4096);
            t.Text(Magic);
            t.Int(Replay.FormatVersion);
            t.Text(replay.GameVersion);
            t.Text(replay.Mode);
            t.Int(replay.Level);
            t.Int(replay.SceneIndex);
            t.Int(replay.Seed);
            t.Int(replay.Quality);
            t.Int(replay.KeyCount);
            t.Int(replay.Settings.Count);
            foreach (var (key, type, value) in replay.Settings) { t.Text(key); t.Text(type); t.Text(value); }
            var c = replay.Clock;
            t.Double(c.Time); t.Double(c.UnscaledTime); t.Double(c.FixedTime); t.Double(c.Accumulator);
            t.Float(c.TimeScale); t.Float(c.FixedDeltaTime); t.Float(c.MaximumDeltaTime); t.Int(c.FrameCount);
            t.Int(replay.FrameCount);
            t.Byte((byte)replay.Outcome);
            t.Double(replay.Seconds);
            t.ULong(replay.FinalHash);
            Bytes(t, replay.Initial);
            Bytes(t, replay.Frames);

            using var packed = new MemoryStream();
            // The gzip stream has to be disposed before packed is read, because only then does it
            // write its last block and trailer.
            using (var gz = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(t.ToArray());
            // GetFullPath gives a bare name such as "run.skyreplay" a folder; without it the
            // folder would be an empty string, and CreateDirectory's ArgumentException would get
            // past the catch below.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Replace(path, packed.ToArray());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>Reads a replay; null with the reason (a sentence) when the file is missing, damaged or foreign.</summary>
    public static Replay? Load(string path, out string error)
    {
        byte[] raw;
        try { raw = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the replay {path} cannot be read: {e.Message}";
            return null;
        }
        try
        {
            using var unpacked = new MemoryStream();
            // Data that is not gzip throws InvalidDataException here, so such a file is reported
            // as damaged and never reaches the name check.
            using (var gz = new GZipStream(new MemoryStream(raw), CompressionMode.Decompress)) gz.CopyTo(unpacked);
            var t = new ByteTape(unpacked.ToArray());
            if (t.ReadText() != Magic) { error = $"{path} is not a Skylark replay"; return null; }
            var format = t.ReadInt();
            if (format != Replay.FormatVersion) { error = $"{path} is a replay of format {format}; this build plays format {Replay.FormatVersion}"; return null; }
            var version = t.ReadText();
            // The match is on the exact text, so a file from 1.2.3 is refused by 1.2.4.
            if (version != CurrentGameVersion) { error = $"{path} was recorded by Skylark {version}; this is Skylark {CurrentGameVersion}, whose flights may differ"; return null; }
            var mode = t.ReadText();
            var level = t.ReadInt();
            var scene = t.ReadInt();
            var seed = t.ReadInt();
            var quality = t.ReadInt();
            var keys = t.ReadInt();
            // The recorder stores the length of the input's Held array, so that length must equal
            // the number of KeyCode names, counting names that share a value.
            if (keys != Enum.GetValues<KeyCode>().Length) { error = $"{path} was recorded by a build with other keys"; return null; }
            var count = t.ReadInt();
            // Checked before the list reserves room, so a damaged count cannot ask for a huge
            // allocation; 100,000 passes and 100,001 is refused.
            if (count is < 0 or > 100_000) throw new InvalidDataException("settings count");
            var settings = new List<(string, string, string)>(count);
            for (var i = 0; i < count; i++) settings.Add((t.ReadText(), t.ReadText(), t.ReadText()));
            // C# evaluates arguments left to right, so these reads follow Save's order: four
            // doubles, three floats, one int.
            var clock = new ClockState(t.ReadDouble(), t.ReadDouble(), t.ReadDouble(), t.ReadDouble(), t.ReadFloat(), t.ReadFloat(), t.ReadFloat(), t.ReadInt());
            var frames = t.ReadInt();
            var outcome = t.ReadByte();
            var seconds = t.ReadDouble();
            var hash = t.ReadULong();
            var initial = ReadBytes(t);
            var body = ReadBytes(t);
            // The limit 2 is ReplayOutcome.Lost, so a new outcome must raise it. A NaN time would
            // make every comparison in Replay.Beats false.
            if (frames < 0 || outcome > 2 || !double.IsFinite(seconds)) throw new InvalidDataException("header values");
            error = "";
            return new Replay
            {
                GameVersion = version, Mode = mode, Level = level, SceneIndex = scene, Seed = seed, Quality = quality, KeyCount = keys,
                Settings = settings, Clock = clock, FrameCount = frames, Outcome = (ReplayOutcome)outcome, Seconds = seconds,
                FinalHash = hash, Initial = initial, Frames = body,
            };
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException)
        {
            error = $"the replay {path} is damaged ({e.Message})";
            return null;
        }
    }

    private static void Bytes(ByteTape t, byte[] bytes)
    {
        t.Int(bytes.Length);
        t.Raw(bytes);
    }

    private static byte[] ReadBytes(ByteTape t)
    {
        var n = t.ReadInt();
        // Comparing n with the bytes left avoids a sum that could overflow: with 100 left, 100
        // passes and 101 is refused before ReadRaw runs.
        if (n < 0 || n > t.Length - t.Position) throw new InvalidDataException("a block is longer than the file");
        return t.ReadRaw(n);
    }

    private static string ReadVersion()
    {
        var text = typeof(Engine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(Engine).Assembly.GetName().Version?.ToString() ?? "0";
        // Build metadata is cut, so "1.4.2+abc" gives "1.4.2", and two builds differing only there
        // accept each other's replays; a suffix such as "-beta" stays.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
