// FreePlayChooser: the free-play screen's state: the chosen size and difficulty, the three boards drawn for that size, and the ways to the board.
using System.Globalization;
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Menu;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

/// <summary>
/// Each size chosen draws one board per difficulty at once, so every difficulty card shows the
/// grade its board has, and Play plays exactly the board whose grade was shown. The last choice
/// is stored, so the screen opens on it next time.
/// </summary>
public sealed class FreePlayChooser : Component
{
    /// <summary>The stored last choice ("15x20-hard"), which the screen opens on.</summary>
    public const string LastChoiceKey = "FreePlayLastChoice";

    public sealed record Card(FreePlayDifficulty Difficulty, Image Face, Button Button, GradeDisplay Grade);

    public readonly List<(int Side, Button Button)> Squares = new();
    public readonly List<Card> Cards = new();
    public Label? WidthText;
    public Label? HeightText;
    public Label BestText = null!;
    public Label Message = null!;
    public SceneNode? ContinueNode;

    private readonly FreePlayDraw draw = new();
    private readonly FreePlayBoard?[] boards = new FreePlayBoard?[3];

    public int Width { get; private set; } = 10;
    public int Height { get; private set; } = 10;
    public FreePlayDifficulty Difficulty { get; private set; } = FreePlayDifficulty.Easy;

    /// <summary>The board Play would play at this moment.</summary>
    public FreePlayBoard? Board => boards[(int)Difficulty];

    /// <summary>The board drawn for <paramref name="difficulty"/> at the chosen size.</summary>
    public FreePlayBoard? BoardOf(FreePlayDifficulty difficulty) => boards[(int)difficulty];

    public FreePlayChoice Choice => new(Width, Height, Difficulty);

    public override void OnStart()
    {
        if (FreePlayChoice.Parse(Scene.Prefs.GetString(LastChoiceKey, "")) is { } last)
        {
            Difficulty = last.Difficulty;
            Choose(last.Width, last.Height);
        }
        else
        {
            Choose(Width, Height);
        }
        if (ContinueNode is not null) ContinueNode.SetActive(FreePlay.Unfinished(Scene.Prefs) is not null);
    }

    /// <summary>Chooses a size (each side kept within free play's) and draws its three boards.</summary>
    public void Choose(int width, int height)
    {
        Width = Math.Clamp(width, FreePlayDraw.MinSide, FreePlayDraw.MaxSide);
        Height = Math.Clamp(height, FreePlayDraw.MinSide, FreePlayDraw.MaxSide);
        foreach (var difficulty in Enum.GetValues<FreePlayDifficulty>())
        {
            boards[(int)difficulty] = draw.Draw(Scene.Random, Width, Height, difficulty);
        }
        Show();
    }

    public void Pick(FreePlayDifficulty difficulty)
    {
        Difficulty = difficulty;
        Show();
    }

    /// <summary>Hands the shown board of the chosen difficulty to the board; a board it cannot play yet is named in the message line.</summary>
    public void Play()
    {
        if (Scene.Manager is not { } manager || Board is not { } board) return;
        var choice = Choice;
        Scene.Prefs.SetString(LastChoiceKey, choice.Code);
        Go(manager, FreePlay.Hand(manager, Scene.Prefs, FreePlay.PuzzleOf(board, choice), choice));
    }

    /// <summary>Hands the unfinished free-play board again.</summary>
    public void Continue()
    {
        if (Scene.Manager is not { } manager || FreePlay.Unfinished(Scene.Prefs) is not { } kept) return;
        Go(manager, FreePlay.Hand(manager, Scene.Prefs, kept.Puzzle, kept.Choice));
    }

    public void Back() => Scene.Manager?.LoadScene(SceneNames.Menu);

    private void Go(Dellan.Platform.Hosting.SceneManager manager, string? refused)
    {
        if (refused is null)
        {
            manager.LoadScene(SceneNames.Main);
            return;
        }
        Message.Text = refused;
        Scene.Log.Info("Free play board refused: " + refused);
    }

    private void Show()
    {
        var theme = Scene.Theme;
        foreach (var (side, button) in Squares) SceneKit.MarkChosen(button, side == Width && side == Height);
        if (WidthText is not null) WidthText.Text = Width.ToString(CultureInfo.InvariantCulture);
        if (HeightText is not null) HeightText.Text = Height.ToString(CultureInfo.InvariantCulture);
        foreach (var card in Cards)
        {
            if (BoardOf(card.Difficulty) is { } board) card.Grade.Show(board.Grade);
            var chosen = card.Difficulty == Difficulty;
            card.Face.OutlineWidth = chosen ? 10 : 4;
            card.Face.OutlineColour = chosen ? theme.Ink : Palette.SoftFrame;
        }
        var choice = Choice;
        var best = gameLogic.BestTime(Scene.Prefs, choice.BestTimeKey);
        BestText.Text = best is { } seconds
            ? "Best on " + choice.SizeText + " " + choice.DifficultyName + ": " + gameLogic.ClockText((int)seconds)
            : "No best time yet on " + choice.SizeText + " " + choice.DifficultyName;
        Message.Text = "";
    }
}
