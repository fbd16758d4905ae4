using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.cashrun;

/// <summary>
/// The briefcase's reward panel: <see cref="currentReward"/> cash for a rewarded advert. While it is
/// shown the game is paused (time scale 0) and the movement controls let go; hidden in any way, the
/// game runs again. After the advert pays, CLAIM takes the place of the advert button.
/// </summary>
public sealed class RewardPanelScript : Behaviour
{
    public GameObject? watchVideoAdBtn;
    public GameObject? ClaimBtn;
    public int currentReward;

    /// <summary>The briefcase that opened the panel.</summary>
    public BriefCaseHandler? currentBriefCase;

    private readonly Action afterWatchVideo;

    public RewardPanelScript() => afterWatchVideo = AfterWatchVideo;

    public void OnPressGetRewardBtn() => GameManager.instance?.ShowRewardedAd(afterWatchVideo);

    /// <summary>Closes the panel: the advert button comes back, the controls show and the game runs.</summary>
    public void OnPressBackBtn()
    {
        watchVideoAdBtn?.SetActive(true);
        ClaimBtn?.SetActive(false);
        ShopManager.instance?.PlayerCanvas?.SetActive(true);
        ShopManager.instance?.UpdateCoins();
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    /// <summary>The advert's reward: the cash, then CLAIM instead of the advert button.</summary>
    internal void AfterWatchVideo()
    {
        CashPrefs.AddCash(currentReward);
        ShopManager.instance?.UpdateCoins();
        watchVideoAdBtn?.SetActive(false);
        ClaimBtn?.SetActive(true);
    }

    protected override void OnEnable()
    {
        Time.TimeScale = 0f;
        ShopManager.instance?.PlayerCanvas?.GetComponentInChildren<DynamicJoystick>()?.ResetInput();
    }

    protected override void OnDisable() => Time.TimeScale = 1f;
}
