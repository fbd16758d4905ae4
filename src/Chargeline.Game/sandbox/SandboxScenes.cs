using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.boot;
using Chargeline.Game.content;
using Chargeline.Game.sandbox.panels;

namespace Chargeline.Game.sandbox;

/// <summary>A sandbox scene: its name and how it is built in the game it opens in.</summary>
internal sealed record SandboxEntry(string Name, Action<Scene, GameSetup> Build);

/// <summary>
/// Every sandbox scene, reached by name outside the build: the test bench "Sandbox", the list
/// "Sandbox/list" that opens the others, then one scene per feature under "Sandbox/": the track
/// scenes made from the kinds tables, the game's panels and popups, the gold rush and its moments,
/// and the tween gallery.
/// </summary>
internal static class SandboxScenes
{
    public const string Prefix = SandboxScene.Name + "/";

    public static readonly IReadOnlyList<SandboxEntry> All =
    [
        new(SandboxScene.Name, (scene, _) => SandboxScene.Build(scene)),
        new(SandboxList.Name, (_, _) => SandboxList.Build()),
        .. TrackScenes.Machines,
        .. TrackScenes.AfterGimmicks,
        .. TrackScenes.Obstacles,
        .. PanelScenes.All,
        .. GoldRushBench.All,
        new(ShopSandbox.Name, (_, game) => ShopSandbox.Build(game)),
        new(TweenGallery.Name, (_, _) => TweenGallery.Build()),
    ];

    public static readonly IReadOnlyList<string> Names = [.. All.Select(entry => entry.Name)];

    /// <summary>The plain sky a screen is shown over: the main camera looking at nothing.</summary>
    public static void PlainSky() => SceneKit.MainCamera(new Vector3(0f, 2f, -10f), new Vector3(0f, 2f, 0f));

    public static void Register(SceneManager scenes, GameSetup game)
    {
        foreach (var entry in All) scenes.RegisterOutsideBuild(entry.Name, scene => entry.Build(scene, game));
    }
}
