// BoardKeeper: keeps the board in play in the store, so that closing the window never loses it.
using Dellan.Platform.Core;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;

namespace Dellan.Game.Board;

/// <summary>
/// Writes the board in play under "SavedBoard" whenever its marks change (once the press or
/// drag that changed them is over), when the window goes away and when the game quits; the
/// store reaches the disk at the end of that frame. A new board replaces the kept one at its
/// start; a won board and one given up with the home button are forgotten. Closing the window
/// is neither: the next start can continue the board as it was. Only real marks are kept: a cell
/// with a tentative maybe-mark is written with the mark a drop would give it back, so the text keeps
/// the form older games read. A given puzzle's board is kept the same way under its own key
/// (<see cref="GivenPuzzle.KeptKey"/>), so each puzzle keeps its own marks and the ranked board
/// kept for "Continue" is never touched by it.
/// </summary>
public sealed class BoardKeeper : Component
{
    /// <summary>Stored text of the kept board (see <see cref="BoardSave"/>); empty when none is kept.</summary>
    public const string SavedBoardKey = "SavedBoard";

    /// <summary>
    /// Stored hints used on the kept board: a continued board still owns up to them on its results
    /// card. Kept beside the board's text, whose form older games read as it stands.
    /// </summary>
    public const string SavedHintsKey = "SavedBoardHints";

    /// <summary>
    /// Run value: 1 asks the next puzzle scene to continue the kept board instead of drawing one.
    /// It lives for the run only: a flag left in the store (by a game killed on its way to the
    /// board) would make a later size card deal the kept board instead of its size.
    /// </summary>
    public const string ContinueKey = "ContinueBoard";

    private gameLogic? logic;
    private byte[] written = [];
    private bool[] targets = [];
    private char[] text = [];
    private bool forgotten;
    private string boardKey = SavedBoardKey;
    private string hintsKey = SavedHintsKey;

    // What a kept value that is not text reads as: no board either.
    private const string NotText = "\0";

    /// <summary>Whether the store holds a board that can be continued.</summary>
    public static bool HasBoardToContinue(IPreferences prefs) => IsRanked(BoardSave.Decode(prefs.GetString(SavedBoardKey, "")));

    /// <summary>
    /// The kept board, when it can be played. A kept value that cannot (damaged, not text, of a
    /// size the game does not play, without targets or already solved) is forgotten with one log
    /// line, so that nothing offers it again.
    /// </summary>
    public static BoardSave? KeptBoard(IPreferences prefs, ILog log)
    {
        if (!prefs.HasKey(SavedBoardKey)) return null;
        var text = prefs.GetString(SavedBoardKey, NotText);
        if (text.Length == 0) return null;
        if (BoardSave.Decode(text) is { } save && IsRanked(save)) return save;
        prefs.SetString(SavedBoardKey, "");
        log.Error("The kept board cannot be played; forgetting it");
        return null;
    }

    /// <summary>
    /// The board of <paramref name="puzzle"/> kept when it was closed mid-way, when it fits the
    /// puzzle's board; null otherwise. A kept value that cannot be played is forgotten with one log line.
    /// </summary>
    public static BoardSave? KeptPuzzleBoard(IPreferences prefs, ILog log, GivenPuzzle puzzle)
    {
        var text = prefs.GetString(puzzle.KeptKey, "");
        if (text.Length == 0) return null;
        if (BoardSave.Decode(text) is { } save && save.Targets.Length == puzzle.Targets.Length && save.Columns == puzzle.Width && save.Rows == puzzle.Height) return save;
        prefs.SetString(puzzle.KeptKey, "");
        log.Error("The kept board of \"" + puzzle.Title + "\" cannot be played; forgetting it");
        return null;
    }

    // The kept board is a ranked one: square, of a size the menu deals.
    private static bool IsRanked(BoardSave? save) => save is { GridSize: >= GameTimer.SmallestBoard and <= GameTimer.LargestBoard };

    /// <summary>Asks the next puzzle scene of this run to continue the kept board (the menu's "Continue").</summary>
    public static void AskToContinue(Scene scene) => scene.Manager?.RunValues.SetInt(ContinueKey, 1);

    /// <summary>Takes a request to continue back: a size card deals a new board of its size.</summary>
    public static void CancelContinue(Scene scene) => scene.Manager?.RunValues.SetInt(ContinueKey, 0);

    /// <summary>Whether this run asked to continue the kept board; asking comes once, so the request is spent.</summary>
    public static bool TakeContinueRequest(Scene scene)
    {
        // Earlier versions kept the flag in the store, where it outlived its run: spent unread.
        if (scene.Prefs.GetInt(ContinueKey, 0) != 0) scene.Prefs.SetInt(ContinueKey, 0);
        if (scene.Manager?.RunValues is not { } run || run.GetInt(ContinueKey, 0) != 1) return false;
        run.SetInt(ContinueKey, 0);
        return true;
    }

    public override void OnStart()
    {
        logic = Scene.FindByType<gameLogic>();
        if (logic is null) return;
        if (logic.Puzzle is { } given)
        {
            boardKey = given.KeptKey;
            hintsKey = given.KeptHintsKey;
        }
        if (logic.Resumed is { } save && logic.gameTimer is { } timer)
        {
            timer.Timer = save.Timer;
            timer.Stars = save.Stars;
            timer.UpdateNumStars();
        }
        written = new byte[logic.CellCount];
        targets = new bool[logic.CellCount];
        text = new char[BoardSave.MaxLength(logic.CellCount)];
        Keep();
    }

    // Comparing a hundred mark codes a frame costs nothing and catches every way a mark changes
    // (taps, drags, undo, redo, hints) without each of them having to report it.
    public override void OnFrame()
    {
        if (forgotten || logic is null) return;
        if (logic.GameOver)
        {
            Forget();
            return;
        }
        // A drag writes once, when it ends, rather than at every cell it crosses.
        if (!logic.Dragging && MarksChanged()) Keep();
    }

    public override void OnPause(bool paused)
    {
        if (paused) Keep();
    }

    public override void OnQuit()
    {
        if (logic is { GameOver: true }) Forget();
        else Keep();
    }

    /// <summary>Drops the kept board: it was won or given up.</summary>
    public void Forget()
    {
        forgotten = true;
        Scene.Prefs.SetString(boardKey, "");
        Scene.Prefs.SetInt(hintsKey, 0);
    }

    // The text is built in buffers kept for the scene and handed to the store as a span.
    private void Keep()
    {
        if (forgotten || logic is null || logic.GameOver) return;
        var cells = Math.Min(logic.CellCount, written.Length);
        for (var k = 0; k < cells; k++)
        {
            var tap = logic.TapAt(k);
            targets[k] = tap?.Target ?? false;
            written[k] = (byte)(tap?.RealMarkCode ?? 0);
        }
        // A given puzzle opened and left untouched is not in progress: nothing is kept of it.
        if (logic.Puzzle is not null && written.AsSpan(0, cells).IndexOfAnyExcept((byte)0) < 0)
        {
            Scene.Prefs.SetString(boardKey, "");
            return;
        }
        var length = BoardSave.Write(text, logic.Columns, logic.Rows, targets.AsSpan(0, cells), written.AsSpan(0, cells),
            logic.gameTimer?.Timer ?? 0, logic.Stars);
        // The store compares the text with what it holds and keeps it without making a string.
        Scene.Prefs.SetString(boardKey, text.AsSpan(0, length));
        Scene.Prefs.SetInt(hintsKey, logic.HintsUsed);
    }

    private bool MarksChanged()
    {
        var cells = logic!.CellCount;
        for (var k = 0; k < cells && k < written.Length; k++)
        {
            if (logic.TapAt(k) is { } tap && tap.RealMarkCode != written[k]) return true;
        }
        return false;
    }
}
