// AtomicFile: crash-safe whole-file writes (temporary file, flush, rename over the old one, sync the folder).
using System.Runtime.InteropServices;

namespace Dellan.Platform.Storage;

/// <summary>Whole-file replacement and setting aside, so that stored data is never torn or silently lost.</summary>
public static partial class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> so that a crash leaves
    /// either the old file or the new one, never a torn mix. Throws the IO error on failure;
    /// the old file is then untouched and the temporary file removed.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(Target.For(path), bytes);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, with the paths worked out once by <see cref="Target.For"/>.</summary>
    public static void Write(Target target, ReadOnlySpan<byte> bytes)
    {
        var temp = WriteTemporary(target, bytes, durable: true);
        try
        {
            // On Linux the C library does it: File.Move makes path strings at every save.
            if (LinuxFile.Available) LinuxFile.Rename(target.TemporaryZ, target.FileZ, target.File);
            else File.Move(temp, target.File, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename lives in the folder: until the folder reaches the disk, a power cut can
        // bring back the old file (or none) even though the new one was flushed.
        SyncFolder(target);
    }

    /// <summary>
    /// A file's full path, its folder and its temporary file, worked out once: a store that saves
    /// often keeps one, and its saves then make no path strings.
    /// </summary>
    public sealed class Target
    {
        private Target(string file)
        {
            File = file;
            Folder = Path.GetDirectoryName(file)!;
            Temporary = file + ".tmp";
            FileZ = LinuxFile.Encode(File);
            FolderZ = LinuxFile.Encode(Folder);
            TemporaryZ = LinuxFile.Encode(Temporary);
        }

        public string File { get; }
        public string Folder { get; }
        public string Temporary { get; }

        // The same paths as the C library takes them.
        internal byte[] FileZ { get; }
        internal byte[] FolderZ { get; }
        internal byte[] TemporaryZ { get; }

        public static Target For(string path) => new(Path.GetFullPath(path));
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to the temporary file a <see cref="Write"/> would use and
    /// removes it again: throws the same IO error a save would meet, touches nothing else. Not
    /// flushed to the disk (a full disk refuses the write itself), so a check at start costs no sync.
    /// </summary>
    public static void Check(Target target, ReadOnlySpan<byte> bytes) => TryDelete(WriteTemporary(target, bytes, durable: false));

    private static string WriteTemporary(Target target, ReadOnlySpan<byte> bytes, bool durable)
    {
        var temp = target.Temporary;
        try
        {
            // On Linux the C library does it: the managed calls make a handle object at every save.
            if (LinuxFile.Available) LinuxFile.WriteWhole(target.TemporaryZ, target.Temporary, target.Folder, bytes, durable);
            else WriteManaged(target, bytes, durable);
        }
        catch
        {
            // A half-written temporary file is useless; the real file was never touched.
            TryDelete(temp);
            throw;
        }
        return temp;
    }

    private static void WriteManaged(Target target, ReadOnlySpan<byte> bytes, bool durable)
    {
        if (!Directory.Exists(target.Folder)) Directory.CreateDirectory(target.Folder);
        // A bare handle: no stream object or buffer to make for each save, and a failed write
        // leaves no bytes behind for the close to try again (and throw).
        using var handle = File.OpenHandle(target.Temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        if (durable) RandomAccess.FlushToDisk(handle);
    }

    /// <summary>
    /// Pushes a folder's entries (a rename, a new file) to the disk. Best effort: where the
    /// system cannot open a folder for this (not a Unix), the rename is left to the system.
    /// </summary>
    private static void SyncFolder(Target target)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (LinuxFile.Available)
            {
                LinuxFile.SyncFolder(target.FolderZ);
                return;
            }
            var fd = Native.open(target.Folder, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: nothing more can be done from here.
        }
    }

    /// <summary>
    /// Keeps an unreadable file beside the original under a new name ("name.damaged-yyyyMMdd-HHmmss[-n]")
    /// and returns that name. Nothing is deleted.
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        return target;
    }

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        internal static partial int fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close")]
        internal static partial int close(int fd);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next write replaces it.
        }
    }
}
