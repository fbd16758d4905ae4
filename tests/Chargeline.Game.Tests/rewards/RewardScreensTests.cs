/*
 * Plays the reward screens in the real scene, mainly through taps, to show that their buttons are
 * wired to the flow and the popup controller. The tests start a GameRun at the menu, with adverts
 * off where a reward should pay at once. Two of them cover when the gold rush is not offered: its
 * scene is not registered, or there is no advert service. The last one reloads the gameplay scene
 * to check that the popup controller survives with its panels.
 */
using Chargeline.Engine.Audio;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.UI;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.Tests.rewards;

/// <summary>The reward screens of the real "GamePlay" scene, played through taps with the advert service on.</summary>
public sealed class RewardScreensTests : IDisposable
{
    /// <summary>
    /// Each test has its own instance and so its own directory. A run declared with using ends
    /// inside the test body, before Dispose deletes the directory.
    /// </summary>
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-screens-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    /// <summary>
    /// The run returned has not reached the menu yet; callers chain AtMenu before they touch the
    /// flow.
    /// </summary>
    private GameRun Run(bool noAds) => new(new GameOptions
    {
        StartScene = MyPlayerPrefs.gameplay,
        Adverts = new AdvertConfig(dataDirectory, noAds),
    });

    [Fact]
    public void The_gold_rush_offer_waits_on_the_menu_and_its_play_takes_the_player_to_the_gold_rush()
    {
        using var run = Run(noAds: true).AtMenu();
        var offer = run.Flow.modePanel!;
        Assert.True(offer.ActiveSelf);

        run.Tap(GameRun.ButtonCaptioned(offer, "PLAY"));
        run.Host.RunUntil(() => run.World.Scenes.ActiveScene.Name == "GoldRush", 60, "the gold rush");
        // The scene's name alone would not show a load that ran into an error, so the loader is
        // asked as well.
        Assert.Null(SceneLoader.LastError);
    }

    [Fact]
    public void Its_refusal_leaves_the_race_to_be_played()
    {
        using var run = Run(noAds: true).AtMenu();
        var offer = run.Flow.modePanel!;

        run.Tap(GameRun.ButtonCaptioned(offer, "NO THANKS"));
        Assert.False(offer.ActiveSelf);
        // The offer has to be gone first: this tap goes to the menu behind it.
        run.Tap(GameRun.ButtonCaptioned(run.Flow.menuPanel!, "START"));

        Assert.True(run.Flow.isGameStart);
    }

    [Fact]
    public void A_game_without_the_gold_rush_scene_does_not_offer_it()
    {
        // The race's scenes alone, as a build without the bonus mode would register them.
        var host = new HeadlessHost();
        // The advert service is present and made before the scene is built, so the unregistered
        // gold rush scene is the only thing that holds the offer back.
        MaxAdManager.Create(host.World, new AdvertConfig(dataDirectory, true));
        var scenes = host.World.Scenes;
        scenes.Register(StarterScene.Name, StarterScene.Build);
        scenes.Register(MyPlayerPrefs.gameplay, _ => GamePlayScene.Build(RaceFixture.Catalog, new AudioMixer()));
        scenes.Register(LobbyScene.Name, LobbyScene.Steps);
        BuildList.RegisterLevels(scenes, RaceFixture.Catalog);

        scenes.LoadScene(MyPlayerPrefs.gameplay);
        host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null }, 60, "the level to be placed");
        // The offer gets half a second to come up. Its panel does exist here and stays inactive,
        // unlike in a game without adverts, where it is null.
        host.RunFor(0.5f);

        Assert.False(GamePlayManager.instance!.modePanel!.ActiveSelf);
    }

    [Fact]
    public void Without_an_advert_service_no_gold_rush_is_offered()
    {
        using var run = new GameRun(new GameOptions { StartScene = MyPlayerPrefs.gameplay }).AtMenu();

        Assert.Null(run.Flow.modePanel);
    }

    [Fact]
    public void The_free_coins_panel_pays_its_coins_for_a_tap_and_slides_away()
    {
        using var run = Run(noAds: true).AtMenu();
        var popups = GameManager.instance!;
        // Starting from zero makes the final 300 the panel's payment alone.
        MyPlayerPrefs.setCoins(0);

        popups.showAdPanel();
        // The panel slides in from height 4000, so its button can be tapped only once it has come
        // to rest.
        run.Host.RunFor(0.5f);
        run.Tap(GameRun.ButtonCaptioned(popups.adPanel!.GameObject, "WATCH AD"));
        run.Host.RunFor(0.5f);

        Assert.Equal(300, MyPlayerPrefs.getCoins());
        Assert.False(popups.adPanelParent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_gameplay_scene_keeps_the_first_controller_with_its_panels()
    {
        using var run = Run(noAds: false).AtMenu();
        var popups = GameManager.instance!;
        var freeCoins = popups.adPanel;
        // Without this, the later comparison would also pass if both values were null.
        Assert.NotNull(freeCoins);

        // Kept to tell the new scene's flow from the old one, which stays the instance until the
        // reload is done.
        var first = run.Flow;
        first.restartLevel();
        run.Host.RunUntil(() => GamePlayManager.instance is { } flow && flow != first, 120, "the gameplay scene again");
        run.AtMenu();

        Assert.Same(popups, GameManager.instance);
        Assert.Same(freeCoins, popups.adPanel);
        // Inactive canvases are counted too, so a second set of popups would be found even if it
        // were hidden.
        Assert.Single(run.World.FindObjectsOfType<Canvas>(includeInactive: true), c => c.GameObject.Name == "Reward Popups");
    }
}
