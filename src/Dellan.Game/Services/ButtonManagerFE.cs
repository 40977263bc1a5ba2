// ButtonManagerFE: the front-end services controller; the scene's sounds are played through it.
using Dellan.Platform.Scenes;

namespace Dellan.Game.Services;

public class ButtonManagerFE : Component
{
    // The four players below are silent until the sound work gives them the sound bank.

    /// <summary>Plays the sound of one cell, panned by its column.</summary>
    public void PlayTileSound(int ColumnNo, int RowNo)
    {
    }

    /// <summary>Plays a cell's sound backwards when its mark is undone.</summary>
    public void PlayUndoTileSound(int ColumnNo, int RowNo)
    {
    }

    /// <summary>Plays the cheer for a win of <paramref name="stars"/> stars.</summary>
    public void PlayCheerSounds(int stars)
    {
    }

    /// <summary>Plays the button click.</summary>
    public void PlayButtonSound()
    {
    }
}
