// DesktopGame: puts the real services, the game host and the window together and runs them.
using Dellan.Game.Board;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;

namespace Dellan.Desktop;

/// <summary>Runs the desktop game for the given options; every refusal is one line on stderr and exit code 1.</summary>
public static class DesktopGame
{
    public const string LogFile = "dellan.log";
    public const string PrefsFile = "prefs.json";

    /// <summary>The window's remembered size, place and fullscreen state, in the state folder.</summary>
    public const string WindowFile = "window.json";

    public static int Run(DesktopOptions options)
    {
        StartMarks.Mark("command line read");
        // Checked before anything is created: raylib crashes instead of failing without a display.
        if (DisplayProbe.Problem() is { } problem) return Refuse(problem);

        string dataDir;
        string stateDir;
        string? stateTrouble = null;
        InstanceLock? instance;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (NoDataFolderException e)
        {
            return Refuse(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(CannotUse(options, e));
        }
        try
        {
            stateDir = StateFolder.Resolve(options.DataDir, dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log and the window's place are no reason not to play: they stay with the data.
            stateDir = dataDir;
            stateTrouble = "State folder: " + e.Message + "; the log and the window's place are kept in " + dataDir;
        }
        // Read before the new log exists, so an earlier version's log carries on where it was.
        var logTakeOver = StateFolder.TakeOver(dataDir, stateDir, LogFile);
        try
        {
            instance = InstanceLock.TryAcquire(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder exists, so its log can say why the game did not start; never echoed,
            // so that stderr keeps its one line.
            using (var log = new FileLog(Path.Combine(stateDir, LogFile))) log.Error("Not started: " + CannotUse(options, e));
            return Refuse(CannotUse(options, e));
        }
        if (instance is null) return Refuse("another copy of Dellan is already running with the data folder " + dataDir);

        using (instance)
        using (var log = new FileLog(Path.Combine(stateDir, LogFile), echo: options.Verbose))
        {
            if (stateTrouble is not null) log.Error(stateTrouble);
            if (logTakeOver is not null) log.Info(logTakeOver);
            if (instance.Problem is { } trouble) log.Error("Data folder " + dataDir + ": " + trouble + "; progress will not be saved");
            return RunWithLog(options, dataDir, stateDir, log);
        }
    }

    private static int RunWithLog(DesktopOptions options, string dataDir, string stateDir, FileLog log)
    {
        var appInfo = new DesktopAppInfo(9f / 16f);
        log.Info("Dellan " + appInfo.Version + " starting, data folder " + dataDir);
        if (Sharing.DesktopSharing.NoPicturesFolder() is { } noPictures)
        {
            // Said once, at start: the share card repeats it only when the player tries to save.
            log.Error(noPictures);
            if (!options.Verbose) Console.Error.WriteLine("dellan: " + noPictures);
        }
        RaylibLog.RouteTo(log);
        try
        {
            // The stored files are read and the game is put together on a worker while this
            // thread opens the window, which takes longer and needs none of it.
            var gettingReady = Task.Run(() => Parts.Make(options, dataDir, stateDir, log, appInfo));
            // Then, still beside the window's opening, the first scene's code is compiled.
            var firstScene = options.Scene;
            _ = gettingReady.ContinueWith(_ => StartWarmUp.FirstScene(log, firstScene), TaskScheduler.Default);
            _ = Task.Run(() => StartWarmUp.WindowCode(log));
            using var start = WindowStart.Open(options.Width, options.Height);
            StartMarks.Mark("window created");
            using var parts = gettingReady.GetAwaiter().GetResult();
            StartMarks.Mark("stores read");
            var host = parts.Host;
            if (!host.Scenes.IsRegistered(options.Scene)) return Refuse("no scene named " + options.Scene);
            using var window = new GameWindow(host, appInfo, log) { FullRedraw = options.FullRedraw, CheckRegions = options.CheckRedraw };
            window.FirstFrameShown += () => StartWarmUp.Begin(log);
            var comforts = parts.Comforts;
            var opening = comforts.Opening(options.Width, options.Height);
            window.Open(opening?.Width ?? options.Width, opening?.Height ?? options.Height, start);
            comforts.Opened(opening);
            window.Comforts = comforts;
            StartMarks.Mark("window ready");
            // Checked by `dellan open` already; a puzzle the board cannot play is still never started on.
            if (options.Puzzle is { } puzzle && Dellan.Game.Puzzles.PuzzlePlay.Hand(host.Scenes, puzzle, options.PuzzleBadge) is { } refused) return Refuse(refused);
            host.LoadScene(options.Scene);
            StartMarks.Mark("first scene built");
            var code = window.Run(options.Frames, options.Screenshot, options.ScreenshotTrigger);
            comforts.Remember();
            host.Quit();
            log.Info("Dellan closing");
            return code;
        }
        finally
        {
            RaylibLog.Stop();
        }
    }

    // What the window shows and keeps: the stores, the host with its services and the window's
    // remembered placement. Nothing here touches the window.
    private sealed class Parts(JsonFilePreferences prefs, JsonFilePreferences windowStore, LocalAnalytics analytics, GameHost host,
        Window.WindowComforts comforts, DesktopSpeaker speaker) : IDisposable
    {
        public GameHost Host => host;
        public Window.WindowComforts Comforts => comforts;

        public static Parts Make(DesktopOptions options, string dataDir, string stateDir, FileLog log, DesktopAppInfo appInfo)
        {
            var clock = new SystemClock();
            var notices = new Notices();
            var prefs = JsonFilePreferences.Open(Path.Combine(dataDir, PrefsFile), log, clock, notices);
            LocalAnalytics? analytics = null;
            JsonFilePreferences? windowStore = null;
            DesktopSpeaker? speaker = null;
            try
            {
                // No notices: a window place that cannot be saved is no reason to worry the player.
                windowStore = JsonFilePreferences.Open(Path.Combine(stateDir, WindowFile), log, clock);
                if (Window.WindowPlacement.TakeOver(prefs, windowStore)) log.Info("Window: carried the remembered placement over from " + prefs.Path);
                analytics = LocalAnalytics.InFolder(dataDir, log);
                var host = CreateHost(prefs, log, clock, appInfo, options.Seed,
                    new LocalAdvertising(log, options.Ads) { Caption = gameLogic.VideoCaption }, analytics, LocalSocial.InFolder(dataDir, log, clock), notices);
                host.Services.UrlOpener = new DesktopUrlOpener(log, notices: notices);
                if (options.Language is { } language) Dellan.Game.Look.Languages.Apply(host.Services, language);
                // The player's switch was read into the stand-in as the scenes were registered.
                speaker = new DesktopSpeaker(log, options.SpeechFile) { Enabled = host.Services.Speaker.Enabled };
                host.Services.Speaker = speaker;
                if (speaker.Program is null) log.Info("Speech: neither spd-say nor espeak-ng is installed; spoken play stays silent");
                Sharing.DesktopSharing.Attach(host, dataDir, log);
                StartMarks.Mark("host made");
                return new Parts(prefs, windowStore, analytics, host, new Window.WindowComforts(windowStore, log), speaker);
            }
            catch
            {
                speaker?.Dispose();
                analytics?.Dispose();
                windowStore?.Dispose();
                prefs.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            speaker.Dispose();
            analytics.Dispose();
            windowStore.Dispose();
            prefs.Dispose();
        }
    }

    /// <summary>
    /// The game's host over the given store, log, clock and window facts, with every scene registered.
    /// Outside services left null get the engine's in-memory stand-ins.
    /// </summary>
    public static GameHost CreateHost(
        IPreferences prefs, ILog log, IClock clock, DesktopAppInfo appInfo, int? seed,
        IAdvertising? advertising = null, IAnalytics? analytics = null, ISocial? social = null, Notices? notices = null)
    {
        var host = new GameHost(DellanScenes.Register, new GameHostOptions
        {
            Prefs = prefs,
            Log = log,
            Clock = clock,
            AppInfo = appInfo,
            Random = new SeededRandom(seed),
            Advertising = advertising,
            Analytics = analytics,
            Social = social,
            Notices = notices,
        });
        // The stored look, or with none stored the desktop's dark preference, before the first scene is built.
        host.Services.DesktopLook = new Window.DesktopColourScheme();
        LookSetting.Start(host.Services);
        return host;
    }

    private static string CannotUse(DesktopOptions options, Exception e) =>
        "cannot use the data folder" + (options.DataDir is { } asked ? " " + asked : "") + ": " + e.Message;

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine("dellan: " + reason);
        return 1;
    }
}
