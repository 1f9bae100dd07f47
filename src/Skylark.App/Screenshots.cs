namespace Skylark.App;

/// <summary>Checks on the --screenshot file, so that a screenshot that cannot be written fails the run.</summary>
internal static class Screenshots
{
    /// <summary>Why a PNG cannot be written at <paramref name="path"/>, or null when it can; leaves nothing behind.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "is a folder, not a file";
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be written ({e.Message.TrimEnd('.')})";
        }
    }

    /// <summary>The file's last write time, or null when there is none; taken before a run to see whether it wrote the file.</summary>
    public static DateTime? Stamp(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            return File.Exists(full) ? File.GetLastWriteTimeUtc(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>True when the file exists now and is not the one stamped before the run.</summary>
    public static bool WrittenSince(string path, DateTime? before) => Stamp(path) is { } now && (before is null || now > before);
}
