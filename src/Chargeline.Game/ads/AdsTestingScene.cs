using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Color = Chargeline.Engine.Core.Color;

namespace Chargeline.Game.ads;

/// <summary>
/// The advert test bench, a development scene outside the player's flow: one button per facade
/// operation, plus the networks' debugging view and the way on to the next scene. Registered by name.
/// </summary>
public static class AdsTestingScene
{
    public const string Name = "AdsTesting";

    private static readonly Vector2 buttonSize = new(360f, 76f);
    private static readonly Color buttonColour = new(0.22f, 0.45f, 0.9f);
    private static readonly Color bannerColour = new(0.2f, 0.65f, 0.45f);
    private static readonly Color toolColour = new(0.45f, 0.45f, 0.55f);

    public static void Build(Scene scene)
    {
        var bench = new GameObject("Ads testing").AddComponent<AdsTesting>();
        var canvas = AdvertUi.Canvas(bench.Transform, "Ads testing canvas", 0);
        var backdrop = canvas.CreateChild("Backdrop");
        backdrop.Stretch();
        AdvertUi.Paint(backdrop, new Color(0.1f, 0.11f, 0.18f));
        AdvertUi.Label(canvas, "Title", "Advert test bench", 44f, AdvertUi.Top, new Vector2(0f, -24f), new Vector2(900f, 60f), bold: true);

        (string Caption, Color Colour, Action OnClick)[] buttons =
        [
            ("Main menu interstitial", buttonColour, bench.ShowMainMenuInterstitial),
            ("Gameplay interstitial", buttonColour, bench.ShowGamePlayInterstitial),
            ("Rewarded advert", buttonColour, bench.ShowRewardedAd),
            ("Advert with game", buttonColour, bench.ShowAdWithGame),
            ("Gameplay banner", bannerColour, bench.ShowBanner),
            ("Gameplay banner again", bannerColour, bench.ShowBanner),
            ("App-open advert", buttonColour, bench.ShowAppOpen),
            ("Medium rectangle", bannerColour, bench.ShowMRec),
            ("Hide banner and MRec", bannerColour, bench.HideBanners),
            ("Network debugger", toolColour, bench.ToggleDebugView),
            ("Next scene", toolColour, bench.nextscene),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, colour, onClick) = buttons[i];
            var position = new Vector2((i % 3 - 1) * 400f, 190f - i / 3 * 100f);
            var element = AdvertUi.Box(canvas, caption, AdvertUi.Centre, position, buttonSize);
            AdvertUi.Paint(element, colour, Sprite.Rounded(14f), takesHits: true);
            AdvertUi.Label(element, "Caption", caption, 28f, AdvertUi.Centre, Vector2.Zero, buttonSize, bold: true);
            element.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        }

        var debug = AdvertUi.Label(canvas, "Network debugger view", "", 22f, AdvertUi.Bottom, new Vector2(0f, 24f), new Vector2(1200f, 110f));
        debug.Alignment = TextAlignment.MiddleLeft;
        debug.GameObject.SetActive(false);
        bench.debugView = debug;
    }
}

/// <summary>The handlers of the advert test bench's buttons.</summary>
public sealed class AdsTesting : Behaviour
{
    /// <summary>Scene reference: the text of the networks' debugging view.</summary>
    public Text? debugView;

    public void ShowMainMenuInterstitial() => MaxAdManager.Instance?.ShowMainMenuInterstitial();

    public void ShowGamePlayInterstitial() => MaxAdManager.Instance?.ShowGamePlayInterstitial();

    /// <summary>A rewarded advert whose reward logs "Rewarded Givne"; the handler joins the done event for the while.</summary>
    public void ShowRewardedAd()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardedDone;
        MaxAdManager.RewardedAdDoneEvent += RewardedDone;
        MaxAdManager.Instance?.ShowRewardedAd(RewardedDone);
    }

    public void ShowAdWithGame() => MaxAdManager.Instance?.ShowAdWithGame();

    public void ShowBanner() => MaxAdManager.Instance?.GPInvokeBanner();

    public void ShowAppOpen() => MaxAdManager.Instance?.ShowAppOpen();

    public void ShowMRec() => MaxAdManager.Instance?.ShowMRec();

    public void HideBanners()
    {
        MaxAdManager.Instance?.HideBanner();
        MaxAdManager.Instance?.HideMRec();
    }

    /// <summary>Shows or hides where each network stands with each kind, as of the moment it is opened.</summary>
    public void ToggleDebugView()
    {
        if (debugView is null) return;
        bool show = !debugView.GameObject.ActiveSelf;
        if (show) debugView.Content = MaxAdManager.Instance?.DescribeNetworks() ?? "no advert facade";
        debugView.GameObject.SetActive(show);
    }

    /// <summary>Loads "gpscene" directly by name; this build has no such scene, so the engine refuses it with a log line.</summary>
    public void nextscene() => World.Scenes.LoadScene("gpscene");

    protected override void OnDestroy() => MaxAdManager.RewardedAdDoneEvent -= RewardedDone;

    private void RewardedDone()
    {
        Log.Info("Rewarded Givne");
        MaxAdManager.RewardedAdDoneEvent -= RewardedDone;
    }
}
