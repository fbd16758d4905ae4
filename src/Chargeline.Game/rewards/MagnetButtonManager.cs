using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.content;

namespace Chargeline.Game.rewards;

/// <summary>
/// The magnet booster's button on the race screen. Its mode follows the stored stock: with magnets
/// left it reads "Magnet" with the count and a tap spends one, switches the player's magnet on and
/// locks the button until the effect's countdown (<see cref="magnetTimer"/> seconds) has run; with
/// none left it reads "Watch ad" with the advert icon and a tap earns two magnets for one rewarded
/// advert, through the power-up reward panel or, with the facade's switch, directly. A new player
/// starts with one magnet, and a spent magnet is stored at once.
/// </summary>
public sealed class MagnetButtonManager : Behaviour
{
    public const float DefaultMagnetTimer = 10f;
    public const int MagnetsPerAdvert = 2;
    public static readonly Phrase SpendCaption = new("magnet.spend"), AdvertCaption = new("magnet.advert"), OfferText = new("magnet.offer");

    /// <summary>Real seconds the button stays locked after a direct advert request, so a second tap starts none.</summary>
    public const float DirectAdvertLockSeconds = 2f;

    private Action? spend;
    private Action? watch;
    private Action? unlock;

    /// <summary>The button on this object, taken when it starts.</summary>
    public Button? magnetButton;

    /// <summary>Scene references: the count, the caption, and the advert icon shown with "Watch ad".</summary>
    public Text? amountText;
    public Text? adText;
    public GameObject? adIcon;

    /// <summary>Scene references: the countdown display shown while the effect runs, its fill (1 to 0) and its whole seconds.</summary>
    public GameObject? mainTimer;
    public Image? timerImage;
    public Text? timerText;

    /// <summary>Seconds the magnet effect lasts.</summary>
    public float magnetTimer = DefaultMagnetTimer;

    protected override void Start()
    {
        magnetButton = GetComponent<Button>();
        updateMagnet();
    }

    /// <summary>Shows the stock and binds the tap to its mode: spend a magnet, or watch for more.</summary>
    internal void updateMagnet()
    {
        int count = MyPlayerPrefs.getMagnetAmount();
        if (amountText is not null) amountText.Content = SecondsText.Of(count);
        bool spendMode = count != 0;
        if (magnetButton is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(spendMode ? spend ??= startMagnet : watch ??= magnetButtonClicked);
        }
        if (adText is not null)
        {
            LocalizedText.Bind(adText, spendMode ? SpendCaption : AdvertCaption);
            adText.Color = Color.White;
        }
        adIcon?.SetActive(!spendMode);
    }

    /// <summary>Advert mode: two magnets for a rewarded advert.</summary>
    public void magnetButtonClicked()
    {
        if (MaxAdManager.Instance is not { } ads)
        {
            GameManager.instance?.showAdNotAvailable();
            return;
        }
        if (GameManager.instance is not { } popups) return;
        if (ads.showmagnetDirectRewardAd)
        {
            popups.ShowRewardedAd(giveMagnetAd);
            SetInteractable(false);
            World.Coroutines.Schedule(this, unlock ??= () => SetInteractable(true), DirectAdvertLockSeconds, 0f, realtime: true);
            return;
        }
        popups.showRewardAdPanel(OfferText, giveMagnetAd);
    }

    /// <summary>Spend mode: one magnet for the player's pull, the button locked until the countdown ends.</summary>
    internal void startMagnet()
    {
        GamePlayManager.instance?.givePlayerMagnet();
        MyPlayerPrefs.setMagnetAmount(-1);
        SetInteractable(false);
        updateMagnet();
    }

    /// <summary>The effect began: the countdown shows the whole seconds left while its fill empties, then the button unlocks.</summary>
    internal void startTimer()
    {
        float length = magnetTimer;
        mainTimer?.SetActive(true);
        if (timerText is not null) timerText.Content = SecondsText.Of(length);
        if (timerImage is not null) timerImage.FillAmount = 1f;
        Tweens.Value(length, 0f, length, v =>
        {
            if (timerImage is not null) timerImage.FillAmount = length > 0f ? v / length : 0f;
            if (timerText is not null) timerText.Content = SecondsText.Of(v);
        }, this)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                mainTimer?.SetActive(false);
                SetInteractable(true);
            });
    }

    private void giveMagnetAd()
    {
        MyPlayerPrefs.setMagnetAmount(MagnetsPerAdvert);
        updateMagnet();
    }

    private void SetInteractable(bool interactable)
    {
        if (magnetButton is not null) magnetButton.Interactable = interactable;
    }
}
