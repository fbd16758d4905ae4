using System.Numerics;
using Chargeline.Desktop.Pause;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>Draws one whole frame of a world into the open window, between the window's frame start and end.</summary>
internal interface IFramePainter : IDisposable
{
    void Paint(World world, PauseMenu menu, Vector2 screen);
}
