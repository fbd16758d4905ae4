/*
 * Checks adverts as a scene meets them: the bench scene with its buttons, the panel components
 * that act when they are enabled, and which presses an advert takes from the game. The constructor
 * registers the bench in the fixture's world so that LoadBench can load it by name. Each test
 * first creates the facade through the fixture, then moves the world on by frames. xUnit builds
 * and disposes an instance per test, so no fixture is shared between them.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;

namespace Chargeline.Game.Tests.ads;

public sealed class AdvertSceneTests : IDisposable
{
    private readonly AdvertFixture ads = new();

    public AdvertSceneTests() => ads.Host.World.Scenes.RegisterOutsideBuild(AdsTestingScene.Name, AdsTestingScene.Build);

    public void Dispose() => ads.Dispose();

    private void LoadBench()
    {
        // The scene is loaded by name, and the step after it gives the switch a frame before a
        // test looks for the buttons.
        ads.Host.World.Scenes.LoadScene(AdsTestingScene.Name);
        ads.Host.Step();
    }

    /// <summary>
    /// Matches the name of the game object, and Single throws when that name is missing or occurs
    /// twice.
    /// </summary>
    private Button BenchButton(string caption) =>
        ads.Host.World.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == caption);

    [Fact]
    public void The_bench_has_a_button_per_operation_and_its_rewarded_button_logs_the_reward()
    {
        ads.CreateLoaded();
        LoadBench();
        Assert.Equal(11, ads.Host.World.FindObjectsOfType<Button>().Length);

        Assert.True(BenchButton("Rewarded advert").Click());
        ads.OnScreen!.CloseButton.Click();
        ads.Host.Step();

        Assert.Single(ads.Lines, l => l.Line == "Rewarded Givne");
    }

    [Fact]
    public void The_benchs_debugging_view_tells_where_each_network_stands()
    {
        ads.CreateLoaded();
        LoadBench();

        BenchButton("Network debugger").Click();

        // The view is taken from the component after the click, because the click is what fills
        // and shows it.
        var view = ads.Host.World.FindObjectOfType<AdsTesting>()!.debugView!;
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Contains("first network: banner none, mrec none, interstitial ready, rewarded ready, app_open ready", view.Content);
        Assert.Contains("partner network:", view.Content);
    }

    [Fact]
    public void The_benchs_next_scene_is_refused_by_the_engine_and_backseen_returns_to_the_bench()
    {
        ads.Create();
        ads.Host.World.Scenes.Register("Lobby", _ => new GameObject("back").AddComponent<backseen>());
        LoadBench();

        // The press only leaves a log line naming 'gpscene', and the bench stays the active scene.
        BenchButton("Next scene").Click();
        ads.Host.Step();
        Assert.True(ads.Logged("'gpscene'"));
        Assert.Equal(AdsTestingScene.Name, ads.Host.World.Scenes.ActiveScene.Name);

        ads.Host.World.Scenes.LoadScene("Lobby");
        ads.Host.Step();
        ads.Host.World.FindObjectOfType<backseen>()!.shiftbackseen();
        ads.Host.Step();
        Assert.Equal(AdsTestingScene.Name, ads.Host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_panel_with_ShowMRec_swaps_the_banner_for_the_medium_rectangle_while_it_is_up()
    {
        var facade = ads.CreateLoaded();
        var panel = new GameObject("win panel");
        // Switched off before the component is added, so that its enabling falls on
        // SetActive(true), after the banner is already up.
        panel.SetActive(false);
        panel.AddComponent<ShowMRec>();
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);

        panel.SetActive(true);
        ads.Host.RunFor(1f);
        Assert.Equal(
            (AdvertState.Ready, AdvertState.OnScreen),
            (facade.StateOf(AdvertNetwork.First, AdvertKind.Banner), facade.StateOf(AdvertNetwork.First, AdvertKind.MRec)));

        // No frame runs between this and the check, so the swap back has to happen within
        // SetActive itself.
        panel.SetActive(false);
        Assert.Equal(
            (AdvertState.OnScreen, AdvertState.Ready),
            (facade.StateOf(AdvertNetwork.First, AdvertKind.Banner), facade.StateOf(AdvertNetwork.First, AdvertKind.MRec)));
    }

    [Fact]
    public void A_panel_with_ShowInterOnEnable_asks_for_an_interstitial_each_time_it_comes_up()
    {
        ads.CreateLoaded();
        var panel = new GameObject("fail panel");
        panel.SetActive(false);
        panel.AddComponent<ShowInterOnEnable>();

        panel.SetActive(true);
        Assert.Equal(AdvertKind.Interstitial, ads.OnScreen?.Advert.Kind);
        ads.RunUntilClosed();
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.NotNull(ads.OnScreen);
    }

    [Fact]
    public void A_full_screen_advert_takes_every_press_but_a_banner_lets_them_through_to_the_game()
    {
        var facade = ads.CreateLoaded();
        var ui = UIEventSystem.Get(ads.Host.World);
        facade.GPInvokeBanner();
        ads.Host.RunFor(1f);
        var bannerCentre = new Vector2(640f, 720f - 25f);

        // Proves that (640, 695) lies inside the banner, so the null raycast that follows means
        // the press went through it, not that the point missed.
        Assert.True(ads.Host.World.Find("Banner")!.GetComponent<RectTransform>()!.ContainsScreenPoint(bannerCentre));
        Assert.Null(ui.Raycast(bannerCentre));
        facade.ShowGamePlayInterstitial();
        Assert.NotNull(ui.Raycast(bannerCentre));
        Assert.NotNull(ui.Raycast(new Vector2(20f, 20f)));
    }
}
