using Microsoft.Win32.SafeHandles;

namespace Skylark.Engine;

/// <summary>
/// Reads a settings file only when it is a regular file of a sane size: a FIFO in its place must not
/// hang the start, and a link to a device that never ends must not eat the memory.
/// </summary>
internal static class RegularFile
{
    /// <summary>Larger than any settings file the game writes by far; a real one is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What reading found.</summary>
    public enum Outcome { Read, Missing, Refused }

    /// <summary>
    /// Reads the whole file at <paramref name="path"/>. Missing: there is none. Refused: it cannot be
    /// read, is not a regular file or is larger than <paramref name="limit"/> bytes, with the reason
    /// in <paramref name="problem"/>. Never blocks on a FIFO and never throws.
    /// </summary>
    public static Outcome TryRead(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        SafeFileHandle handle;
        try
        {
            if (!File.Exists(path)) return Outcome.Missing;
            var opened = PosixFile.Open(path, append: false, out var why);
            if (opened is null)
            {
                if (why.Length == 0) return Outcome.Missing;
                problem = "it cannot be read: " + why;
                return Outcome.Refused;
            }
            handle = opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) return Outcome.Missing;
            problem = "it cannot be read: " + SettingsStore.Reason(e);
            return Outcome.Refused;
        }

        using (handle)
        {
            try
            {
                using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
                // Pipes, sockets and terminals cannot seek; regular files can.
                if (!stream.CanSeek)
                {
                    problem = "it is not a regular file (a pipe, socket or terminal)";
                    return Outcome.Refused;
                }
                var buffer = new byte[Math.Min(limit + 1L, Math.Max(stream.Length, 4096L) + 1)];
                var total = 0;
                while (total <= limit)
                {
                    if (total == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
                    var n = stream.Read(buffer, total, buffer.Length - total);
                    if (n == 0) break;
                    total += n;
                }
                if (total > limit)
                {
                    problem = stream.Length == 0
                        ? "it is not a regular file (a device that never ends)"
                        : $"it is larger than {limit / 1024} KB";
                    return Outcome.Refused;
                }
                bytes = buffer[..total];
                return Outcome.Read;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = "it cannot be read: " + SettingsStore.Reason(e);
                return Outcome.Refused;
            }
        }
    }
}
