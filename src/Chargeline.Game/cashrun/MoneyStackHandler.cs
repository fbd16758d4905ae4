using System.Numerics;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The pile of money on the character's back. Touching a money stack ("Money") lays it on top of the
/// pile; touching a cash bundle ("MoneyConsumable", <see cref="LooseCash"/>) adds 100 cash and takes the bundle. Both show
/// the pickup effect. The character's animator knows, every frame, whether it is holding money.
/// </summary>
public sealed class MoneyStackHandler : Behaviour
{
    public const string MoneyTag = "Money";
    public const string MoneyConsumableTag = "MoneyConsumable";
    public const string HoldingMoney = "HoldingMoney";
    public const int BundleCash = 100;
    public const float PickupEffectSeconds = 1f;

    /// <summary>The node on the character's back the pile stands on.</summary>
    public Transform MoneyHolder = null!;

    public Vector3 stackOffset = new(0f, 0.07f, 0f);

    /// <summary>The carried stacks, bottom first.</summary>
    public List<GameObject> moneyStack = [];

    /// <summary>The top of the pile; null while it is empty.</summary>
    public GameObject? currentMoneyObj;

    public DirectionalArrow? directionalArrow;

    public ObjectTemplate? cashInParticles;

    /// <summary>Where a stack taken off the pile goes back to, hidden: the money spawner that laid it out (the town's root without one).</summary>
    public Transform? stackHome;

    /// <summary>Where effects are spawned: a root that stands at the town's origin, so local places are town places.</summary>
    public Transform? parentObject;

    public Animator? animator;

    /// <summary>How many pickup effects are made with the town: more than can show at once on a quick run.</summary>
    private const int PooledEffects = 4;

    private PiecePool? pickupEffects;

    protected override void Start()
    {
        if (cashInParticles is null) return;
        pickupEffects = new PiecePool(cashInParticles, parentObject);
        pickupEffects.Fill(PooledEffects);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var picked = other.GameObject;
        if (picked.CompareTag(MoneyTag))
        {
            if (moneyStack.Contains(picked)) return;
            PickupEffect(picked.Transform.Position);
            Carry(picked, other);
        }
        else if (picked.CompareTag(MoneyConsumableTag) && picked.GetComponent<LooseCash>() is { } cash)
        {
            cash.Take();
            PickupEffect(picked.Transform.Position);
            CashPrefs.AddCash(BundleCash);
            ShopManager.instance?.UpdateCoins();
        }
    }

    protected override void Update() => animator?.SetBool(HoldingMoney, moneyStack.Count > 0);

    /// <summary>Lays the pile again: stack i at <see cref="MoneyHolder"/> plus i times <see cref="stackOffset"/>.</summary>
    public void UpdateStackedCubePositions()
    {
        for (int i = 0; i < moneyStack.Count; i++)
        {
            moneyStack[i].Transform.LocalPosition = stackOffset * i;
        }
        currentMoneyObj = moneyStack.Count > 0 ? moneyStack[^1] : null;
    }

    /// <summary>Takes the top stack off the pile (it leaves the character for <see cref="stackHome"/> and hides) and lays the rest again; false with an empty pile.</summary>
    public bool DropTopStack()
    {
        if (moneyStack.Count == 0) return false;
        var top = moneyStack[^1];
        moneyStack.RemoveAt(moneyStack.Count - 1);
        top.Transform.SetParent(stackHome, keepWorldPose: true);
        top.SetActive(false);
        // Back to how the pool keeps its stacks: ready to be picked up when laid out again.
        if (top.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        UpdateStackedCubePositions();
        return true;
    }

    private void Carry(GameObject stack, Collider collider)
    {
        // A carried stack is part of the pile, not something to pick up.
        collider.Enabled = false;
        var onTop = currentMoneyObj?.Transform.LocalPosition ?? Vector3.Zero;
        stack.Transform.SetParent(MoneyHolder, keepWorldPose: false);
        stack.Transform.LocalPosition = onTop + stackOffset;
        stack.Transform.LocalRotation = Quaternion.Identity;
        currentMoneyObj = stack;
        moneyStack.Add(stack);
    }

    private void PickupEffect(Vector3 at)
    {
        if (pickupEffects is null) return;
        var effect = pickupEffects.Take();
        effect.Transform.Position = at;
        effect.SetActive(true);
    }
}
