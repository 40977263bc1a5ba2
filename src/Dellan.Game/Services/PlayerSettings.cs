// PlayerSettings: the stored switches of the settings card and what each one is when never set.
using Dellan.Platform.Storage;

namespace Dellan.Game.Services;

public static class PlayerSettings
{
    /// <summary>Stored 1 (the default) to highlight the row and column under the pointer, with their clues.</summary>
    public const string LineGuideKey = "LineGuide";

    /// <summary>Stored 1 (the default) to show how many cells a drag has covered in its line.</summary>
    public const string DragCountKey = "DragCount";

    /// <summary>Stored 1 to keep a drag on the row or column it first moved along; off by default.</summary>
    public const string StraightDragsKey = "StraightDrags";

    public static bool LineGuide(IPreferences prefs) => prefs.GetInt(LineGuideKey, 1) == 1;
    public static bool DragCount(IPreferences prefs) => prefs.GetInt(DragCountKey, 1) == 1;
    public static bool StraightDrags(IPreferences prefs) => prefs.GetInt(StraightDragsKey, 0) == 1;
}
