// TutorialBoard: a tutorial's board: the puzzle board's layout, clues and checks on a fixed pattern, every cell locked.
using Dellan.Game.Board;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;

namespace Dellan.Game.Tutorial;

/// <summary>
/// What the three tutorial boards share. The board size comes from the stored "Gridsize" at wake
/// and is never written back; the targets are a fixed pattern; every cell starts locked until the
/// step script unlocks it; a solved line turns one fixed colour; a win runs the tutorial's ending.
/// There is no timer, no hint, no undo and no star rating, and nothing is added to the totals.
/// </summary>
public abstract class TutorialBoard : BoardController
{
    /// <summary>Room for clue groups: a tutorial board is at most ten cells a side.</summary>
    public const int ClueGroups = 10;

    /// <summary>The colour of a solved line's numbers on every tutorial board: the easy teal, deep enough to read on the paper.</summary>
    public static readonly Colour SolvedColour = new(0.10f, 0.42f, 0.47f, 1);

    /// <summary>The solved numbers' colour on this board; the scene sets the one of its look.</summary>
    public Colour SolvedNumberColour = SolvedColour;

    /// <summary>Board size when none is stored, or when the stored one is not among this tutorial's sizes.</summary>
    protected abstract int DefaultGridSize { get; }

    /// <summary>The smallest board this tutorial has; a stored size outside these plays <see cref="DefaultGridSize"/>.</summary>
    protected virtual int SmallestGridSize => 3;

    /// <summary>The largest board this tutorial has.</summary>
    protected virtual int LargestGridSize => 5;

    /// <summary>
    /// The targets for a board of <paramref name="gridSize"/>, cell by cell in row-major order
    /// ('1' a target, anything else not), or null when the board has none for that size.
    /// </summary>
    protected abstract string? PatternFor(int gridSize);

    protected override string WarpNodeName => TutorialTile.WarpNodeName;

    protected override Colour SolvedLineColour => SolvedNumberColour;

    public override void OnWake()
    {
        var prefs = Scene.Prefs;
        // A size the tutorial has no board for would overrun the clue groups (more than 10), end
        // the board unplayed (0 or less: no line to match), or build one the steps do not know.
        Columns = Rows = PlayableSize(prefs.GetInt("Gridsize", DefaultGridSize), SmallestGridSize, LargestGridSize, DefaultGridSize);
        AllocateBoard(ClueGroups);
        if (!prefs.HasKey("NoOfHints")) prefs.SetInt("NoOfHints", 5);
        InitialTileCreation();
        PopulateTextInfo();
        CheckRowComplete();
        CheckColumnComplete();
        CheckGameCompletion();
    }

    protected override void CellCreated(int index, BoardCell cell)
    {
        if (cell is TutorialTile tile) tile.Selectable = false;
    }

    protected override void SetTargets(int cellCount)
    {
        if (PatternFor(GridSize) is not { } pattern) return;
        for (var k = 0; k < cellCount && k < pattern.Length; k++)
        {
            if (pattern[k] == '1' && CellAt(k) is { } cell) cell.Target = true;
        }
    }

    /// <summary>The ending of a won board.</summary>
    protected abstract void GameComplete();

    protected override void BoardSolved() => GameComplete();

    /// <summary>Crosses every cell that is not a target, whatever its marks: the solution is the pattern.</summary>
    protected void CrossNonTargets()
    {
        var count = CellCount;
        for (var i = 0; i < count; i++)
        {
            if (CellAt(i) is not { Target: false } cell) continue;
            cell.Crossed = true;
            cell.Selected = false;
            cell.Paint(cell.CrossedColour);
        }
    }

    /// <summary>The stored tutorial progress: 0 nothing finished, 1 the first or short tutorial, 2 the mid tutorial.</summary>
    protected int FtueComplete => Scene.Prefs.GetInt("FTUEcomplete", 0);

    /// <summary>Sends an event carrying the stored player id.</summary>
    protected void Send(string name) => Scene.Services.Analytics.Send(name, AnalyticsEvents.Id(Scene.Prefs));

    /// <summary>Plays the cheer of <paramref name="stars"/> stars, when the scene has a sound controller.</summary>
    protected void Cheer(int stars) => Scene.FindByType<ButtonManagerFE>()?.PlayCheerSounds(stars);
}
