using Chargeline.Engine.Core;

namespace Chargeline.Game.cashrun;

/// <summary>The level's cash reward: each lobby visit credits <see cref="thisLevelReward"/> once, when the lobby starts.</summary>
public sealed class LevelRewardHandlerScript : Behaviour
{
    private static readonly WorldLocal<LevelRewardHandlerScript?> worldInstance = new();

    public static LevelRewardHandlerScript? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Cash credited per visit; one money stack is laid out per 100 of it.</summary>
    public int thisLevelReward;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        CashPrefs.AddCash(thisLevelReward);
        ShopManager.instance?.UpdateCoins();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
