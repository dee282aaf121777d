using System.Runtime.InteropServices;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// The few POSIX calls the game's files need beyond .NET's own: what kind of thing a path names
/// (without opening it, so a pipe can't block and a device can't be read forever), flushing a
/// folder after a rename, and an advisory lock held on a folder. On other systems each answers
/// "don't know" or does nothing, and the callers fall back on what .NET offers.
/// </summary>
public static class PosixFile
{
    public enum Kind { Unknown, Missing, Regular, Folder, Link, Pipe, Device, Socket }

    private const int TypeMask = 0xF000, RegularBits = 0x8000, FolderBits = 0x4000, LinkBits = 0xA000,
        FifoBits = 0x1000, CharDeviceBits = 0x2000, BlockDeviceBits = 0x6000, SocketBits = 0xC000;
    private const int AtCurrentFolder = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000, StatxType = 0x1;
    // The same numbers on every Linux architecture .NET runs on.
    private const int ReadOnly = 0, ReadWrite = 2, NoBlock = 0x800, CloseOnExec = 0x80000;
    private const int LockExclusive = 2, LockNoWait = 4;
    private const int NoSuchFile = 2, NotAFolder = 20, PermissionDenied = 13, NotPermitted = 1;

    /// <summary>What <paramref name="path"/> names; with <paramref name="followLinks"/> off a link is <see cref="Kind.Link"/>.</summary>
    public static Kind KindOf(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux()) return KindByDotNet(path, followLinks);
        // statx's buffer has one layout on every Linux architecture: stx_mode is the 16-bit field at byte 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
                return Marshal.GetLastPInvokeError() is NoSuchFile or NotAFolder ? Kind.Missing : Kind.Unknown;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return KindByDotNet(path, followLinks); }
        return (BitConverter.ToUInt16(buffer, 28) & TypeMask) switch
        {
            RegularBits => Kind.Regular,
            FolderBits => Kind.Folder,
            LinkBits => Kind.Link,
            FifoBits => Kind.Pipe,
            CharDeviceBits or BlockDeviceBits => Kind.Device,
            SocketBits => Kind.Socket,
            _ => Kind.Unknown,
        };
    }

    private static Kind KindByDotNet(string path, bool followLinks)
    {
        if (!followLinks && new FileInfo(path).LinkTarget != null) return Kind.Link;
        if (Directory.Exists(path)) return Kind.Folder;
        return File.Exists(path) ? Kind.Unknown : Kind.Missing;
    }

    /// <summary>Null for a regular file (or one the system can't tell about), else why the game won't open it.</summary>
    public static string? WhyNotRegular(string path, bool followLinks = true) => KindOf(path, followLinks) switch
    {
        Kind.Regular or Kind.Unknown => null,
        Kind.Missing => "no such file",
        Kind.Folder => "it is a folder, not a file",
        Kind.Link => "it is a link, not a regular file",
        Kind.Pipe => "it is a pipe, not a regular file",
        Kind.Device => "it is a device, not a regular file",
        Kind.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    /// <summary>
    /// Opens a file to read only if it is a regular one: opened without blocking (a pipe swapped in after
    /// <see cref="WhyNotRegular"/> looked can't hold the open up), then its kind is checked on the open file
    /// itself. Null with why when it is anything else; an <see cref="IOException"/> when it can't be opened.
    /// </summary>
    public static FileStream? OpenRegularForRead(string path, out string? why)
    {
        why = WhyNotRegular(path);
        if (why != null) return null;
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 64 * 1024);
        int fd;
        try { fd = Open(path, ReadOnly | NoBlock | CloseOnExec, 0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 64 * 1024);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            string message = Marshal.GetPInvokeErrorMessage(errno);
            throw errno is PermissionDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message);
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var buffer = new byte[256];
        if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0 || (BitConverter.ToUInt16(buffer, 28) & TypeMask) != RegularBits)
        {
            handle.Dispose();
            why = "it is not a regular file";
            return null;
        }
        // Reading a regular file never blocks, so the flag changes nothing from here on.
        return new FileStream(handle, FileAccess.Read, 64 * 1024);
    }

    /// <summary>
    /// Flushes a folder's entries to the disk, so a rename made in it survives a power cut.
    /// Best effort: a system or file system that can't flush a folder is left as it is.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(folder, ReadOnly | CloseOnExec, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// An exclusive advisory lock on the folder itself, held until the handle is disposed. Null when another
    /// process holds it (<paramref name="heldElsewhere"/>) or the system can't lock folders (not held elsewhere).
    /// Deleting a file in the folder can't undo it, and the system drops it when its holder ends in any way.
    /// </summary>
    public static SafeHandle? LockFolder(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            int fd = Open(folder, ReadOnly | CloseOnExec, 0);
            if (fd < 0) return null;
            var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle((IntPtr)fd, ownsHandle: true);
            if (Flock(fd, LockExclusive | LockNoWait) == 0) return handle;
            heldElsewhere = Marshal.GetLastPInvokeError() == WouldBlock;
            handle.Dispose();
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private const int WouldBlock = 11;

    /// <summary>
    /// Gives standard input, output and error a file when the process was started with them closed
    /// (<c>&gt;&amp;-</c>), so no file the game opens later takes their number and gets the terminal's lines.
    /// </summary>
    public static void KeepStandardStreamsOpen()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var buffer = new byte[256];
            for (int fd = 0; fd <= 2; fd++)
            {
                if (Statx(fd, "", AtEmptyPath, StatxType, buffer) == 0) continue;
                // open takes the lowest free number, which is this one: the ones below are open by now.
                int got = Open("/dev/null", ReadWrite, 0);
                if (got >= 0 && got != fd) Close(got);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // Plain imports: the engine has no unsafe code for the generated kind, and these run a few times per session.
#pragma warning disable SYSLIB1054
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054
}
