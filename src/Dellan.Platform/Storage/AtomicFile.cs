// AtomicFile: crash-safe whole-file writes (temporary file, flush, rename over the old one).
namespace Dellan.Platform.Storage;

public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> so that a crash leaves
    /// either the old file or the new one, never a torn mix.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Keeps an unreadable file beside the original under a new name ("name.damaged-yyyyMMdd-HHmmss[-n]")
    /// and returns that name. Nothing is deleted.
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss");
        var target = path + ".damaged-" + stamp;
        for (var n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, target);
        return target;
    }
}
