/*
 * Opens the sandbox scenes by name through GameRun and checks that they build, run and reach the
 * state they exist to show. The theory data is computed from the game's own lists of scenes,
 * machine kinds and after-gimmick kinds, so a new entry there is tested without a change here.
 * Open starts a run whose advert data goes to a temporary directory owned by the test instance,
 * and each test disposes its run before Dispose deletes that directory.
 */
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.gimmicks;
using Chargeline.Game.gimmicks.after;
using Chargeline.Game.racers;
using Chargeline.Game.sandbox;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.sandbox;

/// <summary>The sandbox scenes opened by name as the program opens them, with the advert service on, and stepped headless.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-sandbox-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    public static TheoryData<string> Scenes => [.. SandboxScenes.Names];

    /// <summary>
    /// Panel scenes are picked out by their name prefix, so a panel scene named any other way would
    /// miss the panel test.
    /// </summary>
    public static TheoryData<string> Panels => [.. SandboxScenes.Names.Where(name => name.StartsWith("Sandbox/panel/", StringComparison.Ordinal))];

    /// <summary>
    /// The scene name is put together from the kind's name, so it has to match the name the scene
    /// is registered under.
    /// </summary>
    public static TheoryData<string> MachineScenes => [.. MachineKinds.All.Select(kind => "Sandbox/" + kind.Name)];

    public static TheoryData<string> AfterGimmickScenes => [.. AfterGimmickKinds.All.Select(kind => "Sandbox/after/" + kind.Name)];

    private GameRun Open(string scene) => new(new GameOptions { StartScene = scene, Adverts = new AdvertConfig(dataDirectory) });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_builds_and_runs_three_seconds_without_an_error(string scene)
    {
        using var run = Open(scene);

        run.Host.RunFor(3f);

        Assert.Equal(scene, run.World.Scenes.ActiveScene.Name);
        // An error that was only logged, without an exception, still fails the test here.
        Assert.DoesNotContain(run.Lines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_scene_shows_its_panel_on_top_with_its_default_choice_open(string scene)
    {
        using var run = Open(scene);

        run.Host.RunFor(1f);

        var panel = Panel.Topmost(run.World);
        Assert.NotNull(panel);
        Assert.True(panel.IsChoiceOpen);
        Assert.True(panel.DefaultChoice!.IsInteractable(), $"{scene}: the default choice of '{panel.GameObject.Name}' cannot be pressed");
    }

    [Theory]
    [MemberData(nameof(MachineScenes))]
    public void In_each_machine_scene_the_player_docks_into_its_lanes_machine_at_once(string scene)
    {
        using var run = Open(scene);

        // The property pattern is also false while instance is null, so the wait can begin before
        // a player exists. Ten frames is the limit for docking.
        run.Host.RunUntil(() => PLayerController.instance is { isHeadPlugged: true }, 10, "the player docked");

        var player = PLayerController.instance!;
        Assert.Same(player.assignGimmick, player.attachGimmick);
        Assert.Equal("Lane 2", player.attachGimmick!.GameObject.Name);
    }

    [Theory]
    [MemberData(nameof(AfterGimmickScenes))]
    public void In_each_after_gimmick_scene_the_machine_hands_the_player_on_to_it(string scene)
    {
        using var run = Open(scene);

        run.Host.RunUntil(() => PLayerController.instance is { isDoingAfterGimmick: true }, 30 * 60, "the after-gimmick taking the player");
        // The flag is false before the gimmick starts as well, so this wait means something only
        // after the one above has seen it true.
        run.Host.RunUntil(() => PLayerController.instance is { isDoingAfterGimmick: false }, 30 * 60, "the after-gimmick handing the player back");

        Assert.True(PLayerController.instance!.move);
    }
}
