// LinuxFile: the C library's file calls behind AtomicFile on Linux, with no object made per save.
using System.Runtime.InteropServices;
using System.Text;

namespace Dellan.Platform.Storage;

/// <summary>
/// Opens, writes, syncs and renames through libc with paths encoded once (see
/// <see cref="AtomicFile.Target"/>), so that a save makes no handle object and no path string.
/// A failure throws what the managed file calls throw for the same error number: an
/// <see cref="UnauthorizedAccessException"/> for a refused access, otherwise an
/// <see cref="IOException"/> with the system's message and the error number as its HResult.
/// Linux only: the flag values below are Linux's, and the open call passes its mode as a plain
/// argument, which the calling conventions of the Linux targets allow and Apple's arm64 does not.
/// </summary>
internal static unsafe partial class LinuxFile
{
    private const int ReadOnly = 0x0, WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int NewFileMode = 0x1B6; // 0666, narrowed by the umask as every program's files are

    private const int EPerm = 1, ENoEnt = 2, EIntr = 4, EAcces = 13, ENotDir = 20, EIsDir = 21, EInval = 22, ERoFs = 30, EOpNotSupp = 95;

    /// <summary>Whether the calls can be used here: on Linux, with a C library that has every one of them.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Resolves();

    // Looked up once, the way the calls below find the library, so that no save has to fail first to tell.
    private static bool Resolves()
    {
        if (!NativeLibrary.TryLoad("libc", typeof(LinuxFile).Assembly, null, out var library)) return false;
        foreach (var name in (ReadOnlySpan<string>)["open", "write", "fsync", "close", "rename"])
        {
            if (!NativeLibrary.TryGetExport(library, name, out _)) return false;
        }
        return true;
    }

    /// <summary>A path as the system calls take it: UTF-8 ending in a zero byte.</summary>
    public static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Creates or empties the file at <paramref name="path"/> (encoded as <paramref name="pathZ"/>)
    /// and writes <paramref name="bytes"/> into it, to the disk when <paramref name="durable"/>.
    /// A missing folder is created first. Throws the IO error; what was written is left to the caller.
    /// </summary>
    public static void WriteWhole(byte[] pathZ, string path, string folder, ReadOnlySpan<byte> bytes, bool durable)
    {
        var fd = OpenForWriting(pathZ);
        if (fd < 0 && Marshal.GetLastPInvokeError() == ENoEnt)
        {
            Directory.CreateDirectory(folder);
            fd = OpenForWriting(pathZ);
        }
        if (fd < 0) throw OpenFailure(Marshal.GetLastPInvokeError(), path);
        try
        {
            fixed (byte* start = bytes)
            {
                // A write may take only part of the bytes, or be cut short by a signal: go on from where it stopped.
                for (var done = 0; done < bytes.Length;)
                {
                    var n = Native.write(fd, start + done, (nuint)(bytes.Length - done));
                    if (n > 0)
                    {
                        done += (int)n;
                        continue;
                    }
                    // Nothing taken and no error: a file system that would have us wait forever.
                    if (n == 0) throw new IOException("The system took no bytes : '" + path + "'");
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno != EIntr) throw Failure(errno, path);
                }
            }
            if (durable) Sync(fd, path);
        }
        finally
        {
            // Not retried on a signal: Linux releases the descriptor whatever close reports.
            Native.close(fd);
        }
    }

    /// <summary>Renames <paramref name="fromZ"/> over <paramref name="toZ"/> in one step. Throws the IO error.</summary>
    public static void Rename(byte[] fromZ, byte[] toZ, string to)
    {
        fixed (byte* from = fromZ, target = toZ)
        {
            while (Native.rename(from, target) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno != EIntr) throw Failure(errno, to);
            }
        }
    }

    /// <summary>Pushes a folder's entries to the disk. Best effort: a folder that cannot be opened is left to the system.</summary>
    public static void SyncFolder(byte[] folderZ)
    {
        int fd;
        fixed (byte* folder = folderZ)
        {
            do fd = Native.open(folder, ReadOnly | CloseOnExec, 0);
            while (fd < 0 && Marshal.GetLastPInvokeError() == EIntr);
        }
        if (fd < 0) return;
        while (Native.fsync(fd) != 0 && Marshal.GetLastPInvokeError() == EIntr)
        {
        }
        Native.close(fd);
    }

    private static int OpenForWriting(byte[] pathZ)
    {
        fixed (byte* path = pathZ)
        {
            int fd;
            do fd = Native.open(path, WriteOnly | Create | Truncate | CloseOnExec, NewFileMode);
            while (fd < 0 && Marshal.GetLastPInvokeError() == EIntr);
            return fd;
        }
    }

    private static void Sync(int fd, string path)
    {
        while (Native.fsync(fd) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == EIntr) continue;
            // A file system that has no sync to give (as the managed flush also lets pass).
            if (errno is EInval or ERoFs or EOpNotSupp) return;
            throw Failure(errno, path);
        }
    }

    // As the managed open reports them: a folder in the file's place is a refused access, and a
    // missing or mistaken folder on the way a folder not found.
    private static Exception OpenFailure(int errno, string path) => errno switch
    {
        EIsDir => Failure(EAcces, path),
        ENoEnt or ENotDir => new DirectoryNotFoundException("Could not find a part of the path '" + path + "'."),
        _ => Failure(errno, path),
    };

    private static Exception Failure(int errno, string path) => errno switch
    {
        EAcces or EPerm => new UnauthorizedAccessException("Access to the path '" + path + "' is denied."),
        _ => new IOException(Marshal.GetPInvokeErrorMessage(errno) + " : '" + path + "'", errno),
    };

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
        internal static partial int open(byte* path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
        internal static partial nint write(int fd, byte* buffer, nuint count);

        [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
        internal static partial int fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close")]
        internal static partial int close(int fd);

        [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
        internal static partial int rename(byte* from, byte* to);
    }
}
