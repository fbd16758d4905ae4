using Chargeline.Engine.Core;

namespace Chargeline.Engine.Hosting;

/// <summary>A host's screen: it shows the world as the frame left it.</summary>
public interface IHostPresenter
{
    /// <summary>Shows the frame; <paramref name="last"/> when the run ends with it, so it can be kept (a screenshot, say).</summary>
    void Present(World world, bool last);
}
