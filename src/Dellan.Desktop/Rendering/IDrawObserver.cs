// IDrawObserver: hears what the scene renderer draws, in window pixels, as it draws it.
using Dellan.Platform.UI;
using Raylib_cs;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Told of every shape, icon and label the <see cref="SceneRenderer"/> draws, in drawing order,
/// for counting or recording a frame. Nothing listens in the game; the calls are skipped then.
/// </summary>
public interface IDrawObserver
{
    /// <summary>A filled rectangle, rounded when <paramref name="radius"/> is at least half a pixel.</summary>
    void Fill(Rectangle box, float radius, Color colour);

    /// <summary>An outline <paramref name="thickness"/> pixels wide inside the box's edge.</summary>
    void Outline(Rectangle box, float radius, float thickness, Color colour);

    /// <summary>A vector icon drawn in the box.</summary>
    void Icon(string sprite, Rectangle box, Color colour);

    /// <summary>A label's text at <paramref name="size"/> pixels, aligned in the box.</summary>
    void Label(string text, float size, TextAlign align, Rectangle box, Color colour);
}
