// PuzzleCopy: puts a puzzle on the clipboard as a Pattern game id or as .non text, for the copy buttons and the copy key.
using Dellan.Game.Board;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Puzzles;

/// <summary>
/// Sits in the puzzle scene and knows the puzzle on its board: the given puzzle as it was read
/// (title and credits included), or a drawn board as a puzzle of its targets. <see cref="CopyCode()"/>
/// and <see cref="CopyNon()"/> put it on the clipboard and say so in a passing notice; the static
/// forms copy any puzzle (the library's cards). Both texts read back to the same clues.
/// </summary>
public sealed class PuzzleCopy : Component
{
    /// <summary>The key of the notice that says what was copied.</summary>
    public const string NoticeKey = "PuzzleCopy";

    /// <summary>The notice after a copy of the game id, which follows it shortened.</summary>
    public const string CodeCopied = "Copied the game id ";
    public const string NonCopied = "Copied the puzzle as .non text";

    /// <summary>The puzzle handed to the board, as read; null on a drawn board.</summary>
    public PuzzleFile? Given;

    /// <summary>The puzzle on the board: the given one, or the drawn board's targets as a puzzle; null before the board is built.</summary>
    public PuzzleFile? Current
    {
        get
        {
            if (Given is not null) return Given;
            return Scene.FindByType<gameLogic>() is { } logic ? OfBoard(logic) : null;
        }
    }

    /// <summary>
    /// The puzzle of a drawn board: the clues of its targets, which are also its goal. Null before
    /// the board is built.
    /// </summary>
    public static PuzzleFile? OfBoard(gameLogic logic)
    {
        ArgumentNullException.ThrowIfNull(logic);
        var (width, height) = (logic.Columns, logic.Rows);
        if (width <= 0 || height <= 0 || logic.TapAt(width * height - 1) is null) return null;
        var targets = new bool[width * height];
        for (var k = 0; k < targets.Length; k++) targets[k] = logic.TapAt(k)!.Target;
        var (rows, columns) = PuzzleFile.CluesOf(targets, width, height);
        return new PuzzleFile(width, height, rows, columns, targets, null, null, null, null, PuzzleSource.GameId);
    }

    /// <summary>The puzzle's Pattern game id.</summary>
    public static string GameId(PuzzleFile puzzle) => PuzzleWriter.GameId(puzzle);

    /// <summary>The puzzle as .non text, title and credits included.</summary>
    public static string NonText(PuzzleFile puzzle) => PuzzleWriter.Non(puzzle);

    /// <summary>Copies the puzzle on the board as its game id; false when there is none.</summary>
    public bool CopyCode() => Current is { } puzzle && CopyCode(Scene, puzzle);

    /// <summary>Copies the puzzle on the board as <c>.non</c> text; false when there is none.</summary>
    public bool CopyNon() => Current is { } puzzle && CopyNon(Scene, puzzle);

    /// <summary>Copies <paramref name="puzzle"/>'s game id to the clipboard of <paramref name="scene"/>'s host.</summary>
    public static bool CopyCode(Scene scene, PuzzleFile puzzle)
    {
        var id = GameId(puzzle);
        return Put(scene, id, CodeCopied + ClueText.Shorten(id));
    }

    /// <summary>Copies <paramref name="puzzle"/> as <c>.non</c> text to the clipboard of <paramref name="scene"/>'s host.</summary>
    public static bool CopyNon(Scene scene, PuzzleFile puzzle) => Put(scene, NonText(puzzle), NonCopied);

    private static bool Put(Scene scene, string text, string done)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var services = scene.Services;
        services.Clipboard.SetText(text);
        services.Notices.Show(NoticeKey, done, Dellan.Platform.Core.Notices.PassingSeconds);
        return true;
    }
}
