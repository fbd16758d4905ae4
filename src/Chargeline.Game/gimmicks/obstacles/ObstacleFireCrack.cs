using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.audio;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>A crate of crackers on a fire cracker's path: it goes off with a bang the player hears ("fireCrack").</summary>
public sealed class ObstacleFireCrack : Obstacle
{
    public const string Sound = "fireCrack";

    /// <summary>Scene reference: the crate.</summary>
    public GameObject? _mesh;

    /// <summary>Scene references: the blast.</summary>
    public ParticleSystem[] _effect = [];

    /// <summary>Scene data: the tag of the fire cracker's machinery.</summary>
    public string? FireCrackTag;

    public override string? BreakingTag => FireCrackTag;

    protected override void BreakBy(Collider machinery)
    {
        _mesh?.SetActive(false);
        PlayAll(_effect);
        SwitchOffOwnCollider();
        if (DrivenByPlayer(machinery)) AudioManager.instance?.play(Sound);
    }
}
