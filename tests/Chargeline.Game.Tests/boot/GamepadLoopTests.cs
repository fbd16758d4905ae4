using System.Numerics;
using Chargeline.Engine.Input;
using Chargeline.Engine.Navigation;
using Chargeline.Engine.UI;
using Chargeline.Game.autopilot;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.boot;

/// <summary>
/// The game played with a gamepad and nothing else, through the engine's input model as the window
/// reports a pad: the race menu, the race, its fail panel, the town (walk, pay, run) and the next race.
/// </summary>
public sealed class GamepadLoopTests
{
    /// <summary>A race of the first level run by the rivals alone, and a visit of the town, with room to spare.</summary>
    private const int RaceBudget = 60 * 240;

    private const int VisitBudget = 60 * 120;

    private readonly GameRun run = new(new GameOptions { StartScene = MyPlayerPrefs.gameplay, Level = 0, Seed = 1 });

    private Gamepad Pad => InputSystem.Get(run.World).Gamepad;

    private UIFocus Focus => UIFocus.Get(run.World);

    private string? FocusedCaption => Focus.Focused?.GetComponentInChildren<Text>()?.Content;

    private void Press(GamepadButton button)
    {
        Pad.SetButton(button, true);
        run.Host.Step();
        Pad.SetButton(button, false);
        run.Host.Step();
    }

    [Fact]
    public void A_whole_loop_plays_with_the_pad_alone()
    {
        Pad.SetConnected(true);
        run.AtMenu().Host.Step();

        // The menu: START has the focus, A starts the race.
        Assert.Equal("START", FocusedCaption);
        Press(GamepadButton.A);
        Assert.True(run.Flow.isGameStart);
        Assert.Equal(InputDevice.Gamepad, Focus.Device);

        // The left stick steers the racer; Start pauses, B goes back to the race.
        var player = run.Flow.playerController!;
        float startZ = player.Transform.Position.Z;
        Pad.SetSticks(new Vector2(0f, 1f), Vector2.Zero);
        run.Host.RunFor(1f);
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        Assert.True(player.Transform.Position.Z > startZ + 2f, "the stick ran the racer forward");
        Press(GamepadButton.Start);
        Assert.True(run.Game.Pause.IsOpen);
        Assert.Equal("Resume", FocusedCaption);
        Press(GamepadButton.B);
        Assert.False(run.Game.Pause.IsOpen);

        // The rivals win; the fail panel takes the focus on RETRY, the d-pad goes on to CONTINUE.
        var lost = cameramovement.Instance!.gamelost!;
        run.Host.RunUntil(() => lost.ActiveInHierarchy, RaceBudget, "the fail panel");
        run.Host.Step();
        Assert.Equal("RETRY", FocusedCaption);
        Press(GamepadButton.DPadRight);
        Assert.Equal("CONTINUE", FocusedCaption);
        Press(GamepadButton.A);
        run.Host.RunUntil(() => ShopManager.instance is not null && !SceneLoader.IsLoading, VisitBudget, "the town");

        // The town: the stick walks the character over the money and onto the open sites until RUN shows.
        var lobby = ShopManager.instance!;
        var walker = lobby.moneyStackHandler!;
        var route = new PilotRoute();
        run.Host.RunUntil(() =>
        {
            var from = walker.Transform.Position;
            var goal = NearestStack(lobby, walker) ?? LobbySteering.OpenSite()?.Transform.TransformPoint(LobbySteering.PayPoint);
            var way = goal is { } to ? route.Steer(run.World.GetSystem<NavigationSystem>()?.Surface, from, to, 1f / 60f) : Vector3.Zero;
            Pad.SetSticks(new Vector2(way.X, way.Z), Vector2.Zero);
            return lobby.runBtn!.ActiveInHierarchy;
        }, VisitBudget, "the run button");
        Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        Assert.True(run.World.Preferences.GetInt("ShopObject0") == 1, "the first shop was built");

        // With no panel up the first A shows the focus on RUN; the second presses it.
        Press(GamepadButton.A);
        Assert.Equal(LobbyUi.RunCaption, FocusedCaption);
        Assert.False(SceneLoader.IsLoading);
        Press(GamepadButton.A);
        Assert.True(SceneLoader.IsLoading);

        run.AtMenu(maxFrames: VisitBudget).Host.Step();
        Assert.Equal("START", FocusedCaption);
        Press(GamepadButton.A);
        Assert.True(run.Flow.isGameStart);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }

    /// <summary>The nearest money stack still lying in the street, if any.</summary>
    private static Vector3? NearestStack(ShopManager lobby, MoneyStackHandler walker)
    {
        var at = walker.Transform.Position;
        return lobby.moneySpawner!.pooledObjects
            .Where(s => !s.IsDestroyed && s.ActiveInHierarchy && !walker.moneyStack.Contains(s))
            .Select(s => (Vector3?)s.Transform.Position)
            .MinBy(p => PilotRoute.Flat(p!.Value - at).Length());
    }
}
