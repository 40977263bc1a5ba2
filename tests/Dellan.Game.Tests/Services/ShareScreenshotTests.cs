// ShareScreenshotTests: the share buttons write their picture into the data folder and share the new file once it is there.
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Game.Services;
using Dellan.Game.Tests.Menu;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;

namespace Dellan.Game.Tests.Services;

/// <summary>
/// Presses the share buttons in real scenes and checks what reaches a RecordingShareSheet, with the
/// pictures going to a temporary folder on disk. Sharing takes time: a press removes the old file
/// and asks for a new one, and the share follows in a later frame once the file exists, so the
/// tests run the host between press and check. The test framework makes a new instance for each
/// test, so each has its own folder, removed by Dispose.
/// </summary>
public sealed class ShareScreenshotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dellan-share-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Gives a game already won, since the results button belongs to the end of a game. The five
    /// filled cells are the diagonal marked on the board, and the data path is pointed at the
    /// temporary folder before anything can be written.
    /// </summary>
    private TestGame Won()
    {
        var game = TestGame.Start(board: ["#....", ".#...", "..#..", "...#.", "....#"]);
        game.Host.Services.DataPath = folder;
        game.Fill("0,0", "1,1", "2,2", "3,3", "4,4");
        game.Host.Run(1f);
        Assert.True(game.Logic.GameOver);
        return game;
    }

    private static RecordingShareSheet Sheet(GameHost host) => (RecordingShareSheet)host.Services.ShareSheet;

    [Fact]
    public void The_results_button_shares_the_new_picture_once_it_is_written()
    {
        var game = Won();
        var path = folder + "/screenshot.png";
        // Plants an old picture under the same name; if the press did not delete it, the wait
        // would end at once and share the wrong one.
        File.WriteAllBytes(path, Png.OnePixel(200));

        game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        // The old capture is gone at once, and nothing is shared before the new one exists.
        Assert.False(File.Exists(path));
        Assert.Empty(Sheet(game.Host).Shared);

        game.Host.Run(0.2f);
        var (text, image, subject) = Assert.Single(Sheet(game.Host).Shared);
        Assert.Equal(path, image);
        Assert.Equal("", subject);
        Assert.Equal(MainScene.ShareLine(game.Logic), text);
        Assert.Equal("I solved a 5 × 5 Dellan board in 00:02 for 3 stars!", text);
        // The picture is composed, not captured from the screen.
        Assert.Equal(((int)SharePicture.Width, (int)SharePicture.Height), Png.Size(path));
        // Both services can write a picture, so their counters tell which one did: the drawer
        // once, the screen capture not at all.
        Assert.Equal(1, ((SketchedPictures)game.Host.Services.PictureDrawer).Written);
        Assert.Equal(0, ((FrameCapture)game.Host.Services.ScreenCapture).Written);
        Assert.Contains(game.Analytics.Events, e => e.Name == AnalyticsEvents.ShareGameResults);
        Assert.Contains("Share Game", game.Log.Lines);
    }

    [Fact]
    public void Two_quick_presses_share_twice_and_each_shares_the_file_that_is_there()
    {
        var game = Won();
        game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        // Comes before the host has run a frame, so both shares are pending at once and wait for
        // the same file name.
        game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        game.Host.Run(0.3f);

        var shared = Sheet(game.Host).Shared;
        Assert.Equal(2, shared.Count);
        Assert.All(shared, s => Assert.Equal(folder + "/screenshot.png", s.ImagePath));
        Assert.True(File.Exists(folder + "/screenshot.png"));
    }

    [Fact]
    public void A_changed_name_is_used_for_the_capture_and_the_wait()
    {
        var game = Won();
        var sharer = game.Host.Scene.FindByType<NativeShareScreenshot>()!;
        // Set before the press, as the name decides both where the picture is written and which
        // file is waited for.
        sharer.ScreenshotName = "board.png";
        game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        game.Host.Run(0.2f);

        Assert.Equal(folder + "/board.png", Assert.Single(Sheet(game.Host).Shared).ImagePath);
        Assert.False(File.Exists(folder + "/screenshot.png"));
    }

    [Fact]
    public void A_capture_that_never_comes_is_waited_for_until_the_scene_ends()
    {
        var game = Won();
        // Both ways of making a picture are replaced, so no file can appear by either of them.
        game.Host.Services.ScreenCapture = new NoCapture();
        game.Host.Services.PictureDrawer = new NoCapture();
        game.Host.Pointer.Click(MainScene.ResultsShareButtonName);
        // Far longer than the 0.2 s that is enough in the other tests, so the wait has neither
        // given up with a share nor sent a missing file.
        game.Host.Run(3f);
        Assert.Empty(Sheet(game.Host).Shared);

        // Leaving for a new board ends the wait. The file written afterwards has the very name
        // that was waited for, so a wait that lived on would share it.
        game.Host.Pointer.Click("NewBoardButton");
        game.Host.Run(0.5f);
        File.WriteAllBytes(folder + "/screenshot.png", Png.OnePixel(9));
        game.Host.Run(0.5f);
        Assert.Empty(Sheet(game.Host).Shared);
    }

    [Fact]
    public void The_packaged_picture_is_shared_at_once()
    {
        var game = TestGame.Start(board: ["#...."]);
        var share = game.Host.Scene.Root.CreateChild("Share").AddComponent<NativeShare>();
        // The picture ships with the game and need not be made, so the share is checked without
        // running the host in between.
        share.ShareScreenshotWithText("Look!");

        var (text, image, _) = Assert.Single(Sheet(game.Host).Shared);
        Assert.Equal("Look!", text);
        Assert.Equal(Path.Combine(game.Host.Services.AssetsPath, "ShareImage.png"), image);
    }

    [Fact]
    public void The_menu_button_shares_a_picture_of_the_menu()
    {
        var menu = MenuGame.Start();
        // The menu has its own host, so its data path must be set here too, before the click.
        menu.Host.Services.DataPath = folder;
        menu.Click("ShareButton");
        menu.Host.Run(0.2f);

        var (text, image, _) = Assert.Single(Sheet(menu.Host).Shared);
        Assert.Equal(MenuScene.ShareText, text);
        Assert.Equal(folder + "/screenshot.png", image);
        Assert.Contains(menu.Analytics.Events, e => e.Name == AnalyticsEvents.ShareGameMenu);
    }

    /// <summary>
    /// Stands in for both picture services: it takes the request and writes no file, which keeps a
    /// waiting share waiting.
    /// </summary>
    private sealed class NoCapture : IScreenCapture, IPictureDrawer
    {
        public void CaptureScreenshot(string fileName)
        {
        }

        public void DrawPicture(Dellan.Platform.Scenes.SceneNode picture, string fileName)
        {
        }
    }
}
