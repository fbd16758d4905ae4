using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.autopilot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The scripted pilot's play of the lobby town, with the same finger on the screen as in the race
/// (<see cref="AutopilotHand"/>): it walks the character with the joystick, round houses and shops
/// along the town's walkable surface. It picks up every money stack first; then, while there is cash
/// and a site open for payment, it stands on that site's plot, taking a loose cash bundle on the way
/// when one lies nearer than the site; with no cash left it fetches the loose bundles. It presses the
/// run button once it shows and nothing more can be paid (no site open, or no cash and no money left
/// lying about), and takes the default choice (no thanks) of the briefcase's panel if it walks into one.
/// While a full-screen advert is up it leaves the finger to the race's pilot, which closes it.
/// </summary>
internal sealed class LobbyPilot : Behaviour
{
    /// <summary>Seconds between two taps, so each screen has answered the last one.</summary>
    private const float tapPause = 0.3f;

    /// <summary>Closer than this to where it is going, the pilot lets go of the stick.</summary>
    private const float arrivalDistance = 0.5f;

    /// <summary>Where on a plot the pilot stands to pay, in the site's frame: by the bar, clear of the price and of the counter to come.</summary>
    private static readonly Vector3 payPoint = new(0f, 0f, 2.2f);

    private readonly PilotRoute route = new();
    private AutopilotHand hand = null!;
    private MoneyStackHandler pile = null!;
    private DynamicJoystick stick = null!;
    private ShopManager lobby = null!;
    private Button runButton = null!;
    private RewardPanelScript panel = null!;
    private Button? panelBack;
    private GameObject[] stacks = [];
    private GameObject[] bundles = [];
    private float sinceTap = float.PositiveInfinity;
    private bool releasing;
    private bool surveyed;

    /// <summary>Puts a pilot in the lobby built with these pieces; it takes over the pilot's finger while the lobby stands.</summary>
    public static LobbyPilot Attach(AutopilotHand hand, ShopManager lobby, MoneyStackHandler pile, DynamicJoystick stick, Button runButton, RewardPanelScript panel, Button panelBack)
    {
        var pilot = new GameObject("Lobby Pilot").AddComponent<LobbyPilot>();
        pilot.hand = hand;
        pilot.lobby = lobby;
        pilot.pile = pile;
        pilot.stick = stick;
        pilot.runButton = runButton;
        pilot.panel = panel;
        pilot.panelBack = panelBack;
        return pilot;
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
        sinceTap += Time.UnscaledDeltaTime;
        // A full-screen advert is the race pilot's to close, with the same finger: hands off meanwhile.
        if (MaxAdManager.Instance?.Service.OnScreen is not null) return;
        if (releasing)
        {
            // The second half of a tap: the finger comes up where it went down.
            hand.Lift();
            releasing = false;
            return;
        }
        if (SceneLoader.IsLoading)
        {
            hand.Lift();
            return;
        }
        if (panel.GameObject.ActiveSelf)
        {
            Press(panelBack);
            return;
        }
        var site = OpenSite();
        var position = pile.Transform.Position;
        var stack = Nearest(stacks, position, out _);
        var bundle = Nearest(bundles, position, out float bundleDistance);
        bool hasCash = CashPrefs.GetCash() > 0;
        if (runButton.GameObject.ActiveInHierarchy && (site is null || (!hasCash && stack is null && bundle is null)))
        {
            Press(runButton);
            return;
        }
        var goal = stack;
        if (goal is null)
        {
            var pay = hasCash ? site?.Transform.TransformPoint(payPoint) : null;
            goal = pay is { } spot && (bundle is null || bundleDistance > Flat(spot - position).Length()) ? spot : bundle;
        }
        if (goal is not { } point || Flat(point - position).Length() < arrivalDistance)
        {
            hand.Lift();
            route.Clear();
            return;
        }
        Steer(position, point);
    }

    /// <summary>The site taking payments: an open site of the area in use that is not built yet.</summary>
    private DropMoneyScript? OpenSite()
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
            float d = Flat(piece.Transform.Position - from).Length();
            if (d >= distance) continue;
            distance = d;
            nearest = piece.Transform.Position;
        }
        return nearest;
    }

    /// <summary>Pushes the stick toward the next corner of the way to <paramref name="goal"/>.</summary>
    private void Steer(Vector3 position, Vector3 goal)
    {
        var surface = World.GetSystem<NavigationSystem>()?.Surface;
        var direction = route.Steer(surface, position, goal, Time.DeltaTime);
        var screen = InputSystem.Get(World).ScreenSize;
        hand.PushStick(stick, new Vector2(screen.X * 0.5f, screen.Y * 0.6f), direction);
    }

    private void Press(Button? button)
    {
        if (button is null || !button.IsInteractable() || sinceTap < tapPause) return;
        if (hand.IsDown)
        {
            // Let go of the stick first, so the tap is a press of its own.
            hand.Lift();
            return;
        }
        hand.Hold(button.RectTransform.GetScreenRect().Center);
        releasing = true;
        sinceTap = 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
