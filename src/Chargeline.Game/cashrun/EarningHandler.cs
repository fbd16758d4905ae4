using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Timing;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A shop's counter, where customers pay. A customer ("NPC") walking up to it leaves a cash bundle on
/// the first free spot of the counter (one whose money is not lying there), at most once every five
/// seconds. When every spot still holds money the customer's payment is skipped: the search looks at
/// each spot once and ends. Each spot's money is made once (<see cref="MakeMoney"/>, while the town is
/// built) and laid out again with every payment there.
/// </summary>
public sealed class EarningHandler : Behaviour
{
    public const string NpcTag = "NPC";
    public const float CoolDownSeconds = 5f;
    public const float MoneyScale = 2f;

    public ObjectTemplate? moneyPrefab;
    public List<Transform> spawnPositions = [];

    /// <summary>Cooling down after a customer's visit.</summary>
    public bool spawned;

    private readonly Action endCoolDown;

    /// <summary>The money of each spot, in spot order, hidden while the spot is free.</summary>
    private readonly List<LooseCash> money = [];

    private ScheduledCall? coolDown;
    private bool reportedFull;

    public EarningHandler()
    {
        endCoolDown = () => spawned = false;
        coolDown = HeldCall();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (spawned || !other.CompareTag(NpcTag)) return;
        spawned = true;
        Invoke(ref coolDown, endCoolDown, CoolDownSeconds);
        SpawnObjectsAtSpecificPositions(0);
    }

    /// <summary>Makes the hidden money of every spot that has none yet, from <see cref="moneyPrefab"/>.</summary>
    public void MakeMoney()
    {
        if (moneyPrefab is null) return;
        for (int i = money.Count; i < spawnPositions.Count; i++)
        {
            var piece = moneyPrefab(spawnPositions[i]);
            piece.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            piece.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            piece.Transform.LocalScale = new System.Numerics.Vector3(MoneyScale);
            piece.SetActive(false);
            money.Add(piece.GetComponent<LooseCash>() ?? piece.AddComponent<LooseCash>());
        }
    }

    /// <summary>Whether the money of spot <paramref name="index"/> lies there now.</summary>
    public bool HoldsMoney(int index) => index < money.Count && money[index].GameObject.ActiveSelf;

    /// <summary>Lays a cash bundle out on the first free spot from <paramref name="start"/> on, wrapping round; false when every spot is taken.</summary>
    public bool SpawnObjectsAtSpecificPositions(int start)
    {
        int count = spawnPositions.Count;
        if (moneyPrefab is null || count == 0) return false;
        MakeMoney();
        for (int k = 0; k < count; k++)
        {
            int spot = ((start % count) + count + k) % count;
            if (HoldsMoney(spot)) continue;
            money[spot].LayOut();
            reportedFull = false;
            return true;
        }
        if (!reportedFull)
        {
            reportedFull = true;
            Log.Info($"counter '{GameObject.Name}': every spot holds money; customers' payments are skipped until some is picked up");
        }
        return false;
    }
}
