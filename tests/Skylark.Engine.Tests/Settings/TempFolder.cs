namespace Skylark.Engine.Tests.Settings;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skylark-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The settings file a store in this folder uses.</summary>
    public string SettingsFile => System.IO.Path.Combine(Path, SettingsStore.FileName);

    /// <summary>The copies a store set aside, oldest name first.</summary>
    public string[] DamagedCopies() =>
        Directory.GetFiles(Path, SettingsStore.FileName + ".damaged-*").Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Collects the log lines that mention one fragment (a test's own folder), whatever other tests log meanwhile.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemoryLogSink sink = MemoryLogSink.ForThisThread();
    private readonly string fragment;

    public LogCapture(string fragment)
    {
        this.fragment = fragment;
        Log.AddSink(sink);
    }

    public IReadOnlyList<LogEntry> Entries =>
        sink.Entries.Where(e => e.Text.Contains(fragment, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.RemoveSink(sink);
}
