using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;

namespace Chargeline.Game.progress;

/// <summary>
/// The typed front of the player's progress in the world's preference store. Nothing is cached:
/// every getter reads the store and every setter writes it at once. A key that was never written
/// reads as the default listed beside it. Per-item keys are the key text followed directly by the
/// item's id in decimal ("ownPlayer" + 3 is "ownPlayer3").
/// </summary>
public static class MyPlayerPrefs
{
    // Scene names.
    public const string Lobby = "Lobby";
    public const string gameplay = "GamePlay";
    public const string GoldRush = "GoldRush";

    // Animator parameters and the numbers written to State.
    public const string State = "State";
    public const string wg = "wg";
    public const int idle = 0;
    public const int run = 1;
    public const int knock = 2;
    public const int Float = 3;
    public const int Slide = 4;
    public const int inair = 5;
    public const int dance = 6;

    public const string playerTag = "Player";

    private const string SelectedPlayerKey = "selectedPlayer";
    private const string OwnPlayerKey = "ownPlayer";
    private const string CoinsKey = "ownCoins";
    private const string CarFillAmountKey = "carFillAmount";
    private const string SelectedLevelKey = "selectedLevelId";
    private const string OwnLevelKey = "ownLevel";
    private const string SoundKey = "sound";
    private const string MagnetAmountKey = "magnetAmount";
    private const string VibKey = "vib";
    private const string ColourBlindKey = "colourblind";
    private const string PlayerAdKey = "playerAd";
    private const string FirstSpinWheelKey = "firstSpinWheelFree";
    private const string BuyPointKey = "buypoint";
    private const string ObjectPointKey = "objectPoint";
    private const string BuyPurchaseKey = "buypointPurchaseAmount";
    private const string PathValKey = "pathVal";
    private const string LanguageKey = "language";

    private const float CarFillStep = 0.25f;

    private static PreferenceStore Store => World.Current.Preferences;

    private static string ItemKey(string key, int id) => key + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int getSelectedPlayer() => Store.GetInt(SelectedPlayerKey, 0);

    public static void setSelectedPlayer(int PlayerId) => Store.SetInt(SelectedPlayerKey, PlayerId);

    public static int getOwnPlayer(int PlayerId) => Store.GetInt(ItemKey(OwnPlayerKey, PlayerId), 0);

    public static void setOwnPlayer(int PlayerId, int val) => Store.SetInt(ItemKey(OwnPlayerKey, PlayerId), val);

    public static int getCoins() => Store.GetInt(CoinsKey, 0);

    public static void setCoins(int coins) => Store.SetInt(CoinsKey, coins);

    /// <summary>Plain signed 32-bit addition, as the balance has always been kept.</summary>
    public static void addCoins(int coins) => setCoins(unchecked(getCoins() + coins));

    /// <summary>No floor at 0: callers ask <see cref="canBuyItem"/> first.</summary>
    public static void subCoins(int coins) => setCoins(unchecked(getCoins() - coins));

    public static bool canBuyItem(int itemPrice) => getCoins() >= itemPrice;

    public static float getCarFillAmountAdd() => Store.GetFloat(CarFillAmountKey, 0f);

    public static void setCarFillAmount(float val) => Store.SetFloat(CarFillAmountKey, val);

    /// <summary>One quarter more unlock progress, never past full.</summary>
    public static void addCarFillAmount() => setCarFillAmount(Math.Clamp(getCarFillAmountAdd() + CarFillStep, 0f, 1f));

    public static int getSelectedLevel() => Store.GetInt(SelectedLevelKey, 0);

    public static void setSelectedLevel(int parkingLevel) => Store.SetInt(SelectedLevelKey, parkingLevel);

    public static void setOwnLevel(int levelID, int val) => Store.SetInt(ItemKey(OwnLevelKey, levelID), val);

    public static int getSound() => Store.GetInt(SoundKey, 1);

    public static void setSound(int val) => Store.SetInt(SoundKey, val);

    public static int getMagnetAmount() => Store.GetInt(MagnetAmountKey, 1);

    /// <summary>Adds to the stock (a negative amount spends); the stock has no plain setter.</summary>
    public static void setMagnetAmount(int amount) => Store.SetInt(MagnetAmountKey, getMagnetAmount() + amount);

    /// <summary>The code of the language the player chose; empty until they choose one, so the system's language stands.</summary>
    public static string GetLanguage() => Store.GetString(LanguageKey, "");

    public static void SetLanguage(string code) => Store.SetString(LanguageKey, code);

    public static int getVib() => Store.GetInt(VibKey, 1);

    public static void setVib(int val) => Store.SetInt(VibKey, val);

    /// <summary>The colour-blind mode, 1 = on, default 0; written only when the player switches it.</summary>
    public static int GetColourBlind() => Store.GetInt(ColourBlindKey, 0);

    public static void SetColourBlind(int val) => Store.SetInt(ColourBlindKey, val);

    public static int getPlayerAd(int id) => Store.GetInt(ItemKey(PlayerAdKey, id), 0);

    public static void addPlayerAd(int id, int val) => Store.SetInt(ItemKey(PlayerAdKey, id), getPlayerAd(id) + val);

    /// <summary>State of the fortune wheel's first free spin: 0, 1 or 2.</summary>
    public static int FirstSpinWheel
    {
        get => Store.GetInt(FirstSpinWheelKey, 0);
        set => Store.SetInt(FirstSpinWheelKey, value);
    }

    public static int getBuyPointState(int butPointId) => Store.GetInt(ItemKey(BuyPointKey, butPointId), 0);

    public static void setBuyPointState(int butPointId, int val) => Store.SetInt(ItemKey(BuyPointKey, butPointId), val);

    public static int getObjectState(int butPointId) => Store.GetInt(ItemKey(ObjectPointKey, butPointId), 0);

    public static void setObjectState(int butPointId, int val) => Store.SetInt(ItemKey(ObjectPointKey, butPointId), val);

    public static int getBuyPurchaseState(int butPointId, int defaultVal) => Store.GetInt(ItemKey(BuyPurchaseKey, butPointId), defaultVal);

    public static void setBuyPurchaseState(int butPointId, int val) => Store.SetInt(ItemKey(BuyPurchaseKey, butPointId), val);

    public static int getPathVal(int pathId) => Store.GetInt(ItemKey(PathValKey, pathId), 0);

    public static void setPathVal(int pathId, int val) => Store.SetInt(ItemKey(PathValKey, pathId), val);
}
