/*
 * Runs a headless world frame by frame to check when MaxStarter asks for the app-open advert and
 * when it asks for the next scene.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.ads;

public sealed class MaxStarterTests
{
    [Fact]
    public void The_app_open_request_comes_at_8_seconds_and_the_next_scene_is_asked_for_at_13()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Starter", _ => new GameObject("starter").AddComponent<MaxStarter>());
        host.World.Scenes.Register("GamePlay", _ => new GameObject("gameplay"));
        host.World.Scenes.LoadScene("Starter");
        host.Step();
        // Set to true beforehand, so that finding it false after the wait proves that it was
        // cleared.
        GameManager.alreadyPlayedGoldRush = true;
        // Keeps each log line with the world time at which it was written.
        var lines = new List<(float At, string Line)>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(((float)host.World.Clock.Time, line)));

        // At 60 frames a second this allows 14 seconds, one more than the request should take.
        host.RunUntil(() => SceneLoader.IsLoading, 14 * 60, "the request for the next scene");

        var appOpen = Assert.Single(lines, l => l.Line.Contains("app-open"));
        Assert.InRange(appOpen.At, 8f, 8.05f);
        Assert.InRange((float)host.World.Clock.Time, 13f, 13.05f);
        Assert.False(GameManager.alreadyPlayedGoldRush);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the gameplay scene");
    }
}
