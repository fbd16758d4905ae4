using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.content;

/// <summary>The particle effects several features set off: a one-shot burst that others tune further.</summary>
internal static class Effects
{
    /// <summary>A one-shot burst of <paramref name="count"/> particles from a small sphere, falling back under light gravity.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector3 at, Color colour, int count, float lifetime, float speed, float size)
    {
        var holder = new GameObject(name, parent);
        holder.Transform.LocalPosition = at;
        var effect = holder.AddComponent<ParticleSystem>();
        effect.Duration = 0.1f;
        effect.EmissionRate = 0f;
        if (count > 0) effect.Bursts.Add(new ParticleBurst(0f, count));
        effect.Shape = ParticleShapeType.Sphere;
        effect.ShapeRadius = 0.3f;
        effect.StartLifetime = new FloatRange(lifetime * 0.5f, lifetime);
        effect.StartSpeed = new FloatRange(speed * 0.4f, speed);
        effect.StartSize = new FloatRange(size * 0.6f, size);
        effect.StartColor = colour;
        effect.EndColor = colour.WithAlpha(0f);
        effect.EndSizeFactor = 0.5f;
        effect.GravityModifier = 0.8f;
        effect.SimulationSpace = SimulationSpace.World;
        effect.MaxParticles = Math.Max(count, 1);
        return effect;
    }
}
