using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brevvik.Engine;

/// <summary>
/// The few system calls .NET does not offer: an open that refuses a symbolic link at the last step of
/// the path, a lock tied to an open file, and a sync of a folder's entries. Only on Linux and macOS
/// (<see cref="Supported"/>); the flag values differ between the two and, for O_NOFOLLOW, between
/// Linux's processor families.
/// </summary>
static class UnixFile
{
    const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    const int LockExclusive = 2, LockNonBlocking = 4;
    const int CreateMode = 0b110_100_100; // rw-r--r--

    static readonly bool Linux = OperatingSystem.IsLinux();
    static readonly int Create = Linux ? 0x40 : 0x200;
    static readonly int Append = Linux ? 0x400 : 0x8;
    static readonly int CloseOnExec = Linux ? 0x80000 : 0x1000000;
    static readonly int NoFollow = !Linux ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000
        : 0x20000;

    public static bool Supported { get; } = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Opens (creating it if missing) for appending; a link at <paramref name="path"/> fails the open.</summary>
    public static SafeFileHandle OpenAppendNoFollow(string path) =>
        Open(path, WriteOnly | Create | Append | NoFollow | CloseOnExec);

    /// <summary>Opens (creating it if missing) for reading and writing; a link at <paramref name="path"/> fails the open.</summary>
    public static SafeFileHandle OpenReadWriteNoFollow(string path) =>
        Open(path, ReadWrite | Create | NoFollow | CloseOnExec);

    /// <summary>Takes the lock on the open file without waiting; false when another open file holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        int result = flock(handle, LockExclusive | LockNonBlocking);
        if (result == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == (Linux ? 11 : 35)) return false; // EWOULDBLOCK
        throw new IOException($"the lock could not be taken: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

    /// <summary>Appends all of <paramref name="bytes"/> at the end of the file (write(2), which O_APPEND places at the end).</summary>
    public static void WriteAll(SafeFileHandle handle, ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            nint written = write(handle, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == 4) continue; // EINTR
                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }
            bytes = bytes[(int)written..];
        }
    }

    /// <summary>Writes a folder's entries to the disk, so a rename in it survives a power cut.</summary>
    public static void SyncFolder(string folder)
    {
        using SafeFileHandle handle = Open(folder, ReadOnly | CloseOnExec);
        if (fsync(handle) != 0)
            throw new IOException($"{folder} could not be synced: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    static SafeFileHandle Open(string path, int flags)
    {
        int fd = open(path, flags, CreateMode);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        // ELOOP is what O_NOFOLLOW gives for a link (EMLINK on some systems); say so in plain words.
        if ((flags & NoFollow) != 0 && new FileInfo(path).LinkTarget is not null)
            throw new SymbolicLinkRefusedException(path);
        throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
    }

#pragma warning disable SYSLIB1054 // string marshalling through LibraryImport would need unsafe code in the engine
    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(SafeFileHandle fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern nint write(SafeFileHandle fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(SafeFileHandle fd);
#pragma warning restore SYSLIB1054
}

/// <summary>A write in the data folder met a symbolic link where its file should be, and did not follow it.</summary>
public sealed class SymbolicLinkRefusedException(string path)
    : IOException($"{path} is a symbolic link; the game writes only its own files and does not follow it")
{
    public string LinkPath { get; } = path;
}
