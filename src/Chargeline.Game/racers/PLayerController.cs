using System.Collections;
using System.Numerics;
using Chargeline.Engine.Audio;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.gimmicks;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.racers;

/// <summary>
/// The racer the player steers with the on-screen joystick: it runs along its facing and turns toward
/// the stick, picks up batteries of its colour, docks into its own lane's gimmick, is knocked down by a
/// rival carrying more, moves on a stage after each gimmick and reports the finish to the level flow.
/// </summary>
public sealed partial class PLayerController : Actors
{
    public const string GateTag = "gate";
    public const string StageExitTag = "nth";
    public const string GimmickEntryTag = "Start";
    public const string RivalTag = "Bot";

    private const float IdleStick = 0.0001f;
    private const float MovingStick = 0.001f;
    private const float TurnRate = 8.5f;
    private const float FootstepVolume = 0.1f;

    private static readonly WorldLocal<PLayerController?> worldInstance = new();

    public static PLayerController? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    private static readonly WorldLocal<bool> testKeys = new();

    /// <summary>The developer switch for the <see cref="TestKeys"/> (one battery more or less per press).</summary>
    public static bool TestKeysEnabled
    {
        get => testKeys.Value;
        set => testKeys.Value = value;
    }

    public Rigidbody? rb;
    public bool alive;

    /// <summary>Scene reference: the steering stick.</summary>
    public DynamicJoystick? joystick;

    /// <summary>Optional scene reference: the spark of every pick-up.</summary>
    public ParticleSystem? electricPar;

    /// <summary>Scene data: forward speed in units per second.</summary>
    public float moveSpeed = 6f;

    /// <summary>Optional scene reference: the looping footstep sound.</summary>
    public AudioSource? footStep;

    /// <summary>The stick is deflected and the racer is free to run.</summary>
    public bool isJoystickActive;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        footStep?.Stop();
    }

    protected override void Start() => StartCoroutine(StartSequence());

    private IEnumerator StartSequence()
    {
        isPlayer = true;
        agent = GetComponent<NavMeshAgent>();
        rb = GetComponent<Rigidbody>();
        if (footStep is not null)
        {
            footStep.Volume = 0f;
            footStep.Play();
        }
        stage = 0;
        exits = 0;
        alive = true;
        isDead = false;
        setPlayer();
        setHeads();
        currentHead = MyPlayerPrefs.getSelectedPlayer();
        updatePlayerHead(currentHead);
        setMyTargetTiles();
        yield return Wait.Seconds(0.1f);
        isStack = LevelManager.instance?.isStackLevel ?? false;
        keepbricks();
    }

    protected override void Update()
    {
        var stick = ReadStick();
        bool deflected = stick.LengthSquared() > IdleStick;
        bool busy = isDead || isHeadPlugged || isDoingAfterGimmick;
        if (!busy) PlayMainAnim(deflected ? MyPlayerPrefs.run : MyPlayerPrefs.idle);
        isJoystickActive = deflected && !busy;

        if (footStep is not null)
        {
            float dt = Time.DeltaTime;
            // Steps fade in slowly and cut out fast.
            footStep.Volume = isDead || !move
                ? 0f
                : deflected
                    ? Lerp(footStep.Volume, FootstepVolume, dt * 2.5f)
                    : Lerp(footStep.Volume, 0f, dt * 20f);
        }

        FollowHead();
        if (GamePlayManager.instance is { } flow && flow.playerSlider is { } slider) slider.Value = flow.getCurrentPoint(Transform.Position);
        if (TestKeysEnabled) ApplyTestKeys();
    }

    protected override void FixedUpdate()
    {
        var stick = ReadStick();
        if (!move || !alive || stick.LengthSquared() <= MovingStick) return;
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (moveSpeed * dt);
        var heading = new Vector3(stick.X, 0f, stick.Y);
        if (heading != Vector3.Zero)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, EngineMath.LookRotation(heading), Math.Clamp(dt * TurnRate, 0f, 1f));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BatteryType.BatteryTag))
        {
            if (other.GetComponentInParent<BatteryType>() is { } battery) TouchBattery(battery);
        }
        else if (other.CompareTag(GimmickEntryTag))
        {
            if (currentBatteryCollect <= 0 || oneTimeStart) return;
            var gimmick = other.GetComponentInParent<BaseGimmick>();
            if (gimmick is null || gimmick != assignGimmick) return;
            move = false;
            oneTimeStart = true;
            isHeadPlugged = true;
            attachGimmick = gimmick;
            voltcap(gimmick, Transform);
            gimmick.Init(this);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(GateTag))
        {
            // The gate closes behind the player.
            other.GameObject.Tag = GameObject.Untagged;
            if (other.Transform.ChildCount > 0 && other.Transform.GetChild(0).GameObject.GetComponent<BoxCollider>() is { } wall) wall.IsTrigger = false;
            stage++;
            if (stage <= 2) keepbricks();
        }
        else if (other.CompareTag(StageExitTag))
        {
            other.GetComponentInParent<Eliminater>()?.thischar(GameObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(RivalTag)) return;
        if (collision.GameObject.GetComponent<Actors>() is not { } rival) return;
        if (currentBatteryCollect < rival.currentBatteryCollect && !isDead)
        {
            isDead = true;
            StartCoroutine(stand());
        }
    }

    public void startPlayer() => move = true;

    public void playLevelWin(Transform playerLocation) => isDead = true;

    public void playerLevelFail() => isDead = true;

    /// <summary>Shows the current stage's batteries of the player's colour.</summary>
    public void keepbricks()
    {
        if (stage < 0 || stage >= mytargetparents.Count) return;
        var group = mytargetparents[stage];
        group.GetComponent<ColorPlacer>()?.assigncolor(this);
        mytiles = group;
    }

    /// <summary>Hides every battery ever shown for the player, spent ones included.</summary>
    public void clearTiles()
    {
        if (isStack) return;
        foreach (var battery in MyTargets) battery.GameObject.SetActive(false);
    }

    /// <summary>Every carried battery back to its spot, the last picked first.</summary>
    public void sendallbrikesback()
    {
        for (int i = collectedBatteries.Count - 1; i >= 0; i--) ReturnCarriedBattery(i);
    }

    /// <summary>Stage progression after a gimmick, once the racer is undocked.</summary>
    public void Complete(BaseGimmick gimmick)
    {
        stage++;
        var flow = GamePlayManager.instance;
        int stages = flow?.currentLevel?.eliminaters.Length ?? 0;
        if (stage < stages)
        {
            assignGimmick = flow!.LaneGimmick(stage, assignedStairIndex);
        }
        else if (gimmick.AfterGimmick is not null)
        {
            StartCoroutine(waitforAfterGimmick());
        }
        else
        {
            flow?.levelComplete();
        }
        clearTiles();
        keepbricks();
        move = true;
        PlayMainAnim(MyPlayerPrefs.idle);
        if (flow is { enableMagnetEffect: true }) activMagnet();
    }

    /// <summary>The finish counts once the after-gimmick has handed the racer back.</summary>
    public IEnumerator waitforAfterGimmick()
    {
        yield return null;
        yield return Wait.Until(() => !isDoingAfterGimmick);
        GamePlayManager.instance?.levelComplete();
    }

    /// <summary>The knock-down: the whole charge drops, movement returns after 1.3 s, collisions after 2.5 s.</summary>
    public IEnumerator stand()
    {
        move = false;
        isDead = true;
        yield return Wait.Seconds(0.1f);
        AudioManager.instance?.playVib();
        AudioManager.instance?.play("hit");
        PlayMainAnim(MyPlayerPrefs.knock);
        SetBodySolid(false);
        sendallbrikesback();
        currentBatteryCollect = 0;
        decreaseShape();
        yield return Wait.Seconds(1.2f);
        PlayMainAnim(MyPlayerPrefs.idle);
        isDead = false;
        move = true;
        yield return Wait.Seconds(1.2f);
        SetBodySolid(true);
    }

    /// <summary>The start-size boost: 15 batteries' worth of charge, without battery objects.</summary>
    public void xScaleReward()
    {
        currentBatteryCollect = 15;
        increaseShape();
    }

    /// <summary>The magnet booster starts: the shown batteries may be pulled, and its timer runs.</summary>
    public void startMagnetEffect()
    {
        activMagnet();
        StartCoroutine(startMagnet());
    }

    /// <summary>
    /// The booster's duration, the magnet button's <see cref="MagnetButtonManager.magnetTimer"/>; its
    /// countdown display starts with it. At the end the pull stops and the batteries it moved go home.
    /// </summary>
    public IEnumerator startMagnet()
    {
        yield return null;
        var flow = GamePlayManager.instance;
        var button = flow?.magnet;
        float timer = button?.magnetTimer ?? MagnetButtonManager.DefaultMagnetTimer;
        button?.startTimer();
        while (timer >= 0f)
        {
            timer -= Time.DeltaTime;
            yield return null;
        }
        if (flow is not null) flow.enableMagnetEffect = false;
        resetMagnetEffect();
    }

    /// <summary>Lets the magnet pull every battery shown for the player.</summary>
    public void activMagnet()
    {
        foreach (var battery in MyTargets) battery.canActiveMagnet = true;
    }

    /// <summary>The magnet ended: every uncollected battery goes back to its spot.</summary>
    public void resetMagnetEffect()
    {
        foreach (var battery in MyTargets)
        {
            if (battery.isCollected) continue;
            battery.Transform.Position = battery.startPoint;
            battery.Transform.Rotation = battery.startRotation;
        }
    }

    /// <summary>Adds <paramref name="val"/> batteries to the charge (negative takes them, and their objects, away).</summary>
    public void giveRewardBar(int val)
    {
        currentBatteryCollect = Math.Clamp(currentBatteryCollect + val, 0, maxBatteryCollect);
        for (int taken = 0; taken < -val && collectedBatteries.Count > 0; taken++) ReturnCarriedBattery(collectedBatteries.Count - 1);
        increaseShape();
    }

    private void TouchBattery(BatteryType battery)
    {
        // A battery touching two of the racer's colliders at once counts once.
        if (battery.isCollected) return;
        bool ownColour = battery.batteryType == batteryType;
        if (move && currentBatteryCollect < maxBatteryCollect)
        {
            if (!ownColour || Bag is null) return;
            battery.setBattery(Bag.Transform, this);
            AudioManager.instance?.play("batHit");
            currentBatteryCollect++;
            if (!isStack) increaseShape();
            collectedBatteries.Add(battery);
            electricPar?.Play();
        }
        else if (ownColour && currentBatteryCollect >= maxBatteryCollect)
        {
            battery.tempRemoveBat();
        }
    }

    private Vector2 ReadStick() => joystick is null ? Vector2.Zero : new Vector2(joystick.Horizontal, joystick.Vertical);

    private void ApplyTestKeys()
    {
        var input = InputSystem.Current;
        bool up = input.WasKeyPressed(TestKeys.Add);
        if (up)
        {
            currentBatteryCollect++;
            increaseShape();
        }
        else if (input.WasKeyPressed(TestKeys.Take))
        {
            currentBatteryCollect--;
            decreaseShape();
        }
    }

    private static float Lerp(float a, float b, float t) => EngineMath.Lerp(a, b, t);
}
