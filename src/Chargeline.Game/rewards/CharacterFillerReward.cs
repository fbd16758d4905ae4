using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.rewards;

/// <summary>
/// The character unlock progress on the popup controller: each showing moves the bar a quarter of the
/// way toward the lowest locked character, shown by its picture. The caller prepares it
/// (<see cref="setPLayer"/>), and when a character is on offer sets <see cref="onCompleteAction"/>,
/// shows <see cref="mainBG"/> and starts the fill (<see cref="startFill"/>). A showing: 1.4 s with the
/// bar still, 0.8 s of filling with the percentage counting up, a frame, then 1 s more before the
/// panel closes, or at 100 % the offer of the character for an advert, with NO THANKS beside it.
/// The advert makes the character owned (not selected) and pops up its picture; either way the next
/// showing starts again from 0 %, and <see cref="onCompleteAction"/> runs once, when the panel closes.
/// The behaviour sits above <see cref="mainBG"/>, so its sequences go on while the panel is hidden.
/// </summary>
public sealed class CharacterFillerReward : Behaviour
{
    public const float FillDelay = 1.4f;
    public const float FillSeconds = 0.8f;
    public const float CloseDelay = 1f;
    public const float Step = 0.25f;
    private const float FullFill = 0.99f;
    private const float GrantPopDelay = 0.1f;
    private const float GrantCloseDelay = 1f;

    /// <summary>Scene reference: the panel; shown by the caller, hidden here when the panel closes.</summary>
    public GameObject? mainBG;

    /// <summary>Scene reference: the bar; its fill (0 to 1) is the progress.</summary>
    public Image playerFillImage = null!;

    /// <summary>Scene reference: the progress as a whole percentage.</summary>
    public Text? carFillText;

    /// <summary>Scene references: the advert offer and its two buttons, hidden until the bar is full.</summary>
    public GameObject? adText;
    public GameObject? adButton;
    public GameObject? nothankButton;

    /// <summary>Scene references: one character picture per character id, in id order.</summary>
    public GameObject[] heads = [];

    /// <summary>The character on offer, or -1 when every one is owned.</summary>
    public int currentUnlock = -1;

    public bool canUnlockPlayer;

    /// <summary>The caller's continuation, run once when the panel closes and then cleared.</summary>
    public Action? onCompleteAction;

    /// <summary>The running percentage count.</summary>
    public Tween? carFillTextFloat;

    protected override void Start() => setPLayer();

    /// <summary>Chooses the lowest locked character and shows its picture and the stored progress; the offer stays hidden.</summary>
    public void setPLayer()
    {
        var catalogue = GameManager.instance?.playerProfile;
        // The starting character is the player's from the first race, before the shop has ever stored it.
        currentUnlock = catalogue?.LowestLocked(id => id == 0 || MyPlayerPrefs.getOwnPlayer(id) != 0) ?? -1;
        canUnlockPlayer = currentUnlock != -1;
        if (canUnlockPlayer)
        {
            foreach (var head in heads) head.SetActive(false);
            if (carFillText is not null) carFillText.Content = Percent(MyPlayerPrefs.getCarFillAmountAdd());
            if (currentUnlock < heads.Length) heads[currentUnlock].SetActive(true);
        }
        ShowOffer(false);
    }

    /// <summary>One showing: a full bar starts again from 0; the bar and the percentage move a quarter on after the delay.</summary>
    public void startFill()
    {
        if (MyPlayerPrefs.getCarFillAmountAdd() >= FullFill) MyPlayerPrefs.setCarFillAmount(0f);
        float start = MyPlayerPrefs.getCarFillAmountAdd();
        float end = start + Step;
        playerFillImage.FillAmount = start;
        carFillTextFloat?.Kill();
        int from = (int)(start * 100f), to = (int)(end * 100f);
        carFillTextFloat = Tweens.Value(from, to, FillSeconds, v =>
        {
            if (carFillText is not null) carFillText.Content = $"{(int)v}%";
        }, this).SetDelay(FillDelay).SetEase(Ease.Linear);
        playerFillImage.FillTo(end, FillSeconds).SetDelay(FillDelay).SetEase(Ease.Linear).OnComplete(Filled);
    }

    /// <summary>The offer's advert button.</summary>
    public void watchAdClicked() => GameManager.instance?.ShowRewardedAd(giveReward);

    /// <summary>The offer declined: the panel closes; the bar stays full, so the next showing starts from 0 % toward the same character.</summary>
    public void noThanksClicked() => Close();

    /// <summary>The advert paid: the character is owned and its picture pops up, then the panel closes.</summary>
    public void giveReward() => StartCoroutine(Grant());

    private void Filled()
    {
        StartCoroutine(AfterFill());
        MyPlayerPrefs.addCarFillAmount();
    }

    private IEnumerator AfterFill()
    {
        yield return null;
        if (playerFillImage.FillAmount >= 1f)
        {
            ShowOffer(true);
            yield break;
        }
        yield return Wait.Seconds(CloseDelay);
        Close();
    }

    private IEnumerator Grant()
    {
        int id = currentUnlock;
        yield return null;
        MyPlayerPrefs.setOwnPlayer(id, 1);
        yield return Wait.Seconds(GrantPopDelay);
        if (GameManager.instance is { playerProfile: { } catalogue } popups && id >= 0 && id < catalogue.playerData.Length)
        {
            popups.unlockItem(catalogue.playerData[id].playerSpriteUnlock);
        }
        yield return Wait.Seconds(GrantCloseDelay);
        Close();
    }

    private void Close()
    {
        mainBG?.SetActive(false);
        var action = onCompleteAction;
        onCompleteAction = null;
        action?.Invoke();
    }

    private void ShowOffer(bool shown)
    {
        adText?.SetActive(shown);
        adButton?.SetActive(shown);
        nothankButton?.SetActive(shown);
    }

    private static string Percent(float fill) => $"{(int)(fill * 100f)}%";
}
