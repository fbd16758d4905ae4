using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>A tuft of tall grass on a mower's path: the mower cuts it to nothing in a spray of clippings.</summary>
public sealed class ObstacleGrass : Obstacle
{
    /// <summary>Scene reference: the tuft.</summary>
    public Renderer? _mesh;

    /// <summary>Scene references: the clippings.</summary>
    public ParticleSystem[] _effect = [];

    /// <summary>Scene data: the tag of the mower's machinery.</summary>
    public string? grassCutTag;

    public override string? BreakingTag => grassCutTag;

    protected override void BreakBy(Collider machinery)
    {
        if (_mesh is not null) _mesh.Enabled = false;
        PlayAll(_effect);
        SwitchOffOwnCollider();
    }
}
