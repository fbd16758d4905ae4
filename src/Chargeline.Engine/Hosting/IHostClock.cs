namespace Chargeline.Engine.Hosting;

/// <summary>A host's time: how long each frame steps the world by.</summary>
public interface IHostClock
{
    /// <summary>The frame starts: the seconds it steps the world and the mixer by.</summary>
    float BeginFrame();

    /// <summary>The frame has been presented.</summary>
    void EndFrame();
}
