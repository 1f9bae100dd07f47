using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Skylark.Engine;

/// <summary>
/// Opens files with O_NONBLOCK on Linux and macOS, so that a FIFO where a file should be never hangs
/// the game in open(); elsewhere it opens them the usual way. On regular files the flag changes nothing.
/// </summary>
internal static class PosixFile
{
    private const int NoSuchFile = 2;

    /// <summary>
    /// Opens <paramref name="path"/> to read, or to append (created with mode 0644 when missing).
    /// Null with an empty <paramref name="problem"/> when a file to read is missing; null with the
    /// reason when it cannot be opened. Throws only what <see cref="File.OpenHandle"/> throws where
    /// there is no POSIX open.
    /// </summary>
    public static SafeFileHandle? Open(string path, bool append, out string problem)
    {
        problem = "";
        var flags = Flags(append);
        if (flags < 0)
        {
            return append
                ? File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }

        var fd = open(path, flags, 0x1A4);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        if (errno == NoSuchFile && !append) return null;
        problem = Marshal.GetPInvokeErrorMessage(errno);
        return null;
    }

    private static int Flags(bool append)
    {
        if (OperatingSystem.IsLinux())
            return (append ? 0x1 | 0x40 | 0x400 : 0x0) | 0x800 | 0x80000;
        if (OperatingSystem.IsMacOS())
            return (append ? 0x1 | 0x200 | 0x8 : 0x0) | 0x4 | 0x1000000;
        return -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
