// MenuStartBench: a start of the real game to a menu that takes a click, and that click on a size card to the board shown.
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Dellan.Desktop;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;

namespace Dellan.Bench;

/// <summary>What one start gave: milliseconds from the process's start to its first frame and to the menu shown, and from a real click on a size card to its board shown.</summary>
internal readonly record struct MenuStartResult(double FirstFrameMs, double MenuMs, double BoardMs);

/// <summary>
/// Starts the game (a returning player, so the title card leads to the menu), waits for its log
/// to say the menu is shown, clicks the 10 × 10 card at once through XTest, as a player in a
/// hurry would, and waits for the log to say the board is shown. A menu that did not take the
/// click shows no board, and the start counts as failed. The log's times are taken from the
/// process's own start time; the click's time is taken the same way, from outside. Where the
/// card lies is worked out before the game starts, so that nothing but the click happens
/// between the menu shown and the board.
/// </summary>
internal static partial class MenuStartBench
{
    private const string Card = "GridButton10";

    // The card's point in a window of the asked size, worked out once, before any start.
    private static readonly Lazy<(int X, int Y)> AskedCardPoint = new(() => CardPoint(BenchGame.Width, BenchGame.Height));

    [GeneratedRegex(@"Scene (\w+) shown (\d+) ms")]
    private static partial Regex Shown();

    /// <summary>Starts the game <c>--starts N</c> times (5) and prints each start's figures.</summary>
    public static int Print(string[] args)
    {
        string[] game = HonestReport.Text(args, "--game") is { } path
            ? path.EndsWith(".dll", StringComparison.Ordinal) ? [HonestReport.DotnetHost(), path] : [path]
            : [HonestReport.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "dellan.dll")];
        for (var i = 0; i < (int)HonestReport.Number(args, "--starts", 5); i++)
        {
            if (Run(game) is { } r) Console.WriteLine(Figures.Line("menu-start", ("first-frame-ms", r.FirstFrameMs), ("menu-ms", r.MenuMs), ("board-ms", r.BoardMs)));
            else Console.Error.WriteLine("menu-start: no board after the click");
        }
        return 0;
    }

    public static MenuStartResult? Run(IReadOnlyList<string> command)
    {
        var at = AskedCardPoint.Value;
        var dir = Directory.CreateTempSubdirectory("dellan-menu-start-").FullName;
        var trigger = Path.Combine(dir, "quit");
        try
        {
            File.WriteAllText(Path.Combine(dir, DesktopGame.PrefsFile), "{\"FTUEcomplete\":2,\"Gridsize\":" + BenchGame.BoardSize + "}");
            var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            for (var i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
            foreach (var a in (string[])["--data-dir", dir, "--width", Text(BenchGame.Width), "--height", Text(BenchGame.Height),
                "--seed", "1", "--screenshot-trigger", trigger]) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            var started = p.StartTime;
            var log = Path.Combine(dir, DesktopGame.LogFile);
            try
            {
                if (AwaitShown(log, DellanScenes.Menu, p) is not { } menu) return null;
                if (WindowPlace() is not { } place) return null;
                if ((place.Width, place.Height) != (BenchGame.Width, BenchGame.Height))
                {
                    Console.Error.WriteLine($"menu-start: the window is {place.Width}x{place.Height}, not the asked {BenchGame.Width}x{BenchGame.Height}");
                    return null;
                }
                using var x = XTest.Open();
                if (x is null) return null;
                x.MoveTo(place.X + at.X, place.Y + at.Y);
                var clicked = (DateTime.Now - started).TotalMilliseconds;
                x.Button(down: true);
                x.Button(down: false);
                if (AwaitShown(log, DellanScenes.Main, p) is not { } board) return null;
                var first = StartBench.FirstFrame().Match(ReadLog(log));
                return new MenuStartResult(first.Success ? double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN, menu, board - clicked);
            }
            finally
            {
                File.WriteAllText(trigger, "");
                if (!p.WaitForExit(10000)) p.Kill();
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The milliseconds the log gives for the scene's first showing; null when the game ended or 10 s passed first.
    private static double? AwaitShown(string log, string scene, Process game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 10 && !game.HasExited)
        {
            foreach (Match m in Shown().Matches(ReadLog(log)))
            {
                if (m.Groups[1].Value == scene) return double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            }
            Thread.Sleep(2);
        }
        return null;
    }

    // The log as far as the game has written it; empty before it exists.
    private static string ReadLog(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(file).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    // The game window's place and size on the screen, from xdotool.
    private static (int X, int Y, int Width, int Height)? WindowPlace()
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])["search", "--name", "^" + GameWindow.Title + "$", "getwindowgeometry", "--shell"]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in p.StandardOutput.ReadToEnd().Split('\n'))
        {
            var eq = line.IndexOf('=');
            if (eq > 0 && int.TryParse(line[(eq + 1)..], out var v)) values[line[..eq]] = v;
        }
        p.WaitForExit();
        return values.TryGetValue("X", out var wx) && values.TryGetValue("Y", out var wy) && values.TryGetValue("WIDTH", out var w) && values.TryGetValue("HEIGHT", out var h)
            ? (wx, wy, w, h) : null;
    }

    // Where the card lies in a window of this size: the menu laid out headless for the same window.
    private static (int X, int Y) CardPoint(int width, int height)
    {
        using var host = new GameHost(DellanScenes.Register);
        host.Scenes.ApplyWindow(width, height);
        var scene = host.LoadScene(DellanScenes.Menu);
        var canvas = scene.CanvasSize;
        var at = new CanvasViewport(width, height, canvas.X, canvas.Y).ToWindow(Scene.CanvasPosition(scene.Find(Card)!));
        return ((int)at.X, (int)at.Y);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
