using System.Runtime.InteropServices;
using System.Text;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// Reads a text file named on the command line (a script, a recording) with care: only a
/// regular file is opened (a pipe would block forever, a device never ends) and only up to a
/// size limit, so no input can hang the start or exhaust memory.
/// </summary>
public static class BoundedTextFile
{
    /// <summary>Reads the file; false with a one-line reason when it is not a regular file, too big or unreadable.</summary>
    public static bool TryRead(string path, long maxBytes, out string? text, out string? error)
    {
        text = null;
        if (string.IsNullOrEmpty(path)) { error = "no file name"; return false; }
        error = WhyNotARegularFile(path);
        if (error != null) return false;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (f.Length > maxBytes) { error = $"it is larger than {Megabytes(maxBytes)}"; return false; }
            // Read at most one byte past the limit, in case the file grows while it is read.
            var buffer = new byte[Math.Min(f.Length, maxBytes) + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = f.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes) { error = $"it is larger than {Megabytes(maxBytes)}"; return false; }
            text = new UTF8Encoding(false, false).GetString(buffer, 0, total);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static string Megabytes(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    /// <summary>Null for an existing regular file (or one the system can't tell about), else why it is not one.</summary>
    public static string? WhyNotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        if (!File.Exists(path)) return "no such file";
        if (!OperatingSystem.IsLinux()) return null;
        int mode = FileType(path);
        return mode switch
        {
            -1 => null,                 // the system can't tell; the size limit still holds
            RegularFile => null,
            Fifo => "it is a pipe, not a regular file",
            CharDevice or BlockDevice => "it is a device, not a regular file",
            Socket => "it is a socket, not a regular file",
            _ => "it is not a regular file",
        };
    }

    private const int TypeMask = 0xF000, RegularFile = 0x8000, Fifo = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;

    /// <summary>The file type bits of the file (links followed), or -1 when they can't be had.</summary>
    private static int FileType(string path)
    {
        // statx's buffer has one layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
        var buffer = new byte[256];
        try
        {
            const int AtCurrentFolder = -100, StatxType = 0x1;
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return -1;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return -1; }
        return BitConverter.ToUInt16(buffer, 28) & TypeMask;
    }

    // A plain import: the engine has no unsafe code for the generated kind, and this runs once per file.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
