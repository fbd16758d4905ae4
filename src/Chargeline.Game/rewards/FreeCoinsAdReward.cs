using Chargeline.Engine.Core;
using Chargeline.Game.ads;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.rewards;

/// <summary>The free-coins button of the advert offer panel: <see cref="coinsToGive"/> coins per rewarded advert.</summary>
public sealed class FreeCoinsAdReward : Behaviour
{
    /// <summary>Scene data: the coins one advert pays.</summary>
    public int coinsToGive;

    /// <summary>Without the advert facade or the popup controller there is nothing to watch, and nothing happens.</summary>
    public void adButtonClicked()
    {
        if (MaxAdManager.Instance is null || GameManager.instance is not { } popups) return;
        popups.ShowRewardedAd(giveReward);
    }

    private void giveReward() => GameManager.instance?.giveFreeCoinsReward(coinsToGive);
}
