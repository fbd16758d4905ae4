using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.progress;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The gold runner (tag "Player"): a plug-headed figure walking the canyon on its character
/// controller under the joystick (which also carries the keys and the gamepad stick), stick up being
/// the canyon's +Z. It faces where it walks at once and gravity keeps it on the ground. The gold
/// batteries it touches stack on its back; every one picked up is stacked and listed in
/// <see cref="colBat"/>, while the count <see cref="currentBatteryCollect"/> stops at
/// <see cref="maxBatteryCollect"/>. Walking into a machine's entry (tag "Start") with a battery docks
/// its head into the machine, which then carries it along; its step maker lays the steps of a steps
/// path. While control is taken (a gate opening, the end of the visit, docked) it stands still.
/// </summary>
public sealed class PlayerCont : Behaviour
{
    public const string EntryTag = "Start";

    private const float TipSeconds = 0.3f;

    /// <summary>The stack lies over the back while the head is docked.</summary>
    private static readonly Quaternion stackTipped = EngineMath.Euler(-90f, 0f, 0f);

    public DynamicJoystick? joystick;

    /// <summary>Scene reference: the character controller on the runner's own object; switched off while docked.</summary>
    public CharacterController controller = null!;

    public Animator? anim;

    /// <summary>Scene reference: the holder of the selectable heads; each child is one head.</summary>
    public Transform? headParent;

    public GameObject[] heads = [];

    /// <summary>Where the head holder is held: <see cref="headPoint"/>, or a machine's socket while docked.</summary>
    public Transform? headFollow;

    /// <summary>Scene reference: the neck.</summary>
    public Transform headPoint = null!;

    /// <summary>Scene reference: the top of the battery stack, in the stack holder's space.</summary>
    public Transform playerback = null!;

    /// <summary>Scene reference: the stack holder on the back, which the batteries are parented to.</summary>
    public Transform backBattery = null!;

    public stepmaker? stepmaker;

    /// <summary>The carried batteries, oldest first.</summary>
    public readonly List<GoldBattery> colBat = [];

    public float speed = 7f;
    public float gravity = 25f;
    public Vector3 moveDirection;
    public bool canControll;
    public bool isJoystickActive;
    public int maxBatteryCollect = 20;
    public int currentBatteryCollect;

    /// <summary>Set on docking, so one contact docks once; cleared on undocking.</summary>
    public bool oneTimeplug;

    /// <summary>From the runner's feet to its neck, measured on docking.</summary>
    public float dist;

    public bool isHeadPlugged;

    protected override void Start()
    {
        canControll = true;
        headFollow = headPoint;
        if (headParent is not null)
        {
            heads = [.. headParent.Children.Select(child => child.GameObject)];
            foreach (var head in heads) head.SetActive(false);
            int selected = MyPlayerPrefs.getSelectedPlayer();
            if (heads.Length > 0) heads[selected >= 0 && selected < heads.Length ? selected : 0].SetActive(true);
        }
        if (stepmaker is not null) stepmaker.Enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!canControll)
        {
            moveDirection = Vector3.Zero;
            if (controller.Enabled) controller.Move(Vector3.Zero);
            mainAnimPlay(isHeadPlugged ? MyPlayerPrefs.Float : MyPlayerPrefs.idle);
            FollowHead();
            return;
        }
        var stick = joystick?.Direction ?? Vector2.Zero;
        bool pushed = stick != Vector2.Zero;
        if (controller.IsGrounded)
        {
            moveDirection = new Vector3(stick.X, 0f, stick.Y);
            if (pushed) Transform.Rotation = EngineMath.LookRotation(Vector3.Normalize(moveDirection));
            moveDirection *= speed;
        }
        moveDirection.Y -= gravity * dt;
        controller.Move(moveDirection * dt);
        mainAnimPlay(pushed ? MyPlayerPrefs.run : MyPlayerPrefs.idle);
        isJoystickActive = pushed;
        FollowHead();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GoldBattery.GoldBatteryTag))
        {
            if (other.GetComponentInParent<GoldBattery>() is { isCollected: false } battery) Collect(battery);
        }
        else if (other.CompareTag(EntryTag) && currentBatteryCollect > 0 && !oneTimeplug)
        {
            if (other.GetComponentInParent<GoldbaseGimmick>() is not { } gimmick) return;
            oneTimeplug = true;
            gimmick.Init(this);
        }
    }

    /// <summary>Stacks <paramref name="battery"/> and counts it, up to the cap.</summary>
    public void Collect(GoldBattery battery)
    {
        battery.setBattery(this);
        colBat.Add(battery);
        currentBatteryCollect = Math.Min(currentBatteryCollect + 1, maxBatteryCollect);
        AudioManager.instance?.play("batHit");
    }

    /// <summary>Spends one battery: the count falls by one (not below 0) and the top battery of the stack goes back to its spot.</summary>
    public void SpendBattery()
    {
        currentBatteryCollect = Math.Max(0, currentBatteryCollect - 1);
        ReturnTopBattery();
    }

    /// <summary>The top battery of the stack, if any, goes back to its spot.</summary>
    public void ReturnTopBattery()
    {
        if (colBat.Count == 0) return;
        colBat[^1].resetBattery(this);
        colBat.RemoveAt(colBat.Count - 1);
    }

    /// <summary>Docks the head into <paramref name="gimmick"/>'s socket: the stack tips over the back and the body hangs below the socket, riding with it.</summary>
    public void voltcap(GoldbaseGimmick gimmick)
    {
        backBattery.KillTweens();
        backBattery.LocalRotateTo(stackTipped, TipSeconds);
        isHeadPlugged = true;
        controller.Enabled = false;
        canControll = false;
        headFollow = gimmick.headEndPoint;
        if (gimmick.headEndPoint is { } socket)
        {
            Transform.Rotation = socket.Rotation;
            Transform.SetParent(socket, keepWorldPose: true);
            Transform.LocalPosition = Vector3.Zero;
        }
        updateHead();
    }

    /// <summary>Keeps the body hanging its neck's height below the docked socket.</summary>
    public void updateHead()
    {
        dist = Vector3.Distance(Transform.Position, headPoint.Position);
        Transform.LocalPosition = new Vector3(0f, -dist, 0f);
    }

    /// <summary>Undocks: the stack stands up again, the runner walks free where it hangs, facing +Z.</summary>
    public void unvoltcap()
    {
        isHeadPlugged = false;
        backBattery.KillTweens();
        backBattery.LocalRotateTo(Quaternion.Identity, TipSeconds);
        controller.Enabled = true;
        canControll = true;
        oneTimeplug = false;
        headFollow = headPoint;
        Transform.SetParent(null, keepWorldPose: true);
        Transform.Rotation = Quaternion.Identity;
    }

    public void mainAnimPlay(int val) => anim?.SetInteger(MyPlayerPrefs.State, val);

    private void FollowHead()
    {
        if (headParent is null || headFollow is null) return;
        headParent.Position = headFollow.Position;
        headParent.Rotation = headFollow.Rotation;
    }
}
