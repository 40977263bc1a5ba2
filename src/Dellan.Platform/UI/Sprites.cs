// Sprites: the resource paths of the images the game names; the desktop draws each from code.
namespace Dellan.Platform.UI;

/// <summary>
/// Every sprite path the game uses. The desktop renderer draws each of these as vector
/// shapes tinted by the widget's colour; an unknown path draws as a plain rectangle.
/// </summary>
public static class Sprites
{
    /// <summary>Start of a sprite that names a picture file rather than a drawn icon.</summary>
    public const string FilePrefix = "file:";

    /// <summary>
    /// The sprite of a picture file. A new <paramref name="version"/> makes the window load the
    /// file again, for a file that was written anew under the same name.
    /// </summary>
    public static string File(string path, int version) => FilePrefix + version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + path;

    /// <summary>The file path of a picture sprite, or null for an icon.</summary>
    public static string? FilePath(string sprite)
    {
        if (!sprite.StartsWith(FilePrefix, StringComparison.Ordinal)) return null;
        var colon = sprite.IndexOf(':', FilePrefix.Length);
        return colon < 0 ? null : sprite[(colon + 1)..];
    }

    public const string MusicOn = "Images/icn_music_on";
    public const string MusicOff = "Images/icn_music_off";
    public const string SoundOn = "Images/icn_sound_on";
    public const string SoundOff = "Images/icn_sound_off";
    public const string Cross = "Images/cross";
    public const string Star = "Images/star";
    public const string StarOutline = "Images/star_outline";
    public const string Undo = "Images/undo";
    public const string Hint = "Images/hint";
    public const string Video = "Images/video";
    public const string Home = "Images/home";
    public const string Close = "Images/close";
    public const string Circle = "Images/circle";
    public const string Chevron = "Images/chevron";
    public const string Share = "Images/share";
    public const string Trophy = "Images/trophy";
    public const string Leaderboard = "Images/leaderboard";
    public const string Play = "Images/play";
    public const string Clock = "Images/clock";
    public const string Sparkle = "Images/sparkle";
    public const string Settings = "Images/settings";
    public const string Keys = "Images/keys";
    public const string FreePlay = "Images/free_play";

    /// <summary>All paths above, for the renderer's check that it draws every one.</summary>
    public static readonly string[] All =
    {
        MusicOn, MusicOff, SoundOn, SoundOff, Cross, Star, StarOutline, Undo, Hint, Video, Home, Close,
        Circle, Chevron, Share, Trophy, Leaderboard, Play, Clock, Sparkle, Settings, Keys,
        FreePlay,
    };
}
