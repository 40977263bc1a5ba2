// FileDrop: a file the player dropped on the window, as read (or refused) before the game sees it.
namespace Dellan.Platform.Input;

/// <summary>
/// A dropped file: its name (without the folder) and its bytes, or, when it could not be read
/// (not a regular file, too large, no access), <see cref="Error"/>, one line saying why.
/// </summary>
public sealed record DroppedFile(string Name, byte[]? Bytes, string? Error)
{
    public static DroppedFile Read(string name, byte[] bytes) => new(name, bytes, null);

    public static DroppedFile Refused(string name, string error) => new(name, null, error);
}

/// <summary>Receives files dropped on the window; every live component implementing it gets each one.</summary>
public interface IFileDrop
{
    void OnFileDrop(DroppedFile file);
}
