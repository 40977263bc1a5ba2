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

    private InstanceLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock, or returns null when another process (or another holder in this one)
    /// has it. In a folder where the lock file cannot even be created nobody can hold it, so the
    /// lock is granted without a file: the store cannot be written there anyway.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var s = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(s);
            return new InstanceLock(s);
        }
        catch (UnauthorizedAccessException)
        {
            return TryAcquireReadOnly(path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static InstanceLock? TryAcquireReadOnly(string path)
    {
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            return new InstanceLock(null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    // The process id in the file only helps a person see who holds it; the lock itself is the OS's.
    private static void WriteOwner(FileStream s)
    {
        try
        {
            s.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            s.Write(text);
            s.Flush();
        }
        catch (IOException)
        {
            // The lock is held all the same.
        }
    }

    /// <summary>Releases the lock. The file stays: deleting it could let two copies lock two different files.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
