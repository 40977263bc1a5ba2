// CellCursor: keyboard play on the board; a visible cursor over the cells that presses, drags and releases like the mouse.
using System.Numerics;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Tiles;

/// <summary>
/// Arrows or WASD move the cursor one cell, stopping at the board's edges. Space or Enter is a
/// left press on the cell, X or Delete a right press; the press is held until its key comes up,
/// so moving while it is held drags. Every press, move and release goes into the host's
/// <see cref="PointerRouter"/> at the cell's centre, so the tiles see exactly what the mouse
/// would give them and every tap, double tap and drag rule holds for keys too.
/// The cursor shows once a key is used and hides when the mouse takes over; a mouse press on a
/// cell also moves the cursor there, so the keys carry on from where the mouse left off.
/// </summary>
public sealed class CellCursor : Component, IKeyDown, IKeyUp
{
    public const string NodeName = "KeyCursor";

    public Colour OutlineColour = new(0.24f, 0.22f, 0.21f, 0.9f);

    private ITapBoard? logic;
    private PointerRouter? router;
    private SceneNode? mark;
    private RectLayout? markRect;
    private SceneNode? lastPressed;
    private Vector2 placedAt = new(float.NaN, float.NaN);
    private Key? holding;
    private IZoomView? zoom;
    private bool spaceHeld;

    /// <summary>Row of the cell under the cursor, from the top.</summary>
    public int Row { get; private set; }

    /// <summary>Column of the cell under the cursor, from the left.</summary>
    public int Column { get; private set; }

    /// <summary>The cursor is drawn over its cell.</summary>
    public bool Visible => mark is { ActiveSelf: true };

    public override void OnStart()
    {
        logic = Scene.FindByType<ITapBoard>();
        router = Scene.Services.Router;
        zoom = Scene.FindByType<IZoomView>();
        if (logic?.TileParent?.Parent is not { } board) return;
        // Beside the cells' parent and after it, so it draws over the cells, their lines and the tap effect.
        mark = Scene.CreateNode(NodeName, board);
        markRect = mark.AddComponent<RectLayout>();
        var image = mark.AddComponent<Image>();
        image.Colour = Colour.Clear;
        image.OutlineColour = OutlineColour;
        image.RaycastTarget = false;
        mark.SetActive(false);
        // The board may be laid out again (a new window shape): the cursor follows its cell.
        Scene.AddLayoutStep(_ => Place());
    }

    /// <summary>Follows the mouse: a pointer moved by anything but the cursor hides it, a press takes it along.</summary>
    public override void OnFrame()
    {
        if (router is null || logic is null) return;
        // The keys carry on from the cell the mouse last pressed. Mere hovering does not move the
        // cursor: a window reports a pointer position before the mouse ever came over the board.
        var pressed = router.LastPressedNode;
        if (pressed != lastPressed)
        {
            // Not a press of the keys (those are noted as they are made): the mouse has taken over.
            lastPressed = pressed;
            if (mark is { ActiveSelf: true } && holding is null) mark.SetActive(false);
            if (pressed?.GetComponent<TapTile>() is { MyRow: >= 0 } tile)
            {
                Row = tile.MyRow;
                Column = tile.MyColumn;
            }
        }
        if (mark is { ActiveSelf: true } && holding is null && (router.Position != placedAt || logic.GameOver)) mark.SetActive(false);
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (control || logic is null || router is null || Blocked()) return;
        // On a zoomed board the mouse pans with Space held: the press waits for the release.
        if (key == Key.Space && holding is null && zoom is not null && zoom.HoldSpace(Visible))
        {
            spaceHeld = true;
            return;
        }
        switch (key)
        {
            case Key.Up or Key.W: Step(-1, 0); break;
            case Key.Down or Key.S: Step(1, 0); break;
            case Key.Left or Key.A: Step(0, -1); break;
            case Key.Right or Key.D: Step(0, 1); break;
            case Key.Space or Key.Enter: Press(key, PointerButton.Left); break;
            case Key.X or Key.Delete: Press(key, PointerButton.Right); break;
        }
    }

    public void OnKeyUp(Key key)
    {
        if (key == Key.Space && spaceHeld)
        {
            spaceHeld = false;
            // A Space that panned nothing was a tap: it presses the cursor's cell now.
            if (zoom!.ReleaseSpace() || Blocked() || router is null) return;
            Press(key, PointerButton.Left);
        }
        if (holding != key || router is null) return;
        holding = null;
        if (router.IsDown) router.Up(CellCentre());
    }

    // The results pop-up, a video, the pause cover or any open card covers the board; keys must not reach under it.
    private bool Blocked() => logic is not { GameOver: false, WatchingAd: false, Paused: false } || PopUp.AnyOpen(Scene);

    private void Step(int rows, int columns)
    {
        // The first key only shows the cursor where it is, so the player sees it before it moves.
        if (Visible || holding is not null)
        {
            Row = Math.Clamp(Row + rows, 0, Math.Max(0, logic!.Rows - 1));
            Column = Math.Clamp(Column + columns, 0, Math.Max(0, logic.Columns - 1));
        }
        Show();
        // The pointer goes along, held or not: a held key drags, and the lit row and column follow the cursor.
        router!.Move(CellCentre());
        placedAt = router.Position;
    }

    private void Press(Key key, PointerButton button)
    {
        // A key held down repeats its press: the held press goes on instead.
        if (holding == key) return;
        Show();
        holding = key;
        router!.Down(CellCentre(), button);
        placedAt = router.Position;
        lastPressed = router.LastPressedNode;
    }

    private void Show()
    {
        if (mark is null) return;
        if (!mark.ActiveSelf) mark.SetActive(true);
        // A zoomed board scrolls the cursor's cell into view before the pointer goes to it.
        if (zoom is not null && logic?.TapAt(Row * logic.Columns + Column) is { } tile) zoom.Reveal(tile);
        Place();
    }

    private void Place()
    {
        if (mark is null || markRect is null || logic?.TapAt(Row * logic.Columns + Column) is not { } tile) return;
        var cell = tile.Node;
        var cells = cell.Parent!;
        var at = cells.LocalPosition + cell.LocalPosition * cells.LocalScale;
        mark.LocalPosition = at with { Z = 0 };
        var size = (cell.GetComponent<RectLayout>() is { } rect ? rect.Width : logic.TileSize) * cells.LocalScale.X;
        markRect.Width = size;
        markRect.Height = size;
        if (mark.GetComponent<Image>() is { } image)
        {
            image.OutlineWidth = MathF.Max(6, size * 0.08f);
            image.CornerRadius = size * 0.12f;
        }
    }

    private Vector2 CellCentre()
    {
        var tile = logic?.TapAt(Row * logic.Columns + Column);
        return tile is null ? router!.Position : Scene.CanvasPosition(tile.Node);
    }
}
