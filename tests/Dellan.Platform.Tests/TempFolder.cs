// TempFolder: a fresh folder per test, removed afterwards.
namespace Dellan.Platform.Tests;

/// <summary>
/// Creates a randomly named folder under the system's temporary path and deletes it with its
/// contents on Dispose, so tests running side by side do not meet in one folder.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dellan-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] FileNames()
    {
        // Subfolders are listed too. Sorting is needed because the file system promises no order.
        var names = Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Select(n => n!).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        // A folder that cannot be deleted stays behind rather than failing a test that passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
