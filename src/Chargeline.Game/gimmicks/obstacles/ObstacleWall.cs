using System.Numerics;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// A brick wall on a drill's path. When the drill reaches it the bricks (<see cref="_mesh"/>, still
/// bodies until then) burst loose: each is pushed by a random blow, x from -3 to 3, y from 0 to 3 and
/// z from -1 to 3, times <see cref="fallForce"/>, tumbles under gravity and is gone 2.5 s later. A
/// standing brick keeps its body and its collider switched off, so a standing wall costs the physics
/// nothing; the fall switches them on as it lets the brick loose.
/// </summary>
public sealed class ObstacleWall : Obstacle
{
    public const float SettleSeconds = 2.5f;

    private static readonly Wait settle = Wait.Seconds(SettleSeconds);

    /// <summary>Scene references: the bricks.</summary>
    public Rigidbody[] _mesh = [];

    /// <summary>Scene data: the drill may be heard breaking it.</summary>
    public bool canPlaySound;

    /// <summary>Optional scene reference: the dust.</summary>
    public ParticleSystem? _effect;

    public float fallForce = 2f;

    /// <summary>Scene data: the tag of the drill machinery.</summary>
    public string? drillTag;

    /// <summary>The last random blow.</summary>
    public Vector3 rando;

    // The fall, made with the wall, so breaking it allocates nothing.
    private StepSequence? fall;
    private Coroutine? falling;

    public override string? BreakingTag => drillTag;

    protected override void Awake()
    {
        fall = BrickFall();
        falling = HeldCoroutine();
    }

    protected override void BreakBy(Collider machinery)
    {
        falling = StartCoroutine(ref falling, (fall ??= BrickFall()).Begin());
        _effect?.Play();
        SwitchOffOwnCollider();
        // Heard only when the touching collider is a machine itself.
        if (machinery.GetComponent<BaseGimmick>() is not null && DrivenByPlayer(machinery) && canPlaySound) AudioManager.instance?.play(ObstacleBall.Sound);
    }

    /// <summary>The bricks' fall: a frame's wait, the blows, the settle, and the bricks are gone.</summary>
    private StepSequence BrickFall() => new(PutAway, (null, null), (LetLoose, settle));

    private void LetLoose()
    {
        var random = World.Random;
        foreach (var brick in _mesh)
        {
            brick.Enabled = true;
            if (brick.GetComponent<Collider>() is { } knock) knock.Enabled = true;
            brick.IsKinematic = false;
            brick.UseGravity = true;
            rando = new Vector3(random.Range(-3f, 3f), random.Range(0f, 3f), random.Range(-1f, 3f));
            brick.AddForce(rando * fallForce, ForceMode.Impulse);
        }
    }

    private void PutAway()
    {
        foreach (var brick in _mesh)
        {
            brick.IsKinematic = false;
            brick.UseGravity = false;
            brick.Velocity = Vector3.Zero;
            brick.GameObject.SetActive(false);
        }
    }
}
