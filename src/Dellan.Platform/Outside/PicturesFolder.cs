// PicturesFolder: where "Save to Pictures" puts a picture, and a dated name that never replaces a file.
using System.Globalization;

namespace Dellan.Platform.Outside;

public static class PicturesFolder
{
    /// <summary>
    /// The user's pictures folder: on Linux the one named XDG_PICTURES_DIR in the user-dirs file
    /// of the config folder, else ~/Pictures (also on other systems when they name none).
    /// </summary>
    public static string Resolve(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsLinux())
        {
            var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
            if (FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home) is { } named) return named;
        }
        else if (Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) is { Length: > 0 } pictures)
        {
            return pictures;
        }
        return Path.Combine(home, "Pictures");
    }

    // The file holds shell-style lines such as XDG_PICTURES_DIR="$HOME/Pictures".
    private static string? FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // user-dirs.dirs holds only $HOME-relative or absolute paths; "$HOME/" alone means the folder is not set.
                if (!Path.IsPathRooted(value) || value.TrimEnd('/') == home.TrimEnd('/')) return null;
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
    /// Returns the new file's path; an existing file is never replaced.
    /// </summary>
    public static string SaveCopy(string source, string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stem = "Dellan " + now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        var bytes = File.ReadAllBytes(source);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? stem + ".png" : stem + " (" + n.ToString(CultureInfo.InvariantCulture) + ").png";
            var path = Path.Combine(folder, name);
            try
            {
                // CreateNew fails when the name exists, even when another program takes it meanwhile.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
    }
}
