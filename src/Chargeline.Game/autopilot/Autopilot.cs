using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Input;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.door;
using Chargeline.Game.levelflow;
using Chargeline.Game.racers;

namespace Chargeline.Game.autopilot;

/// <summary>
/// A pilot that plays the game the way a person does, with one finger on the screen
/// (<see cref="AutopilotHand"/>) and nothing else: it taps past the title screen, taps START, then
/// steers the player racer with the on-screen joystick. It runs to the nearest battery of its own
/// colour shown on its field (along the level's walkable surface, around walls), and once it carries
/// enough charge to drive its machine to the end (or all it can carry) it runs into its lane
/// machine's entry and waits while docked. It reads each panel for a moment and then takes its
/// default choice: START on the menu, NEXT on the win panel, RETRY on the fail panel, NO THANKS at
/// the in-race offer; a full-screen advert it closes as soon as it may. It moves the racer only
/// through the stick, so it wins or loses on the race's own rules.
/// </summary>
internal sealed class Autopilot : Behaviour
{
    /// <summary>How long the pilot looks at the title before tapping past it.</summary>
    public const float TitleSeconds = 1f;

    /// <summary>What the close control of a full-screen advert reads.</summary>
    public const string AdvertCloseCaption = "X";

    /// <summary>How long the pilot looks at a panel before it takes its choice.</summary>
    public const float ReadingSeconds = 1f;

    /// <summary>Seconds between two taps, so each screen has answered the last one.</summary>
    private const float tapPause = 0.3f;

    /// <summary>A run that closes less than this in <see cref="stuckSeconds"/> is stuck against something.</summary>
    private const float stuckDistance = 0.5f;
    private const float stuckSeconds = 1f;
    private const float skipSeconds = 3f;

    /// <summary>Batteries a door spends per unit its machinery travels.</summary>
    private const float batteriesPerUnit = 2f;

    private readonly PilotRoute route = new();
    private AutopilotHand hand = null!;
    private TitleScreen? title;
    private float titleSeen;
    private float sinceTap = float.PositiveInfinity;
    private GameObject? reading;
    private float readFor;
    private bool releasing;
    private BatteryType? target;
    private BatteryType? skipped;
    private float skippedFor;
    private Vector3 stuckFrom;
    private float stuckFor;

    /// <summary>Gives <paramref name="world"/> a pilot; call before anything asks for the world's input system.</summary>
    public static Autopilot Attach(World world)
    {
        var hand = world.AddSystem(new AutopilotHand(world));
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.hand = hand;
        GameObject.DontDestroyOnLoad(pilot.GameObject);
        return pilot;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        sinceTap += dt;
        if (releasing)
        {
            // The second half of a tap: the finger comes up where it went down.
            hand.Lift();
            releasing = false;
            return;
        }
        if (MaxAdManager.Instance?.Service.OnScreen is { } advert)
        {
            // Like a person, it closes a full-screen advert as soon as the "X" shows.
            if (advert.CanClose) Press(ButtonCaptioned(advert.GameObject, AdvertCloseCaption));
            else hand.Lift();
            return;
        }
        if (SceneLoader.IsLoading)
        {
            hand.Lift();
            return;
        }
        if (GamePlayManager.instance is { } race)
        {
            Race(race, dt);
            return;
        }
        if (World.Scenes.ActiveScene.Name != StarterScene.Name) return;
        if (title is null || title.IsDestroyed) title = World.FindObjectOfType<TitleScreen>();
        if (title is null) return;
        titleSeen += dt;
        if (titleSeen >= TitleSeconds) Tap(InputSystem.Get(World).ScreenSize * 0.5f);
    }

    private void Race(GamePlayManager race, float dt)
    {
        titleSeen = 0f;
        if (race.fadeImage is { GameObject.ActiveSelf: true }) return;
        var rig = cameramovement.Instance;
        if (rig?.won is { ActiveSelf: true } winPanel)
        {
            if (HasRead(winPanel, dt)) Press(race.nothanksButton);
            return;
        }
        if (rig?.gamelost is { ActiveSelf: true } failPanel)
        {
            if (HasRead(failPanel, dt)) Press(ButtonCaptioned(failPanel, GamePlayUi.RetryCaption));
            return;
        }
        if (race.inGameInterAd is { ActiveSelf: true } offer)
        {
            if (HasRead(offer, dt)) Press(ButtonCaptioned(offer, GamePlayUi.NoThanksCaption));
            return;
        }
        if (!race.isGameStart)
        {
            if (race.menuPanel is { ActiveSelf: true } menu && HasRead(menu, dt)) Press(ButtonCaptioned(menu, GamePlayUi.StartCaption));
            return;
        }
        reading = null;
        if (race.isPLayerReachEnd || race.isAiReachEnd || race.playerController is not { } player || race.joystick is not { } stick)
        {
            hand.Lift();
            return;
        }
        Drive(race, player, stick, Time.DeltaTime);
    }

    /// <summary>One frame at the stick: wait while the racer cannot run, else push toward the goal.</summary>
    private void Drive(GamePlayManager race, PLayerController player, DynamicJoystick stick, float dt)
    {
        if (!player.move || player.isHeadPlugged || player.isDead || player.isDoingAfterGimmick || !stick.IsActiveAndEnabled)
        {
            hand.Lift();
            route.Clear();
            stuckFor = 0f;
            return;
        }
        var surface = World.GetSystem<NavigationSystem>()?.Surface;
        var position = player.Transform.Position;
        var goal = ChooseGoal(player, surface, position, dt);
        if (goal is not { } point)
        {
            hand.Lift();
            return;
        }
        var direction = route.Steer(surface, position, point, dt);
        WatchForStuck(position, dt);

        var screen = InputSystem.Get(World).ScreenSize;
        hand.PushStick(stick, new Vector2(screen.X * 0.5f, screen.Y * 0.7f), direction);
    }

    /// <summary>Where to run: the entry of the racer's machine once the charge will carry it through, else the nearest battery.</summary>
    private Vector3? ChooseGoal(PLayerController player, NavSurface? surface, Vector3 position, float dt)
    {
        skippedFor -= dt;
        if (skippedFor <= 0f) skipped = null;
        var gimmick = player.assignGimmick;
        int charge = player.currentBatteryCollect;
        bool charged = charge >= player.maxBatteryCollect || (gimmick is not null && charge >= ChargeToFinish(gimmick, player.maxBatteryCollect));
        if (!charged)
        {
            if (!IsWorthRunningTo(target, player, surface, position)) target = NearestBattery(player, surface, position);
            if (target is not null) return target.Transform.Position;
        }
        if (charge > 0 && gimmick?.StartTransform is { } entry) return entry.Position;
        return null;
    }

    /// <summary>Batteries the machine still needs to reach its end, one more for luck; everything a racer can carry for a machine of another kind.</summary>
    private static int ChargeToFinish(BaseGimmick gimmick, int capacity)
    {
        if (gimmick is not DoorGimmick { DrillMachineryTransform: { } machinery, DrillEndTransform: { } end }) return capacity;
        float travel = Vector3.Distance(machinery.Position, end.Position);
        return Math.Min(capacity, (int)MathF.Ceiling(travel * batteriesPerUnit) + 1);
    }

    private BatteryType? NearestBattery(PLayerController player, NavSurface? surface, Vector3 position)
    {
        BatteryType? nearest = null;
        float best = float.PositiveInfinity;
        var shown = player.MyTargets;
        for (int i = 0; i < shown.Count; i++)
        {
            var battery = shown[i];
            if (battery == skipped || !IsWorthRunningTo(battery, player, surface, position)) continue;
            float distance = Vector3.DistanceSquared(battery.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = battery;
            }
        }
        if (nearest != target) route.Clear();
        return nearest;
    }

    /// <summary>A battery of the racer's colour lying on its spot, on the field the racer stands on.</summary>
    private static bool IsWorthRunningTo(BatteryType? battery, PLayerController player, NavSurface? surface, Vector3 position)
    {
        if (battery is null || battery.isCollected || !battery.GameObject.ActiveInHierarchy || battery.batteryType != player.batteryType) return false;
        if (battery.collider is { IsActiveAndEnabled: false }) return false;
        return surface is null || surface.IslandAt(battery.Transform.Position) == surface.IslandAt(position);
    }

    /// <summary>Running but not getting anywhere (a rival in the way, a corner): try another battery for a while.</summary>
    private void WatchForStuck(Vector3 position, float dt)
    {
        stuckFor += dt;
        if (stuckFor < stuckSeconds) return;
        if (Vector3.Distance(position, stuckFrom) < stuckDistance && target is not null)
        {
            skipped = target;
            skippedFor = skipSeconds;
            target = null;
            route.Clear();
        }
        stuckFrom = position;
        stuckFor = 0f;
    }

    /// <summary>Whether <paramref name="panel"/> has been up long enough for the pilot to have read it.</summary>
    private bool HasRead(GameObject panel, float dt)
    {
        if (panel != reading)
        {
            reading = panel;
            readFor = 0f;
        }
        readFor += dt;
        return readFor >= ReadingSeconds;
    }

    /// <summary>Taps the middle of <paramref name="button"/> if it can be pressed now.</summary>
    private void Press(Button? button)
    {
        if (button is null || !button.IsInteractable()) return;
        Tap(button.RectTransform.GetScreenRect().Center);
    }

    private void Tap(Vector2 screenPoint)
    {
        if (sinceTap < tapPause) return;
        if (hand.IsDown)
        {
            // Let go of the stick first, so the tap is a press of its own.
            hand.Lift();
            return;
        }
        hand.Hold(screenPoint);
        releasing = true;
        sinceTap = 0f;
    }

    /// <summary>The button under <paramref name="panel"/> whose caption reads <paramref name="caption"/>, as a person reads it.</summary>
    private static Button? ButtonCaptioned(GameObject panel, string caption)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.GetComponentInChildren<Text>()?.Content == caption) return button;
        }
        return null;
    }
}
