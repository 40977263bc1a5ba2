// BareFrame: one game frame recorded as plain shapes and texts, then drawn again with no scene behind it.
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Dellan.Desktop;
using Dellan.Desktop.Rendering;
using Dellan.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Bench;

/// <summary>
/// Listens to the renderer for one frame and keeps what it drew: fills, outlines and icons as they
/// were, labels as UTF-8 texts at their size and place. <see cref="Draw"/> then issues the same
/// primitives straight from that list (one raylib text call a label), with no scene, update or
/// layout behind them: the floor the game's frame is measured against.
/// </summary>
internal sealed unsafe class BareFrame : IDrawObserver, IDisposable
{
    private enum Kind : byte { Fill, Outline, Icon, Label }

    private readonly struct Op(Kind kind, Rectangle box, float radius, float size, Color colour, int text)
    {
        public readonly Kind Kind = kind;
        public readonly Rectangle Box = box;
        public readonly float Radius = radius;
        public readonly float Size = size;
        public readonly Color Colour = colour;
        public readonly int Text = text;
    }

    private readonly FontSet fonts;
    private readonly IconPainter icons;
    private readonly List<string> sprites = new();
    private readonly List<Op> ops = new();
    private readonly List<GCHandle> texts = new();
    private Op[] frame = [];

    public BareFrame(FontSet fonts, IconPainter icons)
    {
        this.fonts = fonts;
        this.icons = icons;
    }

    public int Fills { get; private set; }
    public int Outlines { get; private set; }
    public int Icons { get; private set; }
    public int Labels { get; private set; }
    public int Glyphs { get; private set; }

    /// <summary>Forgets what was recorded; the next frame the renderer draws is recorded instead.</summary>
    public void Clear()
    {
        ops.Clear();
        foreach (var t in texts) t.Free();
        texts.Clear();
        sprites.Clear();
        Fills = Outlines = Icons = Labels = Glyphs = 0;
    }

    /// <summary>Fixes what has been recorded as the frame <see cref="Draw"/> draws.</summary>
    public void Seal() => frame = ops.ToArray();

    public void Fill(Rectangle box, float radius, Color colour)
    {
        ops.Add(new Op(Kind.Fill, box, radius, 0, colour, -1));
        Fills++;
    }

    public void Outline(Rectangle box, float radius, float thickness, Color colour)
    {
        ops.Add(new Op(Kind.Outline, box, radius, thickness, colour, -1));
        Outlines++;
    }

    public void Icon(string sprite, Rectangle box, Color colour)
    {
        sprites.Add(sprite);
        ops.Add(new Op(Kind.Icon, box, 0, 0, colour, sprites.Count - 1));
        Icons++;
    }

    public void Label(string text, float size, TextAlign align, Rectangle box, Color colour)
    {
        var font = fonts.For(size);
        var x = TextDrawer.LineX(align, box, TextDrawer.Measure(font, text, 0, text.Length, size));
        var at = new Rectangle(MathF.Round(x), MathF.Round(box.Y + box.Height / 2 - size / 2), 0, 0);
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        texts.Add(GCHandle.Alloc(bytes, GCHandleType.Pinned));
        ops.Add(new Op(Kind.Label, at, 0, size, colour, texts.Count - 1));
        Labels++;
        foreach (var ch in text) if (!char.IsWhiteSpace(ch)) Glyphs++;
    }

    /// <summary>One frame of the recorded primitives, clipped to the canvas as the game clips them.</summary>
    public void Draw(CanvasViewport view, SmoothShader shader)
    {
        BeginDrawing();
        ClearBackground(GameWindow.BarColour);
        shader.Begin();
        var (x, y, w, h) = view.CanvasPixels;
        BeginScissorMode(x, y, w, h);
        foreach (ref readonly var op in frame.AsSpan())
        {
            switch (op.Kind)
            {
                case Kind.Fill: ShapeDrawer.FillRounded(op.Box, op.Radius, op.Colour); break;
                case Kind.Outline: ShapeDrawer.OutlineRounded(op.Box, op.Radius, op.Size, op.Colour); break;
                case Kind.Icon: icons.Draw(sprites[op.Text], op.Box, op.Colour); break;
                case Kind.Label:
                    var text = (sbyte*)texts[op.Text].AddrOfPinnedObject();
                    DrawTextEx(fonts.For(op.Size), text, new Vector2(op.Box.X, op.Box.Y), op.Size, 0, op.Colour);
                    break;
            }
        }
        EndScissorMode();
        shader.End();
        EndDrawing();
    }

    public void Dispose() => Clear();
}
