using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Desktop.UI;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the pictures its cameras and portraits make for the UI, the 3D scene,
/// then its UI on top (the game's pause menu among it). Every text of the frame is offered to the font
/// before anything is drawn, so new characters show at once.
/// </summary>
internal sealed class FramePainter : IFramePainter
{
    private readonly Typesetter typesetter = new(Typesetter.DefaultLoadSize);
    private readonly SceneRenderer scene = new();
    private readonly UIPainter ui = new();

    public void Paint(World world, Vector2 screen)
    {
        scene.Collect(world, typesetter);
        ui.Collect(world, typesetter);
        var atlas = typesetter.Prepare();
        scene.DrawPictures(atlas, ui.Items);
        scene.Draw(atlas, screen);
        ui.Paint(atlas, scene, screen);
    }

    public void Dispose()
    {
        scene.Dispose();
        typesetter.Dispose();
    }
}
