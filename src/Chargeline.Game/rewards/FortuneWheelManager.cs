using System.Collections;
using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>
/// The fortune wheel of the race menu. A spin draws a sector by weight, turns the wheel for
/// <see cref="SpinSeconds"/> with a smooth start and stop to five full turns plus the sector's angle
/// (so the sector paid ends under the pointer), and pays the sector's coins; a panel then offers to
/// double them for a rewarded advert. One spin per period is free, timed on the player's calendar from
/// the last free spin ("LastFreeTurnTimeTicks"); a new player's first spin is free at once. Other
/// spins cost a rewarded advert and <see cref="TurnCost"/> of the wheel's own balance, which only the
/// wheel shows, starts at 1000 with every scene and is never stored.
/// <para>Each frame, in order: the turn buttons, the free-spin countdown, the spin. The controller
/// stands outside its panel and keeps counting while the panel is closed, so the menu's marker knows
/// when a free spin is ready. The countdown shows the whole time left, hours past 23 included, so a
/// calendar moved back shows a longer wait rather than a free spin a day early; a calendar moved
/// forward makes the free spin ready early; a stored time that is no time counts as now.</para>
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    public const string LastFreeTurnKey = "LastFreeTurnTimeTicks";
    private static readonly Phrase ready = new("wheel.ready"), prefix = new("wheel.payoutPrefix"), suffix = new("wheel.payoutSuffix");

    /// <summary>The countdown's text once a free spin is ready, and the two sides of the payout ("获得 +" and " 金币" in Chinese), in the current language.</summary>
    public static string ReadyText => ready.Text;
    public static string PayoutPrefix => prefix.Text;
    public static string PayoutSuffix => suffix.Text;
    public const float SpinSeconds = 4f;

    /// <summary>Five full turns past the wheel's zero.</summary>
    public const float FullTurns = 1800f;

    public const int InitialCoins = 1000;

    /// <summary>Seconds the advert spin's cost stays up, and the balance's count down to its new value.</summary>
    private const float DeltaShownSeconds = 1f;
    private const float BalanceCountSeconds = 0.5f;

    /// <summary>Scene references: the advert spin and free spin buttons; exactly one is shown at a time.</summary>
    public Button? PaidTurnButton;
    public Button? FreeTurnButton;

    /// <summary>Scene reference: the wheel, turned about its z axis.</summary>
    public RectTransform? Circle;

    /// <summary>Scene references: the advert spin's cost ("-300") and the wheel's own balance.</summary>
    public Text? DeltaCoinsText;
    public Text? CurrentCoinsText;

    /// <summary>Scene references: the free-spin countdown's frame and its text.</summary>
    public GameObject? NextTurnTimerWrapper;
    public Text? NextFreeTurnTimerText;

    /// <summary>Taken from the wheel's balance per advert spin.</summary>
    public int TurnCost = 300;

    private bool _isStarted;

    /// <summary>Scene data: the sectors, in angle order.</summary>
    public FortuneWheelSector[] Sectors = [];

    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    private int _currentCoinsAmount = InitialCoins;
    private int _previousCoinsAmount;

    /// <summary>Scene data: the free-spin period, shorter than a day.</summary>
    public int TimerMaxHours;
    public int TimerMaxMinutes;
    public int TimerMaxSeconds = 10;

    private int _timerRemainingHours;
    private int _timerRemainingMinutes;
    private int _timerRemainingSeconds;
    private DateTime _nextFreeTurnTime;

    /// <summary>Scene data: the two kinds of spin; advert spins need an advert service.</summary>
    public bool IsPaidTurnEnabled = true;
    public bool IsFreeTurnEnabled = true;

    /// <summary>A free spin can be taken now; the menu shows its marker from it.</summary>
    public bool _isFreeTurnAvailable { get; private set; }

    /// <summary>The wheel is turning this frame.</summary>
    public bool isSpinning { get; private set; }

    private FortuneWheelSector? _finalSector;

    /// <summary>Scene references: the double-reward panel, its advert button, its payout line, and the wheel panel's close.</summary>
    public Button? doubleRewardButton;
    public Text? doubleRewardText;
    public Button? closeButton;
    public GameObject? doubleRewrardPanel;

    /// <summary>Scene reference: played at the payout.</summary>
    public CoinBurst? uiParticle;

    private int tempTimerMaxHours;
    private int tempTimerMaxMinutes;
    private int tempTimerMaxSeconds;

    private (int Hours, int Minutes, int Seconds) shownCountdown = (-1, -1, -1);

    /// <summary>A spin is turning or its payout is under way, up to the double-reward panel.</summary>
    public bool IsBusy => _isStarted || IsPayingOut;

    public bool IsPayingOut { get; private set; }

    /// <summary>The wheel's own balance, as advert spins leave it.</summary>
    public int WheelCoins => _currentCoinsAmount;

    /// <summary>The sector the running or last spin pays, as its index.</summary>
    public int FinalSectorIndex => _finalSector is null ? -1 : Array.IndexOf(Sectors, _finalSector);

    protected override void Awake()
    {
        _previousCoinsAmount = _currentCoinsAmount;
        ShowCoins(_currentCoinsAmount);
        foreach (var sector in Sectors)
        {
            if (sector.ValueTextObject?.GetComponent<Text>() is { } label) label.Content = sector.RewardValue.ToString(CultureInfo.InvariantCulture);
        }

        // Until the first spin is made, the free-spin period is zero at every start.
        if (MyPlayerPrefs.FirstSpinWheel == 1) MyPlayerPrefs.FirstSpinWheel = 0;
        if (MyPlayerPrefs.FirstSpinWheel == 0)
        {
            (tempTimerMaxHours, tempTimerMaxMinutes, tempTimerMaxSeconds) = (TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds);
            (TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds) = (0, 0, 0);
            MyPlayerPrefs.FirstSpinWheel = 1;
        }

        if (!IsFreeTurnEnabled)
        {
            NextTurnTimerWrapper?.SetActive(false);
            return;
        }
        if (StoredTime.Read(LastFreeTurnKey) is null) StoredTime.Write(LastFreeTurnKey, World.WallClock.Now);
        SetNextFreeTime();
    }

    /// <summary>The next free spin comes one period after the last one (after now when none is stored).</summary>
    public void SetNextFreeTime()
    {
        (_timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds) = (TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds);
        var last = StoredTime.Read(LastFreeTurnKey) ?? World.WallClock.Now;
        _nextFreeTurnTime = StoredTime.Add(last, new TimeSpan(TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds));
        SetFreeTurnAvailable(false);
    }

    /// <summary>Forgets the last free spin; nothing in the game calls it.</summary>
    public void ResetTimer() => World.Preferences.DeleteKey(LastFreeTurnKey);

    /// <summary>The spin button: free when a free spin is ready, else for a rewarded advert.</summary>
    public void TurnWheelButtonClick()
    {
        if (MyPlayerPrefs.FirstSpinWheel == 1)
        {
            (TimerMaxHours, TimerMaxMinutes, TimerMaxSeconds) = (tempTimerMaxHours, tempTimerMaxMinutes, tempTimerMaxSeconds);
            MyPlayerPrefs.FirstSpinWheel = 2;
        }
        if (_isFreeTurnAvailable)
        {
            TurnWheel(isFree: true);
            return;
        }
        GameManager.instance?.ShowRewardedAd(() =>
        {
            if (IsPaidTurnEnabled) TurnWheel(isFree: false);
        });
    }

    /// <summary>The angle of sector <paramref name="index"/> of <paramref name="count"/>: (360 div count) × (index + 1), in whole degrees.</summary>
    public static int SectorAngle(int index, int count) => 360 / count * (index + 1);

    /// <summary>The draw's number: a whole number from 1 to <paramref name="total"/> − 1, or 1 when the weights total 1 or less.</summary>
    public static int DrawNumber(int total, GameRandom random) => total <= 1 ? 1 : random.Range(1, total);

    /// <summary>The first sector whose running sum of weights reaches <paramref name="r"/>; sector 0 when none does.</summary>
    public static int PickSector(IReadOnlyList<int> probabilities, int r)
    {
        int sum = 0;
        for (int i = 0; i < probabilities.Count; i++)
        {
            sum += probabilities[i];
            if (sum >= r) return i;
        }
        return 0;
    }

    /// <summary>Starts a spin; one asked for while another turns is dropped.</summary>
    private void TurnWheel(bool isFree)
    {
        if (_isStarted || Sectors.Length == 0) return;
        if (closeButton is not null) closeButton.Interactable = false;
        _currentLerpRotationTime = 0f;

        int total = 0;
        var weights = new int[Sectors.Length];
        for (int i = 0; i < Sectors.Length; i++)
        {
            weights[i] = Sectors[i].Probability;
            total += weights[i];
        }
        int chosen = PickSector(weights, DrawNumber(total, World.Random));
        _finalSector = Sectors[chosen];
        _finalAngle = SectorAngle(chosen, Sectors.Length) + FullTurns;
        _isStarted = true;
        _previousCoinsAmount = _currentCoinsAmount;

        if (isFree)
        {
            StoredTime.Write(LastFreeTurnKey, World.WallClock.Now);
            SetNextFreeTime();
            return;
        }
        _currentCoinsAmount -= TurnCost;
        if (DeltaCoinsText is { } delta)
        {
            delta.Content = string.Format(CultureInfo.InvariantCulture, "-{0}", TurnCost);
            delta.GameObject.SetActive(true);
        }
        Invoke(HideDelta, DeltaShownSeconds);
        StartCoroutine(CountBalance(_previousCoinsAmount, _currentCoinsAmount));
    }

    protected override void Update()
    {
        UpdateTurnButtons();
        UpdateCountdown();
        UpdateSpin();
    }

    private void UpdateTurnButtons()
    {
        if (_isFreeTurnAvailable)
        {
            ShowTurnButton(free: true, interactable: true);
        }
        else if (IsPaidTurnEnabled)
        {
            ShowTurnButton(free: false, interactable: !_isStarted && _currentCoinsAmount >= TurnCost);
        }
        else
        {
            ShowTurnButton(free: true, interactable: false);
        }
    }

    private void UpdateCountdown()
    {
        if (!IsFreeTurnEnabled || _isFreeTurnAvailable) return;
        var left = _nextFreeTurnTime - World.WallClock.Now;
        _timerRemainingHours = (int)left.TotalHours;
        _timerRemainingMinutes = left.Minutes;
        _timerRemainingSeconds = left.Seconds;
        if (_timerRemainingHours > 0 || _timerRemainingMinutes > 0 || _timerRemainingSeconds > 0 || isSpinning)
        {
            ShowCountdown(_timerRemainingHours, _timerRemainingMinutes, _timerRemainingSeconds);
            return;
        }
        if (NextFreeTurnTimerText is not null) LocalizedText.Bind(NextFreeTurnTimerText, ready);
        shownCountdown = (-1, -1, -1);
        SetFreeTurnAvailable(true);
    }

    private void UpdateSpin()
    {
        if (!_isStarted) return;
        _currentLerpRotationTime += Time.DeltaTime;
        if (_currentLerpRotationTime > SpinSeconds)
        {
            _currentLerpRotationTime = SpinSeconds;
            _isStarted = false;
            _startAngle = _finalAngle % 360f;
            isSpinning = false;
            // At rest the wheel shows the sector exactly under the pointer.
            if (Circle is not null) Circle.Rotation = _startAngle;
            _finalSector?.RewardCallback?.Invoke();
            Invoke(HideDelta, DeltaShownSeconds);
            return;
        }
        isSpinning = true;
        float u = _currentLerpRotationTime / SpinSeconds;
        float e = u * u * u * (u * (6f * u - 15f) + 10f);
        if (Circle is not null) Circle.Rotation = _startAngle + (_finalAngle - _startAngle) * Math.Clamp(e, 0f, 1f);
    }

    /// <summary>A sector's payout: the coins a frame later, the counters 1.5 s after, the double-reward panel 1 s after that.</summary>
    public void RewardCoins(int awardCoins) => StartCoroutine(Payout(awardCoins));

    /// <summary>The double-reward panel's close: an interstitial, and the panel goes.</summary>
    public void closeDoubleRewardPanel()
    {
        GameManager.instance?.ShowGamePlayInterstitial();
        doubleRewrardPanel?.SetActive(false);
    }

    /// <summary>The payout line of the double-reward panel for <paramref name="amount"/> coins.</summary>
    public static string PayoutText(int amount) => PayoutPrefix + amount.ToString(CultureInfo.InvariantCulture) + PayoutSuffix;

    private IEnumerator Payout(int amount)
    {
        IsPayingOut = true;
        if (closeButton is not null) closeButton.Interactable = true;
        SetTurnButtonsInteractable(false);
        if (doubleRewardButton is { } twice)
        {
            twice.OnClick.RemoveAllListeners();
            twice.OnClick.AddListener(() => GameManager.instance?.ShowRewardedAd(() => DoubleReward(amount)));
        }
        yield return null;
        MyPlayerPrefs.addCoins(amount);
        uiParticle?.Play();
        yield return Wait.Seconds(1.5f);
        GamePlayManager.instance?.updateCoins();
        yield return Wait.Seconds(1f);
        if (doubleRewardText is not null) LocalizedText.Bind(doubleRewardText, () => PayoutText(amount));
        doubleRewrardPanel?.SetActive(true);
        SetTurnButtonsInteractable(true);
        IsPayingOut = false;
    }

    private void DoubleReward(int amount)
    {
        MyPlayerPrefs.addCoins(amount);
        GamePlayManager.instance?.updateCoins();
        doubleRewrardPanel?.SetActive(false);
    }

    /// <summary>The balance counts from <paramref name="from"/> to <paramref name="to"/> over half a second, shown at the end of each frame.</summary>
    private IEnumerator CountBalance(int from, int to)
    {
        float elapsed = 0f;
        while (elapsed < BalanceCountSeconds)
        {
            ShowCoins((int)MathF.Floor(from + (to - from) * MathF.Min(1f, elapsed / BalanceCountSeconds)));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        ShowCoins(to);
        _previousCoinsAmount = to;
    }

    private void HideDelta() => DeltaCoinsText?.GameObject.SetActive(false);

    private void ShowCoins(int coins)
    {
        if (CurrentCoinsText is not null) CurrentCoinsText.Content = SecondsText.Of(coins);
    }

    private void ShowCountdown(int hours, int minutes, int seconds)
    {
        if (shownCountdown == (hours, minutes, seconds) || NextFreeTurnTimerText is null) return;
        shownCountdown = (hours, minutes, seconds);
        BindCountdown(NextFreeTurnTimerText, string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds));
    }

    // Apart, so that the lambda's captured text is made only when the countdown changes, not every frame.
    private static void BindCountdown(Text text, string countdown) => LocalizedText.Bind(text, () => countdown);

    private void ShowTurnButton(bool free, bool interactable)
    {
        var shown = free ? FreeTurnButton : PaidTurnButton;
        (free ? PaidTurnButton : FreeTurnButton)?.GameObject.SetActive(false);
        if (shown is null) return;
        shown.GameObject.SetActive(true);
        shown.Interactable = interactable;
    }

    private void SetTurnButtonsInteractable(bool interactable)
    {
        if (PaidTurnButton is not null) PaidTurnButton.Interactable = interactable;
        if (FreeTurnButton is not null) FreeTurnButton.Interactable = interactable;
    }

    /// <summary>The menu's wheel marker shows while a free spin is ready.</summary>
    private void SetFreeTurnAvailable(bool available)
    {
        if (_isFreeTurnAvailable == available) return;
        _isFreeTurnAvailable = available;
        GamePlayManager.instance?.wheelIndicator?.GameObject.SetActive(available);
    }
}
