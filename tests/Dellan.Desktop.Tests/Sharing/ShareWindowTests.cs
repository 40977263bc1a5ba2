// Sharing in the real window under Xvfb: the menu's share button shows the card with the composed picture, and saving writes a new PNG.
using System.Numerics;
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Sharing;
using Dellan.Desktop.Tests.Support;
using Dellan.Game.Menu;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Tests.Storage;

namespace Dellan.Desktop.Tests.Sharing;

/// <summary>
/// Starts the game as its own process in a window on the X server, clicks its share buttons with
/// xdotool, and checks what sharing leaves on disk and in its output. Pixels lays the same menu out
/// headless in the test's own process to learn where to click. The order of steps matters: wait for
/// the window, let it settle, click, write the trigger file that ends the game, and read files and
/// output only once the process has finished. Folders the game is pointed to lie below the
/// temporary root, apart from those on a SmallDisk.
/// </summary>
[Collection(XServerCollection.Name)]
public sealed class ShareWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly XServer x;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test finds another's pictures
    /// or settings here.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("dellan-share-window-").FullName;

    public ShareWindowTests(XServer x) => this.x = x;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Where the menu's share button and the card's save button land in the window, from the same scene headless.
    // A full data folder brings the lasting saving notice, and the menu stands in the room above it.
    private static (Vector2 Share, Vector2 Save) Pixels(string picture, bool underNotice = false)
    {
        GameHost host;
        CanvasViewport viewport;
        if (underNotice)
        {
            (host, _, viewport) = SavingNotice.LayOut(SceneNames.Menu, Width, Height, seed: 1);
        }
        else
        {
            // The cast matters: 540 / 960 in whole numbers is 0, while the float gives 0.5625, the
            // shape of the window the game is started with.
            host = new GameHost(DellanScenes.Register, new GameHostOptions { AppInfo = new FixedAppInfo(screenAspect: Width / (float)Height) });
            host.LoadScene(SceneNames.Menu);
            host.Step();
            viewport = new CanvasViewport(Width, Height);
        }
        var none = new RecordingShareSheet();
        host.Services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, none, none, () => "");
        var share = viewport.ToWindow(Scene.CanvasPosition(host.Scene.Find("ShareButton")!));
        // The card joins the active scene within this call, so its save button can be found on the
        // next line without a step in between.
        host.Services.ShareSheet.Share("x", picture, "");
        var save = viewport.ToWindow(Scene.CanvasPosition(host.Scene.Find(ShareCard.SaveName)!));
        return (share, save);
    }

    /// <summary>
    /// Returns arguments instead of running them, so several clicks can go into one xdotool call.
    /// Positions are cut to whole pixels, relative to the window. The button is held for 0.15 s so
    /// that a frame can see it down, and the last second lets the card open before a following
    /// click. One click sleeps 1.25 s in all, so two stay well within the 20 s limit.
    /// </summary>
    private static string[] Click(string window, Vector2 at) =>
        ["mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "1.0"];

    [WindowFact]
    public void TheMenuShareButtonShowsTheCaptureAndSavesItToPictures()
    {
        var data = Path.Combine(root, "data");
        var home = Path.Combine(root, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // $HOME is written literally and the game has to expand it. Shots is not created here, so
        // the save must make it.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Shots\"\n");
        var (share, save) = Pixels(Path.Combine(data, "screenshot.png"));

        var shot = Path.Combine(root, "card.png");
        var trigger = Path.Combine(root, "take-card-shot");
        // A copy, so the server's own environment stays as it is for the other tests.
        var environment = new Dictionary<string, string?>(x.Environment) { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config };
        using var game = GameProcess.Start(["--data-dir", data, "--scene", SceneNames.Menu, "--width", Width.ToString(), "--height", Height.ToString(),
            "--screenshot", shot, "--screenshot-trigger", trigger], environment);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        x.XDoTool(TimeSpan.FromSeconds(20), [.. Click(window, share), .. Click(window, save)]);
        File.WriteAllText(trigger, "");
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        var capture = Path.Combine(data, "screenshot.png");
        // The picture is composed at its own size, not captured from the window.
        Assert.Equal(((int)SharePicture.Width, (int)SharePicture.Height), Png.Size(capture));
        // Assert.Single fails on no file as well as on two, and returns the one found.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(home, "Shots")));
        Assert.StartsWith("Dellan ", Path.GetFileName(saved));
        // Equal bytes show that the saved picture is a plain copy of the composed one, not encoded
        // again.
        Assert.Equal(File.ReadAllBytes(capture), File.ReadAllBytes(saved));
        Assert.Contains("Share: picture saved to " + saved, File.ReadAllText(Path.Combine(data, DesktopGame.LogFile)));
    }

    // Presses share (and then save, when the card is to be there) in the menu of a game on these folders, and lets it quit.
    private RunResult ShareAndSave(string data, Dictionary<string, string?> environment, string? startedIn = null, bool save = true, bool underNotice = false)
    {
        // The notice moves the menu, so the flag must match what the started game will show, or
        // the clicks miss. The picture need not exist, as only positions are taken.
        var (shareAt, saveAt) = Pixels(Path.Combine(root, "missing.png"), underNotice);
        var trigger = Path.Combine(root, "quit");
        using var game = GameProcess.Start(["--data-dir", data, "--scene", SceneNames.Menu, "--width", Width.ToString(), "--height", Height.ToString(),
            "--verbose", "--screenshot", Path.Combine(root, "card.png"), "--screenshot-trigger", trigger], environment, startedIn);
        var window = x.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        x.XDoTool(TimeSpan.FromSeconds(20), save ? [.. Click(window, shareAt), .. Click(window, saveAt)] : Click(window, shareAt));
        File.WriteAllText(trigger, "");
        // A save that never ends keeps the game from quitting: that fails here.
        var result = GameProcess.Finish(game, TimeSpan.FromSeconds(30));
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Stderr);
        return result;
    }

    /// <summary>
    /// Points the pictures setting at the given folder without creating it, so a test can also
    /// check that it never appears.
    /// </summary>
    private Dictionary<string, string?> PicturesIn(string pictures)
    {
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"" + pictures + "\"\n");
        return new Dictionary<string, string?>(x.Environment) { ["HOME"] = root, ["XDG_CONFIG_HOME"] = config };
    }

    [WindowFact]
    public void WithoutAHomeSaveToPicturesSaysThereIsNoPicturesFolderAndWritesNothingWhereTheGameStarted()
    {
        var started = Directory.CreateDirectory(Path.Combine(root, "started-here")).FullName;
        // With the home, the config folder and the direct setting all null, nothing in the
        // environment names a pictures folder.
        var environment = new Dictionary<string, string?>(x.Environment) { ["HOME"] = null, ["XDG_CONFIG_HOME"] = null, ["XDG_PICTURES_DIR"] = null };

        var result = ShareAndSave(Path.Combine(root, "data"), environment, started);

        Assert.Contains("Share: picture not saved (" + ShareCard.NoFolder + ")", result.Stderr);
        // A picture path resolved against the working directory would have left something here.
        Assert.Empty(Directory.GetFileSystemEntries(started));
    }

    [WindowMountFact]
    public void OnAFullPicturesFolderSaveToPicturesStopsAtOnceRemovesWhatItMadeAndSaysTheFolderIsFull()
    {
        using var disk = new SmallDisk(64);
        disk.Fill();

        // Only the pictures lie on the full disk. The data folder is under root, so the picture is
        // composed normally and the failure comes from the save.
        var result = ShareAndSave(Path.Combine(root, "data"), PicturesIn(disk.Path));

        Assert.Contains("Share: picture not saved (" + ShareCard.FolderFull + ")", result.Stderr);
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
    }

    [WindowMountFact]
    public void OnAFullDataFolderNoCaptureIsMadeAndNothingIsShared()
    {
        using var disk = new SmallDisk(256);
        var data = disk.File("dellan");
        // Made before the disk is filled, while there is still room for it.
        Directory.CreateDirectory(data);
        var pictures = Path.Combine(root, "Shots");
        disk.Fill();

        // No card comes up to press on.
        var result = ShareAndSave(data, PicturesIn(pictures), save: false, underNotice: true);

        // Shows that the click reached the button. Without it, the checks below for missing files
        // would also pass after a click that missed.
        Assert.Contains("Share Game", result.Stderr);
        Assert.Contains("Picture not written: " + Path.Combine(data, "screenshot.png"), result.Stderr);
        Assert.DoesNotContain("Picture written", result.Stderr);
        Assert.Empty(Directory.GetFiles(data, "screenshot*"));
        Assert.False(Directory.Exists(pictures));
    }
}
