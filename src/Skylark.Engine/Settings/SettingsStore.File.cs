namespace Skylark.Engine;

public sealed partial class SettingsStore
{
    /// <summary>The name of the settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    // A temporary file this old belongs to a save that crashed, not to one in progress.
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    private readonly string? filePath;
    private bool memoryOnly;
    private bool warnedUnwritable;
    private bool saveFailing;
    private string? copyAside;

    private SettingsStore(string? filePath)
    {
        this.filePath = filePath;
        memoryOnly = filePath is null;
    }

    /// <summary>The settings file this store reads and saves, or null for an in-memory store.</summary>
    public string? FilePath => filePath;

    /// <summary>True when saves keep nothing: an in-memory store, a folder name that is no path, or a damaged file that could not be moved aside.</summary>
    public bool IsInMemory => memoryOnly;

    /// <summary>A store that lives in memory only; <see cref="Save"/> keeps nothing.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created if missing). A damaged or
    /// unreadable file is moved aside under a new name, logged, and the store starts empty. A
    /// folder that cannot be made now is logged once and every save tries again to make it; a
    /// folder name that is no path at all plays on in memory. Never throws.
    /// </summary>
    public static SettingsStore Open(string folder)
    {
        string fullFolder;
        try
        {
            fullFolder = Path.GetFullPath(folder);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            var store = new SettingsStore(Path.Combine(folder ?? "", FileName));
            store.PlayOnInMemory(folder ?? "", Reason(e));
            return store;
        }

        var opened = new SettingsStore(Path.Combine(fullFolder, FileName));
        try
        {
            Directory.CreateDirectory(fullFolder);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            // Nothing can have been saved there yet, so a later save that can make it loses nothing.
            opened.SaveFailed(e);
            return opened;
        }
        RemoveStaleTempFiles(fullFolder);
        opened.Load();
        return opened;
    }

    /// <summary>
    /// Writes the whole store to its file atomically and clears <see cref="IsDirty"/>; for an
    /// in-memory store it only clears the flag. A save that fails (a full disk) keeps the values
    /// and the flag, warns once, and the next save tries again; the first one that works again says so.
    /// </summary>
    public void Save()
    {
        if (memoryOnly)
        {
            IsDirty = false;
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath!) ?? ".");
            AtomicFile.Replace(filePath!, SettingsFileFormat.Write(values));
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            SaveFailed(e);
            return;
        }
        IsDirty = false;
        if (!saveFailing) return;
        saveFailing = false;
        Log.Info($"Settings are saved again in \"{Path.GetDirectoryName(filePath!)}\".");
    }

    private void SaveFailed(Exception e)
    {
        if (saveFailing) return;
        saveFailing = true;
        var folder = Path.GetDirectoryName(filePath!) ?? "";
        Log.Warning($"Settings could not be saved in \"{folder}\" ({Reason(e)}); the game keeps them and tries again at the next save.");
    }

    /// <summary>Saves only when a change is waiting; returns true when it tried.</summary>
    public bool SaveIfDirty()
    {
        if (!IsDirty) return false;
        Save();
        return true;
    }

    private void Load()
    {
        var path = filePath!;
        switch (RegularFile.TryRead(path, RegularFile.MaxBytes, out var bytes, out var refused))
        {
            case RegularFile.Outcome.Missing:
                return;
            case RegularFile.Outcome.Refused:
                SetAside(path, refused);
                return;
        }

        var report = SettingsFileFormat.Read(bytes, values);
        if (report.FileProblem is { } problem)
        {
            SetAside(path, problem);
            return;
        }
        if (report.KeyProblems.Count == 0) return;
        // The readable keys play on; the bytes as they were stay with the player, and the next
        // save writes the file clean, so the next start neither warns again nor copies again.
        var aside = KeepCopyAside();
        IsDirty = true;
        var kept = aside is null ? "a copy could not be kept aside" : $"the file as it was is kept in \"{aside}\"";
        Log.Warning($"Settings file \"{path}\" has keys that could not be read as written ({string.Join("; ", report.KeyProblems)}); every other key is kept and {kept}.");
    }

    /// <summary>
    /// Copies the settings file aside once per session, before a save can replace what could not be
    /// read; returns the copy's path, or null when there is no file or it cannot be copied.
    /// </summary>
    private string? KeepCopyAside()
    {
        if (copyAside is not null || memoryOnly) return copyAside;
        var path = filePath!;
        try
        {
            if (!File.Exists(path)) return null;
            // A run that only reads (a dump) keeps nothing new, so the same bytes are kept aside once.
            if (SameCopyAside(path) is { } same) return copyAside = same;
            for (var n = 0; n < 1000; n++)
            {
                var aside = AsideName(path, n);
                if (File.Exists(aside)) continue;
                try
                {
                    File.Copy(path, aside, overwrite: false);
                    return copyAside = aside;
                }
                catch (IOException) when (File.Exists(aside))
                {
                    // Another game took this name between the check and the copy.
                }
            }
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            Log.Warning($"Settings file \"{path}\" could not be copied aside ({Reason(e)}).");
        }
        return null;
    }

    private static string? SameCopyAside(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var folder = Path.GetDirectoryName(path) ?? ".";
        foreach (var copy in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".damaged-*"))
        {
            var info = new FileInfo(copy);
            if (info.Length == bytes.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) return copy;
        }
        return null;
    }

    private static string AsideName(string path, int n)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        return n == 0 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{n}";
    }

    /// <summary>Moves a file the store cannot read out of the way, keeping its bytes for the player.</summary>
    private void SetAside(string path, string problem)
    {
        values.Clear();
        for (var n = 0; ; n++)
        {
            var aside = AsideName(path, n);
            if (File.Exists(aside)) continue;
            try
            {
                // No overwrite: an earlier damaged copy is never replaced.
                File.Move(path, aside, overwrite: false);
                Log.Warning($"Settings file \"{path}\" is damaged ({problem}); moved it to \"{aside}\" and started on default settings.");
                return;
            }
            catch (FileNotFoundException)
            {
                Log.Warning($"Settings file \"{path}\" is damaged ({problem}); another game moved it aside first, so this one starts on default settings.");
                return;
            }
            catch (IOException) when (File.Exists(aside) && n < 1000)
            {
                // Another game took this name between the check and the move.
            }
            catch (Exception e) when (IsFileSystemFault(e))
            {
                // Saving now would overwrite what could not be read, so this session keeps nothing.
                memoryOnly = true;
                warnedUnwritable = true;
                Log.Warning($"Settings file \"{path}\" is damaged ({problem}) and could not be moved aside ({Reason(e)}); the game plays on default settings and leaves the file untouched.");
                return;
            }
        }
    }

    private void PlayOnInMemory(string folder, string reason)
    {
        memoryOnly = true;
        if (warnedUnwritable) return;
        warnedUnwritable = true;
        Log.Warning($"Settings folder \"{folder}\" cannot be written ({reason}); settings are kept in memory for this session only.");
        Console.Error.WriteLine($"Skylark: settings cannot be saved in \"{folder}\"; playing on without saving.");
    }

    private static void RemoveStaleTempFiles(string folder)
    {
        try
        {
            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var temp in Directory.EnumerateFiles(folder, FileName + ".*" + AtomicFile.TempSuffix))
                if (File.GetLastWriteTimeUtc(temp) < cutoff) AtomicFile.TryDelete(temp);
        }
        catch (Exception e) when (IsFileSystemFault(e)) { }
    }

    /// <summary>An exception's message fit to stand in parentheses inside a log line.</summary>
    internal static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    private static bool IsFileSystemFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}
