// PicturesFolder: where "Save to Pictures" puts a picture, and a dated name that never replaces a file.
using System.Globalization;
using Dellan.Platform.Storage;
using Microsoft.Win32.SafeHandles;

namespace Dellan.Platform.Outside;

public static class PicturesFolder
{
    /// <summary>
    /// The user's pictures folder: on Linux the one named XDG_PICTURES_DIR in the user-dirs file
    /// of the config folder, else in the environment, else ~/Pictures (also on other systems
    /// when they name none). Null when there is none to be had: without a usable home only an
    /// absolute folder named outright will do, never one relative to the working folder.
    /// </summary>
    public static string? Resolve(Func<string, string?> environment)
    {
        var home = HomeFolder.Find(environment).Path;
        if (OperatingSystem.IsLinux())
        {
            var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c
                : home is null ? null : Path.Combine(home, ".config");
            if (config is not null && FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } named) return named;
            if (environment("XDG_PICTURES_DIR") is { Length: > 0 } set && Path.IsPathRooted(set)) return set;
        }
        else if (Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures && Path.IsPathFullyQualified(pictures))
        {
            return pictures;
        }
        return home is null ? null : Path.Combine(home, "Pictures");
    }

    // The file holds shell-style lines such as XDG_PICTURES_DIR="$HOME/Pictures".
    private static string? FromUserDirs(string file, string? home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                {
                    if (home is null) return null;
                    value = home + value["$HOME".Length..];
                }
                // user-dirs.dirs holds only $HOME-relative or absolute paths; "$HOME/" alone means the folder is not set.
                if (!Path.IsPathRooted(value) || value.TrimEnd('/') == home?.TrimEnd('/')) return null;
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="folder"/> (made when missing) as
    /// "Dellan yyyy-MM-dd HH.mm.ss.png", adding " (2)", " (3)" and so on when that name is taken.
    /// Returns the new file's path; an existing file is never replaced. A source that is no whole
    /// PNG throws <see cref="InvalidDataException"/> and nothing is written. A write that fails
    /// (see <see cref="IsDiskFull"/>) removes the file it made and throws: only a name that is
    /// taken moves on to the next.
    /// </summary>
    public static string SaveCopy(string source, string folder, DateTime now)
    {
        var bytes = File.ReadAllBytes(source);
        if (!Png.IsWhole(bytes)) throw new InvalidDataException("not a whole PNG: " + source);
        Directory.CreateDirectory(folder);
        var stem = "Dellan " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? stem + ".png" : stem + " (" + n.ToString(CultureInfo.InvariantCulture) + ").png";
            var path = Path.Combine(folder, name);
            SafeFileHandle file;
            try
            {
                // CreateNew fails when the name exists, even when another program takes it meanwhile.
                file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                continue;
            }
            try
            {
                using (file) RandomAccess.Write(file, bytes, 0);
                return path;
            }
            catch
            {
                // The file is ours and holds at most part of the picture.
                TryDelete(path);
                throw;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write's own error is the one to report.
        }
    }

    /// <summary>Whether a failed write met a full disk or a used-up quota, rather than some other fault.</summary>
    public static bool IsDiskFull(IOException e) => e.HResult is ENoSpc or EDQuot or WindowsDiskFull or WindowsHandleDiskFull;

    // On Unix the error number is the exception's HResult; on Windows the usual HRESULT of the Win32 error.
    private const int ENoSpc = 28, EDQuot = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);
}
