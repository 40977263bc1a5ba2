// The address opener: hands a web address to the desktop's browser (or the store app).
namespace Dellan.Platform.Outside;

/// <summary>Opens a web address outside the game. Never blocks; a failure is told as a passing notice at most.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Keeps the addresses it was asked to open, for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url) => opened.Add(url);
}
