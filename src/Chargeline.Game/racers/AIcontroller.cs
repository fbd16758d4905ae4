using System.Collections;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.racers;

/// <summary>
/// A computer rival on its own lane and colour. Each trip it collects a drawn number of its batteries
/// (10 to 19, fewer if it fills up), walks to its lane gimmick's entry and docks; if the charge runs
/// out inside, it walks back to the entry and starts a new trip. Running into a racer that carries more
/// knocks it down. Completing the last stage first fails the level for the player. A target it cannot
/// take by walking onto it (already underfoot, or gone with none left) is followed up every frame.
/// The modes are independent flags, handled every frame in the order collection, placeing,
/// movetoplace, backdown; in normal play at most one is set.
/// </summary>
public sealed class AIcontroller : Actors
{
    public const string PlayerTag = MyPlayerPrefs.playerTag;
    public const string NoCollisionZoneTag = "0th";

    private const float ArriveDistance = 2f;
    private const float NearTarget = 0.5f;
    private const float FarTarget = 15f;
    private const float TurnRate = 5f;
    private const int FirstTripSize = 10;

    public bool collection;
    public bool placeing;
    public bool movetoplace;
    public bool backdown;
    public int carethismany;
    public int havethismany;
    public BatteryType? TargetTile;

    /// <summary>The agent speed remembered by <see cref="slowAi"/>.</summary>
    public float speed;

    public Quaternion val = Quaternion.Identity;

    /// <summary>On the way to the gimmick: battery contacts are ignored until it docks or is reset.</summary>
    public bool isGoingPlace;

    protected override void Start()
    {
        stage = 0;
        havethismany = 0;
        agent = GetComponent<NavMeshAgent>();
        Takethismany();
        addstairscases();
        GoToTile();
        exits = 0;
        isDead = false;
        setHeads();
        updatePlayerHead(World.Random.Range(0, headSets.Length));
        headFollow = neckRef;
    }

    protected override void Update()
    {
        if (move)
        {
            if (agent is { } a && a.Velocity != Vector3.Zero)
            {
                val = EngineMath.LookRotation(Vector3.Normalize(a.Velocity));
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, val, Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f));
            }
            if (collection && TargetTile is { } target)
            {
                WalkTo(target.Transform.Position);
                FollowUpTarget(target);
            }
            if (placeing && assignGimmick is { } gate)
            {
                WalkTo(gate.enterPoint);
                if (IsNear(gate.enterPoint))
                {
                    placeing = false;
                    movetoplace = true;
                }
            }
            if (movetoplace && assignGimmick?.StartTransform is { } entry)
            {
                // It walks on to the entry trigger itself.
                WalkTo(entry.Position);
                if (IsNear(entry.Position)) movetoplace = false;
            }
            if (backdown && assignGimmick is { } back)
            {
                WalkTo(back.enterPoint);
                if (IsNear(back.enterPoint))
                {
                    backdown = false;
                    Takethismany();
                    GoToTile();
                    collection = true;
                }
            }
        }
        FollowHead();
        if (GamePlayManager.instance is { } flow && batteryType >= 0 && batteryType < flow.aiSliders.Length && flow.aiSliders[batteryType] is { } slider)
        {
            slider.Value = flow.getCurrentPoint(Transform.Position);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BatteryType.BatteryTag) && !isGoingPlace)
        {
            TouchBattery(other);
            return;
        }
        if (!other.CompareTag(PLayerController.GimmickEntryTag) || currentBatteryCollect <= 0 || oneTimeStart) return;
        var gimmick = other.GetComponentInParent<BaseGimmick>();
        if (gimmick is null || gimmick != assignGimmick) return;
        oneTimeStart = true;
        move = false;
        PlayMainAnim(MyPlayerPrefs.Float);
        attachGimmick = gimmick;
        voltcap(gimmick, Transform);
        gimmick.Init(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(NoCollisionZoneTag)) return;
        // A pair of zones brackets a stretch the rival crosses without collisions.
        exits++;
        if (exits == 1) SetBodySolid(false);
        if (exits == 2)
        {
            SetBodySolid(true);
            exits = 0;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (!other.CompareTag(PLayerController.RivalTag) && !other.CompareTag(PlayerTag)) return;
        if (movetoplace || other.GetComponent<Actors>() is not { } racer) return;
        if (currentBatteryCollect < racer.currentBatteryCollect) StartCoroutine(stand());
    }

    public void startAi()
    {
        move = true;
        collection = true;
        StartCoroutine(trig());
    }

    /// <summary>The rival stands where it is: its agent drops its path, and a knock-down under way no longer gets it up and running.</summary>
    public void stopAi()
    {
        move = false;
        StopAllCoroutines();
        agent?.ResetPath();
        PlayMainAnim(MyPlayerPrefs.idle);
    }

    public void slowAi()
    {
        if (agent is null) return;
        speed = agent.Speed;
        agent.Speed = speed * 0.5f;
    }

    public void normalSpeed()
    {
        if (agent is not null) agent.Speed = speed;
    }

    /// <summary>Stage progression after a gimmick, once the racer is undocked; past the last stage the rival has won.</summary>
    public void Complete()
    {
        clearTiles();
        isGoingPlace = false;
        stage++;
        var flow = GamePlayManager.instance;
        if (stage >= (flow?.currentLevel?.eliminaters.Length ?? 0))
        {
            flow?.levelFailed(this);
            return;
        }
        assignGimmick = flow!.LaneGimmick(stage, assignedStairIndex);
        Takethismany();
        addstairscases();
        GoToTile();
        collection = true;
        placeing = false;
        movetoplace = false;
        backdown = false;
        SetBodySolid(true);
        exits = 0;
        move = true;
        PlayMainAnim(MyPlayerPrefs.run);
        if (agent is not null) agent.Enabled = true;
        headFollow = neckRef;
        Transform.SetParent(null, keepWorldPose: true);
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>Shows the current stage's batteries of this colour and makes them the targets.</summary>
    public void addstairscases()
    {
        if (stage < 0 || stage >= mytargetparents.Count) return;
        MyTargets.Clear();
        mytiles = mytargetparents[stage];
        mytiles.GetComponent<ColorPlacer>()?.assign(this);
        collection = true;
    }

    /// <summary>Makes the body solid and takes the next target (<see cref="ChooseTarget"/>).</summary>
    public void GoToTile()
    {
        SetBodySolid(true);
        ChooseTarget();
    }

    /// <summary>After a knock-down: the first shown target farther than 15 (not random, whatever its name says).</summary>
    public void randomTile()
    {
        var here = Transform.Position;
        foreach (var battery in MyTargets)
        {
            if (!battery.GameObject.ActiveInHierarchy || Vector3.Distance(battery.Transform.Position, here) <= FarTarget) continue;
            TargetTile = battery;
            return;
        }
    }

    /// <summary>Hides the batteries shown for the stage just left.</summary>
    public void clearTiles()
    {
        foreach (var battery in currentBatts) battery.SetActive(false);
        currentBatts.Clear();
    }

    /// <summary>Every carried battery back to its spot, first to last.</summary>
    public void sendallbrikesback()
    {
        foreach (var battery in collectedBatteries) battery.resetBattery(this);
        collectedBatteries.Clear();
    }

    /// <summary>The knock-down: the charge drops, and after 1.2 s the rival heads for a battery far away.</summary>
    public IEnumerator stand()
    {
        SetBodySolid(false);
        PlayMainAnim(MyPlayerPrefs.knock);
        AudioManager.instance?.play("hit");
        move = false;
        sendallbrikesback();
        currentBatteryCollect = 0;
        decreaseShape();
        Takethismany();
        agent?.ResetPath();
        placeing = false;
        movetoplace = false;
        backdown = false;
        yield return Wait.Seconds(1.2f);
        move = true;
        PlayMainAnim(MyPlayerPrefs.run);
        randomTile();
        isGoingPlace = false;
        collection = true;
        placeing = false;
        if (TargetTile is not null) WalkTo(TargetTile.Transform.Position);
        yield return Wait.Seconds(1.2f);
        SetBodySolid(true);
    }

    /// <summary>Draws a new trip size: 10 to one below the capacity.</summary>
    public void Takethismany()
    {
        havethismany = 0;
        carethismany = World.Random.Range(FirstTripSize, maxBatteryCollect);
    }

    public void ChooseACase()
    {
        collection = false;
        placeing = true;
    }

    public void stepsover()
    {
        collection = false;
        placeing = false;
        movetoplace = false;
        backdown = true;
    }

    public void unPlug()
    {
        isGoingPlace = false;
        PlayMainAnim(MyPlayerPrefs.run);
        collection = false;
        placeing = false;
        movetoplace = false;
        backdown = true;
    }

    private IEnumerator trig()
    {
        yield return Wait.Seconds(0.1f);
        PlayMainAnim(MyPlayerPrefs.run);
    }

    private void TouchBattery(Collider other)
    {
        bool full = currentBatteryCollect >= maxBatteryCollect;
        if (move && !full)
        {
            if (other.GetComponentInParent<BatteryType>() is not { } battery || battery.batteryType != batteryType || Bag is null) return;
            battery.setBattery(Bag.Transform, this);
            // On the way to the gimmick a battery flies away uncounted.
            if (placeing) return;
            havethismany++;
            // The body is sized for the count before this battery; it catches up at the next change.
            if (!isStack) increaseShape();
            currentBatteryCollect++;
            collectedBatteries.Add(battery);
            if (havethismany < carethismany)
            {
                GoToTile();
                return;
            }
        }
        else if (!full)
        {
            return;
        }
        // Enough for this trip, or full (a full rival sets off at any battery, whatever its colour).
        SetOff();
    }

    /// <summary>The trip is over: off to the gimmick, ignoring batteries on the way.</summary>
    private void SetOff()
    {
        isGoingPlace = true;
        collection = false;
        placeing = true;
    }

    /// <summary>The first target not collected and not underfoot; the old one stays when none qualifies.</summary>
    private void ChooseTarget()
    {
        var here = Transform.Position;
        foreach (var battery in MyTargets)
        {
            if (battery.isCollected || Vector3.Distance(battery.Transform.Position, here) <= NearTarget) continue;
            TargetTile = battery;
            return;
        }
    }

    /// <summary>
    /// What a pick-up by contact cannot see to. A target battery the rival stands on untaken (the contact
    /// began while it lay knocked down) is taken now. A target collected gives way to the next; when none
    /// is left and none is on its way back, the rival takes what it carries to its gimmick rather than
    /// wait for batteries that will not come.
    /// </summary>
    private void FollowUpTarget(BatteryType target)
    {
        if (!target.isCollected)
        {
            if (!isGoingPlace && HorizontalDistance(target.Transform.Position) <= NearTarget && target.collider is { Enabled: true } trigger) TouchBattery(trigger);
            return;
        }
        ChooseTarget();
        if (TargetTile == target && currentBatteryCollect > 0 && !AnyComingBack()) SetOff();
    }

    /// <summary>A target popping back in on its spot.</summary>
    private bool AnyComingBack()
    {
        foreach (var battery in MyTargets)
        {
            if (battery.isCollected && battery.GameObject.ActiveInHierarchy && !collectedBatteries.Contains(battery)) return true;
        }
        return false;
    }

    private float HorizontalDistance(Vector3 point)
    {
        var here = Transform.Position;
        float dx = point.X - here.X, dz = point.Z - here.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void WalkTo(Vector3 destination) => agent?.SetDestination(destination);

    private bool IsNear(Vector3 point) => Vector3.Distance(Transform.Position, point) < ArriveDistance;
}
