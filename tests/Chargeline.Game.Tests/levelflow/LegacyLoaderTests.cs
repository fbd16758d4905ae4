/*
 * Checks the older level buttons and loader, which keep their progress in the preferences "level"
 * and "THISLEVEL". The constructor registers eight scenes, each with a ui component, so the tests
 * can load any index from 0 to 7 and press its buttons. Loads are followed by a step before the
 * active index is read.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.levelflow;

public sealed class LegacyLoaderTests
{
    private readonly HeadlessHost host = new(new World(seed: 3));

    public LegacyLoaderTests()
    {
        for (int i = 0; i < 8; i++)
        {
            host.World.Scenes.Register("scene " + i, _ => new GameObject("buttons").AddComponent<ui>());
        }
    }

    private int Active => host.World.Scenes.ActiveScene.BuildIndex;

    private void Load(int index)
    {
        host.World.Scenes.LoadScene(index);
        host.Step();
    }

    private ui Buttons => host.World.FindObjectOfType<ui>()!;

    [Fact]
    public void Up_to_level_4_next_loads_the_following_build_index_and_stores_it()
    {
        Load(2);

        Buttons.nextlevel();
        host.Step();

        Assert.Equal(3, Active);
        Assert.Equal(3, host.World.Preferences.GetInt("level"));
    }

    [Fact]
    public void The_fifth_and_later_levels_are_drawn_from_build_indices_1_to_4()
    {
        host.World.Preferences.SetInt("level", 5);
        var drawn = new HashSet<int>();
        // Every round raises "level" by one, from 5 to 45 after 40 rounds. Starting from scene 6,
        // outside the drawn range, shows that the load really happened.
        for (int i = 0; i < 40; i++)
        {
            Load(6);
            Buttons.nextlevel();
            host.Step();
            Assert.InRange(Active, 1, 4);
            Assert.Equal(Active, host.World.Preferences.GetInt("THISLEVEL"));
            drawn.Add(Active);
        }
        Assert.Equal(45, host.World.Preferences.GetInt("level"));
        // More than one result in 40 draws rules out a fixed choice.
        Assert.True(drawn.Count > 1);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 4)]
    public void The_loader_starts_the_stored_level_or_past_level_5_the_last_drawn_one(int stored, int loaded)
    {
        // -1: nothing stored yet.
        if (stored >= 0) host.World.Preferences.SetInt("level", stored);
        // 4 differs from all the stored levels, so loading scene 4 can only come from this key.
        host.World.Preferences.SetInt("THISLEVEL", 4);

        new GameObject("loader").AddComponent<levelloder>();
        host.Step(2);

        Assert.Equal(loaded, Active);
    }
}
