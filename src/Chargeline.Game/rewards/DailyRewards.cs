using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.levelflow;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>Where the daily reward stands at one moment.</summary>
/// <param name="Claimable">A reward can be claimed now.</param>
/// <param name="Day">The calendar day (1 to 7) claimable now, or the next one to come.</param>
/// <param name="Missed">At least one whole calendar day went by without a claim since the last one.</param>
/// <param name="NextAt">When the next reward comes: midnight after the day of the last claim.</param>
public readonly record struct DailyRewardState(bool Claimable, int Day, bool Missed, DateTime NextAt);

/// <summary>
/// The seven-day calendar of daily rewards, on the popup controller's screen. One claim per calendar
/// day on the player's calendar: the next reward comes at the first midnight after a claim. The days
/// pay more and more (<see cref="rewards"/>); after day 7 the calendar starts again at day 1. A missed
/// day keeps the streak's place: the next claim is the day after the last one claimed, however long
/// ago, and the screen says that a day was missed and the streak kept. A calendar moved back before
/// the last claim's day holds the reward until that day is over, so no day pays twice.
/// <para>It keeps "LastReward" (the day last claimed, 0 before the first), "LastRewardTime" (when)
/// and "DebugTime" (days the developer has moved the calendar on, with the developer switch). Each
/// frame it reads the calendar and tells the race whether a reward is claimable
/// (<see cref="GamePlayManager.isDRAvailable"/>). Claiming first pops up a panel with the day's
/// reward: doubled for a rewarded advert, or as it is on COLLECT. A claim pays through the race's
/// hooks (<see cref="GamePlayManager.updateDailyReward"/>, then
/// <see cref="GamePlayManager.giveDailyReward"/>), plays "shop" and stores the time; a claim of a day
/// already claimed is refused and pays nothing.</para>
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";
    public const string ClaimedTwiceLine = "Error! The player is trying to claim the same reward twice.";
    private static readonly Phrase unitPhrase = new("daily.unit"), claimPhrase = new("daily.claim"), missed = new("daily.missed"), ready = new("daily.ready"), next = new("daily.next");

    /// <summary>The coins' unit in the current language ("金币" in Chinese).</summary>
    public static string Unit => unitPhrase.Text;
    public const int Days = 7;

    private const float PopSeconds = 0.5f;

    /// <summary>The coins of days 1 to 7.</summary>
    public static readonly int[] rewards = [100, 150, 200, 300, 400, 600, 1000];

    /// <summary>Scene references: the calendar screen (a panel whose default is CLAIM while a reward waits, else CLOSE), its seven day cards and the status line.</summary>
    public GameObject? screen;
    public Panel? screenPanel;
    public DayCard[] dayCards = [];
    public Text? status;
    public Button? claimButton;
    public Button? closeButton;

    /// <summary>Scene references: the doubling panel, the part that pops in, and its message.</summary>
    public GameObject? doublePanel;
    public Transform? doublePart;
    public Text? doubleMessage;

    private DailyRewardState shown;
    private bool anyShown;
    private long shownSecondsLeft = -1;
    private Func<string>? countdown;

    // The calendar's own keys, read once: only its claims write them.
    private int lastReward;
    private DateTime? lastClaim;

    public DailyRewardState State { get; private set; }

    /// <summary>Now on the calendar: the player's time, moved on by the developer's days.</summary>
    public DateTime Now => StoredTime.Add(World.WallClock.Now, TimeSpan.FromDays(World.Preferences.GetInt(DebugTimeKey, 0)));

    /// <summary>The day after <paramref name="day"/> (1 to 7), day 1 after day 7 and before any claim.</summary>
    public static int DayAfter(int day) => day is >= 1 and < Days ? day + 1 : 1;

    /// <summary>Where the reward stands at <paramref name="now"/> after day <paramref name="lastReward"/> was claimed at <paramref name="lastClaim"/>.</summary>
    public static DailyRewardState Evaluate(int lastReward, DateTime? lastClaim, DateTime now)
    {
        int next = DayAfter(lastReward);
        if (lastClaim is not { } last) return new DailyRewardState(true, next, false, now.Date);
        var nextAt = StoredTime.Add(last.Date, TimeSpan.FromDays(1));
        bool claimable = now >= nextAt;
        bool missed = claimable && now.Date > nextAt.Date;
        return new DailyRewardState(claimable, next, missed, nextAt);
    }

    /// <summary>The claim message, in Chinese "你获得 {0} {1}!" with the coins and their unit.</summary>
    public static string ClaimMessage(int coins) => claimPhrase.Format(coins, Unit);

    protected override void Awake()
    {
        lastReward = World.Preferences.GetInt(LastRewardKey, 0);
        lastClaim = StoredTime.Read(LastRewardTimeKey);
    }

    protected override void Update() => Refresh();

    /// <summary>Reads the calendar, tells the race whether a reward waits, and shows it.</summary>
    public void Refresh()
    {
        State = Evaluate(lastReward, lastClaim, Now);
        GamePlayManager.isDRAvailable = State.Claimable;
        if (!anyShown || State != shown) ShowCalendar();
        // The countdown is written while the calendar shows it: a hidden one would build a text a second.
        if (!State.Claimable && status is { GameObject.ActiveInHierarchy: true } label) ShowCountdown(label);
    }

    /// <summary>The claim button: the day's reward pops up, to double or to collect.</summary>
    public void ClaimClicked()
    {
        Refresh();
        if (!State.Claimable || doublePanel is null) return;
        int coins = rewards[State.Day - 1];
        if (doubleMessage is not null) LocalizedText.Bind(doubleMessage, () => ClaimMessage(coins));
        doublePanel.SetActive(true);
        AudioManager.instance?.play("pop");
        if (doublePart is not { } part) return;
        part.KillTweens();
        part.LocalScale = Vector3.Zero;
        part.ScaleTo(1f, PopSeconds).SetEase(Ease.InOutBack);
    }

    /// <summary>The doubling panel's advert: twice the day's reward when it pays out.</summary>
    public void DoubleClicked()
    {
        int day = State.Day;
        GameManager.instance?.ShowRewardedAd(() =>
        {
            Claim(day, 2 * rewards[day - 1]);
            doublePanel?.SetActive(false);
        });
    }

    /// <summary>The doubling panel's close: the day's reward as it is.</summary>
    public void CollectClicked()
    {
        Claim(State.Day, rewards[State.Day - 1]);
        doublePanel?.SetActive(false);
    }

    public void CloseClicked()
    {
        AudioManager.instance?.play("b");
        screen?.SetActive(false);
    }

    /// <summary>The developer's switch: the calendar one day on.</summary>
    public void NextDebugDay() => World.Preferences.SetInt(DebugTimeKey, World.Preferences.GetInt(DebugTimeKey, 0) + 1);

    /// <summary>Pays <paramref name="coins"/> for <paramref name="day"/> if that day is the one claimable now; false, paying nothing, otherwise.</summary>
    public bool Claim(int day, int coins)
    {
        Refresh();
        if (!State.Claimable || day != State.Day)
        {
            Log.Warn(ClaimedTwiceLine);
            return false;
        }
        if (GamePlayManager.instance is not { } race)
        {
            Log.Warn("the daily reward is claimed outside a race; nothing is paid");
            return false;
        }
        lastReward = day;
        World.Preferences.SetInt(LastRewardKey, day);
        race.updateDailyReward();
        race.giveDailyReward(coins);
        AudioManager.instance?.play("shop");
        lastClaim = Now;
        StoredTime.Write(LastRewardTimeKey, lastClaim.Value);
        Refresh();
        return true;
    }

    private void ShowCalendar()
    {
        shown = State;
        anyShown = true;
        shownSecondsLeft = -1;
        // Claimed so far this week: before the claimable day, or up to the last claim while waiting.
        int claimed = State.Claimable ? State.Day - 1 : lastReward;
        for (int i = 0; i < dayCards.Length; i++)
        {
            int day = i + 1;
            dayCards[i].Show(day <= claimed ? DayLook.Claimed : day == State.Day ? (State.Claimable ? DayLook.Ready : DayLook.Next) : DayLook.Later);
        }
        if (claimButton is not null) claimButton.Interactable = State.Claimable;
        if (screenPanel is not null) screenPanel.DefaultChoice = State.Claimable ? claimButton : closeButton;
        if (status is not null && State.Claimable)
        {
            int day = State.Day;
            LocalizedText.Bind(status, () => (State.Missed ? missed : ready).Format(day));
        }
    }

    private void ShowCountdown(Text label)
    {
        long secondsLeft = Math.Max(0L, (long)Math.Ceiling((State.NextAt - Now).TotalSeconds));
        if (secondsLeft == shownSecondsLeft) return;
        shownSecondsLeft = secondsLeft;
        LocalizedText.Bind(label, countdown ??= Countdown);
    }

    private string Countdown() => next.Format(shownSecondsLeft / 3600, shownSecondsLeft / 60 % 60, shownSecondsLeft % 60);
}
