using System.Numerics;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.rewards;

/// <summary>
/// The daily-reward calendar's screen, held by the popup controller (its <c>dailyReward</c>): seven
/// day cards, each with its coins (a gift on day 7) and whether it is claimed, today's, tomorrow's or
/// later; a status line (the day ready, or the time to the next reward), CLAIM and CLOSE, and with the
/// developer switch "+1 DAY". Over it the doubling panel pops in. The calendar itself stands beside
/// the screen, outside it, so it reads the calendar while the screen is closed. The screen's default
/// is CLAIM while a reward waits, else CLOSE; the doubling panel's is COLLECT.
/// </summary>
internal static class DailyRewardScreen
{
    public static readonly Phrase ClaimCaption = new("daily.claimButton"), CloseCaption = new("daily.close"), CollectCaption = new("daily.collect"),
        DoubleCaption = new("daily.double"), NextDayCaption = new("daily.nextDay");
    private static readonly Phrase title = new("daily.title"), dayName = new("daily.day"), yourReward = new("daily.yourReward");

    /// <summary>Above the reward popups of the same controller, under its loading covers.</summary>
    public const int SortOrder = 85;

    public static DailyRewards Build(GameManager popups, bool adverts, bool developer)
    {
        var canvas = UiKit.Canvas("Daily Reward Canvas", SortOrder, popups.Transform);
        var holder = UiKit.Fill(canvas, "Daily Reward");
        var rewards = holder.GameObject.AddComponent<DailyRewards>();
        var screen = UiKit.Backdrop(holder, "Daily Reward Screen", UiKit.Shade);
        rewards.screen = screen.GameObject;
        popups.dailyReward = screen.GameObject;

        var card = UiKit.CardAt(screen, "Card", UiKit.Centre, Vector2.Zero, new Vector2(1180f, 580f));
        UiKit.Label(card, "Title", title, 66f, UiKit.Top, new Vector2(0f, -22f), new Vector2(1000f, 80f), UiKit.Coin, bold: true);
        rewards.dayCards = new DayCard[DailyRewards.Days];
        for (int i = 0; i < DailyRewards.Days; i++) rewards.dayCards[i] = Day(card, i);
        rewards.status = UiKit.Label(card, "Status", "", 34f, UiKit.Centre, new Vector2(0f, -140f), new Vector2(1100f, 46f), bold: true);

        rewards.claimButton = UiKit.Button(card, "Claim", ClaimCaption, UiKit.Go, UiKit.Bottom, new Vector2(-170f, 28f), new Vector2(300f, 90f), rewards.ClaimClicked, fontSize: 48f);
        rewards.closeButton = UiKit.Button(card, "Close", CloseCaption, UiKit.Quiet, UiKit.Bottom, new Vector2(170f, 28f), new Vector2(300f, 90f), rewards.CloseClicked, fontSize: 44f);
        if (developer)
        {
            UiKit.Button(card, "Next Day", NextDayCaption, UiKit.Warm, UiKit.BottomLeft, new Vector2(28f, 28f), new Vector2(160f, 70f), rewards.NextDebugDay, fontSize: 30f);
        }
        rewards.screenPanel = UiKit.Panel(screen, rewards.closeButton, back: rewards.closeButton);

        BuildDoubling(screen, rewards, adverts);
        screen.GameObject.SetActive(false);
        return rewards;
    }

    /// <summary>Day <paramref name="index"/> + 1: its name, its coins, its state and the check once claimed.</summary>
    private static DayCard Day(RectTransform card, int index)
    {
        int day = index + 1;
        var box = UiKit.Element(card, $"Day {day}", UiKit.Centre, new Vector2((index - 3) * 158f, 40f), new Vector2(146f, 220f));
        var face = UiKit.Paint(box, DayCard.WaitingColour, Sprite.Rounded(18f));
        UiKit.Label(box, "Name", () => dayName.Format(day), 30f, UiKit.Top, new Vector2(0f, -10f), new Vector2(140f, 40f), bold: true);
        bool last = day == DailyRewards.Days;
        UiKit.Paint(UiKit.Element(box, "Picture", UiKit.Centre, new Vector2(0f, 12f), new Vector2(last ? 80f : 64f)), UiKit.Coin, Sprite.Icon(last ? "gift" : "coin"));
        UiKit.Label(box, "Coins", SecondsText.Of(DailyRewards.rewards[index]), 36f, UiKit.Bottom, new Vector2(0f, 42f), new Vector2(140f, 44f), UiKit.Coin, bold: true);
        var state = UiKit.Label(box, "State", "", 22f, UiKit.Bottom, new Vector2(0f, 10f), new Vector2(140f, 30f), bold: true);
        var check = UiKit.Element(box, "Check", UiKit.Centre, new Vector2(0f, 12f), new Vector2(90f, 90f));
        UiKit.Paint(check, UiKit.Go, Sprite.Icon("check"));
        check.GameObject.SetActive(false);
        return new DayCard(face, state, check.GameObject);
    }

    /// <summary>The panel that pops in on CLAIM: the day's coins, doubled for an advert (with an advert service) or collected as they are.</summary>
    private static void BuildDoubling(RectTransform screen, DailyRewards rewards, bool adverts)
    {
        var cover = UiKit.Backdrop(screen, "Doubling Panel", UiKit.Shade);
        var card = UiKit.CardAt(cover, "Card", UiKit.Centre, Vector2.Zero, new Vector2(620f, 360f));
        UiKit.Label(card, "Title", yourReward, 64f, UiKit.Top, new Vector2(0f, -24f), new Vector2(580f, 80f), UiKit.Coin, bold: true);
        rewards.doubleMessage = UiKit.Label(card, "Message", "", 54f, UiKit.Top, new Vector2(0f, -124f), new Vector2(580f, 70f), bold: true);
        if (adverts)
        {
            RewardPanels.AdvertButton(card, "Double", DoubleCaption, RewardPanels.WatchCaption, UiKit.Warm, UiKit.Bottom, new Vector2(-150f, 30f), new Vector2(260f, 96f), rewards.DoubleClicked);
        }
        var collect = UiKit.Button(card, "Collect", CollectCaption, UiKit.Go, UiKit.Bottom, new Vector2(adverts ? 150f : 0f, 30f), new Vector2(260f, 96f), rewards.CollectClicked, fontSize: 44f);
        UiKit.Panel(cover, collect);
        rewards.doublePanel = cover.GameObject;
        rewards.doublePart = card.Transform;
        cover.GameObject.SetActive(false);
    }
}
