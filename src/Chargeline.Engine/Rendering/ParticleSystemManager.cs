using Chargeline.Engine.Core;

namespace Chargeline.Engine.Rendering;

/// <summary>Steps every enabled <see cref="ParticleSystem"/> once a frame, in scaled time, after tweens and before LateUpdate.</summary>
public sealed class ParticleSystemManager : IFrameSystem
{
    private readonly List<ParticleSystem> systems = [];

    public IReadOnlyList<ParticleSystem> Systems => systems;

    public void FrameUpdate(float deltaTime)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(deltaTime);
    }

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);
}
