// SmoothShader: the one shader every frame is drawn with; it gives shapes anti-aliased edges.
using Dellan.Platform.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dellan.Desktop.Rendering;

/// <summary>
/// A window without multisampling draws hard, stair-stepped edges. This shader smooths them
/// in the drawing itself: a quad whose texture coordinates start at <see cref="FieldOffset"/>
/// carries a distance field (a point's place relative to a rounded corner, in corner radii),
/// and the shader turns its distance to the edge, measured in pixels, into coverage. Every
/// other vertex (text, fringes, raylib's own shapes) is drawn as raylib's default shader
/// draws it, so one shader serves the whole frame and the draw calls stay batched.
/// </summary>
public sealed class SmoothShader : IDisposable
{
    /// <summary>Texture x coordinates at or above half of this mark a distance-field vertex.</summary>
    public const float FieldOffset = 16f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The derivatives are taken outside the branch: every pixel of a 2 × 2 block then has them.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec2 p = vec2(fragTexCoord.x - 16.0, fragTexCoord.y);
            float d = length(p) - 1.0;
            float w = length(vec2(dFdx(d), dFdy(d)));
            if (fragTexCoord.x >= 8.0)
            {
                float cover = clamp(0.5 - d / max(w, 1e-6), 0.0, 1.0);
                finalColor = vec4(fragColor.rgb, fragColor.a * cover) * colDiffuse;
            }
            else
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            }
        }
        """;

    private readonly Shader shader;
    private bool loaded;

    private SmoothShader(Shader shader, bool loaded)
    {
        this.shader = shader;
        this.loaded = loaded;
    }

    /// <summary>Compiles the shader (the window must be open); logs one line and falls back when the driver refuses it.</summary>
    public static SmoothShader Load(ILog log)
    {
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            ShapeDrawer.Smooth = true;
            return new SmoothShader(shader, true);
        }
        log.Error("Smooth shader refused by the graphics driver; shapes are drawn with hard edges");
        ShapeDrawer.Smooth = false;
        return new SmoothShader(shader, false);
    }

    public void Begin()
    {
        if (loaded) BeginShaderMode(shader);
    }

    public void End()
    {
        if (loaded) EndShaderMode();
    }

    public void Dispose()
    {
        if (!loaded) return;
        loaded = false;
        ShapeDrawer.Smooth = false;
        UnloadShader(shader);
    }
}
