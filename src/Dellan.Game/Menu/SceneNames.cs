// SceneNames: the names by which the game's scenes are loaded.
namespace Dellan.Game.Menu;

public static class SceneNames
{
    public const string Loading = "LoadingScene";
    public const string Menu = "Menu";
    public const string Main = "Main";
    public const string FtueShorten = "FTUEShorten";
    public const string FtueMid = "FTUEMid";

    /// <summary>The first tutorial, the menu's "How to play".</summary>
    public const string Ftue = "FTUE";

    /// <summary>The free-play screen, from the menu's "Free play".</summary>
    public const string FreePlay = "FreePlay";

    /// <summary>The library of opened and bundled puzzles.</summary>
    public const string Library = "Library";
}
