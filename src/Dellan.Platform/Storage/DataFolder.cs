// DataFolder: where the game keeps its files on this machine.
namespace Dellan.Platform.Storage;

/// <summary>Finds the per-user data folder of the game.</summary>
public static class DataFolder
{
    /// <summary>
    /// The override when given; otherwise <c>$XDG_DATA_HOME/dellan</c> (else <c>~/.local/share/dellan</c>)
    /// on Linux and the application-data folder elsewhere. The folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "dellan");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "dellan");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Dellan");
    }
}
