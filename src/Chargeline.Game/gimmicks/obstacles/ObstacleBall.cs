using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.audio;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>A ball on a drill's path: the drill bores through it, it vanishes in a puff and the player hears the drill.</summary>
public class ObstacleBall : Obstacle
{
    public const string Sound = "drill";

    /// <summary>Scene references: what the ball shows.</summary>
    public GameObject[] _mesh = [];

    /// <summary>Optional scene reference: the puff.</summary>
    public ParticleSystem? _effect;

    /// <summary>Scene data: the tag of the drill machinery.</summary>
    public string? drillTag;

    public override string? BreakingTag => drillTag;

    protected override void BreakBy(Collider machinery)
    {
        foreach (var piece in _mesh) piece.SetActive(false);
        _effect?.Play();
        SwitchOffOwnCollider();
        if (DrivenByPlayer(machinery)) AudioManager.instance?.play(Sound);
    }
}

/// <summary>A chest on a drill's path; it breaks as the ball does.</summary>
public sealed class ObstacleChestBox : ObstacleBall;
