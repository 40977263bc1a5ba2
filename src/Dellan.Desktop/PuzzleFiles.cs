// PuzzleFiles: reads a puzzle file named on the command line or dropped on the window: a regular file only, never more than a puzzle file's limit.
using System.Runtime.InteropServices;
using Dellan.Game.Puzzles;
using Dellan.Platform.Input;
using Microsoft.Win32.SafeHandles;

namespace Dellan.Desktop;

/// <summary>
/// Opening a FIFO or a device for reading would wait for a writer or read for ever, so the file
/// is opened without waiting and kept only when it is a regular file (one that can seek); its
/// size is checked before anything is read, and no more than the limit is ever read. Links are
/// followed, as every program follows them; what they lead to gets the same checks.
/// </summary>
public static partial class PuzzleFiles
{
    private const int ReadOnly = 0x0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int ENoEnt = 2, EAcces = 13;

    /// <summary>The file at <paramref name="path"/> read whole, or refused with one line saying why.</summary>
    public static DroppedFile Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = Path.GetFileName(path.TrimEnd(Path.DirectorySeparatorChar));
        if (Directory.Exists(path)) return DroppedFile.Refused(name, "this is a folder, not a puzzle file");
        if (!File.Exists(path)) return DroppedFile.Refused(name, "there is no such file");
        try
        {
            using var file = Open(path);
            if (!file.CanSeek) return DroppedFile.Refused(name, "this is not a regular file");
            // Checked before reading, so that a huge file is never loaded whole.
            if (PuzzleReader.SizeError(file.Length) is { } tooLarge) return DroppedFile.Refused(name, tooLarge);
            var bytes = new byte[file.Length];
            // A file that grew since its size was taken is read no further than that size.
            var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return DroppedFile.Read(name, read == bytes.Length ? bytes : bytes[..read]);
        }
        catch (FileNotFoundException)
        {
            // A link to nothing.
            return DroppedFile.Refused(name, "there is no such file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DroppedFile.Refused(name, "the file cannot be read: " + e.Message.ReplaceLineEndings(" "));
        }
    }

    // On Linux the file is opened without waiting for a writer; elsewhere as usual.
    private static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenRead(path);
        var fd = NativeOpen(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENoEnt => new FileNotFoundException(null, path),
                EAcces => new UnauthorizedAccessException("access to the file is denied"),
                _ => new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 1);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeOpen(string path, int flags);
}
