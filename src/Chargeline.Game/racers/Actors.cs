using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Tweening;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.racers;

/// <summary>
/// The body every racer shares, player and rivals alike. It holds the charge (a count of batteries and
/// the battery objects carried), shows it (the body grows, swaps between four variants by fill level,
/// widens its capsule and drives the animator's "wg" blend) and owns the head: docking moves the head
/// into a machine's socket, parks the body behind it and hands control to the machine. The flags
/// <see cref="move"/>, <see cref="isHeadPlugged"/>, <see cref="oneTimeStart"/> and
/// <see cref="isDoingAfterGimmick"/> are how racers, machines and after-gimmicks take turns with it.
/// At most one scale tween runs per racer: a new one kills the old one.
/// </summary>
public abstract class Actors : Behaviour
{
    private const float GrowSeconds = 0.4f;
    private const float ShrinkSeconds = 0.2f;
    private const float EmptyRadius = 0.25f;
    private const float RadiusGrowth = 0.45f;
    private const float StackBlendPerBattery = 5f;

    /// <summary>Scene reference (stack levels): scaled by the shrink.</summary>
    public Transform? playerScaler;

    /// <summary>Optional scene reference: the capsule whose radius follows the charge.</summary>
    public CapsuleCollider? thisCollider;

    /// <summary>Scene reference: scaled with the charge; its first child holds the body variants.</summary>
    public Transform? skinRoot;

    public Transform[] charecters = [];

    /// <summary>Scene reference.</summary>
    public Animator? animators;

    public int currentChar;

    /// <summary>Scene reference: the body collider knock-downs switch between solid and trigger.</summary>
    public Collider? col;

    /// <summary>Scene reference: the head rig; its children are the head sets.</summary>
    public Transform? headParent;

    public Transform[] headSets = [];

    /// <summary>Scene reference: the neck point the head follows when the racer is free.</summary>
    public Transform? neckRef;

    public int currentHead;

    /// <summary>What the head rig copies: the neck, or a machine's socket while docked.</summary>
    public Transform? headFollow;

    // The racers' usual load; the carried list has room for it from the start, so picking up allocates nothing.
    private const int UsualLoad = 20;

    public int maxBatteryCollect = UsualLoad;
    public int currentBatteryCollect;
    public float maxScale = 2f;
    public float currentBattery;
    public float currentScale;
    public float moveToValueBat;
    public float moveToValueScale;
    public Tween? scaleTween;

    // The scale tween's steps, made once, and the transforms they scale: a growth or shrink reuses the tween.
    private Action<float>? growStep, shrinkStep, stackStep;
    private Transform? scaledRoot, stackScaler;

    /// <summary>The batteries carried, in pick-up order; rewards can make the count differ from it.</summary>
    public List<BatteryType> collectedBatteries = new(UsualLoad);

    /// <summary>Batteries of this racer's colour that were shown for it.</summary>
    public List<BatteryType> MyTargets = [];

    /// <summary>Rivals only: the objects of the batteries shown for the current stage.</summary>
    public List<GameObject> currentBatts = [];

    public NavMeshAgent? agent;
    public bool move;

    /// <summary>Optional scene reference: the full-charge effect.</summary>
    public ParticleSystem? fullBattry;

    /// <summary>Optional scene reference: the player's docking spark.</summary>
    public ParticleSystem? voltcapParticle;

    public bool oneTimeStart;
    public int assignedStairIndex;
    public bool isHeadPlugged;
    public bool isDoingAfterGimmick;
    public float scale;
    public float ss;
    public bool isPlayer;

    /// <summary>Scene reference (stack levels): the top of the battery stack on the back.</summary>
    public Transform? playerback;

    /// <summary>Scene reference (stack levels): the node stacked batteries hang from.</summary>
    public Transform? backBattery;

    public bool isStack;

    /// <summary>Scene data: this racer's battery colour (<see cref="Battery"/>).</summary>
    public int batteryType;

    public Transform? headEndPoint;
    public float dist;
    public Transform? headEndPoint1;
    public float dist1;
    public float blendVal;
    public float moveToValueScale1;
    public float ss1;
    public float currentScale1;
    public float scale1;

    /// <summary>Scene reference: the bag on the back where a battery's flight ends.</summary>
    public GameObject? Bag;

    /// <summary>The tile group of the current stage.</summary>
    public GameObject? mytiles;

    /// <summary>The level's tile groups in stage order.</summary>
    public List<GameObject> mytargetparents = [];

    /// <summary>Index of the current stage, from 0.</summary>
    public int stage;

    public int exits;
    public bool isDead;

    /// <summary>The gimmick of this racer's lane in the current stage: the only one that accepts it.</summary>
    public BaseGimmick? assignGimmick;

    /// <summary>The gimmick the racer is docked in.</summary>
    public BaseGimmick? attachGimmick;

    /// <summary>Charge as a fraction of the capacity.</summary>
    private float fill => maxBatteryCollect > 0 ? (float)currentBatteryCollect / maxBatteryCollect : 0f;

    public void setPlayer() => setChar();

    /// <summary>Builds the body variants from the first child of <see cref="skinRoot"/> and shows the current one.</summary>
    public void setChar()
    {
        if (skinRoot is { ChildCount: > 0 })
        {
            var holder = skinRoot.GetChild(0);
            charecters = new Transform[holder.ChildCount];
            for (int i = 0; i < charecters.Length; i++)
            {
                charecters[i] = holder.GetChild(i);
                charecters[i].GameObject.SetActive(false);
            }
            if (currentChar >= 0 && currentChar < charecters.Length) charecters[currentChar].GameObject.SetActive(true);
        }
        headFollow = neckRef;
    }

    /// <summary>Shows the body for the current count, whichever way it changed.</summary>
    public virtual void increaseShape()
    {
        newIncreasShape();
        if (currentBatteryCollect >= maxBatteryCollect && fullBattry is not null && isPlayer)
        {
            fullBattry.Play();
            if (headParent is not null) fullBattry.Transform.Position = headParent.Position;
            AudioManager.instance?.play("elec");
        }
    }

    /// <summary>Shows the body for the current count after a loss.</summary>
    internal virtual void decreaseShape()
    {
        if (isStack)
        {
            ShrinkStack();
        }
        else
        {
            newDecreaseShape();
        }
        if (currentBatteryCollect < maxBatteryCollect && fullBattry is not null)
        {
            if (headParent is not null) fullBattry.Transform.Position = headParent.Position;
            fullBattry.Stop();
            AudioManager.instance?.stop("elec");
        }
    }

    public void newIncreasShape()
    {
        if (charecters.Length == 0) setChar();
        increasScale();
        changeIncBody();
        HeadToNeckUnlessDocked();
    }

    /// <summary>Tweens the body to 1 + (maxScale - 1) x fill with an overshoot cut at <see cref="maxScale"/>.</summary>
    public void increasScale()
    {
        if (skinRoot is not { } root) return;
        scaledRoot = root;
        TweenBodyScale(GrowSeconds, growStep ??= GrowStep).SetEase(Ease.OutBack);
    }

    private void GrowStep(float v)
    {
        var root = scaledRoot!;
        if (root.LocalScale.X <= maxScale) root.LocalScale = new Vector3(v);
        if (root.LocalScale.X > maxScale) root.LocalScale = new Vector3(maxScale);
        blendVal = v / maxScale * 0.5f;
        setWg(blendVal);
    }

    public void changeIncBody() => ShowBodyForCount();

    public void newDecreaseShape()
    {
        if (charecters.Length == 0) setChar();
        decreaseScale();
        changeDecBody();
        HeadToNeckUnlessDocked();
    }

    /// <summary>The shrink: to the same target as the growth, shorter, with no overshoot and no clamp.</summary>
    public void decreaseScale()
    {
        if (skinRoot is not { } root) return;
        scaledRoot = root;
        TweenBodyScale(ShrinkSeconds, shrinkStep ??= ShrinkStep);
    }

    private void ShrinkStep(float v)
    {
        var root = scaledRoot!;
        if (root.LocalScale.X <= maxScale) root.LocalScale = new Vector3(v);
        blendVal = (v - 1f) / maxScale * 0.5f;
        setWg(blendVal);
    }

    /// <summary>
    /// The part growth and shrink share: the target 1 + (maxScale - 1) x fill from the body's present
    /// scale, one scale tween at a time, then the capsule radius for the count.
    /// </summary>
    private Tween TweenBodyScale(float seconds, Action<float> onValue)
    {
        scale = fill * (maxScale - 1f);
        currentScale = skinRoot!.LocalScale.X;
        ss = scale + 1f - currentScale;
        moveToValueScale = currentScale + ss;
        var tween = Tweens.Value(ref scaleTween, currentScale, moveToValueScale, seconds, onValue, this);
        currentScale = moveToValueScale;
        hhghg();
        return tween;
    }

    public void changeDecBody() => ShowBodyForCount();

    /// <summary>The capsule radius for the count: 0.25 empty to 0.7 full.</summary>
    public void hhghg()
    {
        if (thisCollider is null) return;
        scale1 = fill * RadiusGrowth;
        currentScale1 = thisCollider.Radius;
        ss1 = scale1 + EmptyRadius - currentScale1;
        moveToValueScale1 = currentScale1 + ss1;
        thisCollider.Radius = moveToValueScale1;
    }

    /// <summary>Body variant for the count: a quarter of the capacity each, 0 for anything outside 0..100 %.</summary>
    public int currentSelectBody() => BodyVariantFor(currentBatteryCollect, maxBatteryCollect);

    internal static int BodyVariantFor(int count, int capacity)
    {
        float p = capacity > 0 ? (float)count / capacity * 100f : 0f;
        return p switch
        {
            >= 0f and < 25f => 0,
            >= 25f and < 50f => 1,
            >= 50f and < 75f => 2,
            >= 75f and <= 100f => 3,
            _ => 0,
        };
    }

    /// <summary>Docks the head into <paramref name="gimmick"/>'s socket; <paramref name="pl"/> is the racer's own transform.</summary>
    public void voltcap(BaseGimmick gimmick, Transform pl)
    {
        PlugHeadInto(gimmick.headEndPoint);
        if (gimmick.headEndPoint is { } socket) pl.Rotation = socket.Rotation;
        pl.SetParent(gimmick.PlugSetTransform, keepWorldPose: true);
        updateHead(gimmick, pl);
    }

    /// <summary>Parks the body behind the gimmick's socket along world z, at the socket's height.</summary>
    public void updateHead(BaseGimmick gimmick, Transform pl)
    {
        headEndPoint = gimmick.headEndPoint;
        dist = ParkBehind(headEndPoint, pl);
    }

    /// <summary>Docks the head into the rocket's socket, without re-parenting.</summary>
    public void voltcapRocket(Transform headEndPoint, Transform pl)
    {
        PlugHeadInto(headEndPoint);
        pl.Rotation = headEndPoint.Rotation;
        updateHeadRocket(headEndPoint, pl);
    }

    public void updateHeadRocket(Transform headEnd, Transform pl)
    {
        headEndPoint1 = headEnd;
        dist1 = ParkBehind(headEnd, pl);
    }

    /// <summary>Undocks and gives the racer its movement back; a rival then walks back to the gimmick's entry.</summary>
    public void unvoltcap(Transform pl)
    {
        isHeadPlugged = false;
        move = true;
        PlayMainAnim(MyPlayerPrefs.idle);
        if (agent is not null) agent.Enabled = true;
        headFollow = neckRef;
        pl.SetParent(null, keepWorldPose: true);
        pl.Rotation = Quaternion.Identity;
        if (pl.GameObject.GetComponent<AIcontroller>() is { } rival)
        {
            rival.isGoingPlace = false;
            rival.PlayMainAnim(MyPlayerPrefs.run);
            rival.collection = false;
            rival.placeing = false;
            rival.movetoplace = false;
            rival.backdown = true;
        }
    }

    /// <summary>The gimmick reached its end: undock, then the racer's own stage progression.</summary>
    public void onComplete(BaseGimmick baseGimmick, Transform pl)
    {
        unvoltcap(pl);
        isHeadPlugged = false;
        oneTimeStart = false;
        if (pl.GameObject.GetComponent<PLayerController>() is { } player)
        {
            player.Complete(baseGimmick);
        }
        else if (pl.GameObject.GetComponent<AIcontroller>() is { } rival)
        {
            rival.Complete();
        }
    }

    public void PlayMainAnim(int val) => animators?.SetInteger(MyPlayerPrefs.State, val);

    public void setWg(float val) => animators?.SetFloat(MyPlayerPrefs.wg, val);

    /// <summary>The head sets are the children of the head rig, all hidden until one is chosen.</summary>
    public void setHeads()
    {
        if (headParent is null) return;
        headSets = new Transform[headParent.ChildCount];
        for (int i = 0; i < headSets.Length; i++)
        {
            headSets[i] = headParent.GetChild(i);
            headSets[i].GameObject.SetActive(false);
        }
    }

    public void updatePlayerHead(int val)
    {
        if (headSets.Length == 0) return;
        if (val < 0 || val >= headSets.Length)
        {
            Log.Warn($"'{GameObject.Name}': there is no head set {val} of {headSets.Length}; head 0 is shown");
            val = 0;
        }
        if (currentHead >= 0 && currentHead < headSets.Length) headSets[currentHead].GameObject.SetActive(false);
        headSets[val].GameObject.SetActive(true);
        currentHead = val;
    }

    /// <summary>The level's tile groups, in stage order.</summary>
    public void setMyTargetTiles()
    {
        mytargetparents.Clear();
        if (LevelManager.instance?.currentLevel is not { } level) return;
        foreach (var group in level.tilesManager)
        {
            if (group is not null) mytargetparents.Add(group.GameObject);
        }
    }

    /// <summary>
    /// Sets the racer down at <paramref name="position"/>: through its walking agent when one is on, so
    /// the agent does not drag the racer back along the walkable surface.
    /// </summary>
    internal void SetDownAt(Vector3 position)
    {
        if (agent is { IsActiveAndEnabled: true } walker && walker.Warp(position)) return;
        Transform.Position = position;
    }

    /// <summary>Returns the carried battery at <paramref name="index"/> to its spot, if the list has one there.</summary>
    internal void ReturnCarriedBattery(int index)
    {
        if (index < 0 || index >= collectedBatteries.Count) return;
        collectedBatteries[index].resetBattery(this);
        collectedBatteries.RemoveAt(index);
    }

    /// <summary>The head rig copies the pose it follows (the neck, or a socket while docked).</summary>
    protected void FollowHead()
    {
        if (headParent is null || headFollow is null) return;
        headParent.Position = headFollow.Position;
        headParent.Rotation = headFollow.Rotation;
    }

    protected void SetBodySolid(bool solid)
    {
        if (col is not null) col.IsTrigger = !solid;
    }

    /// <summary>A change of the body gives the head back to the neck, except while it is docked: then it stays in the socket until the undock.</summary>
    private void HeadToNeckUnlessDocked()
    {
        if (!isHeadPlugged) headFollow = neckRef;
    }

    private void PlugHeadInto(Transform? socket)
    {
        if (isPlayer)
        {
            AudioManager.instance?.play("plug");
            voltcapParticle?.Play();
        }
        isHeadPlugged = true;
        PlayMainAnim(MyPlayerPrefs.Float);
        move = false;
        if (agent is not null) agent.Enabled = false;
        headFollow = socket;
    }

    /// <summary>Places the racer at the socket's x and y, its neck distance behind it on z; returns that distance.</summary>
    private float ParkBehind(Transform? socket, Transform pl)
    {
        float neck = neckRef is null ? 0f : Vector3.Distance(Transform.Position, neckRef.Position);
        if (socket is null) return neck;
        var at = socket.Position;
        pl.Position = new Vector3(at.X, at.Y, at.Z - neck);
        return neck;
    }

    private void ShowBodyForCount()
    {
        currentChar = currentSelectBody();
        for (int i = 0; i < charecters.Length; i++)
        {
            if (i != currentChar) charecters[i].GameObject.SetActive(false);
        }
        if (currentChar < charecters.Length) charecters[currentChar].GameObject.SetActive(true);
    }

    private void StackStep(float v) => stackScaler!.LocalScale = stackScaler.LocalScale.X > 0.9999f ? new Vector3(v) : Vector3.One;

    /// <summary>Stack levels: <see cref="playerScaler"/> tweens to 1 + fill (the body variant stays).</summary>
    private void ShrinkStack()
    {
        currentBattery = currentBatteryCollect;
        moveToValueBat = currentBatteryCollect * StackBlendPerBattery;
        currentBattery = moveToValueBat;
        if (playerScaler is not { } scaler) return;
        scale = fill;
        currentScale = scaler.LocalScale.X;
        ss = currentScale - (scale + 1f);
        moveToValueScale = currentScale - ss;
        stackScaler = scaler;
        Tweens.Value(ref scaleTween, currentScale, moveToValueScale, ShrinkSeconds, stackStep ??= StackStep, this);
        currentScale = moveToValueScale;
    }
}
