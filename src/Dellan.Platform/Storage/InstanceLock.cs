// InstanceLock: one running copy of the game per data folder.
namespace Dellan.Platform.Storage;

/// <summary>
/// An exclusive operating-system lock on <c>dellan.lock</c> in the data folder, held for the life
/// of the process. The lock belongs to the open file, so a crash releases it and never leaves a
/// stale lock behind. A second copy on the same folder gets none and must not write the store,
/// or it would overwrite the first copy's progress with its own.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "dellan.lock";

    private FileStream? stream;

    private InstanceLock(FileStream? stream, string? problem)
    {
        this.stream = stream;
        Problem = problem;
    }

    /// <summary>
    /// Why the lock file could not be opened for writing (a read-only or foreign folder), or null.
    /// The lock still stands then: see <see cref="TryAcquire"/>.
    /// </summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock, or returns null when another process (or another holder in this one)
    /// has it. A folder that cannot be written (read-only file system, not ours) is locked
    /// through a read-only handle on the lock file, or, when there is none, granted without a
    /// file: nobody can write the store there anyway. Throws an <see cref="IOException"/> when
    /// <c>dellan.lock</c> is a folder, since no lock can be taken on it and two copies would run.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        Directory.CreateDirectory(dataDir);
        if (Directory.Exists(path))
        {
            throw new IOException(path + " is a folder, not a lock file; remove it so that only one copy of Dellan uses this data folder");
        }
        try
        {
            // Unbuffered, so that closing never has bytes left to write onto a full disk.
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(s);
            return new InstanceLock(s, null);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return TryAcquireReadOnly(path, "the data folder cannot be written (" + e.Message + ")");
        }
    }

    private static InstanceLock? TryAcquireReadOnly(string path, string problem)
    {
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, bufferSize: 0), problem);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null, problem);
        }
    }

    // The lock is taken by someone else: EWOULDBLOCK from flock on Unix, a sharing or lock
    // violation on Windows. Every other failure is about the folder, not another copy.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException)
        && (e.HResult == 11 || e.HResult == unchecked((int)0x80070020) || e.HResult == unchecked((int)0x80070021));

    // The process id in the file only helps a person see who holds it; the lock itself is the OS's.
    private static void WriteOwner(FileStream s)
    {
        try
        {
            s.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            s.Write(text);
        }
        catch (IOException)
        {
            // A full disk: the lock is held all the same.
        }
    }

    /// <summary>Releases the lock. The file stays: deleting it could let two copies lock two different files.</summary>
    public void Dispose()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Closing the handle releases the lock whatever the disk says.
        }
        stream = null;
    }
}
