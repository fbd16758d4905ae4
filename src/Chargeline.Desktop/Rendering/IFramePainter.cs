using System.Numerics;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Rendering;

/// <summary>Draws one whole frame of a world into the open window, between the window's frame start and end.</summary>
internal interface IFramePainter : IDisposable
{
    void Paint(World world, Vector2 screen);
}
