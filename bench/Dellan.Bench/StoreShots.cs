// StoreShots: renders the pictures for a store page: small and large boards, mid-game and solved, in a tall and a wide window.
using Dellan.Desktop;
using Dellan.Game.Board;
using Dellan.Game.Scenes;
using Dellan.Game.Tiles;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Plays scripted boards in the real game window, through the host's pointer as a player would,
/// and saves what the window shows: 5 × 5 and 10 × 10, mid-game and solved, in a 1080 × 1920
/// window and then the same window resized to 1920 × 1080. Options: <c>--out DIR</c>
/// (default <c>store-shots</c>), <c>--windows 540x960,800x800</c> (other window sizes, in turn,
/// for checking a layout). The X screen must hold 1920 × 1920.
/// </summary>
public static class StoreShots
{
    private static readonly (string Name, int Width, int Height)[] StoreWindows = [("portrait", 1080, 1920), ("landscape", 1920, 1080)];
    private static readonly int[] Sizes = [5, 10];

    public static int Run(string[] args)
    {
        var at = Array.IndexOf(args, "--out");
        var outDir = Path.GetFullPath(at >= 0 && at + 1 < args.Length ? args[at + 1] : "store-shots");
        var listed = Array.IndexOf(args, "--windows");
        var windows = listed >= 0 && listed + 1 < args.Length ? ParseWindows(args[listed + 1]) : StoreWindows;
        if (windows.Length == 0)
        {
            Console.Error.WriteLine("--windows wants sizes such as 540x960,800x800");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        var dataDir = Directory.CreateTempSubdirectory("dellan-shots-").FullName;
        try
        {
            using var log = new FileLog(Path.Combine(dataDir, DesktopGame.LogFile));
            var prefs = new MemoryPreferences();
            var appInfo = new DesktopAppInfo(9f / 16f);
            var host = DesktopGame.CreateHost(prefs, log, new SystemClock(), appInfo, seed: 4);
            using var window = new GameWindow(host, appInfo, log);
            var (_, firstWidth, firstHeight) = windows[0];
            window.Open(firstWidth, firstHeight);
            foreach (var (name, width, height) in windows)
            {
                Resize(window, width, height);
                foreach (var size in Sizes)
                {
                    prefs.SetInt("Gridsize", size);
                    // A player some boards in: no first-win tips, a middling difficulty.
                    prefs.SetInt("TotalWins", 12);
                    prefs.SetInt("TotalStars", 30);
                    host.LoadScene(DellanScenes.Main);
                    PlayHalf(host);
                    RestPointer(host);
                    Shoot(window, Path.Combine(outDir, $"{name}-{size}x{size}-midgame.png"));
                    PlayRest(host);
                    RestPointer(host);
                    Shoot(window, Path.Combine(outDir, $"{name}-{size}x{size}-solved.png"));
                }
            }
            Console.WriteLine("store shots written to " + outDir);
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // "540x960,800x800": each a window named by its size; a size that does not read is skipped.
    internal static (string Name, int Width, int Height)[] ParseWindows(string list)
    {
        var windows = new List<(string, int, int)>();
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split('x');
            if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0) windows.Add((item, w, h));
        }
        return windows.ToArray();
    }

    // The window follows a resize at its next frames; a few more let the driver adopt the size.
    private static void Resize(GameWindow window, int width, int height)
    {
        if (GetScreenWidth() != width || GetScreenHeight() != height) SetWindowSize(width, height);
        for (var i = 0; i < 10; i++) window.Frame(draw: true);
    }

    // About half the board: the targets of the upper rows filled, a few known blanks crossed, a minute or so on the clock.
    private static void PlayHalf(GameHost host)
    {
        var board = host.Scene.FindByType<gameLogic>()!;
        var n = board.GridSize;
        for (var k = 0; k < n * n / 2; k++)
        {
            var tile = board.Tiles[k]!;
            var tap = tile.GetComponent<TapTile>()!;
            if (tap.Target) Tap(host, tile.Name);
            else if (k < n) Tap(host, tile.Name, Dellan.Platform.Input.PointerButton.Right);
        }
        host.Run(n * 4f);
    }

    private static void PlayRest(GameHost host)
    {
        var board = host.Scene.FindByType<gameLogic>()!;
        for (var k = 0; k < board.GridSize * board.GridSize; k++)
        {
            var tile = board.Tiles[k]!;
            var tap = tile.GetComponent<TapTile>()!;
            if (tap.Target && !tap.Selected) Tap(host, tile.Name);
        }
        // Long enough for the results card to settle in.
        host.Run(1.5f);
    }

    // The board shades the row and column under the pointer: the pointer leaves for the top corner.
    private static void RestPointer(GameHost host)
    {
        var corner = host.Scene.CanvasSize / 2;
        host.Pointer.MoveTo(new System.Numerics.Vector2(corner.X - 2, corner.Y - 2));
        host.Step();
    }

    // A click, then more than the double-tap window before the next, so no click is taken for a cross.
    private static void Tap(GameHost host, string cell, Dellan.Platform.Input.PointerButton button = Dellan.Platform.Input.PointerButton.Left)
    {
        host.Pointer.Click(cell, button);
        host.Run(0.6f);
    }

    /// <summary>Saves what the window shows now, with the pointer resting in its top corner, as a PNG at <paramref name="path"/>.</summary>
    internal static void Shoot(GameWindow window, string path)
    {
        // The pointer rests off the board, where it shades no row or column.
        SetMousePosition(GetScreenWidth() - 2, 2);
        window.Frame(draw: true);
        window.Frame(draw: true);
        var shot = window.Frame(capture: true) ?? throw new InvalidOperationException("no frame captured");
        try
        {
            if (!ExportImage(shot, path)) throw new IOException("could not write " + path);
        }
        finally
        {
            UnloadImage(shot);
        }
        Console.WriteLine(path);
    }
}
