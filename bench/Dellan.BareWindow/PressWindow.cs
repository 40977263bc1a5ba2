// PressWindow: the plain raylib window the game's press-to-pixels figure is measured against.
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.BareWindow;

/// <summary>
/// A window of the given size that sleeps until input (raylib's event waiting) and, on each
/// press of the left button, redraws the frame with its one rectangle in the other colour.
/// Prints "at X Y", the client area's place on the screen, once it shows.
/// </summary>
public static class PressWindow
{
    public static int Run(int width, int height)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, "Bare press");
        EnableEventWaiting();
        var at = GetWindowPosition();
        Console.WriteLine("at " + (int)at.X + " " + (int)at.Y);
        Console.Out.Flush();
        var dark = false;
        while (!WindowShouldClose())
        {
            if (IsMouseButtonPressed(MouseButton.Left)) dark = !dark;
            BeginDrawing();
            ClearBackground(Color.RayWhite);
            DrawRectangle(width / 2 - 40, height / 2 - 40, 80, 80, dark ? Color.DarkBlue : Color.LightGray);
            EndDrawing();
        }
        CloseWindow();
        return 0;
    }
}
