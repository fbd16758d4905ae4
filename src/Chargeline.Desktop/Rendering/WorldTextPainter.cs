using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Engine.Rendering;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// World texts as textured glyph quads: in the object's XY plane (reading left to right along its +X,
/// upright along its +Y, so they read correctly seen along its forward axis), or for billboards in the
/// camera's plane; a text with a back colour first gets its plate. A text fades out as it comes within
/// <see cref="FadeStart"/> units of the viewpoint and is gone at <see cref="FadeEnd"/>, so a label the
/// camera passes never fills the screen. Queued into the window library's batch; the caller flushes it.
/// </summary>
internal static class WorldTextPainter
{
    public const float FadeStart = 7f;
    public const float FadeEnd = 4.5f;

    public static void Draw(IReadOnlyList<TextMesh> texts, GlyphAtlas atlas, Vector3 viewPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        for (int i = 0; i < texts.Count; i++) Draw(texts[i], atlas, viewPosition, cameraRight, cameraUp);
        Rlgl.SetTexture(0);
    }

    /// <summary>How much of a text at <paramref name="distance"/> from the viewpoint shows: 1 from <see cref="FadeStart"/> out, 0 within <see cref="FadeEnd"/>.</summary>
    public static float NearFade(float distance) => Math.Clamp((distance - FadeEnd) / (FadeStart - FadeEnd), 0f, 1f);

    private static void Draw(TextMesh text, GlyphAtlas atlas, Vector3 viewPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        Vector3 origin, right, up;
        if (text.Billboard)
        {
            origin = text.Transform.Position;
            right = cameraRight;
            up = cameraUp;
        }
        else
        {
            var world = text.Transform.LocalToWorldMatrix;
            origin = world.Translation;
            right = new Vector3(world.M11, world.M12, world.M13);
            up = new Vector3(world.M21, world.M22, world.M23);
        }

        float lineHeight = text.CharacterSize;
        float lineStep = lineHeight * (1f + text.LineSpacing);
        var lines = new TextLines(text.Text);
        float blockWidth = 0f;
        foreach (var line in lines) blockWidth = MathF.Max(blockWidth, atlas.MeasureLine(line, lineHeight));
        float blockHeight = lineHeight + lineStep * (lines.Count - 1);
        var (alignX, alignY) = Alignment(text.Anchor);
        float left = -alignX * blockWidth;
        float top = alignY * blockHeight;

        float fade = NearFade(Vector3.Distance(origin, viewPosition));
        if (fade <= 0f) return;
        if (text.BackColor.A > 0f)
        {
            float pad = text.BackPadding * lineHeight;
            var corner = origin + right * (left - pad) + up * (top + pad);
            Plate(corner, right * (blockWidth + 2f * pad), -up * (blockHeight + 2f * pad), text.BackColor.WithAlpha(text.BackColor.A * fade));
        }

        var c = RaylibConvert.ToRaylib(text.Color.WithAlpha(text.Color.A * fade));
        Rlgl.SetTexture(atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        float textureWidth = atlas.Texture.Width, textureHeight = atlas.Texture.Height;
        int index = 0;
        foreach (var line in lines)
        {
            float lineLeft = left + (blockWidth - atlas.MeasureLine(line, lineHeight)) * alignX;
            float lineTop = top - lineStep * index++;
            var run = new GlyphRun(atlas, line, lineHeight);
            while (run.MoveNext(out var source, out float x, out float y, out float width, out float height))
            {
                float u0 = source.X / textureWidth, u1 = (source.X + source.Width) / textureWidth;
                float v0 = source.Y / textureHeight, v1 = (source.Y + source.Height) / textureHeight;
                var topLeft = origin + right * (lineLeft + x) + up * (lineTop - y);
                var across = right * width;
                var down = -up * height;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(topLeft, u0, v0);
                Vertex(topLeft + down, u0, v1);
                Vertex(topLeft + down + across, u1, v1);
                Vertex(topLeft + across, u1, v0);
            }
        }
        Rlgl.End();
    }

    /// <summary>A plain quad from <paramref name="corner"/> (its top-left) along <paramref name="across"/> and <paramref name="down"/>.</summary>
    private static void Plate(Vector3 corner, Vector3 across, Vector3 down, Engine.Core.Color color)
    {
        var c = RaylibConvert.ToRaylib(color);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(corner, 0f, 0f);
        Vertex(corner + down, 0f, 1f);
        Vertex(corner + down + across, 1f, 1f);
        Vertex(corner + across, 1f, 0f);
        Rlgl.End();
    }

    /// <summary>Where the anchor sits in the text block: 0 left or top, 1 right or bottom.</summary>
    private static (float X, float Y) Alignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
