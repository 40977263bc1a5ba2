// The desktop share card: the picture and text shown over the scene, saving, copying, opening and closing it.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.Outside;

public sealed class ShareCardTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder pictures = new();
    private readonly RecordingShareSheet desktop = new();
    private readonly GameHost host;
    private readonly FixedClock clock = new(new DateTime(2026, 12, 24, 9, 5, 7));

    public ShareCardTests()
    {
        host = new GameHost(s => s.Register("Board", scene => scene.CreateNode("Empty")), new GameHostOptions { Clock = clock });
        host.Services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, desktop, desktop, () => pictures.Path);
        host.LoadScene("Board");
    }

    public void Dispose()
    {
        data.Dispose();
        pictures.Dispose();
    }

    private ShareCard? Card => host.Scene.Find(ShareCard.NodeName)?.GetComponent<ShareCard>();

    private string Capture(byte shade)
    {
        var path = data.File("screenshot.png");
        File.WriteAllBytes(path, Png.OnePixel(shade));
        return path;
    }

    private void Share(string text, string path)
    {
        host.Services.ShareSheet.Share(text, path, "");
        host.Step();
    }

    [Fact]
    public void Sharing_shows_the_picture_and_the_text_on_a_card_over_the_scene()
    {
        var path = Capture(1);
        Share("I solved it!", path);

        var card = Card!;
        Assert.Equal("I solved it!", card.ShareText);
        Assert.Equal(path, Sprites.FilePath(host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite!));
        Assert.Same(card.Node, host.Scene.Root.GetChild(host.Scene.Root.ChildCount - 1));
    }

    [Fact]
    public void Save_copy_and_open_act_on_the_shared_picture_and_text()
    {
        var path = Capture(1);
        Share("Three stars", path);

        host.Pointer.Click(ShareCard.SaveName);
        var saved = Path.Combine(pictures.Path, "Dellan 2026-12-24 09.05.07.png");
        Assert.Equal(saved, Card!.SavedPath);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(saved));
        Assert.Equal("Saved as Dellan 2026-12-24 09.05.07.png", Card.Status);

        host.Pointer.Click(ShareCard.CopyName);
        Assert.Equal("Three stars", desktop.Clipboard);
        host.Pointer.Click(ShareCard.OpenName);
        Assert.Equal([path], desktop.Opened);
    }

    [Fact]
    public void A_second_share_shows_its_picture_on_the_same_card_and_the_close_button_and_escape_close_it()
    {
        var path = Capture(1);
        Share("first", path);
        var sprite = host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite;
        Capture(2);
        Share("second", path);

        Assert.Single(FindAll(host.Scene.Root, ShareCard.NodeName));
        Assert.Equal("second", Card!.ShareText);
        Assert.NotEqual(sprite, host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite);

        host.Pointer.Click(ShareCard.CloseName);
        Assert.Null(Card);
        Share("third", path);
        Assert.NotNull(Card);
        PopUp.Topmost(host.Scene)!.Close();
        Assert.Null(Card);
    }

    [Fact]
    public void A_picture_that_cannot_be_saved_says_so_and_keeps_the_card()
    {
        Share("text", data.File("missing.png"));
        host.Pointer.Click(ShareCard.SaveName);

        Assert.Equal("Could not save the picture", Card!.Status);
        Assert.Null(Card.SavedPath);
        Assert.Empty(Directory.GetFiles(pictures.Path));
    }

    private static List<SceneNode> FindAll(SceneNode node, string name)
    {
        var found = new List<SceneNode>();
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i).Name == name) found.Add(node.GetChild(i));
            found.AddRange(FindAll(node.GetChild(i), name));
        }
        return found;
    }

    [Theory]
    [InlineData(768, 1024)]
    [InlineData(800, 800)]
    [InlineData(1280, 1024)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_card_stays_whole_on_a_canvas_that_follows_the_window(int width, int height)
    {
        host.Scenes.Register("Fitted", scene =>
        {
            scene.FollowsWindow = true;
            scene.CreateNode("Empty");
        });
        host.LoadScene("Fitted");
        host.Resize(width, height);
        host.Step();
        Share("I solved it!", Capture(1));

        var canvas = host.Scene.CanvasSize;
        Assert.Equal(CanvasShapes.FittedSize(width, height), canvas);
        var face = host.Scene.Find("ShareFace")!;
        var rect = face.GetComponent<RectLayout>()!;
        var (w, h) = (rect.Width * face.WorldScale.X, rect.Height * face.WorldScale.Y);
        Assert.InRange(w, 1, canvas.X);
        Assert.InRange(h, 1, canvas.Y);
        // On the fixed canvases the card keeps its full size.
        if (canvas == host.Scene.Shape.Size()) Assert.Equal(1, face.WorldScale.X);
    }
}

public sealed class PicturesFolderTests : IDisposable
{
    private readonly TempFolder home = new();

    public void Dispose() => home.Dispose();

    // Saving twice in one second, and next to files already there, makes new names and replaces nothing.
    [Fact]
    public void A_saved_copy_takes_a_dated_name_that_no_file_has()
    {
        var source = home.File("capture.png");
        File.WriteAllBytes(source, Png.OnePixel(5));
        var folder = Path.Combine(home.Path, "Pictures");
        Directory.CreateDirectory(folder);
        var taken = Path.Combine(folder, "Dellan 2026-01-02 03.04.05 (2).png");
        File.WriteAllText(taken, "mine");
        var now = new DateTime(2026, 1, 2, 3, 4, 5);

        var first = PicturesFolder.SaveCopy(source, folder, now);
        var second = PicturesFolder.SaveCopy(source, folder, now);

        Assert.Equal("Dellan 2026-01-02 03.04.05.png", Path.GetFileName(first));
        Assert.Equal("Dellan 2026-01-02 03.04.05 (3).png", Path.GetFileName(second));
        Assert.Equal("mine", File.ReadAllText(taken));
        Assert.Equal(Png.OnePixel(5), File.ReadAllBytes(second));
    }

    [Fact]
    public void A_missing_pictures_folder_is_made()
    {
        var source = home.File("capture.png");
        File.WriteAllBytes(source, Png.OnePixel(5));
        var folder = Path.Combine(home.Path, "New", "Pictures");

        Assert.True(File.Exists(PicturesFolder.SaveCopy(source, folder, DateTime.Now)));
    }

    // What the user-dirs file says, if anything, against the folder chosen.
    [Theory]
    [InlineData(null, "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("# a comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Photos/Mine\"", "Photos/Mine")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", "Pictures")]
    public void On_linux_the_user_dirs_file_names_the_folder(string? userDirs, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(home.Path, "config");
        Directory.CreateDirectory(config);
        if (userDirs is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        string? Env(string name) => name switch { "HOME" => home.Path, "XDG_CONFIG_HOME" => config, _ => null };

        Assert.Equal(Path.Combine(home.Path, expected), PicturesFolder.Resolve(Env));
    }

    [Fact]
    public void The_stand_in_picture_is_a_readable_png()
    {
        var path = home.File("one.png");
        File.WriteAllBytes(path, Png.OnePixel(7));

        Assert.Equal((1, 1), Png.Size(path));
        Assert.Null(Png.Size(home.File("none.png")));
        File.WriteAllText(path, "not a picture at all, longer than a header");
        Assert.Null(Png.Size(path));
    }
}
