using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;

namespace Chargeline.Game.goldrush;

/// <summary>
/// The gold rush's screens, on three canvases back to front: the joystick over the whole screen
/// (which takes only presses nothing else takes); the visit's own screen with the runner's gold
/// batteries at the top left, what to do at the top and EXIT at the top right; and the result panel
/// shown once a path is built: its coins, NO THANKS (its default) and, when the game runs with an
/// advert service, double coins for an advert.
/// </summary>
internal static class GoldRushUi
{
    public static readonly Phrase ExitCaption = new("goldrush.exit"), DoubleCaption = new("goldrush.double"), NoThanksCaption = new("goldrush.noThanks");
    private static readonly Phrase goal = new("goldrush.goal"), pathBuilt = new("goldrush.pathBuilt"), reward = new("goldrush.reward");

    public static void Build(GoldRushManager rush, bool adverts)
    {
        var controls = UiKit.Canvas("Gold Rush Controls", sortOrder: 0);
        rush.playerCont.joystick = UiKit.Fill(controls, "Joystick").GameObject.AddComponent<DynamicJoystick>();

        var canvas = UiKit.Canvas("Gold Rush Canvas", sortOrder: 1);
        var counter = UiKit.Element(canvas, "Gold Batteries", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(220f, 76f));
        UiKit.Paint(counter, UiKit.Card, Sprite.Rounded(30f));
        var icon = UiKit.Element(counter, "Battery", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(56f, 56f));
        UiKit.Paint(icon, UiKit.Coin, Sprite.Icon("battery"));
        rush.batteryCollectText = UiKit.Label(counter, "Count", "0", 44f, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(120f, 64f), UiKit.Coin, bold: true, alignment: TextAlignment.MiddleLeft);
        UiKit.Label(canvas, "Goal", goal, 28f, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(760f, 44f), bold: true);
        rush.exitButton = UiKit.Button(canvas, "Exit", ExitCaption, UiKit.Card with { A = 1f }, UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(170f, 70f), rush.exitGold, fontSize: 34f);

        var result = UiKit.Canvas("Gold Rush Result", sortOrder: 10);
        var panel = UiKit.Backdrop(result, "Level Complete", UiKit.Shade);
        var card = UiKit.CardAt(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(640f, 430f));
        UiKit.Label(card, "Title", pathBuilt, 86f, UiKit.Top, new Vector2(0f, -28f), new Vector2(600f, 100f), UiKit.Coin, bold: true);
        UiKit.Label(card, "Reward", () => reward.Format(GoldRushManager.RewardCoins), 54f, UiKit.Top, new Vector2(0f, -150f), new Vector2(600f, 66f), bold: true);
        if (adverts)
        {
            rush.doublRewardButton = UiKit.Button(card, "Double Reward", DoubleCaption, UiKit.Warm, UiKit.Bottom, new Vector2(-160f, 36f), new Vector2(280f, 100f), rush.doubleRewardClicked, fontSize: 44f);
            var advert = UiKit.Element(rush.doublRewardButton.RectTransform, "Ad Icon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(44f, 44f));
            UiKit.Paint(advert, UiKit.Coin, Sprite.Icon("video"));
        }
        rush.nothanksButton = UiKit.Button(card, "No Thanks", NoThanksCaption, UiKit.Go, UiKit.Bottom, new Vector2(adverts ? 160f : 0f, 36f), new Vector2(280f, 100f), rush.noThanksClicked, fontSize: 42f);
        UiKit.Panel(panel, rush.nothanksButton, back: rush.nothanksButton);
        panel.GameObject.SetActive(false);
        rush.levelComplete = panel.GameObject;
    }
}
