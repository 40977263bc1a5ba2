// NoticeLayout: the band the notices take at the foot of the window, and their cards in it.
using System.Text;
using Dellan.Platform.Core;
using Dellan.Platform.Scenes;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// While notices show, they take a band of their own across the foot of the window and the
/// scene is fitted into the room above it, so no card ever lies over a button or a cell. Sizes
/// are canvas units at the scale of the window's own canvas shape, so a card keeps its line
/// breaks whatever the scene. Text is wrapped at spaces once per change of the notices or of
/// the window, never per frame.
/// </summary>
public sealed class NoticeLayout
{
    public const float FontSize = 48;
    public const float Padding = 44;

    /// <summary>Room above and below the stack of cards, inside the band.</summary>
    public const float Margin = 36;
    public const float Gap = 24;
    public const float MaxWidthShare = 0.88f;

    private readonly Func<string, float> measure;
    private readonly List<Wrapped> wrapped = new();
    private readonly List<NoticeCard> cards = new();
    private int placedVersion = -1;
    private Dellan.Platform.UI.Texts? placedTexts;
    private (int Width, int Height) placedWindow;

    /// <param name="measure">The width of one line of text at <see cref="FontSize"/>, in canvas units.</param>
    public NoticeLayout(Func<string, float> measure) => this.measure = measure;

    /// <summary>The language notices are written in; their English texts when null.</summary>
    public Dellan.Platform.UI.Texts? Texts { get; set; }

    /// <summary>The cards as last placed, oldest first (the newest is lowest), in window pixels.</summary>
    public IReadOnlyList<NoticeCard> Cards => cards;

    /// <summary>Height of the band at the foot of the window the cards take, in pixels (0 with no notice).</summary>
    public int BandHeight { get; private set; }

    /// <summary>Pixels per canvas unit of the cards.</summary>
    public float Scale { get; private set; }

    /// <summary>The window's height left to the scene above the band.</summary>
    public int RoomHeight => placedWindow.Height - BandHeight;

    /// <summary>Places <paramref name="notices"/> in a window of the given size; nothing to do when neither changed.</summary>
    public void Place(Notices notices, int windowWidth, int windowHeight)
    {
        var window = (Math.Max(1, windowWidth), Math.Max(1, windowHeight));
        if (notices.Version == placedVersion && window == placedWindow && Texts == placedTexts) return;
        placedVersion = notices.Version;
        placedTexts = Texts;
        placedWindow = window;
        var (w, h) = window;
        var canvas = CanvasShapes.ForWindow(w, h).Size();
        Scale = MathF.Min(w / canvas.X, h / canvas.Y);
        Wrap(notices, canvas.X);
        cards.Clear();
        if (wrapped.Count == 0)
        {
            BandHeight = 0;
            return;
        }
        var stack = 2 * Margin + Gap * (wrapped.Count - 1);
        foreach (var card in wrapped) stack += CardHeight(card);
        // The scene keeps at least half the window, however many notices there are.
        BandHeight = Math.Min((int)MathF.Ceiling(stack * Scale), h / 2);
        var bottom = h - Margin * Scale;
        for (var i = wrapped.Count - 1; i >= 0; i--)
        {
            var card = wrapped[i];
            var height = CardHeight(card) * Scale;
            var width = (card.Width + 2 * Padding) * Scale;
            var box = new Rectangle((w - width) / 2, bottom - height, width, height);
            cards.Insert(0, new NoticeCard(card.Text, box));
            bottom = box.Y - Gap * Scale;
        }
    }

    private static float CardHeight(Wrapped card) => FontSize * (TextDrawer.LineSpacing * (card.Lines - 1) + 1) + 1.5f * Padding;

    // Breaks each notice into lines no wider than the card allows, in canvas units.
    private void Wrap(Notices notices, float canvasWidth)
    {
        wrapped.Clear();
        var room = canvasWidth * MaxWidthShare - 2 * Padding;
        for (var i = 0; i < notices.Count; i++)
        {
            var result = new StringBuilder();
            var lines = 0;
            var widest = 0f;
            void Emit(string line)
            {
                if (lines++ > 0) result.Append('\n');
                result.Append(line);
                widest = MathF.Max(widest, MathF.Min(measure(line), room));
            }
            foreach (var paragraph in (Texts?.Shown(notices[i].Text) ?? notices[i].Text).Split('\n'))
            {
                var current = "";
                foreach (var word in paragraph.Split(' '))
                {
                    var trial = current.Length == 0 ? word : current + " " + word;
                    // A word that does not fit starts the next line; a lone word too long for any line stays whole.
                    if (current.Length > 0 && measure(trial) > room)
                    {
                        Emit(current);
                        current = word;
                    }
                    else
                    {
                        current = trial;
                    }
                }
                Emit(current);
            }
            wrapped.Add(new Wrapped(result.ToString(), lines, widest));
        }
    }

    private readonly record struct Wrapped(string Text, int Lines, float Width);
}

/// <summary>One notice's card: its wrapped text and its box in window pixels.</summary>
public readonly record struct NoticeCard(string Text, Rectangle Box);
