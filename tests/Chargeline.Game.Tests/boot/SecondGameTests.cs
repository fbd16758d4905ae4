/*
 * Checks that static controllers, flags and advert signals belong to one game at a time, although
 * they are reached through static members. The statics answer for the game that was last created
 * or stepped: building the second run empties them, and stepping the first run brings its own
 * values back. References taken from the first game are therefore kept in arrays and compared
 * after each switch.
 */
using Chargeline.Game.Tests.ads;
using Chargeline.Game.ads;
using Chargeline.Game.audio;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.Tests.boot;

/// <summary>Two games started one after the other on one thread, as a test run or a benchmark starts them.</summary>
public sealed class SecondGameTests
{
    private const string PartnerRewarded = """{ "rewardedNetwork": "partner" }""";

    [Fact]
    public void A_second_game_finds_none_of_the_first_games_controllers_or_flags()
    {
        string data = Directory.CreateTempSubdirectory("chargeline-second-game-").FullName;
        try
        {
            // The second run gets neither Adverts nor Dev, and the later checks on the advert
            // controllers and TestKeysEnabled rest on that difference.
            using var first = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay, Adverts = new AdvertConfig(data), Dev = true }).AtMenu();
            // Read while the race scene is up, before the lobby is loaded over it.
            var firstRace = RaceControllers();
            first.World.Scenes.LoadScene(LobbyScene.Name);
            first.Host.Step(2);
            var firstLobby = LobbyControllers();
            // Without this check, the nulls expected of the second game could pass for controllers
            // that never existed.
            Assert.All(firstRace.Concat(AdvertControllers()).Concat(firstLobby), Assert.NotNull);
            GamePlayManager.isDRAvailable = true;
            GameManager.alreadyPlayedGoldRush = true;

            using var second = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay });
            Assert.All(RaceControllers().Concat(AdvertControllers()).Concat(LobbyControllers()), Assert.Null);
            Assert.False(GamePlayManager.isDRAvailable || GameManager.alreadyPlayedGoldRush || PLayerController.TestKeysEnabled);

            second.AtMenu();
            // Zip pairs by position, so RaceControllers must list its members in the same order on
            // both calls.
            Assert.All(RaceControllers().Zip(firstRace), pair =>
            {
                Assert.NotNull(pair.First);
                Assert.NotSame(pair.Second, pair.First);
            });
            Assert.All(AdvertControllers().Concat(LobbyControllers()), Assert.Null);

            // The first game, stepped again, still has its own.
            first.Host.Step();
            Assert.Equal(firstLobby, LobbyControllers());
            Assert.True(GamePlayManager.isDRAvailable && GameManager.alreadyPlayedGoldRush && PLayerController.TestKeysEnabled);
        }
        finally
        {
            // The using declarations end with the try block, so both runs are disposed before
            // their folder is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_second_games_advert_signals_reach_only_its_own_subscribers()
    {
        int firstPaid = 0, secondPaid = 0;
        using var first = new AdvertFixture();
        // The first game is not stepped after this, so its reward stays pending and a signal
        // leaking from the second game would show in firstPaid.
        first.CreateLoaded(PartnerRewarded).ShowRewardedAd(() => firstPaid++);
        Assert.NotNull(first.OnScreen);

        using var second = new AdvertFixture();
        var facade = second.Create(PartnerRewarded);
        facade.ShowRewardedAd(() => secondPaid++);
        // Create, unlike CreateLoaded, has no advert ready, so this first request counts as not
        // available. Only the request made after the load time pays, which leaves secondPaid at 1
        // after two requests.
        Assert.Equal(1, second.NotAvailableCount);
        second.Host.RunFor(HouseAdService.LoadSeconds + 0.1f);
        facade.ShowRewardedAd(() => secondPaid++);
        second.Host.RunFor(20f);

        Assert.Equal(1, secondPaid);
        Assert.Equal(0, firstPaid);
        Assert.Equal(0, first.NotAvailableCount);
    }

    /// <summary>The controllers of a race: the popup controller and the audio manager, kept for the whole run, then those of the gameplay scene.</summary>
    private static object?[] RaceControllers() =>
    [
        GameManager.instance, AudioManager.instance, GamePlayManager.instance, LevelManager.instance,
        cameramovement.Instance, PLayerController.instance,
    ];

    private static object?[] AdvertControllers() => [MaxAdManager.Instance, AppOpenAdManager.Instance];

    private static object?[] LobbyControllers() => [ShopManager.instance, PlayerShopHandler.instance, LevelRewardHandlerScript.instance];
}
