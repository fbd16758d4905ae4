using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>A coin counter: the balance in short form, refreshed by the level flow after every change.</summary>
public sealed class ShopCoinButtonBehaviour : Behaviour
{
    /// <summary>Scene reference: the displayed balance.</summary>
    public Text? coinText;

    protected override void Start() => updateCoins();

    public void updateCoins()
    {
        if (coinText is not null) coinText.Content = FormatNumberAbbreviated(MyPlayerPrefs.getCoins());
    }

    public void setCoins() => updateCoins();

    public string FormatNumberAbbreviated(int n) => StringFormatNumber.FormatNumberAbbreviated(n);
}
