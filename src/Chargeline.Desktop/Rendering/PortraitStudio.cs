using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.UI;
using Raylib_cs;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Takes the portraits of models (<see cref="Sprite.Portrait"/>) the first time the UI shows them and
/// keeps them for the run: one square picture of <see cref="PictureSize"/> pixels per model and look
/// (in colour, or as a silhouette), on a clear background. The model is framed whole, seen from its
/// portrait's direction in a narrow perspective under a fixed studio light; a silhouette is the model's
/// shape in one dark flat colour. Pictures are mipmapped, so a button far smaller than the picture
/// still shows clean edges.
/// </summary>
internal sealed class PortraitStudio(LitShader shader, GpuMeshCache meshes, DrawStats stats) : IDisposable
{
    public const int PictureSize = 256;

    private const float FieldOfView = 26f;
    private const float Margin = 1.04f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Engine.Core.Color silhouetteColour = Engine.Core.Color.FromHex("#1B2033");
    private static readonly Vector3 keyLight = Vector3.Normalize(new Vector3(0.45f, -0.7f, -0.55f));
    private static readonly Vector3 lightColour = new(0.95f, 0.92f, 0.86f);
    private static readonly Vector3 ambientColour = new(0.5f, 0.53f, 0.62f);

    private readonly Dictionary<(ModelPortrait Model, bool Silhouette), RenderTexture2D> taken = [];

    public int Count => taken.Count;

    /// <summary>Takes every portrait among <paramref name="ui"/>'s images that has not been taken yet; call outside any other drawing mode.</summary>
    public void Take(IReadOnlyList<UIDrawItem> ui)
    {
        for (int i = 0; i < ui.Count; i++)
        {
            if (ui[i].Image?.Sprite is not { Shape: SpriteShape.Portrait, Model: { } model } sprite) continue;
            var key = (model, sprite.Silhouette);
            if (!taken.ContainsKey(key)) taken.Add(key, Develop(model, sprite.Silhouette));
        }
    }

    public bool TryGet(Sprite sprite, out Texture2D picture)
    {
        if (sprite is { Shape: SpriteShape.Portrait, Model: { } model } && taken.TryGetValue((model, sprite.Silhouette), out var target))
        {
            picture = target.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var target in taken.Values) Raylib.UnloadRenderTexture(target);
        taken.Clear();
    }

    private RenderTexture2D Develop(ModelPortrait model, bool silhouette)
    {
        var target = Raylib.LoadRenderTexture(PictureSize, PictureSize);
        stats.Flush();
        var (min, max) = model.Bounds();
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max(0.01f, (max - min).Length() * 0.5f);
        float distance = radius * Margin / MathF.Sin(FieldOfView * EngineMath.Deg2Rad * 0.5f);
        var rotation = EngineMath.Euler(model.ViewPitch, 180f - model.ViewYaw, 0f);
        var eye = centre - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        var view = ViewProjection.Looking(eye, rotation, FieldOfView, 1f, MathF.Max(0.01f, distance - radius * 1.5f), distance + radius * 1.5f);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        stats.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        // The view's mirror flip shows outward faces wound the other way, as in the scene.
        Rlgl.SetCullFace(CullFront);
        shader.SetLight(keyLight, lightColour, ambientColour);
        shader.SetUnlit(silhouette);
        shader.SetSilhouette(silhouette);
        foreach (var part in model.Parts)
        {
            if (!meshes.TryGet(part.Mesh, out var mesh)) continue;
            shader.SetTint(silhouette ? silhouetteColour : part.Tint);
            Raylib.DrawMesh(mesh, shader.SingleMaterial, RaylibConvert.ToRaylib(part.Placement));
            stats.CountMesh(mesh.VertexCount);
        }
        shader.SetSilhouette(false);
        Rlgl.SetCullFace(CullBack);
        stats.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        var picture = target.Texture;
        Raylib.GenTextureMipmaps(ref picture);
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        target.Texture = picture;
        return target;
    }
}
