using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// A breakable prop on the path of a machine's moving part. It does nothing until a collider carrying
/// its <see cref="BreakingTag"/> (the machinery of a drill, a fire cracker or a mower) begins to touch
/// its trigger; then it breaks once, with its effects and, for some, flying debris, and switches its
/// own collider off so it never breaks again. It never stops or slows a racer.
/// </summary>
public abstract class Obstacle : Behaviour
{
    /// <summary>The tag of the machinery that breaks it.</summary>
    public abstract string? BreakingTag { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (BreakingTag is null || !other.CompareTag(BreakingTag)) return;
        BreakBy(other);
    }

    /// <summary>Breaks the obstacle; <paramref name="machinery"/> is the collider that touched it.</summary>
    protected abstract void BreakBy(Collider machinery);

    /// <summary>Whether the gimmick on or above <paramref name="machinery"/> carries the player.</summary>
    protected static bool DrivenByPlayer(Collider machinery) => machinery.GetComponentInParent<BaseGimmick>()?.CharacterID is { isPlayer: true };

    protected void SwitchOffOwnCollider()
    {
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
    }

    protected static void PlayAll(ParticleSystem[] effects)
    {
        foreach (var effect in effects) effect.Play();
    }
}
