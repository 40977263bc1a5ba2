// DataFolder: where the game keeps its files for this user.
namespace Dellan.Platform.Storage;

/// <summary>The per-user folder of the preferences, the log and the other local files.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given; else <c>$XDG_DATA_HOME/dellan</c>, else
    /// <c>~/.local/share/dellan</c> on Linux; the platform's application-data folder plus
    /// "Dellan" elsewhere. Creates the folder and returns its full path. Throws the IO error
    /// when it cannot be created; the host reports that and stops.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = Path.GetFullPath(ChooseFolder(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME")));
        Directory.CreateDirectory(dir);
        return dir;
    }

    internal static string ChooseFolder(string? overrideDir, string? xdgDataHome)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "dellan");
            return Path.Combine(Home(), ".local", "share", "dellan");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), "Library", "Application Support", "Dellan");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Dellan");
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Environment.GetEnvironmentVariable("HOME") ?? "." : home;
    }
}
