// gameLogic: the puzzle scene's controller. This file holds its fields and builds the board at wake.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Dellan.Game.Services;
using Dellan.Game.Tiles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Board;

#pragma warning disable IDE1006 // The game's rules name its board controller gameLogic; its members keep the rules.
public partial class gameLogic : BoardController
#pragma warning restore IDE1006
{
    public const int ClueCapacity = 51;

    public float Min;
    public float Max;
    public float TotalTilesUsed;
    public int NumberOfHints;
    public Button? HintButton;
    public int TotalWins;
    public int TotalStars;
    public SceneNode? GridInfo;
    public SceneNode? ResultsPop;
    public Label? EndGameTimerText;
    public Label? EndGameCongratsText;
    public SceneNode? ResultsNumberOfStars;
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field gameTimer.")]
    public GameTimer? gameTimer;
    public Colour CurrentColour;
    public Colour SelectedEasyColour = new(0.31f, 0.67f, 0.73f, 1);
    public Colour SelectedMediumColour = new(0.92f, 0.78f, 0.38f, 1);
    public Colour SelectedHardColour = new(0.97f, 0.31f, 0.25f, 1);
    public bool WatchingAd;
    public AchievementProgress? AchProg;
    [SuppressMessage("Style", "IDE1006", Justification = "The game's rules name this field t.")]
    public float t;
    public float SemiProNum = 10;
    public float ProNum = 30;
    public float VeteranNum = 100;
    public float ExpertNum = 250;
    public float MasterNum = 500;
    public float LegendNum = 1000;
    public float TheOneNum = 5000;
    public SceneNode? TitleImage;
    public string[] Text3StarWin = [];
    public string[] Text2StarWin = [];
    public string[] Text1StarWin = [];

    /// <summary>Congratulations that praise a board won without help: not shown after a hint.</summary>
    public string[] TextsWithoutHelp = [];

    /// <summary>Hints that marked a cell on this board.</summary>
    public int HintsUsed;
    public SceneNode? HintPrompt;
    public float ShowHintText;
    public float TimeToHintPop = 15;

    /// <summary>The board is paused (window away, or P): the clock and the idle prompt stand still.</summary>
    public bool Paused;

    /// <summary>A question stands over the board ("Leave this board?"): the clock and the idle prompt wait for the answer, as in a pause.</summary>
    public bool Asking;

    // The tile controllers in the order of Tiles, so the checks need no component lookups.
    private TapTile?[] taps = [];

    /// <summary>The tile controller of cell index row × Columns + column, or null outside the board.</summary>
    public TapTile? TapAt(int index) => index >= 0 && index < taps.Length ? taps[index] : null;

    public override void OnWake()
    {
        var prefs = Scene.Prefs;
        Resumed = TakeBoardToContinue();
        if (TakeGivenPuzzle() is { } given)
        {
            // A given puzzle has its own size; the stored size stays the menu's, for the next ranked board.
            // It goes on from its own kept board, never from the ranked one.
            Resumed = BoardKeeper.KeptPuzzleBoard(prefs, Scene.Log, given);
            Columns = given.Width;
            Rows = given.Height;
        }
        else if (Resumed is not null)
        {
            // The continued board keeps its own size; the next new board is drawn at it too.
            Columns = Rows = Resumed.GridSize;
            prefs.SetInt("Gridsize", GridSize);
        }
        else if (prefs.HasKey("Gridsize"))
        {
            // 0 or less solves an empty board by itself, more than 10 overruns the clue capacity; a
            // string reads as 0. Only the player's choice in the menu changes the stored value.
            Columns = Rows = PlayableSize(prefs.GetInt("Gridsize", 0), GameTimer.SmallestBoard, GameTimer.LargestBoard, GameTimer.SmallestBoard);
        }
        else
        {
            Columns = Rows = 5;
            prefs.SetInt("Gridsize", 5);
        }
        TotalWins = prefs.GetInt("TotalWins", 0);
        TotalStars = prefs.GetInt("TotalStars", 0);
        ShowChild(GridInfo, GridSize - 5);

        AllocateBoard(ClueCapacity);
        taps = new TapTile?[Tiles.Length];
        SetDifficultyBand();
        CreateRedoStore();

        if (Puzzle is not null)
        {
            PlaceGivenTargets(Puzzle, CreateTiles());
        }
        else if (Resumed is null)
        {
            GameSetup();
            InitialTileCreation();
        }
        else
        {
            PlaceSavedTargets(Resumed, CreateTiles());
        }
        GradeBoard();
        // A given puzzle of a size without its own colour takes the nearest ranked size's: cells
        // filled in a colour left unset would not show.
        CurrentColour = FillColourFor(GridSize) ?? (Puzzle is null ? null : FillColourFor(Math.Clamp(Math.Max(Columns, Rows), 5, 10))) ?? CurrentColour;
        PopulateTextInfo();
        if (Resumed is not null) ShowSavedMarks(Resumed);

        NumberOfHints = prefs.HasKey("NoOfHints") ? prefs.GetInt("NoOfHints") : 5;
        UpdateHintText();
        // Only the game right after the first win shows the hint button off: once is a tip, every time a nag.
        if (TotalWins == 1) ShowChild(Scene.Find("HintShowOff"), 0);

        CheckRowComplete();
        CheckColumnComplete();
        CheckGameCompletion();
        AchProg = Scene.FindByType<AchievementProgress>();
        gameTimer ??= Scene.FindByType<GameTimer>();
        LogScreenShape();
    }

    /// <summary>The band of target counts for a board of <paramref name="gridSize"/> at <paramref name="totalStars"/>: more stars, fewer targets.</summary>
    public static (float Min, float Max) DifficultyBand(int gridSize, int totalStars)
    {
        var (low, high) = totalStars switch
        {
            < 10 => (0.85f, 0.95f),
            < 20 => (0.75f, 0.85f),
            < 40 => (0.67f, 0.8f),
            < 70 => (0.6f, 0.8f),
            _ => (0.5f, 0.8f),
        };
        float n = gridSize * gridSize;
        // Products kept in single precision so that exact halves (12.5) round to even as stored.
        float lowCells = n * low;
        float highCells = n * high;
        return (MathF.Round(lowCells), MathF.Round(highCells));
    }

    private void SetDifficultyBand() => (Min, Max) = DifficultyBand(GridSize, TotalStars);

    /// <summary>Draws how many cells this board's solution fills.</summary>
    public void GameSetup() => TotalTilesUsed = MathF.Round(Scene.Random.Range(Min, Max));

    protected override string WarpNodeName => TapTile.WarpNodeName;

    protected override Colour SolvedLineColour => CurrentColour;

    protected override void CellCreated(int index, BoardCell cell) => taps[index] = cell as TapTile;

    protected override void SetTargets(int cellCount)
    {
        DrawTargets(cellCount);
        if (LogicOnlyOn(Scene.Prefs)) RedrawUntilLogical(cellCount);
    }

    protected override void BoardSolved()
    {
        ForgetMaybe();
        if (Puzzle is null) GameComplete();
        else CompletePuzzle();
    }

    // A draw that hits a target already chosen is simply drawn again, which keeps every
    // set of TotalTilesUsed cells equally likely.
    private void DrawTargets(int cells)
    {
        var targets = 0;
        while (targets < TotalTilesUsed && targets < cells)
        {
            var k = Scene.Random.Range(0, cells);
            if (taps[k] is not { Target: false } tap) continue;
            tap.Target = true;
            targets++;
        }
    }

    /// <summary>The fill colour of a board size, or null for a size without one.</summary>
    public Colour? FillColourFor(int gridSize) => gridSize switch
    {
        5 or 6 => SelectedEasyColour,
        7 or 8 => SelectedMediumColour,
        9 or 10 => SelectedHardColour,
        _ => null,
    };

    private void LogScreenShape()
    {
        var heightOverWidth = 1f / Scene.Services.AppInfo.ScreenAspect;
        if (heightOverWidth >= 1.7f)
        {
            Scene.Log.Info("16:9");
        }
        else if (heightOverWidth >= 1.5f)
        {
            Scene.Log.Info("3:2");
            if (TitleImage is not null) TitleImage.LocalPosition = new Vector3(0, 1060, 0);
        }
        else
        {
            Scene.Log.Info("4:3");
        }
    }
}
