using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's play of the lobby town: it walks the character with the joystick, round houses and
/// shops along the town's walkable surface. It picks up every money stack first; then, while there is
/// cash and a site open for payment, it stands on that site's plot, taking a loose cash bundle on the
/// way when one lies nearer than the site; with no cash left it fetches the loose bundles. It presses
/// the run button once it shows and nothing more can be paid (no site open, or no cash and no money
/// left lying about).
/// </summary>
internal sealed class LobbySteering : PilotStrategy
{
    /// <summary>Closer than this to where it is going, the pilot lets go of the stick.</summary>
    private const float ArrivalDistance = 0.5f;

    /// <summary>Where the finger holds the stick, in fractions of the screen: low in the middle, clear of the character.</summary>
    private static readonly Vector2 stickAnchor = new(0.5f, 0.85f);

    /// <summary>Where on a plot the pilot stands to pay, in the site's frame: by the bar, clear of the price and of the counter to come.</summary>
    internal static readonly Vector3 PayPoint = new(0f, 0f, 2.2f);

    private ShopManager lobby = null!;
    private MoneyStackHandler pile = null!;
    private DynamicJoystick stick = null!;
    private Button runButton = null!;
    private GameObject[] stacks = [];
    private GameObject[] bundles = [];
    private bool surveyed;

    /// <summary>Puts the strategy into the town of <paramref name="town"/>, which was just built; a town without its character or run button is left alone.</summary>
    public static void Join(Autopilot pilot, ShopManager town)
    {
        if (town.moneyStackHandler is not { } pile || pile.GetComponent<ThirdPersonCharacter>()?.joystick is not { } stick || town.runBtn?.GetComponent<Button>() is not { } run)
        {
            Log.Warn("autopilot: the town has no character, joystick or run button to play with");
            return;
        }
        var steering = new GameObject("Lobby Steering").AddComponent<LobbySteering>();
        steering.Pilot = pilot;
        steering.lobby = town;
        steering.pile = pile;
        steering.stick = stick;
        steering.runButton = run;
    }

    protected override void Update()
    {
        if (!surveyed)
        {
            // Every Start of the first frame has run: the visit's stacks and loose bundles are all laid out.
            surveyed = true;
            stacks = [.. lobby.moneySpawner?.pooledObjects ?? []];
            bundles = World.FindAllWithTag(MoneyStackHandler.MoneyConsumableTag);
        }
        if (!Pilot.MaySteer) return;
        var site = OpenSite();
        var position = pile.Transform.Position;
        var stack = Nearest(stacks, position, out _);
        var bundle = Nearest(bundles, position, out float bundleDistance);
        bool hasCash = CashPrefs.GetCash() > 0;
        if (runButton.GameObject.ActiveInHierarchy && (site is null || (!hasCash && stack is null && bundle is null)))
        {
            Pilot.Press(runButton);
            return;
        }
        var goal = stack;
        if (goal is null)
        {
            var pay = hasCash ? site?.Transform.TransformPoint(PayPoint) : null;
            goal = pay is { } spot && (bundle is null || bundleDistance > PilotRoute.Flat(spot - position).Length()) ? spot : bundle;
        }
        if (goal is not { } point || PilotRoute.Flat(point - position).Length() < ArrivalDistance)
        {
            Hand.Lift();
            ForgetRoute();
            return;
        }
        PushToward(stick, stickAnchor, position, point);
    }

    /// <summary>The site taking payments: an open site of the area in use that is not built yet.</summary>
    internal static DropMoneyScript? OpenSite()
    {
        var area = PlayerShopHandler.instance;
        if (area is null) return null;
        foreach (var site in area.shops)
        {
            if (!site.ActiveInHierarchy) continue;
            var drop = site.GetComponent<DropMoneyScript>();
            if (drop is not null && drop.requiredCashPerStack > 0 && !drop.unlockedNewShop && drop.rewardObj is { ActiveSelf: false }) return drop;
        }
        return null;
    }

    /// <summary>The nearest piece of money still lying where it was laid out, and how far it is.</summary>
    private Vector3? Nearest(GameObject[] pieces, Vector3 from, out float distance)
    {
        distance = float.PositiveInfinity;
        Vector3? nearest = null;
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed || !piece.ActiveInHierarchy || pile.moneyStack.Contains(piece)) continue;
            float d = PilotRoute.Flat(piece.Transform.Position - from).Length();
            if (d >= distance) continue;
            distance = d;
            nearest = piece.Transform.Position;
        }
        return nearest;
    }
}
