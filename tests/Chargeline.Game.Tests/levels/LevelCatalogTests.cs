/*
 * Checks how level files become a catalog, how the catalog becomes scenes in the build, and how an
 * entry of the level order is turned into a build index. The steps depend on their order: the
 * three fixed scenes are registered first, then RegisterLevels adds one scene per valid level, so
 * level scene n has build index n + 3. Tests with bad input collect log lines through a thread
 * sink that is released when the test ends.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;

namespace Chargeline.Game.Tests.levels;

/// <summary>Each test loads a level scene, whose root takes the level singleton; it is cleared after.</summary>
public sealed class LevelCatalogTests
{
    [Fact]
    public void TheShippedLevelOrderHoldsOneEntryMoreThanThePlayableLevelsAndEachPointsAtItsScene()
    {
        var catalog = LevelCatalog.Shipped;
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        RegisterFirstThree(scenes);

        BuildList.RegisterLevels(scenes, catalog);
        var order = catalog.CreateLevelOrder();

        Assert.Empty(catalog.Problems);
        Assert.Equal(catalog.Levels.Count + 1, order.levels.Length);
        Assert.Equal(3 + catalog.Levels.Count, scenes.SceneCountInBuild);
        for (int i = 0; i < catalog.Levels.Count; i++)
        {
            // Names count from one with two digits, so entry 0 leads to build index 3 and the
            // scene "Level level01".
            Assert.Equal($"Level level{i + 1:00}", scenes.NameOf(order.levels[i] + 3));
        }
    }

    [Fact]
    public void ALevelThatFailsValidationIsLoggedAndLeftOutOfTheScenesAndTheOrder()
    {
        var errors = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Error) errors.Add(line);
        });
        var broken = LevelJson.With("stages[0].gimmicks[2].kind", "\"saw\"");

        // One file breaks a single field and another is not JSON at all, so both kinds of failure
        // pass through the loader beside two good files.
        var catalog = new LevelCatalog(LevelLoader.Load([("a.json", LevelJson.ValidJson), ("b.json", broken), ("c.json", LevelJson.ValidJson), ("d.json", "{ junk")]));
        var host = new HeadlessHost();
        RegisterFirstThree(host.World.Scenes);
        BuildList.RegisterLevels(host.World.Scenes, catalog);

        Assert.Equal(["a.json", "c.json"], catalog.Levels.Select(l => l.File));
        // Two valid levels give three entries. Numbers are handed out after the bad files are
        // dropped, so c.json is level scene 1 and not 2.
        Assert.Equal([0, 1, 2], catalog.CreateLevelOrder().levels);
        Assert.Equal("Level a", host.World.Scenes.NameOf(3));
        Assert.Equal("Level c", host.World.Scenes.NameOf(4));
        Assert.Equal(5, host.World.Scenes.SceneCountInBuild);
        // Distinct allows a file to list more than one problem, while the log must hold one error
        // per skipped file.
        Assert.Equal(["b.json", "d.json"], catalog.Problems.Select(p => p.File).Distinct());
        Assert.Equal(2, errors.Count);
        Assert.Contains("level file b.json was skipped", errors[0]);
        Assert.Contains("b.json: stages[0].gimmicks[2].kind: unknown gimmick kind \"saw\"", errors[0]);
        Assert.Contains("d.json: $: is not valid JSON", errors[1]);
    }

    /// <summary>
    /// Two levels make five scenes, with indices 0 to 4. Scene number 2 would be index 5 and 7
    /// would be 10, both past the end, while -1 would be 2, the lobby; these go to index 3 with one
    /// warning each.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 3)]
    [InlineData(7, 3)]
    [InlineData(-1, 3)]
    public void AnOrderEntryPastTheBuildWrapsToTheFirstLevelScene(int sceneNumber, int buildIndex)
    {
        var warnings = new List<string>();
        using var sink = Log.AddThreadSink((level, line) =>
        {
            if (level == LogLevel.Warning) warnings.Add(line);
        });
        var host = new HeadlessHost();
        RegisterFirstThree(host.World.Scenes);
        BuildList.RegisterLevels(host.World.Scenes, new LevelCatalog(LevelLoader.Load([("a.json", LevelJson.ValidJson), ("b.json", LevelJson.ValidJson)])));

        Assert.Equal(buildIndex, LevelCatalog.BuildIndexOf(sceneNumber, host.World.Scenes));
        Assert.Equal(sceneNumber is 0 or 1 ? 0 : 1, warnings.Count(w => w.Contains($"level scene {sceneNumber} is not in the build")));
    }

    [Fact]
    public void ARegisteredLevelSceneLoadsByBuildIndexOnTopOfTheGameplayScene()
    {
        var host = new HeadlessHost();
        var scenes = host.World.Scenes;
        RegisterFirstThree(scenes);
        var catalog = new LevelCatalog(LevelLoader.Load([("a.json", LevelJson.ValidJson)]));
        BuildList.RegisterLevels(scenes, catalog);
        scenes.LoadScene(1);
        host.Step(1);

        // Additive loading keeps GamePlay loaded; a plain load would replace it and the first
        // check below would fail.
        scenes.LoadScene(LevelCatalog.BuildIndexOf(catalog.CreateLevelOrder().levels[0], scenes), LoadSceneMode.Additive);
        host.Step(1);

        Assert.NotNull(scenes.GetLoaded("GamePlay"));
        Assert.NotNull(scenes.GetLoaded("Level a"));
        Assert.NotNull(LevelManager.instance);
        // The fixture level has two stages, and each gets its own eliminater.
        Assert.Equal(2, LevelManager.instance.currentLevel!.eliminaters.Length);
    }

    /// <summary>
    /// Registration order sets the build index: GamePlay must be 1 and the levels must begin at 3.
    /// </summary>
    private static void RegisterFirstThree(SceneManager scenes)
    {
        scenes.Register("Starter", _ => new GameObject("starter"));
        scenes.Register("GamePlay", _ => new GameObject("gameplay"));
        scenes.Register("Lobby", _ => new GameObject("lobby"));
    }
}
