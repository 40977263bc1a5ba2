// The builders' buttons wear the theme of their own host's scene.
using Dellan.Platform.Hosting;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.UI;

/// <summary>
/// Checks that SceneKit's buttons are coloured and shaped by the theme in the services of the host
/// that builds them. Host registers one scene with two icon buttons and two text buttons, loads it
/// and returns the running host. The tests then look the buttons up by name and compare their
/// images and labels with the theme, first for one host and then for two side by side.
/// </summary>
public sealed class SceneKitTests
{
    /// <summary>
    /// The colours differ from one another, so a button that took the wrong one fails the test.
    /// </summary>
    private static readonly Theme Odd = new()
    {
        Ink = new(0.5f, 0.1f, 0.1f, 1),
        Face = new(0.1f, 0.5f, 0.1f, 1),
        Light = new(0.1f, 0.1f, 0.5f, 1),
        Edge = new(0.3f, 0.3f, 0.3f, 0.5f),
        IconCorner = 0.5f,
        LargeSize = 33,
    };

    private static GameHost Host(Theme? theme)
    {
        var host = new GameHost(scenes =>
        {
            // Must come before LoadScene, since the buttons read the theme as they are built. Null
            // leaves the services' own theme in place.
            if (theme is not null) scenes.Services.Theme = theme;
            scenes.Register("Kit", scene =>
            {
                var root = SceneKit.Node(scene, "Root", null, 0, 0, 1000, 1000);
                SceneKit.IconButton(scene, "Icon", root, -300, 0, 100, Sprites.Close);
                SceneKit.IconButton(scene, "OnTrack", root, -100, 0, 100, Sprites.Close, face: Colour.Black);
                SceneKit.TextButton(scene, "Dark", root, 100, 0, 200, 80, "Go", dark: true);
                SceneKit.TextButton(scene, "Soft", root, 300, 0, 200, 80, "Later", dark: false);
            });
        });
        host.LoadScene("Kit");
        return host;
    }

    /// <summary>
    /// The face is the Image on the button's own node; glyph and caption are on child nodes.
    /// </summary>
    private static Image Face(GameHost host, string name) => host.Scene.Find(name)!.GetComponent<Image>()!;

    [Fact]
    public void ButtonsTakeTheirColoursRadiiAndCaptionSizeFromTheTheme()
    {
        using var host = Host(Odd);

        Assert.Equal(Odd.Face, Face(host, "Icon").Colour);
        // The corner is a share of the button's size: 0.5 × 100.
        Assert.Equal(50, Face(host, "Icon").CornerRadius);
        // Button and glyph node are both called Icon, hence the second Find from within the
        // button.
        Assert.Equal(Odd.Ink, host.Scene.Find("Icon")!.Find("Icon")!.GetComponent<Image>()!.Colour);
        // A face given by the caller wins over the theme's; the glyph keeps the ink.
        Assert.Equal(Colour.Black, Face(host, "OnTrack").Colour);
        Assert.Equal(Odd.Ink, host.Scene.Find("OnTrack")!.Find("Icon")!.GetComponent<Image>()!.Colour);

        var dark = Face(host, "Dark");
        var darkCaption = host.Scene.Find("Dark")!.Find("Label")!.GetComponent<Label>()!;
        // The radius of 40 is half the button's height of 80.
        Assert.Equal((Odd.Ink, 40f, 0f), (dark.Colour, dark.CornerRadius, dark.OutlineWidth));
        Assert.Equal((Odd.Light, 33f, "Go"), (darkCaption.Colour, darkCaption.FontSize, darkCaption.Text));
        var soft = Face(host, "Soft");
        Assert.Equal((Odd.Light, Odd.Edge), (soft.Colour, soft.OutlineColour));
        Assert.True(soft.OutlineWidth > 0);
        Assert.Equal(Odd.Ink, host.Scene.Find("Soft")!.Find("Label")!.GetComponent<Label>()!.Colour);
    }

    [Fact]
    public void EachHostKeepsItsOwnTheme()
    {
        // Both hosts are alive at once, so a theme shared between them would show in one of the
        // faces.
        using var odd = Host(Odd);
        using var plain = Host(null);

        Assert.Equal(Odd.Face, Face(odd, "Icon").Colour);
        Assert.Equal(new Theme().Face, Face(plain, "Icon").Colour);
        // Were the two faces equal, the asserts above could not tell the themes apart.
        Assert.NotEqual(Odd.Face, new Theme().Face);
    }
}
