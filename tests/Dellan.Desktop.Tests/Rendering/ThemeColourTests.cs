// The palette's ink reaches every card the engine draws itself: the share card, best times, the video card and a notice.
using Dellan.Desktop.Rendering;
using Dellan.Desktop.Sharing;
using Dellan.Game.Look;
using Dellan.Game.Scenes;
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.UI;

namespace Dellan.Desktop.Tests.Rendering;

public sealed class ThemeColourTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const string VideoTitle = "Your reward is on its way";

    // Far from every colour of the game, so only the changed ink can be drawn in it.
    private static readonly Colour Marked = new(0.62f, 0.08f, 0.55f, 1);

    public static TheoryData<string, bool> Cards => new()
    {
        { "share card", false }, { "share card", true },
        { "best times", false }, { "best times", true },
        { "video card", false }, { "video card", true },
        { "notice", false }, { "notice", true },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void TheCardIsDrawnInThePalettesInk(string card, bool inkChanged)
    {
        var ink = inkChanged ? Marked : Palette.Ink;
        using var host = Start(inkChanged ? Palette.Theme with { Ink = ink } : null);

        var drawn = Open(host, card);

        // The card's ink-coloured part: its text, its title, or for a notice its face.
        var (kind, text) = card switch
        {
            "share card" => (DrawKind.Label, host.Scene.Find(ShareCard.TextName)!.GetComponent<Label>()!.Text),
            "best times" => (DrawKind.Label, SocialScreen.LeaderboardsTitle),
            "video card" => (DrawKind.Label, VideoTitle),
            _ => (DrawKind.Fill, (string?)null),
        };
        // The menu may wear the same words under the card: the card is drawn over it, so last.
        var op = drawn.Last(o => o.Kind == kind && o.Text == text);
        Assert.True(SameColour(op.Colour, ink), $"{card}: drawn in {op.Colour.R},{op.Colour.G},{op.Colour.B}, not the ink");
    }

    [Fact]
    public void AChangedInkLeavesNoCardInTheOldInk()
    {
        using var host = Start(Palette.Theme with { Ink = Marked });
        foreach (var card in new[] { "share card", "best times", "video card" })
        {
            var before = Recorded(host).Count(o => OldInk(o.Colour));
            var drawn = Open(host, card);
            // The scene under the card keeps its own colours; the card adds nothing in the old ink.
            var old = drawn.Where(o => OldInk(o.Colour)).ToList();
            Assert.True(old.Count <= before, card + " draws in the old ink: " + string.Join("; ", old.Select(o => o.Kind + " " + o.Text)));
            Assert.Contains(drawn, o => SameColour(o.Colour, Marked));
            Close(host, card);
        }
    }

    // The menu over the game's own start; the theme, when given, is set at start after the game set its own.
    private static GameHost Start(Theme? theme)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("FTUEcomplete", 1);
        var log = new MemoryLog();
        var host = new GameHost(scenes =>
        {
            DellanScenes.Register(scenes);
            if (theme is not null) scenes.Services.Theme = theme;
        }, new GameHostOptions { Prefs = prefs, Log = log, Advertising = new LocalAdvertising(log) });
        host.Services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, new DesktopShell(log), new DesktopShell(log), () => null);
        host.Scenes.ApplyShape(CanvasShape.Portrait);
        host.LoadScene(DellanScenes.Menu);
        host.Run(2f);
        return host;
    }

    // Opens the card as a player or the game would and returns what a frame then draws.
    private static List<DrawOp> Open(GameHost host, string card)
    {
        switch (card)
        {
            case "share card":
                host.Pointer.Click("ShareButton");
                host.Run(0.2f);
                Assert.True(host.Scene.Find(ShareCard.NodeName) is { ActiveInHierarchy: true }, "the share card opened");
                return Recorded(host);
            case "best times":
                host.Pointer.Click("LeaderboardsButton");
                host.Step();
                Assert.NotNull(host.Scene.FindByType<SocialScreen>());
                return Recorded(host);
            case "video card":
                host.Services.Advertising.Show(AdPlacements.RewardedVideo, _ => { });
                host.Run(0.5f);
                Assert.NotNull(host.Scene.FindByType<VideoOverlay>());
                return Recorded(host);
            default:
                host.Notices.Show("test", "Your progress could not be saved");
                var notices = new DrawList();
                new NoticeDrawer(line => line.Length * 24f).Record(host.Notices, host.Services.Theme, Width, Height, notices);
                return [.. notices.Ops.ToArray()];
        }
    }

    private static void Close(GameHost host, string card)
    {
        switch (card)
        {
            case "share card": host.Scene.Find(ShareCard.NodeName)!.GetComponent<ShareCard>()!.Close(); break;
            case "best times": host.Scene.FindByType<SocialScreen>()!.Close(); break;
            default: host.Scene.FindByType<VideoOverlay>()!.Skip(); break;
        }
        host.Run(0.5f);
    }

    private static List<DrawOp> Recorded(GameHost host)
    {
        // Recording reads neither icons nor fonts: those are only used when a picture is drawn.
        var renderer = new SceneRenderer(new IconPainter(new MemoryLog()), null!);
        renderer.Record(host.Scene, new CanvasViewport(Width, Height));
        return [.. renderer.Recorded.Ops.ToArray()];
    }

    // The op's colour is the ink on raylib's byte scale, whatever its alpha.
    private static bool SameColour(Raylib_cs.Color drawn, Colour ink) =>
        Near(drawn.R, ink.R) && Near(drawn.G, ink.G) && Near(drawn.B, ink.B);

    // The palette's ink itself, whole: its soft ink (the same at a lower alpha) is another colour of the theme.
    private static bool OldInk(Raylib_cs.Color drawn) => SameColour(drawn, Palette.Ink) && drawn.A == 255;

    private static bool Near(byte drawn, float channel) => Math.Abs(drawn - channel * 255f) <= 1f;
}
