// Sharing: screen capture into the data folder, the share sheet, and the desktop's clipboard and picture viewer.
namespace Dellan.Platform.Outside;

/// <summary>Captures the screen into a file of the data folder; the file appears a frame or more later.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next drawn frame to be written as PNG to <paramref name="fileName"/> in the data folder.</summary>
    void CaptureScreenshot(string fileName);
}

/// <summary>Offers a picture and a text to the player to pass on.</summary>
public interface IShareSheet
{
    void Share(string shareText, string imagePath, string subject);
}

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    void SetText(string text);

    /// <summary>The text on the clipboard; null when it holds none.</summary>
    string? GetText();
}

/// <summary>A clipboard of the host's own, for tests and headless runs.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public void SetText(string text) => Text = text;

    public string? GetText() => Text;
}

/// <summary>Opens a file in the desktop's own program for it (a picture in the image viewer).</summary>
public interface IFileOpener
{
    void Open(string path);
}

/// <summary>
/// The headless capture: every request is written at the end of the frame after it, as a small
/// PNG whose one pixel counts the captures, so tests can tell one capture from the next.
/// </summary>
public sealed class FrameCapture : IScreenCapture
{
    private readonly Func<string> dataPath;
    private string? requested;
    private string? due;

    public FrameCapture(Func<string> dataPath) => this.dataPath = dataPath;

    /// <summary>How many captures have been written.</summary>
    public int Written { get; private set; }

    public void CaptureScreenshot(string fileName) => requested = fileName;

    /// <summary>Called by the host after each frame: writes the capture asked for before the previous one.</summary>
    public void FrameEnded()
    {
        if (due is { } name)
        {
            due = null;
            Written++;
            var folder = dataPath();
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, name), Png.OnePixel((byte)Written));
        }
        due = requested;
        requested = null;
    }
}

/// <summary>Keeps what it was asked to share, copy and open, for tests and headless runs.</summary>
public sealed class RecordingShareSheet : IShareSheet, IClipboard, IFileOpener
{
    private readonly List<(string Text, string ImagePath, string Subject)> shared = new();
    private readonly List<string> opened = new();

    public IReadOnlyList<(string Text, string ImagePath, string Subject)> Shared => shared;
    public IReadOnlyList<string> Opened => opened;
    public string? Clipboard { get; private set; }

    public void Share(string shareText, string imagePath, string subject) => shared.Add((shareText, imagePath, subject));
    public void SetText(string text) => Clipboard = text;
    public string? GetText() => Clipboard;
    public void Open(string path) => opened.Add(path);
}
