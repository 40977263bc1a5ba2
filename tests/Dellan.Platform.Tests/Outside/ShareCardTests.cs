// The desktop share card: the picture and text shown over the scene, saving, copying, opening and closing it.
using Dellan.Platform.Core;
using Dellan.Platform.Hosting;
using Dellan.Platform.Outside;
using Dellan.Platform.Scenes;
using Dellan.Platform.Storage;
using Dellan.Platform.Tests.Storage;
using Dellan.Platform.UI;

namespace Dellan.Platform.Tests.Outside;

/// <summary>
/// Each test drives a real host with one empty scene, whose share service is a ShareCardSheet wired
/// to temporary folders and a recording desktop. A test writes a capture, shares it, clicks the
/// card's buttons by node name, then reads the card's state, the recorder and the disk. xUnit
/// builds a new instance for every case, so no folder, clock or scene is shared between them.
/// </summary>
public sealed class ShareCardTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder pictures = new();
    private readonly RecordingShareSheet desktop = new();
    private readonly GameHost host;
    private readonly FixedClock clock = new(new DateTime(2026, 12, 24, 9, 5, 7));
    /// <summary>
    /// The sheet reads this field through a lambda, so a test can replace the folder after the
    /// constructor has run. Tests that do so set it before they share.
    /// </summary>
    private string? picturesFolder;

    public ShareCardTests()
    {
        host = new GameHost(s => s.Register("Board", scene => scene.CreateNode("Empty")), new GameHostOptions { Clock = clock });
        // The active scene is passed as a function because no scene is loaded yet at this point,
        // and one test later loads another. The same recorder fills two parameters, so copied text
        // and opened paths end up in one object.
        host.Services.ShareSheet = new ShareCardSheet(() => host.Scenes.ActiveScene, desktop, desktop, () => picturesFolder);
        picturesFolder = pictures.Path;
        host.LoadScene("Board");
    }

    public void Dispose()
    {
        data.Dispose();
        pictures.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each read, so it turns null once the card is closed and follows the host
    /// to whichever scene is current.
    /// </summary>
    private ShareCard? Card => host.Scene.Find(ShareCard.NodeName)?.GetComponent<ShareCard>();

    /// <summary>
    /// The file name is the same on every call, so a later capture overwrites the earlier one at
    /// the same path; the shade is what makes the bytes differ.
    /// </summary>
    private string Capture(byte shade)
    {
        var path = data.File("screenshot.png");
        File.WriteAllBytes(path, Png.OnePixel(shade));
        return path;
    }

    /// <summary>
    /// Steps one frame after the request, so that assertions and clicks meet the scene after an
    /// update.
    /// </summary>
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
        // Being over the scene is checked as being the last child of the root; a card inserted
        // before the scene's own nodes would fail here.
        Assert.Same(card.Node, host.Scene.Root.GetChild(host.Scene.Root.ChildCount - 1));
    }

    [Fact]
    public void Save_copy_and_open_act_on_the_shared_picture_and_text()
    {
        var path = Capture(1);
        Share("Three stars", path);

        host.Pointer.Click(ShareCard.SaveName);
        // The name comes from the fixed clock: 9:05:07 becomes 09.05.07, padded to two digits and
        // with dots, since Windows allows no colon in a file name.
        var saved = Path.Combine(pictures.Path, "Dellan 2026-12-24 09.05.07.png");
        Assert.Equal(saved, Card!.SavedPath);
        Assert.Equal(File.ReadAllBytes(path), File.ReadAllBytes(saved));
        Assert.Equal("Saved as Dellan 2026-12-24 09.05.07.png", Card.Status);

        host.Pointer.Click(ShareCard.CopyName);
        Assert.Equal("Three stars", desktop.Clipboard);
        host.Pointer.Click(ShareCard.OpenName);
        // Opening hands over the capture that was shared, not the copy just saved to the pictures
        // folder.
        Assert.Equal([path], desktop.Opened);
    }

    [Fact]
    public void A_second_share_shows_its_picture_on_the_same_card_and_the_close_button_and_escape_close_it()
    {
        var path = Capture(1);
        Share("first", path);
        var sprite = host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite;
        // Overwrites the file at the path already shown. A sprite cached by path alone would still
        // hold the first picture, which the comparison of the two sprites below would catch.
        Capture(2);
        Share("second", path);

        // Counts through the whole tree, because a lookup by name returns one node and would hide
        // a second card.
        Assert.Single(FindAll(host.Scene.Root, ShareCard.NodeName));
        Assert.Equal("second", Card!.ShareText);
        Assert.NotEqual(sprite, host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite);

        host.Pointer.Click(ShareCard.CloseName);
        Assert.Null(Card);
        // The button has closed the card, so a third share must build it again before the other
        // way of closing can be tried.
        Share("third", path);
        Assert.NotNull(Card);
        // Closes through the topmost pop-up, which means the card has to count as one; if it did
        // not, this would find nothing and the test would fail.
        PopUp.Topmost(host.Scene)!.Close();
        Assert.Null(Card);
    }

    [Fact]
    public void A_picture_that_is_missing_cannot_be_saved_and_the_card_says_so_and_stays()
    {
        // Nothing was written at this path, yet the card must still appear so that it can carry
        // the message.
        Share("text", data.File("missing.png"));
        host.Pointer.Click(ShareCard.SaveName);

        Assert.Equal(ShareCard.NotMade, Card!.Status);
        Assert.Null(Card.SavedPath);
        Assert.Empty(Directory.GetFiles(pictures.Path));
    }

    // What the disk cut short or left empty is no picture: the card says so, and nothing is saved or opened.
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(24)]
    [InlineData(-1)]
    [InlineData(-12)]
    public void A_capture_that_is_no_whole_picture_is_never_saved_or_opened(int keep)
    {
        var whole = Png.OnePixel(3);
        var path = data.File("screenshot.png");
        // Zero or more keeps that many bytes from the start, and a negative number drops that many
        // from the end. So 8 leaves just the PNG signature, 24 stops inside the header chunk after
        // width and height, -1 loses the last checksum byte and -12 loses exactly the closing IEND
        // chunk.
        File.WriteAllBytes(path, keep >= 0 ? whole[..keep] : whole[..^-keep]);
        Share("text", path);

        Assert.True(Card!.Broken);
        Assert.Equal(ShareCard.NotMade, Card.Status);
        Assert.Null(host.Scene.Find(ShareCard.PictureName)!.GetComponent<Image>()!.Sprite);
        // Both buttons are still there to click on a broken card; they must leave the status as it
        // is and reach neither the disk nor the desktop.
        host.Pointer.Click(ShareCard.SaveName);
        host.Pointer.Click(ShareCard.OpenName);
        Assert.Equal(ShareCard.NotMade, Card.Status);
        Assert.Null(Card.SavedPath);
        Assert.Empty(Directory.GetFiles(pictures.Path));
        Assert.Empty(desktop.Opened);
        // Copying needs only the text, so it goes on working when the picture is unusable.
        host.Pointer.Click(ShareCard.CopyName);
        Assert.Equal("text", desktop.Clipboard);
    }

    [Fact]
    public void Without_a_pictures_folder_saving_says_it_cannot_be_found_and_writes_nothing()
    {
        picturesFolder = null;
        Share("text", Capture(1));
        host.Pointer.Click(ShareCard.SaveName);

        Assert.Equal(ShareCard.NoFolder, Card!.Status);
        Assert.Null(Card.SavedPath);
        // Lists folders as well as files, so a stray subfolder would fail the test too.
        Assert.Empty(Directory.GetFileSystemEntries(pictures.Path));
    }

    [Fact]
    public void A_pictures_folder_that_is_a_file_is_a_plain_failure_not_a_full_one()
    {
        // An existing file stands where the folder should be, so no copy can be created under it.
        // The message has to differ from the one for a full disk, and the file's own content must
        // survive.
        var file = pictures.File("not a folder");
        File.WriteAllText(file, "mine");
        picturesFolder = file;
        Share("text", Capture(1));
        host.Pointer.Click(ShareCard.SaveName);

        Assert.Equal("Could not save the picture", Card!.Status);
        Assert.Equal("mine", File.ReadAllText(file));
    }

    // A full disk takes the new file but refuses its bytes, or takes only part of them.
    [Theory]
    [InlineData(0)]
    [InlineData(8192)]
    public async Task On_a_full_pictures_folder_saving_stops_at_the_first_write_removes_its_file_and_says_it_is_full(int leaveBytes)
    {
        // Where a small disk cannot be set up the test returns early and counts as passed, without
        // having checked anything.
        if (SmallDisk.WhyNot() is not null) return;
        using var disk = new SmallDisk(64);
        picturesFolder = disk.Path;
        var capture = data.File("screenshot.png");
        // The capture lies in the data folder, outside the small disk, so filling that disk cannot
        // harm it. At over 40,000 bytes it fits neither in 0 nor in 8192 free bytes, so the copy
        // has to fail at the start or part way.
        File.WriteAllBytes(capture, PicturesFolderTests.LargePicture(40_000));
        disk.Fill(leaveBytes);
        Share("text", capture);

        // A save that loops is a failure here, not a test that never ends.
        await Task.Run(() => host.Pointer.Click(ShareCard.SaveName)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(ShareCard.FolderFull, Card!.Status);
        Assert.Null(Card.SavedPath);
        // Only the file that used up the space may remain; a partly written picture left behind
        // would show up here.
        Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Walks depth first and tests children only, so the node passed in is never counted itself.
    /// </summary>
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
        // The window is resized and a frame stepped before sharing, so the canvas already has its
        // new size when the card is made.
        host.Resize(width, height);
        host.Step();
        Share("I solved it!", Capture(1));

        var canvas = host.Scene.CanvasSize;
        Assert.Equal(CanvasShapes.FittedSize(width, height), canvas);
        var face = host.Scene.Find("ShareFace")!;
        var rect = face.GetComponent<RectLayout>()!;
        // Layout sizes are unscaled, so they are multiplied by the world scale to compare with the
        // canvas: a face 1000 wide at scale 0.5 counts as 500. The lower bound of 1 below rejects
        // a card shrunk to nothing.
        var (w, h) = (rect.Width * face.WorldScale.X, rect.Height * face.WorldScale.Y);
        Assert.InRange(w, 1, canvas.X);
        Assert.InRange(h, 1, canvas.Y);
        // On the fixed canvases the card keeps its full size.
        if (canvas == host.Scene.Shape.Size()) Assert.Equal(1, face.WorldScale.X);
    }
}

/// <summary>
/// Tests the folder and file helpers behind saving directly, without a host or a card. Each case
/// gets its own temporary home, and the folder lookup receives its environment as a function, so
/// the variables of the machine running the tests are neither read nor changed.
/// </summary>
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

        // The plain name is free, so the first save takes it. The second finds it used, finds (2)
        // held by the user's file as well, and ends at (3).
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
        // Two levels are missing here, so the parent has to be created along with the folder.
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
        // Every other variable reads as null, so a setting on the real machine cannot leak into
        // the result.
        string? Env(string name) => name switch { "HOME" => home.Path, "XDG_CONFIG_HOME" => config, _ => null };

        // A path below $HOME is expanded and used. With no file, a relative path or nothing after
        // $HOME/, the answer falls back to Pictures under the home folder.
        Assert.Equal(Path.Combine(home.Path, expected), PicturesFolder.Resolve(Env));
    }

    /// <summary>A whole PNG of about <paramref name="bytes"/> bytes: the one-pixel picture with a private chunk before its end.</summary>
    public static byte[] LargePicture(int bytes)
    {
        var small = Png.OnePixel(9);
        // A PNG chunk adds 12 bytes to its data: four for the length, four for the type and four
        // for the checksum. Data and checksum stay zero here, and Png.IsWhole still has to accept
        // the result, as the test below shows.
        var chunk = new byte[12 + bytes];
        // The length is stored with its highest byte first: 40,000 becomes 0, 0, 156, 64, as 156 *
        // 256 + 64 = 40,000.
        chunk[0] = (byte)(bytes >> 24);
        chunk[1] = (byte)(bytes >> 16);
        chunk[2] = (byte)(bytes >> 8);
        chunk[3] = (byte)bytes;
        "pRiv"u8.CopyTo(chunk.AsSpan(4));
        // The last 12 bytes of the small picture are its empty IEND chunk, which must stay last,
        // so the new chunk goes in just before it.
        return [.. small[..^12], .. chunk, .. small[^12..]];
    }

    // How much of the picture the file holds, against whether it is taken as a picture.
    [Theory]
    [InlineData(0, false)]
    [InlineData(8, false)]
    [InlineData(33, false)]
    [InlineData(-1, false)]
    [InlineData(-12, false)]
    [InlineData(int.MaxValue, true)]
    public void Only_a_png_from_its_header_to_its_end_is_whole(int keep, bool whole)
    {
        var bytes = LargePicture(100);
        // The largest int means the whole picture, as no count of bytes could. 33 keeps the
        // signature and the complete header chunk, 8 + 25 bytes, but no image data.
        var kept = keep == int.MaxValue ? bytes : keep >= 0 ? bytes[..keep] : bytes[..^-keep];

        Assert.Equal(whole, Png.IsWhole(kept));
        Assert.True(Png.IsWhole(Png.OnePixel(0)));
        // As many zero bytes as were kept must be refused, so length alone never makes a picture.
        Assert.False(Png.IsWhole(new byte[kept.Length]));
    }

    [Fact]
    public void A_broken_source_is_refused_before_anything_is_made()
    {
        var source = home.File("capture.png");
        File.WriteAllBytes(source, []);
        var folder = Path.Combine(home.Path, "Pictures");

        // The order matters: the source is checked before the folder is created, so a refused save
        // leaves no empty folder behind.
        Assert.Throws<InvalidDataException>(() => PicturesFolder.SaveCopy(source, folder, DateTime.Now));
        Assert.False(Directory.Exists(folder));
    }

    // Writes that the disk refuses, against what they are taken for.
    [Theory]
    [InlineData(28, true)]
    [InlineData(122, true)]
    [InlineData(5, false)]
    [InlineData(30, false)]
    [InlineData(17, false)]
    public void A_full_disk_or_quota_is_told_apart_from_other_failures(int errno, bool full)
    {
        // The number passed to the exception becomes its HResult, the only place it can be read
        // from, as the message is the same in every case.
        Assert.Equal(full, PicturesFolder.IsDiskFull(new IOException("write", errno)));
    }

    [Fact]
    public void The_system_full_disk_error_is_known_for_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Every write to /dev/full fails as a full disk does.
        using var full = File.OpenHandle("/dev/full", FileMode.Open, FileAccess.Write);
        var e = Assert.ThrowsAny<IOException>(() => RandomAccess.Write(full, new byte[16], 0));
        // The message carries the exception's type and code, so a failing run shows what the
        // runtime really reported.
        Assert.True(PicturesFolder.IsDiskFull(e), e.GetType().Name + " " + e.HResult + ": " + e.Message);
    }

    // Without a usable home only an absolute folder named outright is taken; never one under the working folder.
    [Theory]
    [InlineData(null, null, null, null)]
    [InlineData("", null, null, null)]
    [InlineData("/nonexistent", null, null, null)]
    [InlineData("relative", null, null, null)]
    [InlineData(null, null, "/shots", "/shots")]
    [InlineData("relative", null, "shots", null)]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, null)]
    [InlineData(null, "XDG_PICTURES_DIR=\"/srv/Bilder\"", null, "/srv/Bilder")]
    [InlineData("", "XDG_PICTURES_DIR=\"/srv/Bilder\"", "/shots", "/srv/Bilder")]
    [InlineData("<home>", null, "/shots", "/shots")]
    [InlineData("<home>", null, null, "<home>/Pictures")]
    public void Without_a_usable_home_there_is_no_pictures_folder_unless_one_is_named(string? homeVar, string? userDirs, string? picturesVar, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var config = Path.Combine(home.Path, "config");
        Directory.CreateDirectory(config);
        if (userDirs is not null) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs);
        // The marker <home> is swapped for the temporary folder here because attribute arguments
        // must be constants and cannot hold its path.
        string? Env(string name) => name switch
        {
            "HOME" => homeVar?.Replace("<home>", home.Path),
            "XDG_CONFIG_HOME" => config,
            "XDG_PICTURES_DIR" => picturesVar,
            _ => null,
        };

        // The cases fix the order: an absolute path in the user-dirs file wins over the variable,
        // and the variable over the default below home. A $HOME path without a home gives null,
        // and so does a home that is absolute but does not exist.
        var found = PicturesFolder.Resolve(Env);
        Assert.Equal(expected?.Replace("<home>", home.Path), found);
        if (found is not null) Assert.True(Path.IsPathRooted(found));
    }

    [Fact]
    public void The_stand_in_picture_is_a_readable_png()
    {
        var path = home.File("one.png");
        File.WriteAllBytes(path, Png.OnePixel(7));

        Assert.Equal((1, 1), Png.Size(path));
        Assert.Null(Png.Size(home.File("none.png")));
        // Longer than a header on purpose, so the size has to be refused for its content and not
        // for being short.
        File.WriteAllText(path, "not a picture at all, longer than a header");
        Assert.Null(Png.Size(path));
    }
}
