// InstanceLock: one running copy of the game per data folder.
namespace Dellan.Platform.Storage;

/// <summary>An exclusive lock file in the data folder, held while the game runs.</summary>
public sealed class InstanceLock : IDisposable
{
    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null when another copy holds it.</summary>
    public static InstanceLock? TryAcquire(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix and a share lock on Windows.
            var stream = new FileStream(Path.Combine(dataDir, "dellan.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
