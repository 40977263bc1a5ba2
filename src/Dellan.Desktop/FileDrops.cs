// FileDrops: files dropped on the window, read on the game's thread and handed to the game one at a time.
using System.Runtime.InteropServices;
using Dellan.Platform.Hosting;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop;

/// <summary>
/// Raylib keeps the paths of the last drop until they are taken; each frame takes them, reads
/// the first (see <see cref="PuzzleFiles"/>) and hands it to the game. A drop of several files
/// opens the first: the board shows one puzzle.
/// </summary>
internal sealed class FileDrops
{
    private readonly GameHost host;
    private readonly Dellan.Platform.Core.ILog log;

    public FileDrops(GameHost host, Dellan.Platform.Core.ILog log)
    {
        this.host = host;
        this.log = log;
    }

    public void Poll()
    {
        if (!IsFileDropped()) return;
        if (FirstPath() is not { } path) return;
        log.Info("File dropped on the window: " + path);
        host.DropFile(PuzzleFiles.Read(path));
    }

    private static unsafe string? FirstPath()
    {
        var list = LoadDroppedFiles();
        try
        {
            return list.Count == 0 ? null : Marshal.PtrToStringUTF8((nint)list.Paths[0]);
        }
        finally
        {
            UnloadDroppedFiles(list);
        }
    }
}
