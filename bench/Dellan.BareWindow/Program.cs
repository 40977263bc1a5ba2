// The bare program the game's start and memory are measured against: a plain raylib window, nothing else.
using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.BareWindow;

/// <summary>
/// Opens a 540 × 960 window with raylib's default flags, draws a few rectangles and a label a
/// frame for the given number of frames (default 120) at 60 a second, and prints to stdout how
/// long after the process started the first frame was shown, as the game logs it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "press" && int.TryParse(args[1], out var w) && int.TryParse(args[2], out var h)) return PressWindow.Run(w, h);
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 120;
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "Bare");
        SetTargetFPS(60);
        for (var i = 0; i < frames && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.RayWhite);
            for (var k = 0; k < 10; k++) DrawRectangle(40 + k * 46, 300, 40, 40, Color.LightGray);
            DrawText("Bare", 40, 40, 40, Color.DarkGray);
            EndDrawing();
            if (i == 0)
            {
                using var self = Process.GetCurrentProcess();
                Console.WriteLine("First frame shown " + (int)(DateTime.Now - self.StartTime).TotalMilliseconds + " ms after the process started");
            }
        }
        CloseWindow();
        return 0;
    }
}
