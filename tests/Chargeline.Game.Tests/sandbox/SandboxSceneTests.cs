using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.sandbox;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.sandbox;

/// <summary>The sandbox scenes opened by name as the program opens them, with the advert service on, and stepped headless.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-sandbox-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    public static TheoryData<string> Scenes => [.. SandboxScenes.Names];

    private GameRun Open(string scene) => new(new GameOptions { StartScene = scene, Adverts = new AdvertConfig(dataDirectory) });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_builds_and_runs_three_seconds_without_an_error(string scene)
    {
        using var run = Open(scene);

        run.Host.RunFor(3f);

        Assert.Equal(scene, run.World.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(run.Lines, line => line.StartsWith("Error", StringComparison.Ordinal));
    }
}
