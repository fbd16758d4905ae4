using System.Numerics;
using Chargeline.Desktop.Rendering;
using Raylib_cs;

namespace Chargeline.Desktop.UI;

/// <summary>
/// Draws a text's outline in one pass: each fragment lays over what is under it the glyph's coverage at
/// eight points round it, one outline width away (sixteen for bold, with the copy a hair to the right),
/// which looks the same as eight copies of the text in the outline colour drawn one over another and
/// costs a ninth of their fill in software rendering. The text itself goes on top afterwards, so that no
/// glyph's outline covers its neighbour. The outline colour is the vertices'. The outline is drawn
/// inside each glyph's box, so the atlas's padding must hold it (see <see cref="CanOutline"/>).
/// </summary>
internal sealed class TextOutlineShader : IDisposable
{
    private const string VertexSource = """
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

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 outlineReach;
        uniform vec2 boldShift;
        uniform float bold;
        out vec4 finalColor;
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));
        void main()
        {
            float through = 1.0;
            for (int i = 0; i < 8; i++)
            {
                vec2 at = fragTexCoord + around[i] * outlineReach;
                through *= 1.0 - fragColor.a * texture(texture0, at).a;
                through *= 1.0 - bold * fragColor.a * texture(texture0, at - boldShift).a;
            }
            float alpha = 1.0 - through;
            if (alpha <= 0.0) discard;
            finalColor = vec4(fragColor.rgb, alpha);
        }
        """;

    private readonly Shader shader;
    private readonly int outlineReach, boldShift, bold;

    public TextOutlineShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        outlineReach = Raylib.GetShaderLocation(shader, "outlineReach");
        boldShift = Raylib.GetShaderLocation(shader, "boldShift");
        bold = Raylib.GetShaderLocation(shader, "bold");
    }

    public bool IsValid { get; }

    /// <summary>Whether an outline and bold shift of this many texture pixels fit in the glyph boxes' padding of <paramref name="padding"/> pixels.</summary>
    public bool CanOutline(float reachPixels, float padding) => IsValid && reachPixels <= padding;

    /// <summary>
    /// Starts drawing outlines <paramref name="reach"/> away round the glyphs and, when
    /// <paramref name="boldShift"/> is not zero, round a bold copy that far, both in texture coordinates;
    /// what waits in the batch is sent first.
    /// </summary>
    public void Begin(DrawStats stats, Vector2 reach, Vector2 boldShift)
    {
        stats.Flush();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, outlineReach, reach, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, this.boldShift, boldShift, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, bold, boldShift == Vector2.Zero ? 0f : 1f, ShaderUniformDataType.Float);
    }

    /// <summary>Sends the outlines and goes back to the library's shader.</summary>
    public static void End(DrawStats stats)
    {
        stats.Flush();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
