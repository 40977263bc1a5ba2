// DataFolder: where the game keeps its files for this user.
namespace Dellan.Platform.Storage;

/// <summary>The per-user folder of the preferences, the log and the other local files.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given; else <c>$XDG_DATA_HOME/dellan</c>, else
    /// <c>~/.local/share/dellan</c> on Linux; the platform's application-data folder plus
    /// "Dellan" elsewhere. Creates the folder and returns its full path. Throws the IO error
    /// when it cannot be created, and <see cref="NoDataFolderException"/> when the system names
    /// no folder (no usable home); the host reports that and stops.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        var dir = Path.GetFullPath(ChooseFolder(overrideDir, environment));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// The folder to use. Only a folder the player gives is taken as it stands (relative to the
    /// working folder, as a command line means it); a chosen one is always absolute.
    /// </summary>
    internal static string ChooseFolder(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
            if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "dellan");
            return Path.Combine(Home(environment), ".local", "share", "dellan");
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(environment), "Library", "Application Support", "Dellan");
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (!Path.IsPathFullyQualified(appData)) throw new NoDataFolderException("the system names no application-data folder");
        return Path.Combine(appData, "Dellan");
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = HomeFolder.Find(environment);
        return home.Path ?? throw new NoDataFolderException(home.Problem);
    }
}

/// <summary>No folder to keep the game's data in: no usable home and no other folder named.</summary>
public sealed class NoDataFolderException(string problem)
    : IOException("no folder for the game's data: " + problem + "; set HOME or XDG_DATA_HOME, or give --data-dir")
{
    public string Problem { get; } = problem;
}
