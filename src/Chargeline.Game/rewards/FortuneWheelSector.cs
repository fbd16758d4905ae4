using Chargeline.Engine.Core;

namespace Chargeline.Game.rewards;

/// <summary>One sector of the fortune wheel, in wheel order: the value it shows, its weight in the draw, and what it pays.</summary>
public sealed class FortuneWheelSector
{
    /// <summary>Scene reference: carries the text that shows <see cref="RewardValue"/>.</summary>
    public GameObject? ValueTextObject;

    public int RewardValue = 100;

    /// <summary>Relative weight of the sector in the draw.</summary>
    public int Probability = 100;

    /// <summary>Scene data: what the sector pays, the wheel's <see cref="FortuneWheelManager.RewardCoins"/> with its coins.</summary>
    public Action? RewardCallback;
}
