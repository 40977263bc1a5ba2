// MainScene desk play: counting aids, straight drags, the cell cursor, the line lens, Escape's way back, and the question before giving a board up.
using Dellan.Game.Board;
using Dellan.Game.Cards;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    /// <summary>
    /// The home button and Escape both ask before an unfinished board is given up; the penalty
    /// runs only when the player confirms. Returns the controller whose <see cref="LeaveBoard.Left"/>
    /// the scene change hangs on.
    /// </summary>
    private static LeaveBoard BuildKeyboardPlay(Scene scene, SceneNode canvas, gameLogic logic, Button home)
    {
        // The aids start first, so the cursor they draw under is made after their bands.
        logic.Node.AddComponent<CountingAids>();
        logic.Node.AddComponent<StraightDrag>();
        logic.Node.AddComponent<ClueMarks>();
        logic.Node.AddComponent<CellCursor>();
        logic.Node.AddComponent<LineLens>();
        // The board takes the arrows, Enter and Space itself and has the focus first; Tab walks
        // from it through the board's buttons and back to it.
        if (logic.TileParent is { } cells)
        {
            cells.AddComponent<FocusArea>();
            cells.AddComponent<DefaultFocus>();
        }
        var leave = LeaveBoard.Build(scene, canvas);
        leave.GaveUp += logic.QuitToMenu;
        home.OnClick += leave.Ask;
        logic.Node.AddComponent<BackKey>().Back = leave.Ask;
        return leave;
    }
}
