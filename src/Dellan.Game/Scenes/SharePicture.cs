// SharePicture: the picture the share buttons hand on, composed from the game's own data at a fixed size: the solved board with its time and stars, or the menu's level and ranks.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;
using static Dellan.Platform.UI.SceneKit;

namespace Dellan.Game.Scenes;

/// <summary>
/// Built afresh for each share under an inactive node that the window never shows, and drawn
/// alone by the platform's picture drawer: nothing on screen (a dim, a card, a tip, the window's
/// size) can get into it.
/// </summary>
public static class SharePicture
{
    public const string NodeName = "SharePicture";
    public const float Width = 1200;
    public const float Height = 630;

    private const float Margin = 50;
    private const float BoardSide = Height - 2 * Margin;
    private const float CellGap = 3;

    // The centre of the column beside the board, from a margin right of the board to the picture's edge.
    private const float ColumnX = (2 * Margin + BoardSide) / 2;

    /// <summary>The finished board: its fills in the board's colour, its size, time and stars, and the game's name.</summary>
    public static SceneNode ForBoard(Scene scene, gameLogic logic)
    {
        var root = Begin(scene);
        var (columns, rows) = (Math.Max(1, logic.Columns), Math.Max(1, logic.Rows));
        var fill = logic.CurrentColour;
        // The longer side spans the board's square; the other is centred in it.
        var cell = (BoardSide - (Math.Max(columns, rows) - 1) * CellGap) / Math.Max(columns, rows);
        var (wide, tall) = (columns * cell + (columns - 1) * CellGap, rows * cell + (rows - 1) * CellGap);
        var board = Node(scene, "Board", root, -Width / 2 + Margin + BoardSide / 2, 0, wide + 2 * CellGap, tall + 2 * CellGap);
        Box(board, Palette.GridLine, 18);
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var filled = logic.CellAt(row * columns + column)?.Selected ?? false;
                var x = -wide / 2 + cell / 2 + column * (cell + CellGap);
                var y = tall / 2 - cell / 2 - row * (cell + CellGap);
                Box(Node(scene, "Cell", board, x, y, cell, cell), filled ? fill : Palette.CellEmpty, Math.Min(cell * 0.08f, 18));
            }
        }

        Title(scene, root, 205);
        var size = columns.ToString(CultureInfo.InvariantCulture) + " × " + rows.ToString(CultureInfo.InvariantCulture);
        var ranked = Math.Clamp(Math.Max(columns, rows), Board.GameTimer.SmallestBoard, Board.GameTimer.LargestBoard);
        Pill(scene, root, ColumnX, 85, 300, size, Palette.ForSize(ranked), Palette.OnAccent(ranked));
        var stars = logic.gameTimer?.Stars ?? 0;
        for (var slot = 0; slot < 3; slot++)
        {
            var big = slot == 1 ? 130f : 105f;
            var lit = slot < stars;
            Glyph(Node(scene, "Star" + (slot + 1), root, ColumnX + (slot - 1) * 135, -50 + (slot == 1 ? 12 : 0), big, big),
                lit ? Sprites.Star : Sprites.StarOutline, lit ? Palette.Medium : Palette.GridLine);
        }
        Glyph(Node(scene, "Clock", root, ColumnX - 130, -190, 70, 70), Sprites.Clock, Palette.SoftInk);
        Text(Node(scene, "Time", root, ColumnX + 40, -190, 260, 100), logic.EndGameTimerText?.Text ?? "", 84, Palette.Ink);
        return root;
    }

    /// <summary>The menu: the game's name, the player's level and star total, and the rank of every board size.</summary>
    public static SceneNode ForMenu(Scene scene)
    {
        var root = Begin(scene);
        var unlock = scene.FindByType<UnlockSystem>();
        Text(Node(scene, "Name", root, 0, 225, Width - 2 * Margin, 130), "Dellan", 120, Palette.Ink);
        var level = unlock?.PlayerLevelText?.Text ?? "";
        Text(Node(scene, "Level", root, -90, 95, 560, 90), level, 66, Palette.Ink, TextAlign.Right);
        Glyph(Node(scene, "Star", root, 60, 95, 80, 80), Sprites.Star, Palette.Medium);
        Text(Node(scene, "Stars", root, 220, 95, 220, 90), (unlock?.TotalStars ?? 0).ToString(CultureInfo.InvariantCulture), 66, Palette.Ink, TextAlign.Left);
        var ranks = unlock?.LevelSelect ?? [];
        for (var i = 0; i < ranks.Length; i++)
        {
            var size = (i + GameTimer.SmallestBoard).ToString(CultureInfo.InvariantCulture);
            var x = (i % 3 - 1) * 370f;
            var y = i < 3 ? -60f : -200f;
            Pill(scene, root, x, y, 340, size + " × " + size + "  " + (ranks[i].RankText?.Text ?? ""), Palette.ForSize(i + GameTimer.SmallestBoard), Palette.OnAccent(i + GameTimer.SmallestBoard), 34);
        }
        return root;
    }

    // The picture's root, under the scene's root and inactive, replacing the previous picture.
    private static SceneNode Begin(Scene scene)
    {
        for (var i = 0; i < scene.Root.ChildCount; i++)
        {
            var old = scene.Root.GetChild(i);
            if (old.Name == NodeName && !old.IsDestroyed) old.Destroy();
        }
        var root = Node(scene, NodeName, null, 0, 0, Width, Height);
        root.SetActive(false);
        Box(Node(scene, "Ground", root, 0, 0, Width, Height), Palette.Paper);
        return root;
    }

    private static void Title(Scene scene, SceneNode root, float y) =>
        Text(Node(scene, "Name", root, ColumnX, y, 520, 130), "Dellan", 120, Palette.Ink);

    private static void Pill(Scene scene, SceneNode root, float x, float y, float width, string text, Colour face, Colour ink, float size = 54)
    {
        var pill = Node(scene, "Pill", root, x, y, width, 96);
        Box(pill, face, 48);
        Text(Node(scene, "Label", pill, 0, 0, width, 96), text, size, ink);
    }
}
