using System.Numerics;
using Chargeline.Desktop.Text;
using Chargeline.Desktop.UI;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: the pictures its cameras and portraits make for the UI, the 3D scene
/// (unless the UI covers the whole screen, as the loading screen does), then its UI on top (the game's
/// pause menu among it). Every text of the frame is offered to the font
/// before anything is drawn, so new characters show at once.
/// </summary>
internal sealed class FramePainter(DrawStats stats) : IFramePainter
{
    private readonly Typesetter typesetter = new(Typesetter.DefaultLoadSize);
    private readonly SceneRenderer scene = new(stats);
    private readonly UIPainter ui = new(stats);

    public void Paint(World world, Vector2 screen)
    {
        scene.Collect(world, screen.X / screen.Y, typesetter);
        ui.Collect(world, typesetter);
        var atlas = typesetter.Prepare();
        scene.DrawPictures(atlas, ui.Items);
        scene.Draw(atlas, hidden: UIPainter.CoversScreen(ui.Items, screen));
        ui.Paint(atlas, scene, screen);
    }

    public void Dispose()
    {
        scene.Dispose();
        ui.Dispose();
        typesetter.Dispose();
    }
}
