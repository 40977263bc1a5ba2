// CardShots: the engine's own cards (share card, best times, awards, video card, a notice) over the menu, saved as pictures to check their look.
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Opens the game window on the menu and shows each of the engine's cards in turn, in a
/// 540 × 960 and a 1920 × 1080 window (or the <c>--windows</c> given), saving one picture of each into <c>--out DIR</c>
/// (default <c>card-shots</c>). The X screen must hold 1920 × 1080.
/// </summary>
public static class CardShots
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (1920, 1080)];

    /// <summary>
    /// Returns 0 once the pictures are written and 2 when the given window list yields no size. One
    /// host, window and set of scores serve all the sizes, so each card shows the same data in
    /// each.
    /// </summary>
    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--out");
        // An --out that comes last, with no value after it, falls back to the default folder, as a
        // missing one does.
        var outDir = Path.GetFullPath(at >= 0 && at + 1 < args.Length ? args[at + 1] : "card-shots");
        var listed = Array.IndexOf(args, "--windows");
        var windows = listed >= 0 && listed + 1 < args.Length
            ? StoreShots.ParseWindows(args[listed + 1]).Select(w => (w.Width, w.Height)).ToArray()
            : Windows;
        // Checked before any folder is made, and needed because the window opens at windows[0].
        if (windows.Length == 0)
        {
            Console.Error.WriteLine("--windows wants sizes such as 540x960,800x800");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        var dataDir = Directory.CreateTempSubdirectory("dellan-cards-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(dataDir, DesktopGame.LogFile));
            var clock = new SystemClock();
            var appInfo = new DesktopAppInfo(9f / 16f);
            var social = new LocalSocial(log, clock, path: null, userName: "Player");
            // Sixty seconds of video outlast the 40 frames drawn before its picture, so the
            // overlay is still up to be shot and then skipped.
            var ads = new LocalAdvertising(log) { Caption = gameLogic.VideoCaption, VideoSeconds = 60 };
            var host = DesktopGame.CreateHost(new MemoryPreferences(), log, clock, appInfo, seed: 4, advertising: ads, social: social);
            Dellan.Desktop.Sharing.DesktopSharing.Attach(host, dataDir, log);
            var board = host.Services.SocialCatalogue.Leaderboards[0].Id;
            social.Authenticate(_ => { });
            // Scores go in as milliseconds: 95 seconds is reported as 95000. Three different times
            // give the best times card several rows to show.
            foreach (var seconds in new[] { 95, 140, 230 }) social.ReportScore(seconds * 1000, board, _ => { });
            var awards = host.Services.SocialCatalogue.Achievements;
            // One award at 100 and one at 40 put both a finished and a partly done entry on the
            // awards card.
            social.ReportProgress(awards[0].Id, 100, _ => { });
            social.ReportProgress(awards[1].Id, 40, _ => { });
            using var window = new GameWindow(host, appInfo, log);
            window.Open(windows[0].Width, windows[0].Height);
            foreach (var (width, height) in windows)
            {
                // The first size is normally skipped here, as the window was just opened at it.
                if (GetScreenWidth() != width || GetScreenHeight() != height) SetWindowSize(width, height);
                // Loading the menu afresh for each size, after any resize, starts the cards from
                // the same scene, and the frames that follow let it come to rest.
                host.LoadScene(DellanScenes.Menu);
                Settle(window, 120);
                var size = width + "x" + height;

                host.Services.ShareSheet.Share("I solved a 10 x 10 board in 02:15 in Dellan, with no hint.", Path.Combine(host.Services.AssetsPath, "ShareImage.png"), "Dellan");
                Settle(window, 10);
                StoreShots.Shoot(window, Path.Combine(outDir, "share-" + size + ".png"));
                // Each card is closed before the next opens, or it would still be in the following
                // pictures. The lookup goes by node name and throws if the card is not there.
                host.Scene.Root.Find(ShareCard.NodeName)!.GetComponent<ShareCard>()!.Close();

                SocialScreen.Open(host.Scene, social, host.Services.SocialCatalogue, SocialScreenKind.Leaderboards);
                Settle(window, 10);
                StoreShots.Shoot(window, Path.Combine(outDir, "besttimes-" + size + ".png"));
                host.Scene.FindByType<SocialScreen>()!.Close();

                SocialScreen.Open(host.Scene, social, host.Services.SocialCatalogue, SocialScreenKind.Achievements);
                Settle(window, 10);
                StoreShots.Shoot(window, Path.Combine(outDir, "awards-" + size + ".png"));
                host.Scene.FindByType<SocialScreen>()!.Close();

                // Gets 40 frames rather than the 10 the other cards have before the picture is
                // taken.
                ads.Show(AdPlacements.RewardedVideo, _ => { });
                Settle(window, 40);
                StoreShots.Shoot(window, Path.Combine(outDir, "video-" + size + ".png"));
                host.Scene.FindByType<VideoOverlay>()!.Skip();

                host.Notices.Show("shots", "The game could not save your progress: the disk is full. Free some room and it will try again.");
                Settle(window, 10);
                StoreShots.Shoot(window, Path.Combine(outDir, "notice-" + size + ".png"));
                // Must use the key the notice was shown under. The few frames after it let the
                // notice go before the next size begins.
                host.Notices.Clear("shots");
                Settle(window, 5);
            }
            Console.WriteLine("card shots written to " + outDir);
            return 0;
        }
        finally
        {
            // The log and window are declared inside the try, so they are disposed before this
            // runs and the log no longer holds its file in the folder. The pictures stay, since
            // they go to outDir.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Draws whole frames through the game window, so the scene and any open card advance as they
    /// would in play before a picture is taken.
    /// </summary>
    private static void Settle(GameWindow window, int frames)
    {
        for (var i = 0; i < frames; i++) window.Frame(draw: true);
    }
}
