using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;

namespace Chargeline.Game.gimmicks.obstacles;

/// <summary>
/// A wooden door on a fire cracker's path. Blasted, it is swapped for its pieces
/// (<see cref="breakObj"/>'s children), which burst apart a tenth of a second later, each pushed by
/// whole numbers from -3 to 2 times 4 and spun by <see cref="randoTor"/> times 4, and are gone 3 s
/// after that. Whoever fires at it, the blast is heard ("drill").
/// </summary>
public sealed class ObstacleDoor : Obstacle
{
    public const float BurstDelay = 0.1f;
    public const float SettleSeconds = 3f;
    public const float Blow = 4f;

    /// <summary>Scene reference: the whole door.</summary>
    public GameObject? _mesh;

    /// <summary>Scene reference: the door's pieces as its children, hidden until the blast.</summary>
    public GameObject? breakObj;

    /// <summary>The bodies of the pieces, in child order, taken at start.</summary>
    public Rigidbody[] breakObjRB = [];

    /// <summary>Scene references: the blast.</summary>
    public ParticleSystem[] _effect = [];

    /// <summary>Scene data: the tag of the fire cracker's machinery.</summary>
    public string? FireCrackTag;

    /// <summary>The last random blow.</summary>
    public Vector3 rando;

    /// <summary>Scene data: the spin given to every piece.</summary>
    public Vector3 randoTor;

    public override string? BreakingTag => FireCrackTag;

    protected override void Start()
    {
        if (breakObj is null) return;
        var pieces = breakObj.Transform;
        breakObjRB = new Rigidbody[pieces.ChildCount];
        for (int i = 0; i < breakObjRB.Length; i++) breakObjRB[i] = pieces.GetChild(i).GameObject.GetComponent<Rigidbody>()!;
    }

    protected override void BreakBy(Collider machinery)
    {
        PlayAll(_effect);
        SwitchOffOwnCollider();
        StartCoroutine(Burst());
        AudioManager.instance?.play(ObstacleBall.Sound);
    }

    private IEnumerator Burst()
    {
        _mesh?.SetActive(false);
        breakObj?.SetActive(true);
        yield return Wait.Seconds(BurstDelay);
        var random = World.Random;
        foreach (var piece in breakObjRB)
        {
            if (piece is null) continue;
            rando = new Vector3(random.Range(-3, 3), random.Range(-3, 3), random.Range(-3, 3));
            piece.IsKinematic = false;
            piece.AddForce(rando * Blow, ForceMode.Impulse);
            piece.AddTorque(randoTor * Blow, ForceMode.Impulse);
        }
        yield return Wait.Seconds(SettleSeconds);
        breakObj?.SetActive(false);
    }
}
