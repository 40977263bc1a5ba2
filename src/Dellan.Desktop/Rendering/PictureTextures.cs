// PictureTextures: draws picture files named by sprites (the share card's capture) as textures.
using Dellan.Platform.Core;
using Dellan.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// Keeps the texture of the one picture on screen. A sprite made by <see cref="Sprites.File"/>
/// is loaded when it first shows (a new version of the same file loads it again) and the old
/// texture is unloaded; a frame that shows the same sprite draws the loaded texture.
/// </summary>
public sealed class PictureTextures : IDisposable
{
    private readonly ILog log;
    private string? sprite;
    private Texture2D texture;
    private bool loaded;

    public PictureTextures(ILog log) => this.log = log;

    /// <summary>Draws a picture sprite into <paramref name="box"/>; false for any other sprite.</summary>
    public bool TryDraw(string name, Rectangle box, Color tint)
    {
        if (!name.StartsWith(Sprites.FilePrefix, StringComparison.Ordinal)) return false;
        if (!ReferenceEquals(name, sprite) && name != sprite) Load(name);
        if (!loaded) return true;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(texture, source, box, System.Numerics.Vector2.Zero, 0, tint);
        return true;
    }

    private void Load(string name)
    {
        Unload();
        sprite = name;
        var path = Sprites.FilePath(name);
        if (path is null || !File.Exists(path))
        {
            log.Error("Picture not found: " + path);
            return;
        }
        texture = LoadTexture(path);
        loaded = texture.Id != 0;
        if (!loaded)
        {
            log.Error("Picture could not be loaded: " + path);
            return;
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    private void Unload()
    {
        if (loaded) UnloadTexture(texture);
        loaded = false;
    }

    public void Dispose()
    {
        Unload();
        sprite = null;
    }
}
