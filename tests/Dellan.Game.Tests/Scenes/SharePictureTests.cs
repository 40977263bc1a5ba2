// SharePictureTests: the shared picture is composed from the game's data at a fixed size: the same whatever is open over the scene and whatever the window's size.
using Dellan.Game.Scenes;
using Dellan.Game.Tests.Menu;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tests.Scenes;

public sealed class SharePictureTests
{
    private static readonly string[] Board = ["##...", ".#...", "..#..", "...#.", "....#"];

    private static TestGame Won(int width, int height)
    {
        var game = TestGame.Start(board: Board);
        game.Host.Resize(width, height);
        game.Host.Step();
        game.Fill("0,0", "0,1", "1,1", "2,2", "3,3", "4,4");
        game.Host.Run(1f);
        Assert.True(game.Logic.GameOver);
        return game;
    }

    // The share button by a click; with the share card over it (its dim takes the clicks), by its handler.
    private static string Share(TestGame game, bool underCard = false)
    {
        var pictures = (SketchedPictures)game.Host.Services.PictureDrawer;
        var before = pictures.Written;
        if (underCard) game.Host.Scene.FindByType<Dellan.Game.Services.NativeShareScreenshot>()!.ShareScreenshotWithText("again");
        else game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        game.Host.Run(0.2f);
        Assert.Equal(before + 1, pictures.Written);
        Assert.Equal(((int)SharePicture.Width, (int)SharePicture.Height), Png.Size(Path.Combine(game.Host.Services.DataPath, "screenshot.png")));
        return pictures.LastSketch!;
    }

    [Fact]
    public void The_board_picture_is_the_same_with_the_card_open_folded_or_under_the_share_card_in_any_window()
    {
        using var tall = new Disposer(Won(540, 960));
        var open = Share(tall.Game);

        using var wide = new Disposer(Won(1920, 1080));
        // The share card over the scene, then the results card folded away under it.
        var sheet = new RecordingShareSheet();
        wide.Game.Host.Services.ShareSheet = new ShareCardSheet(() => wide.Game.Host.Scenes.ActiveScene, sheet, sheet, () => null);
        Share(wide.Game);
        Assert.NotNull(wide.Game.Host.Scene.Find(ShareCard.NodeName));
        var underCard = Share(wide.Game, underCard: true);
        wide.Game.Host.Scene.FindByType<ResultsFold>()!.Fold();
        wide.Game.Host.Step();
        var folded = Share(wide.Game, underCard: true);

        Assert.Equal(open, underCard);
        Assert.Equal(open, folded);
        // Made of the board's own data: its six fills in the board's colour, its time, its stars and the game's name.
        var fill = wide.Game.Logic.CurrentColour.ToString();
        // Six fills, and the size's pill in the same accent.
        Assert.Equal(6 + 1, open.Split('\n').Count(l => l.Contains(" image fill " + fill, StringComparison.Ordinal)));
        Assert.Contains("text \"" + tall.Game.Logic.EndGameTimerText!.Text + "\"", open, StringComparison.Ordinal);
        Assert.Contains("text \"Dellan\"", open, StringComparison.Ordinal);
        Assert.Contains("text \"5 × 5\"", open, StringComparison.Ordinal);
        Assert.Equal(3, open.Split('\n').Count(l => l.Contains(" image Images/star ", StringComparison.Ordinal)));
        // Nothing of what lies over the board on screen.
        foreach (var absent in new[] { "Solved!", "New board", "Show results", "Save to Pictures" })
            Assert.DoesNotContain(absent, open, StringComparison.Ordinal);
    }

    [Fact]
    public void A_different_board_makes_a_different_picture()
    {
        using var game = new Disposer(Won(540, 960));
        var first = Share(game.Game);
        game.Game.Tile("0,1").Selected = false;
        Assert.NotEqual(first, Share(game.Game));
    }

    [Fact]
    public void The_menu_picture_holds_the_level_the_stars_and_every_rank_whatever_the_window()
    {
        static string Menu(int width, int height)
        {
            using var menu = MenuGame.Start(store: p =>
            {
                p.SetInt("FTUEcomplete", 2);
                p.SetInt("TotalStars", 42);
                p.SetInt("Number3StarsGrid5", 30);
            });
            menu.Host.Resize(width, height);
            menu.Host.Run(1f);
            menu.Click("ShareButton");
            menu.Host.Run(0.2f);
            return ((SketchedPictures)menu.Host.Services.PictureDrawer).LastSketch!;
        }

        var tall = Menu(540, 960);
        Assert.Equal(tall, Menu(1920, 1080));
        Assert.Contains("text \"PRO\"", tall, StringComparison.Ordinal);
        Assert.Contains("text \"42\"", tall, StringComparison.Ordinal);
        Assert.Contains("text \"5 × 5  CHALLENGER\"", tall, StringComparison.Ordinal);
        Assert.Contains("text \"10 × 10  UNRANKED\"", tall, StringComparison.Ordinal);
    }

    // Disposes the game's host (and its data folder) at the end of the test.
    private sealed class Disposer(TestGame game) : IDisposable
    {
        public TestGame Game { get; } = game;

        public void Dispose() => Game.Host.Dispose();
    }
}
