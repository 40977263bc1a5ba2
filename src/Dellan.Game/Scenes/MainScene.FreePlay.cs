// MainScene free play: a free-play board keeps its best time under its choice, offers "Again" on its results card, and is forgotten once won.
using Dellan.Game.Board;
using Dellan.Game.Puzzles;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Game.Scenes;

public static partial class MainScene
{
    public const string AgainText = "Again";

    // Taken with the given puzzle, before the wake steps; a choice handed without a playable puzzle is dropped.
    private static FreePlayChoice? TakeFreePlay(Scene scene, gameLogic logic, PuzzleFile? given)
    {
        var choice = scene.Manager?.Handoff.Take<FreePlayChoice>();
        if (choice is null || given is null || logic.Puzzle is null) return null;
        logic.Puzzle = logic.Puzzle with { BestTimeKey = choice.BestTimeKey };
        var won = logic.Node.AddComponent<FreePlayWon>();
        won.Logic = logic;
        won.Puzzle = given;
        return choice;
    }

    // "Again" draws a new board of the same choice and plays it; should the board refuse it, the menu.
    private static void BuildFreePlayAgain(Scene scene, SceneNode again, FreePlayChoice choice)
    {
        if (again.Find("Label")?.GetComponent<Label>() is { } label) label.Text = AgainText;
        if (again.GetComponent<Button>() is not { } button) return;
        button.OnClick += () =>
        {
            if (scene.Manager is not { } manager) return;
            var board = new FreePlayDraw().Draw(scene.Random, choice.Width, choice.Height, choice.Difficulty);
            var refused = FreePlay.Hand(manager, scene.Prefs, FreePlay.PuzzleOf(board, choice), choice);
            manager.LoadScene(refused is null ? DellanScenes.Main : DellanScenes.Menu);
        };
    }

    /// <summary>Forgets the unfinished free-play board once it is won, so the free-play screen no longer offers "Continue".</summary>
    internal sealed class FreePlayWon : Component
    {
        public gameLogic? Logic;
        public PuzzleFile? Puzzle;

        public override void OnFrame()
        {
            if (Logic is not { GameOver: true } || Puzzle is null) return;
            FreePlay.Finished(Scene.Prefs, Puzzle);
            Enabled = false;
        }
    }
}
