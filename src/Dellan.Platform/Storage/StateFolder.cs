// StateFolder: where the game keeps what it only remembers for itself (the log, the window's place), apart from the player's data.
namespace Dellan.Platform.Storage;

/// <summary>
/// The per-user folder of state that is worth keeping but not worth backing up: the log and
/// the window's size and place. Earlier versions kept both in the data folder; what is found
/// there is carried over once (see <see cref="TakeOver"/>).
/// </summary>
public static class StateFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given (the same folder as the data then: everything stays
    /// under it); else <c>$XDG_STATE_HOME/dellan</c>, else <c>~/.local/state/dellan</c> on Linux;
    /// elsewhere, and without a usable home, the data folder. Creates the folder and returns its
    /// full path; throws the IO error when it cannot be created.
    /// </summary>
    public static string Resolve(string? overrideDir, string dataDir) => Resolve(overrideDir, dataDir, Environment.GetEnvironmentVariable);

    public static string Resolve(string? overrideDir, string dataDir, Func<string, string?> environment)
    {
        var dir = Path.GetFullPath(ChooseFolder(overrideDir, environment) ?? dataDir);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The folder to use, or null for the data folder.</summary>
    internal static string? ChooseFolder(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // A relative XDG_STATE_HOME is invalid by the XDG rules and is ignored.
        if (environment("XDG_STATE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "dellan");
        return HomeFolder.Find(environment).Path is { } home ? Path.Combine(home, ".local", "state", "dellan") : null;
    }

    /// <summary>
    /// Copies the file <paramref name="name"/> from <paramref name="oldDir"/> into
    /// <paramref name="newDir"/> when it is there and the new folder has none yet, so it is read
    /// from the old place once. The old file is left as it was: an older version started later
    /// still finds it, and nothing the player had is lost if the copy goes wrong. Returns a line
    /// for the log saying what happened, or null when there was nothing to do. A copy that fails
    /// leaves no part-copy behind: the next start tries again.
    /// </summary>
    public static string? TakeOver(string oldDir, string newDir, string name)
    {
        var from = Path.GetFullPath(Path.Combine(oldDir, name));
        var to = Path.GetFullPath(Path.Combine(newDir, name));
        if (from == to || File.Exists(to) || !File.Exists(from)) return null;
        try
        {
            File.Copy(from, to);
            return "Carried " + name + " over from " + oldDir + " (the old file is left there)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(to);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
            return "Could not carry " + name + " over from " + oldDir + ": " + e.Message;
        }
    }
}
