/*
 * Compares the titles that HousePromotion hands out with what the game can offer at that moment,
 * then presses "Play now" and follows where it leads. In the plain cases the Scenes helper decides
 * the outcome, since a mode is promoted only when its scene is registered. The race and gold rush
 * cases use fixtures of their own, because there the open menu or offer decides. The button tests
 * press the face of a PlayNowChip and run frames until the new scene is up.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

/// <summary>What the house adverts promote, where their "Play now" leads, and how the app-open advert greets.</summary>
public sealed class HousePromotionTests : IDisposable
{
    private readonly AdvertFixture ads = new();

    public void Dispose() => ads.Dispose();

    /// <summary>The titles <see cref="HousePromotion.Next"/> hands out over two rounds.</summary>
    private static HashSet<string> Promoted()
    {
        var titles = new HashSet<string>();
        int turn = 0;
        // Next returns a promotion together with the turn to pass in the next time, so the loop
        // carries the turn along; with four promotions it makes eight calls. The set drops the
        // repeats.
        for (int i = 0; i < 2 * HousePromotion.All.Count; i++)
        {
            (var promotion, turn) = HousePromotion.Next(turn);
            titles.Add(promotion.Title);
        }
        return titles;
    }

    /// <summary>The world's scenes: the title screen open, and <paramref name="others"/> in the build.</summary>
    private void Scenes(params string[] others)
    {
        var scenes = ads.Host.World.Scenes;
        // The title screen's build adds nothing, while each other scene gets one object of its own
        // name.
        scenes.Register("Starter", _ => { });
        foreach (string name in others) scenes.Register(name, _ => new GameObject(name));
        scenes.LoadScene("Starter");
        ads.Host.Step();
    }

    [Fact]
    public void Adverts_promote_the_scene_modes_this_build_has_and_the_gold_rush_only_through_its_offer()
    {
        Scenes("GamePlay", "Lobby", "GoldRush");

        // The gold rush is entered through its offer's own advert, which only the race menu shows.
        Assert.Equal(["BUILD YOUR TOWN", "RACE ON"], Promoted().Order());
    }

    [Fact]
    public void The_wheel_and_the_shop_are_promoted_while_the_race_menu_that_opens_them_is_up()
    {
        var race = new RaceFixture().Placed();

        // The race's build also has the town, promoted until the race is under way.
        Assert.Equal(["BUILD YOUR TOWN", "NEW RACERS", "SPIN THE WHEEL"], Promoted().Order());
        // Entering the feature directly must open the wheel panel, with no advert on the screen.
        HousePromotion.All.Single(p => p.Title == "SPIN THE WHEEL").Feature.Enter();
        Assert.True(race.Flow.spinnerPanel!.ActiveSelf);

        race.Flow.closeSpinWheel();
        race.Flow.startGameplay();
        // Nothing takes the player away from a race under way.
        Assert.Equal(["RACE ON"], Promoted());
        // The title just handed out belongs to a feature that is closed, so getting a promotion
        // from Next is no proof that it can be entered.
        Assert.False(HousePromotion.Race.Feature.IsOpen);
    }

    [Fact]
    public void The_gold_rush_is_promoted_while_its_offer_is_up_and_play_now_takes_the_offer()
    {
        using var rewards = Chargeline.Game.Tests.rewards.RewardRace.AdvertsOff();
        rewards.Placed();
        var goldRush = HousePromotion.All.Single(p => p.Title == "GOLD RUSH").Feature;
        Assert.True(goldRush.IsOpen);

        goldRush.Enter();
        // Enter only starts the change of scene, so up to 120 frames may pass before the gold rush
        // is active.
        rewards.Host.RunUntil(() => rewards.World.Scenes.ActiveScene.Name == "GoldRush", 120, "the gold rush");

        Assert.False(goldRush.IsOpen);
    }

    [Fact]
    public void A_banners_play_now_takes_the_player_to_the_mode_it_promotes()
    {
        // With the lobby as the only mode in the build, the banner's choice is settled and the
        // scene to expect is known.
        Scenes("Lobby");
        var facade = ads.CreateLoaded();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);

        var chip = ads.Host.World.FindObjectsOfType<PlayNowChip>().Single();
        Assert.True(chip.face.ActiveInHierarchy);
        Assert.True(chip.face.GetComponent<Button>()!.Click());
        ads.Host.RunFor(1f);

        Assert.Equal("Lobby", ads.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_full_screen_adverts_play_now_comes_once_it_may_be_closed_and_closes_it_on_the_way()
    {
        Scenes("Lobby");
        var facade = ads.CreateLoaded();
        facade.ShowGamePlayInterstitial();
        var overlay = ads.OnScreen!;
        var chip = overlay.GetComponentsInChildren<PlayNowChip>().Single();
        // One frame in, the chip exists but its face is still hidden.
        ads.Host.Step();
        Assert.False(chip.face.ActiveSelf);

        // Just past the two seconds after which the advert may be closed.
        ads.Host.RunFor(2.1f);
        Assert.True(chip.face.GetComponent<Button>()!.Click());
        ads.Host.RunFor(1f);

        // The single click has to do both: close the advert and change the scene.
        Assert.Null(ads.OnScreen);
        Assert.Equal("Lobby", ads.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_first_app_open_advert_welcomes_the_player_and_every_later_one_welcomes_it_back()
    {
        var facade = ads.CreateLoaded();

        facade.ShowAppOpen();
        Assert.Equal("Welcome to Chargeline", Hint(ads.OnScreen!));
        ads.RunUntilClosed();
        // Lets a second pass after the first advert closes before the next one is asked for.
        ads.Host.RunFor(1f);

        facade.ShowAppOpen();
        Assert.Equal("Welcome back to Chargeline", Hint(ads.OnScreen!));
    }

    private static string Hint(FullScreenAdvert overlay) =>
        overlay.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Hint").Content;
}
