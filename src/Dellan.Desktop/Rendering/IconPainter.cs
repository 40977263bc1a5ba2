// IconPainter: turns a sprite path into the vector icon that draws it.
using Dellan.Platform.Core;
using Dellan.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>The sprites the desktop can draw, one vector icon each.</summary>
public enum Icon
{
    MusicOn,
    MusicOff,
    SoundOn,
    SoundOff,
    Cross,
    Star,
    StarOutline,
    Undo,
    Hint,
    Video,
    Home,
    Close,
    Circle,
    Chevron,
    Share,
    Trophy,
    Leaderboard,
    Play,
    Clock,
    Sparkle,
    Settings,
    Keys,
    FreePlay,
}

/// <summary>Draws sprites by path; an unknown path draws a plain rectangle and is logged once.</summary>
public sealed class IconPainter
{
    private readonly Dictionary<string, Icon> icons = new(StringComparer.Ordinal)
    {
        [Sprites.MusicOn] = Icon.MusicOn,
        [Sprites.MusicOff] = Icon.MusicOff,
        [Sprites.SoundOn] = Icon.SoundOn,
        [Sprites.SoundOff] = Icon.SoundOff,
        [Sprites.Cross] = Icon.Cross,
        [Sprites.Star] = Icon.Star,
        [Sprites.StarOutline] = Icon.StarOutline,
        [Sprites.Undo] = Icon.Undo,
        [Sprites.Hint] = Icon.Hint,
        [Sprites.Video] = Icon.Video,
        [Sprites.Home] = Icon.Home,
        [Sprites.Close] = Icon.Close,
        [Sprites.Circle] = Icon.Circle,
        [Sprites.Chevron] = Icon.Chevron,
        [Sprites.Share] = Icon.Share,
        [Sprites.Trophy] = Icon.Trophy,
        [Sprites.Leaderboard] = Icon.Leaderboard,
        [Sprites.Play] = Icon.Play,
        [Sprites.Clock] = Icon.Clock,
        [Sprites.Sparkle] = Icon.Sparkle,
        [Sprites.Settings] = Icon.Settings,
        [Sprites.Keys] = Icon.Keys,
        [Sprites.FreePlay] = Icon.FreePlay,
    };

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly ILog log;

    public IconPainter(ILog log) => this.log = log;

    /// <summary>Whether <paramref name="sprite"/> has an icon of its own.</summary>
    public bool Knows(string sprite) => icons.ContainsKey(sprite);

    public void Draw(string sprite, Rectangle box, Color colour)
    {
        if (colour.A == 0 || box.Width <= 0 || box.Height <= 0) return;
        if (icons.TryGetValue(sprite, out var icon))
        {
            Icons.Draw(icon, box, colour);
            return;
        }
        if (reported.Add(sprite)) log.Error("Unknown sprite, drawn as a rectangle: " + sprite);
        DrawRectangleRec(box, colour);
    }
}
