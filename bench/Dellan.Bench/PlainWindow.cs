// PlainWindow: the honest baseline, a plain raylib window drawing as many rectangles and labels as a game frame.
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Dellan.Desktop.Rendering;
using Dellan.Game.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Opens a window with raylib's default flags (no multisampling) and draws, each frame, one
/// filled rectangle for every shape and icon of the game's 10 × 10 frame and one
/// <c>DrawTextEx</c> for every label, in the same places, sizes and colours, with the same
/// typeface: what the picture costs with no engine, no rounding and no smoothing.
/// <c>plain-frame</c> runs uncapped and prints CPU a frame; <c>plain-rest</c> runs at raylib's
/// 60 a second and prints CPU a second.
/// </summary>
internal static unsafe class PlainWindow
{
    private readonly record struct Shape(Rectangle Box, Color Colour);

    private readonly record struct Text(IntPtr Utf8, Vector2 At, float Size, Color Colour, bool Small);

    public static int Frames(int frames, int warmup, (int Width, int Height) size)
    {
        using var game = Load(out var shapes, out var texts, size);
        SetConfigFlags(0);
        InitWindow(size.Width, size.Height, "Plain");
        var (large, small) = Fonts();
        Action frame = () => Draw(shapes, texts, large, small);
        for (var i = 0; i < warmup; i++) frame();
        var result = PhaseMeter.Run([new Phase("plain", frame, frames)], frames, 50)[0];
        Console.WriteLine(Figures.Line("plain-frame" + HonestReport.SizeMark(size), ("cpu", result.CpuMean), ("thread", result.ThreadMean), ("bytes", result.ThreadBytesPerFrame)));
        Console.WriteLine($"plain window: {shapes.Length} rectangles, {texts.Length} labels a frame");
        Close(large, small, texts);
        return 0;
    }

    public static int Rest(double seconds)
    {
        using var game = Load(out var shapes, out var texts, (BenchGame.Width, BenchGame.Height));
        SetConfigFlags(0);
        InitWindow(BenchGame.Width, BenchGame.Height, "Plain");
        SetTargetFPS(60);
        var (large, small) = Fonts();
        for (var i = 0; i < 60; i++) Draw(shapes, texts, large, small);
        var cpu0 = CpuClock.ProcessMilliseconds();
        var wall0 = CpuClock.WallMilliseconds();
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++) Draw(shapes, texts, large, small);
        var perSecond = (CpuClock.ProcessMilliseconds() - cpu0) / ((CpuClock.WallMilliseconds() - wall0) / 1000);
        Console.WriteLine(Figures.Line("plain-rest", ("cpu-ms-per-s", perSecond)));
        Close(large, small, texts);
        return 0;
    }

    private static void Draw(Shape[] shapes, Text[] texts, Font large, Font small)
    {
        BeginDrawing();
        ClearBackground(Color.White);
        foreach (ref readonly var s in shapes.AsSpan()) DrawRectangleRec(s.Box, s.Colour);
        foreach (ref readonly var t in texts.AsSpan()) DrawTextEx(t.Small ? small : large, (sbyte*)t.Utf8, t.At, t.Size, 0, t.Colour);
        EndDrawing();
    }

    // The game's frame, laid out headless: the renderer records it without a window.
    private static BenchGame Load(out Shape[] shapes, out Text[] texts, (int Width, int Height) size)
    {
        var game = new BenchGame();
        // Laid out for the window, as the game's own frame is: a wide window has the wide layout.
        game.Host.Scenes.ApplyWindow(size.Width, size.Height);
        var scene = game.Host.LoadScene(DellanScenes.Main);
        game.Host.Run(1f);
        BenchGame.AwaitSounds();
        var renderer = new SceneRenderer(new IconPainter(game.Log), null!);
        var canvas = scene.CanvasSize;
        renderer.Record(scene, new CanvasViewport(size.Width, size.Height, canvas.X, canvas.Y));
        var shapeList = new List<Shape>();
        var textList = new List<Text>();
        foreach (var op in renderer.Recorded.Ops)
        {
            if (op.Kind != DrawKind.Label)
            {
                shapeList.Add(new Shape(op.Box, op.Colour));
                continue;
            }
            var bytes = Encoding.UTF8.GetBytes(op.Text + "\0");
            var utf8 = Marshal.AllocHGlobal(bytes.Length);
            Marshal.Copy(bytes, 0, utf8, bytes.Length);
            textList.Add(new Text(utf8, new Vector2(op.Box.X, op.Box.Y + op.Box.Height / 2 - op.Size / 2), op.Size, op.Colour, op.Size <= 40));
        }
        shapes = shapeList.ToArray();
        texts = textList.ToArray();
        return game;
    }

    private static (Font Large, Font Small) Fonts()
    {
        var large = LoadFontEx(FontSet.BundledPath, FontSet.LargeSize, null, 0);
        var small = LoadFontEx(FontSet.BundledPath, FontSet.SmallSize, null, 0);
        SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        return (large, small);
    }

    private static void Close(Font large, Font small, Text[] texts)
    {
        UnloadFont(large);
        UnloadFont(small);
        foreach (var t in texts) Marshal.FreeHGlobal(t.Utf8);
        CloseWindow();
    }
}
