using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;

namespace Chargeline.Game.cashrun;

/// <summary>
/// A shop's counter, where customers pay. A customer ("NPC") walking up to it leaves a cash bundle on
/// the first free spot of the counter (one holding nothing yet), at most once every five seconds.
/// When every spot still holds money the customer's payment is skipped: the search looks at each
/// spot once and ends.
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
    private bool reportedFull;

    public EarningHandler() => endCoolDown = () => spawned = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (spawned || !other.CompareTag(NpcTag)) return;
        spawned = true;
        Invoke(endCoolDown, CoolDownSeconds);
        SpawnObjectsAtSpecificPositions(0);
    }

    /// <summary>Places a cash bundle on the first free spot from <paramref name="start"/> on, wrapping round; false when every spot is taken.</summary>
    public bool SpawnObjectsAtSpecificPositions(int start)
    {
        int count = spawnPositions.Count;
        if (moneyPrefab is null || count == 0) return false;
        for (int k = 0; k < count; k++)
        {
            var spot = spawnPositions[((start % count) + count + k) % count];
            if (spot.ChildCount > 0) continue;
            var money = moneyPrefab(spot);
            money.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            money.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            money.Transform.LocalScale = new System.Numerics.Vector3(MoneyScale);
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
