// gameLogic cells: the puzzle's board as its tap tiles and the keyboard cursor see it.
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic : ITapBoard
{
    bool ITapBoard.GameOver => GameOver;
    bool ITapBoard.WatchingAd => WatchingAd;
    bool ITapBoard.Paused => Paused;
    int ITapBoard.UndoNum => UndoNum;
    int[] ITapBoard.UndoState => UndoState;
    Colour ITapBoard.CurrentColour => CurrentColour;
    SceneNode? ITapBoard.TileParent => TileParent;

    // Looked up once for the whole board: a search of the scene per cell costs a big board seconds.
    Button? ITapBoard.UndoButton => undoButton ??= Scene.Find("UndoButton")?.GetComponent<Button>();

    bool ITapBoard.Dragging
    {
        get => Dragging;
        set => Dragging = value;
    }

    TapTile? ITapBoard.WarpDue { get; set; }

    float ITapBoard.ShowHintText
    {
        get => ShowHintText;
        set => ShowHintText = value;
    }
}
