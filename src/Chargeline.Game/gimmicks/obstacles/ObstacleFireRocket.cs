using System.Collections;
using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// A rack of rockets on a fire cracker's path. Lit, each rocket tips by its own turn (<see cref="rot"/>)
/// and shoots 8 units up in 0.7 s with a whoosh, then bursts in its effect and is gone with a bang.
/// Only the player hears them, through the rack's own two sources.
/// </summary>
public sealed class ObstacleFireRocket : Obstacle
{
    public const float Climb = 8f;
    public const float ClimbSeconds = 0.7f;

    /// <summary>Scene references: the rockets.</summary>
    public Transform[] _mesh = [];

    /// <summary>Scene data: each rocket's tip, in degrees about its own axes.</summary>
    public Vector3[] rot = [];

    /// <summary>Scene references: each rocket's burst.</summary>
    public ParticleSystem[] _effect = [];

    /// <summary>Scene data: the tag of the fire cracker's machinery.</summary>
    public string? FireCrackTag;

    /// <summary>Optional scene references: the whoosh and the bang.</summary>
    public AudioSource? firUp;

    public AudioSource? fireRock;

    public override string? BreakingTag => FireCrackTag;

    protected override void OnDestroy()
    {
        firUp?.Stop();
        fireRock?.Stop();
    }

    protected override void BreakBy(Collider machinery)
    {
        StartCoroutine(Launch(DrivenByPlayer(machinery)));
        SwitchOffOwnCollider();
    }

    private IEnumerator Launch(bool heard)
    {
        yield return null;
        for (int i = 0; i < _mesh.Length; i++)
        {
            var rocket = _mesh[i];
            rocket.KillTweens();
            if (i < rot.Length) rocket.Rotate(rot[i]);
            rocket.LocalMoveYTo(Climb, ClimbSeconds);
            if (heard) firUp?.Play();
        }
        yield return Wait.Seconds(ClimbSeconds);
        for (int i = 0; i < _mesh.Length; i++)
        {
            var rocket = _mesh[i];
            rocket.KillTweens();
            if (i < _effect.Length)
            {
                _effect[i].Transform.Position = rocket.Position;
                _effect[i].Play();
            }
            rocket.GameObject.SetActive(false);
            if (heard)
            {
                firUp?.Stop();
                fireRock?.Play();
            }
        }
    }
}
