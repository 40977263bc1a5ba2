// The tutorial boards: their fixed patterns and clues, locked cells, and the three endings.
using Dellan.Game.Scenes;
using Dellan.Game.Tutorial;
using Dellan.Platform.Animation;

namespace Dellan.Game.Tests.Tutorial;

/// <summary>
/// Starts a tutorial scene through TestTutorial with a chosen board size and stored progress, then
/// reads back the clues, tiles, preferences and analytics events. A win is reached in two ways: the
/// short tutorial is solved by dragging through FTUEShortenSteps.TargetCells, while the first and
/// mid tutorials go through SolveByHand, which unlocks and fills one target after another. The
/// progress passed to Start matters because the endings read FTUEcomplete to decide whether a run
/// is reported as a first one.
/// </summary>
public class TutorialBoardTests
{
    /// <summary>
    /// Lines are separated by "; " and the numbers within a line by a space, so "2; 0; 3" is three
    /// rows with 2, 0 and 3 filled cells. Rows and columns describe the same pattern and must add
    /// up alike: here 2 + 0 + 3 = 5 and 2 + 2 + 1 = 5.
    /// </summary>
    [Theory]
    [InlineData(DellanScenes.FTUE, 3, "2; 0; 3", "1 1; 1 1; 1")]
    [InlineData(DellanScenes.FTUE, 4, "1 1; 4; 1 1; 1", "3; 1; 1; 4")]
    [InlineData(DellanScenes.FTUE, 5, "3 1; 3; 3 1; 2 1; 2", "5; 5; 3; 0; 1 2")]
    [InlineData(DellanScenes.FTUEShorten, 3, "0; 0; 3", "1; 1; 1")]
    [InlineData(DellanScenes.FTUEShorten, 4, "4; 3; 2; 1", "4; 3; 2; 1")]
    [InlineData(DellanScenes.FTUEShorten, 5, "5; 5; 3; 2; 1", "3; 5; 4; 2; 2")]
    [InlineData(DellanScenes.FTUEMid, 5, "5; 4; 1 1; 2 1; 1 1", "1; 5; 2 1; 3; 2 2")]
    public void Each_fixed_board_shows_its_clues_with_only_the_empty_lines_solved_and_every_cell_locked(
        string scene, int size, string rows, string columns)
    {
        var t = TestTutorial.Start(scene, size, ftueComplete: 1);

        Assert.Equal(size, t.Board.GridSize);
        Assert.Equal(rows, t.RowClues());
        Assert.Equal(columns, t.ColumnClues());
        for (var i = 0; i < size; i++)
        {
            // The comparison works both ways: a line whose clue is 0 needs no marks and counts as
            // solved from the start, and a line with any other clue must not. With rows "0; 0; 3"
            // the first two are solved and the third is open.
            Assert.Equal(TestTutorial.Numbers(t.Board.LeftText[i]) == "0", t.LineSolved(t.Board.LeftText[i]));
            Assert.Equal(TestTutorial.Numbers(t.Board.TopText[i]) == "0", t.LineSolved(t.Board.TopText[i]));
        }
        Assert.False(t.Board.GameOver);
    }

    [Theory]
    [InlineData(DellanScenes.FTUE, 3)]
    [InlineData(DellanScenes.FTUEShorten, 3)]
    [InlineData(DellanScenes.FTUEMid, 5)]
    public void Without_a_stored_size_the_board_takes_its_default_and_does_not_store_one(string scene, int size)
    {
        var t = TestTutorial.Start(scene);

        Assert.Equal(size, t.Board.GridSize);
        // The default must not be written back, so an absent size stays absent until something is
        // played.
        Assert.False(t.Prefs.HasKey("Gridsize"));
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_board_stores_five_hints_only_when_none_are_stored(int? stored, int after)
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, store: p =>
        {
            // With null the key is left out altogether; a stored 0 is a real value, a player with
            // no hints left, and must not be topped up to five.
            if (stored is { } n) p.SetInt("NoOfHints", n);
        });

        // The fallback of -1 tells a missing key from a stored 0.
        Assert.Equal(after, t.Prefs.GetInt("NoOfHints", -1));
    }

    [Fact]
    public void A_locked_cell_ignores_a_press_and_a_drag_passes_over_it_unmarked()
    {
        // Short 3 × 3: only the bottom row is unlocked.
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 3, ftueComplete: 1);

        t.Tap("1,1");
        Assert.False(t.Tile("1,1").Selected);
        Assert.False(t.Board.Dragging);
        Assert.False(t.TileSound(1, 1).IsPlaying);
        // UndoNum is the index of the last record, so -1 means that the ignored press recorded
        // nothing.
        Assert.Equal(-1, t.Board.UndoNum);

        // The path starts on an unlocked cell, crosses two locked ones and returns to the bottom
        // row, so the drag has to survive the locked cells to mark "2,1".
        t.Drag("2,0", "1,0", "1,1", "2,1");

        Assert.False(t.Tile("1,0").Selected);
        Assert.False(t.Tile("1,1").Selected);
        Assert.True(t.Tile("2,0").Selected);
        Assert.True(t.Tile("2,1").Selected);
        // Two marks leave UndoNum at 1, and taking UndoNum + 1 entries gives both, in the order of
        // the drag.
        Assert.Equal(["2,0", "2,1"], t.Board.UndoObject.Take(t.Board.UndoNum + 1));
    }

    /// <summary>
    /// The column "animation" is the number of the end card that must run, or 0 for none. An event
    /// is expected only when progress was 0, and only the 5 × 5 board raises that 0 to 1. Size 5
    /// has no larger board to go to, so it stores 5 again.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4, 1, "ShortFTUEgame1Complete", 0)]
    [InlineData(4, 0, 5, 2, "ShortFTUEgame2Complete", 0)]
    [InlineData(5, 0, 5, 3, "ShortFTUEgame3Complete", 1)]
    [InlineData(3, 1, 4, 1, null, 1)]
    [InlineData(4, 2, 5, 2, null, 2)]
    [InlineData(5, 1, 5, 0, null, 1)]
    [InlineData(5, 2, 5, 0, null, 2)]
    public void The_short_tutorials_ending_stores_the_next_size_plays_its_card_and_reports_a_first_run(
        int size, int progress, int gridAfter, int animation, string? evt, int progressAfter)
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, size, ftueComplete: progress);
        var board = t.Scene.FindByType<FTUEShortenscript>()!;

        // TargetCells has one path per board, indexed by size - 3: sizes 3, 4 and 5 use entries 0,
        // 1 and 2.
        t.Drag(FTUEShortenSteps.TargetCells[size - 3]);

        Assert.True(t.Board.GameOver);
        Assert.Equal(gridAfter, t.Prefs.GetInt("Gridsize", 0));
        Assert.Equal(progressAfter, t.Prefs.GetInt("FTUEcomplete", 0));
        Animator?[] anims = [board.EndFTUEAnim1, board.EndFTUEAnim2, board.EndFTUEAnim3];
        for (var i = 0; i < 3; i++) Assert.Equal(animation == i + 1, anims[i]!.Enabled);
        var ends = t.EventNames().Where(n => n.StartsWith("ShortFTUEgame", StringComparison.Ordinal)).ToArray();
        Assert.Equal(evt is null ? [] : [evt], ends);
        Assert.True(t.Board.FXcomplete!.ActiveSelf);
        Assert.True(t.Scene.FindByType<FTUEShortenSteps>()!.Node.ActiveSelf);
    }

    [Fact]
    public void A_win_crosses_every_cell_off_the_pattern()
    {
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 4, ftueComplete: 1);

        t.Drag(FTUEShortenSteps.TargetCells[1]);

        foreach (var tile in t.Tiles())
        {
            // The drag visits only the target cells, so the crosses elsewhere are put there by the
            // win itself.
            Assert.Equal(!tile.Target, tile.Crossed);
            Assert.Equal(tile.Target, tile.Selected);
        }
    }

    [Fact]
    public void The_pop_up_after_a_short_win_waits_for_more_than_two_seconds()
    {
        // A replayed 5 × 5 board: no end card loads another scene meanwhile.
        var t = TestTutorial.Start(DellanScenes.FTUEShorten, 5, ftueComplete: 1);
        var pop = t.Scene.FindByType<FTUEShortenscript>()!.AdvancedFTUEpop!;
        // Time spent before the win must not count towards the delay.
        t.Host.Step(5);
        Assert.False(pop.ActiveSelf);

        var targets = FTUEShortenSteps.TargetCells[2];
        // The drag leaves out the last target so that the win falls on the single tap after it,
        // and the delay is counted from there.
        t.Drag(targets[..^1]);
        t.Tap(targets[^1]);
        // Two steps of one second add up to exactly 2, which is not yet enough; the further 0.01
        // passes the limit.
        t.Host.Step(1);
        t.Host.Step(1);
        Assert.False(pop.ActiveSelf);

        t.Host.Step(0.01f);
        Assert.True(pop.ActiveSelf);

        // The condition still holds after the pop-up is closed, so the next step opens it again.
        pop.SetActive(false);
        t.Host.Step(0.01f);
        Assert.True(pop.ActiveSelf);
    }

    /// <summary>
    /// Events are expected only from progress 0. The 5 × 5 board leaves FTUEcomplete at 1 whatever
    /// it was before, even 2, while the smaller boards leave it alone.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "FTUEgame1Complete", 0)]
    [InlineData(4, 0, "FTUEgame2Complete", 0)]
    [InlineData(5, 0, "FTUEgame3Complete", 1)]
    [InlineData(3, 1, null, 1)]
    [InlineData(5, 2, null, 1)]
    public void The_first_tutorials_ending_shows_its_card_hides_the_steps_and_reports_a_first_run(
        int size, int progress, string? evt, int progressAfter)
    {
        var t = TestTutorial.Start(DellanScenes.FTUE, size, ftueComplete: progress);
        var board = t.Scene.FindByType<FTUEscript>()!;
        var steps = t.Scene.FindByType<FTUESteps>()!;
        var title = t.Scene.Find(TutorialSceneKit.TitleName)!;
        var line = t.Scene.Find(FTUEscript.TutorialTextName)!;
        Assert.Equal("Board " + (size - 2) + " of 3", line.GetComponent<Dellan.Platform.UI.Label>()!.Text);

        SolveByHand(t);

        Assert.True(board.GameOver);
        Assert.False(steps.Node.ActiveSelf);
        Assert.False(line.ActiveSelf);
        // The title stays over the ending's card.
        Assert.True(title.ActiveInHierarchy);
        Assert.Equal(size == 3, board.EndFTUEGame1!.ActiveSelf);
        Assert.Equal(size == 4, board.EndFTUEGame2!.ActiveSelf);
        Assert.Equal(size == 5, board.EndFTUEGame3!.ActiveSelf);
        var ends = t.EventNames().Where(n => n.StartsWith("FTUEgame", StringComparison.Ordinal)).ToArray();
        Assert.Equal(evt is null ? [] : [evt], ends);
        Assert.Equal(progressAfter, t.Prefs.GetInt("FTUEcomplete", 0));
        // Unlike the short tutorial, this ending does not store the next size: the preference
        // still holds the board just played.
        Assert.Equal(size, t.Prefs.GetInt("Gridsize", 0));
    }

    /// <summary>
    /// The event is sent only when progress was exactly 1, but the stored progress ends at 2 in all
    /// three cases.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "MidFTUEComplete")]
    [InlineData(2, null)]
    public void The_mid_tutorials_ending_shows_the_results_and_stores_two(int progress, string? evt)
    {
        var t = TestTutorial.Start(DellanScenes.FTUEMid, ftueComplete: progress);
        var board = t.Scene.FindByType<FTUEMidscript>()!;

        SolveByHand(t);

        Assert.True(board.GameOver);
        Assert.True(board.ResultsPop!.ActiveSelf);
        Assert.Equal(2, t.Prefs.GetInt("FTUEcomplete", 0));
        Assert.Equal(evt is null ? 0 : 1, t.Analytics.Count("MidFTUEComplete"));
    }

    // Unlocks every target as scene content may, and fills them one by one.
    private static void SolveByHand(TestTutorial t)
    {
        // ToArray fixes the list before the first fill, since the filter reads Selected and Fill
        // changes it.
        foreach (var tile in t.Tiles().Where(x => x.Target && !x.Selected).ToArray())
        {
            // Once the board is won, no further cell is unlocked or pressed, even if the list is
            // not used up.
            if (t.Board.GameOver) break;
            t.Steps.InteractableTiles(tile.Node.Name);
            t.Fill(tile.Node.Name);
        }
    }
}
