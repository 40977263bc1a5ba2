// AtomicFile: crash-safe whole-file writes (temporary file, flush, rename over the old one).
namespace Dellan.Platform.Storage;

/// <summary>Whole-file replacement and setting aside, so that stored data is never torn or silently lost.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> so that a crash leaves
    /// either the old file or the new one, never a torn mix. Throws the IO error on failure;
    /// the old file is then untouched and the temporary file removed.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A half-written temporary file is useless; the real file was never touched.
            TryDelete(temp);
            throw;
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
