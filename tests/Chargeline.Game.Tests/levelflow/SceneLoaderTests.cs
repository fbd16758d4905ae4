/*
 * Checks that SceneLoader spends a timed loading phase before it switches scenes, refuses unknown
 * names and takes one request at a time. Load answers at once with true or false, and the tests
 * then step the host to see the outcome in the active scene, Progress, IsLoading and LastError.
 * The constructor registers two scenes, so the other names used here count as not built.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.levelflow;

public sealed class SceneLoaderTests
{
    private readonly HeadlessHost host = new();

    public SceneLoaderTests()
    {
        host.World.Scenes.Register("Starter", _ => new GameObject("starter"));
        host.World.Scenes.Register("GamePlay", _ => new GameObject("gameplay"));
    }

    [Fact]
    public void A_known_scene_loads_after_a_loading_screen_of_real_time_even_when_paused()
    {
        // Stopping game time proves that loading runs on real time, as scaled time would leave the
        // progress at zero.
        Time.TimeScale = 0f;
        Assert.True(SceneLoader.Load("GamePlay"));
        Assert.True(SceneLoader.IsLoading);

        host.RunFor(0.3f);
        Assert.InRange(SceneLoader.Progress, 0.4f, 0.6f);
        Assert.Equal("Untitled", host.World.Scenes.ActiveScene.Name);

        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == "GamePlay", 60, "the gameplay scene");
        Assert.False(SceneLoader.IsLoading);
        Assert.NotNull(host.World.Find("gameplay"));
        Assert.Null(SceneLoader.LastError);
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("GoldRush")]
    public void A_scene_that_is_not_built_is_refused_with_a_message_and_the_game_goes_on(string name)
    {
        var lines = new List<string>();
        using var sink = Log.AddThreadSink((_, line) => lines.Add(line));

        Assert.False(SceneLoader.Load(name));
        // A second of frames would expose a load that had started in spite of the refusal.
        host.Step(60);

        Assert.False(SceneLoader.IsLoading);
        Assert.Contains(name, SceneLoader.LastError);
        Assert.Contains(lines, l => l.Contains(name));
        // A refusal must not block the next request, and an accepted one clears the old error.
        Assert.True(SceneLoader.Load("GamePlay"));
        Assert.Null(SceneLoader.LastError);
    }

    [Fact]
    public void A_second_request_during_a_load_is_refused_and_the_first_one_wins()
    {
        Assert.True(SceneLoader.Load("GamePlay"));
        Assert.False(SceneLoader.Load("Starter"));

        host.RunFor(1f);
        Assert.Equal("GamePlay", host.World.Scenes.ActiveScene.Name);
    }
}
