using System.Collections.Concurrent;

namespace Skylark.Engine;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log, as the in-memory sink keeps it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>A destination for log lines. Sinks must be safe to call from any thread.</summary>
public interface ILogSink
{
    /// <summary>Receives one line; must not throw.</summary>
    void Write(LogLevel level, string text);
}

/// <summary>
/// The engine log: console, an optional file and any number of sinks. Texts are written
/// exactly as given, because players' tools and the tests read the game's diagnostic lines word for word.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    /// <summary>Writes an informational line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes one line to every sink; safe from any thread.</summary>
    public static void Write(LogLevel level, string text)
    {
        var current = Volatile.Read(ref sinks);
        foreach (var sink in current)
        {
            try { sink.Write(level, text); }
            catch (Exception) { /* a broken sink must never take the game down */ }
        }
    }

    /// <summary>Adds a sink; lines written before are not replayed.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
    }

    /// <summary>Removes a sink added before; unknown sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }
}

/// <summary>Keeps every line in memory, for tests and the script runner's log checks.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly ConcurrentQueue<LogEntry> entries = new();
    private readonly int ownThread = -1;

    /// <summary>A sink that keeps every line, from any thread.</summary>
    public MemoryLogSink() { }

    private MemoryLogSink(int ownThread) => this.ownThread = ownThread;

    /// <summary>
    /// A sink that keeps the lines of the engines run on the calling thread (worker threads
    /// included that their games started) and lines from no engine at all, but not those of engines
    /// on other threads, nor late lines from an engine that has ended (an earlier test's worker
    /// finishing on this thread's time): tests running side by side each read their own game's log.
    /// </summary>
    public static MemoryLogSink ForThisThread() => new(Environment.CurrentManagedThreadId);

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (ownThread >= 0 && Environment.CurrentManagedThreadId != ownThread && Engine.OfThisWork is { } owner && (owner.ThreadId != ownThread || owner.Ended)) return;
        entries.Enqueue(new LogEntry(level, text));
    }

    /// <summary>Every line received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => entries.ToArray();

    /// <summary>The texts received so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => entries.Select(e => e.Text).ToArray();

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => entries.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Forgets every line received so far.</summary>
    public void Clear() => entries.Clear();
}

/// <summary>Writes lines to standard output (info) or standard error (warnings, errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>The lowest level that is printed.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        if (level < MinimumLevel) return;
        if (level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine($"{level}: {text}");
    }
}

/// <summary>
/// Appends lines with a time stamp and level to a file, each written through at once. A write that
/// fails (a full disk) is said once on the console and the game plays on; so does closing.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream stream;
    private readonly object gate = new();
    private bool failing;
    private bool disposed;

    /// <summary>Opens (or creates) the file for appending; the folder is created if missing. Throws when it cannot be opened.</summary>
    public FileLogSink(string path)
    {
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Without blocking, so a FIFO with no reader fails here instead of hanging the start.
        var handle = PosixFile.Open(FilePath, append: true, out var problem)
                     ?? throw new IOException($"cannot open {FilePath}: {problem}");
        // No buffer: nothing is left to flush, so closing cannot fail on a full disk.
        stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public void Write(LogLevel level, string text)
    {
        var line = System.Text.Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {text}\n");
        lock (gate)
        {
            if (disposed) return;
            try
            {
                stream.Write(line);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (failing) return;
                failing = true;
                Say($"skylark: the log file {FilePath} cannot be written ({e.Message.TrimEnd('.')}); the game plays on");
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            try { stream.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void Say(string text)
    {
        try { Console.Error.WriteLine(text); }
        catch (IOException) { }
    }
}
