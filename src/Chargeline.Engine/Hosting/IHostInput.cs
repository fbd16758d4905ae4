using Chargeline.Engine.Core;

namespace Chargeline.Engine.Hosting;

/// <summary>A host's devices: what they read now is reported to the world before its frame steps.</summary>
public interface IHostInput
{
    void Report(World world);
}
