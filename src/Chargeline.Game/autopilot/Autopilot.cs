using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.cashrun;
using Chargeline.Game.goldrush;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.autopilot;

/// <summary>
/// A pilot that plays the game the way a person does, with one finger on the screen
/// (<see cref="AutopilotHand"/>) and nothing else. It has one rule for every screen: it reads the
/// topmost panel (<see cref="PanelReader"/>) and, once that panel's choice is open and it has been
/// read for its reading pause, presses the panel's declared default; while the choice is not open yet
/// the finger stays off the screen. While a scene loads the finger stays off too. With no panel up,
/// the finger is left to the strategies (<see cref="PilotStrategy"/>) that play the scene: the race's
/// (<see cref="RaceSteering"/>), which sits beside the pilot, and the town's
/// (<see cref="LobbySteering"/>) and the gold rush's (<see cref="GoldRushSteering"/>), which join each
/// town or visit as it opens. A strategy may also have business on a panel whose choice is open
/// (<see cref="PilotStrategy.Plays"/>): the shop's (<see cref="ShopSteering"/>) on the race menu and
/// the shop, the rewards' (<see cref="RewardSteering"/>) on the race menu while a reward waits, and the
/// gold rush offer's (<see cref="GoldRushOfferSteering"/>) on the race menu now and then; the finger is
/// then its (<see cref="PanelInPlay"/>, claimed by <see cref="PanelPlayer"/>) instead of the default's.
/// <para>Each frame, in the pilot's turn (first of the frame): the second half of the last tap, else
/// the loading screen, else the topmost panel (played by a strategy, or answered), else the strategies
/// take their turns.</para>
/// </summary>
internal sealed class Autopilot : Behaviour
{
    /// <summary>Seconds between two taps, so each screen has answered the last one.</summary>
    private const float TapPause = 0.3f;

    private readonly PanelReader reader = new();
    private readonly List<PilotStrategy> strategies = [];
    private float sinceTap = float.PositiveInfinity;
    private bool releasing;

    public AutopilotHand Hand { get; private set; } = null!;

    /// <summary>The finger is the strategies' this frame: no tap under way, no scene loading, no panel up.</summary>
    public bool MaySteer { get; private set; }

    /// <summary>The panel a strategy plays this frame instead of taking its default, or null.</summary>
    public Panel? PanelInPlay { get; private set; }

    /// <summary>The strategy that plays <see cref="PanelInPlay"/>: the first that claimed it, so two never play one panel.</summary>
    public PilotStrategy? PanelPlayer { get; private set; }

    /// <summary>Gives <paramref name="world"/> a pilot; call before anything asks for the world's input system.</summary>
    public static Autopilot Attach(World world)
    {
        var hand = world.AddSystem(new AutopilotHand(world));
        var holder = new GameObject("Autopilot");
        var pilot = holder.AddComponent<Autopilot>();
        pilot.Hand = hand;
        // Beside the pilot, so the race is steered in the pilot's turn, before the racers move.
        holder.AddComponent<RaceSteering>().Pilot = pilot;
        holder.AddComponent<ShopSteering>().Pilot = pilot;
        holder.AddComponent<RewardSteering>().Pilot = pilot;
        holder.AddComponent<GoldRushOfferSteering>().Pilot = pilot;
        world.Scenes.SceneLoaded += pilot.JoinTown;
        GameObject.DontDestroyOnLoad(holder);
        return pilot;
    }

    /// <summary>Taps the middle of <paramref name="button"/> if it can be pressed now.</summary>
    public void Press(Button? button)
    {
        if (button is null || !button.IsInteractable()) return;
        Tap(button.RectTransform.GetScreenRect().Center);
    }

    /// <summary>Lets <paramref name="strategy"/> claim the panels it plays.</summary>
    public void Join(PilotStrategy strategy) => strategies.Add(strategy);

    public void Leave(PilotStrategy strategy) => strategies.Remove(strategy);

    protected override void Update()
    {
        MaySteer = false;
        PanelInPlay = null;
        PanelPlayer = null;
        float dt = Time.UnscaledDeltaTime;
        sinceTap += dt;
        if (releasing)
        {
            // The second half of a tap: the finger comes up where it went down.
            Hand.Lift();
            releasing = false;
            return;
        }
        if (SceneLoader.IsLoading)
        {
            Hand.Lift();
            return;
        }
        var reading = reader.Look(World, dt);
        if (reading is PanelReading.Reading or PanelReading.ChoiceDue && PlayerOf(reader.Panel!) is { } player)
        {
            PanelInPlay = reader.Panel;
            PanelPlayer = player;
            return;
        }
        switch (reading)
        {
            case PanelReading.NoPanel:
                MaySteer = true;
                break;
            case PanelReading.ChoiceClosed:
                Hand.Lift();
                break;
            case PanelReading.ChoiceDue:
                Press(reader.Panel!.DefaultChoice);
                break;
        }
    }

    protected override void OnDestroy() => World.Scenes.SceneLoaded -= JoinTown;

    /// <summary>
    /// A town's strategy joins it once it is built, behind every object of the town, so that it reads
    /// where they stand after each frame's moves.
    /// </summary>
    private void JoinTown(Scene scene, LoadSceneMode mode)
    {
        if (ShopManager.instance is { } lobby && lobby.GameObject.Scene == scene) LobbySteering.Join(this, lobby);
        if (GoldRushManager.instance is { } rush && rush.GameObject.Scene == scene) GoldRushSteering.Join(this, rush);
    }

    private PilotStrategy? PlayerOf(Panel panel)
    {
        foreach (var strategy in strategies)
        {
            if (strategy.IsActiveAndEnabled && strategy.Plays(panel)) return strategy;
        }
        return null;
    }

    private void Tap(Vector2 screenPoint)
    {
        if (sinceTap < TapPause) return;
        if (Hand.IsDown)
        {
            // Let go of the stick first, so the tap is a press of its own.
            Hand.Lift();
            return;
        }
        Hand.Hold(screenPoint);
        releasing = true;
        sinceTap = 0f;
    }
}
