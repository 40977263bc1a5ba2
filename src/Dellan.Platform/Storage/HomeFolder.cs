// HomeFolder: the user's home folder, only when it can be used: files never land in the folder the game was started from.
namespace Dellan.Platform.Storage;

/// <summary>The home folder found, or why there is none to use.</summary>
public readonly record struct HomeFolder(string? Path, string Problem)
{
    /// <summary>
    /// On Unix systems <c>$HOME</c> when it is an absolute path to a folder that exists: an unset,
    /// empty or relative value would put files in the working folder, and a missing folder
    /// (such as /nonexistent, the home of service accounts) is no home. On Windows the user's
    /// profile folder when it is known.
    /// </summary>
    public static HomeFolder Find(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.IsPathFullyQualified(profile) ? new(profile, "") : new(null, "the user profile folder is not known");
        }
        return environment("HOME") switch
        {
            null => new(null, "$HOME is not set"),
            "" => new(null, "$HOME is empty"),
            var home when !System.IO.Path.IsPathRooted(home) => new(null, "$HOME is not an absolute path (" + home + ")"),
            var home when !Directory.Exists(home) => new(null, "$HOME names no folder (" + home + ")"),
            var home => new(home, ""),
        };
    }
}
