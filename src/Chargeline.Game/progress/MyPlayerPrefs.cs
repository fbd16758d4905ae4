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

    private const string selectedPlayerKey = "selectedPlayer";
    private const string ownPlayerKey = "ownPlayer";
    private const string coinsKey = "ownCoins";
    private const string carFillAmountKey = "carFillAmount";
    private const string selectedLevelKey = "selectedLevelId";
    private const string ownLevelKey = "ownLevel";
    private const string soundKey = "sound";
    private const string magnetAmountKey = "magnetAmount";
    private const string vibKey = "vib";
    private const string colourBlindKey = "colourblind";
    private const string playerAdKey = "playerAd";
    private const string firstSpinWheelKey = "firstSpinWheelFree";
    private const string buyPointKey = "buypoint";
    private const string objectPointKey = "objectPoint";
    private const string buyPurchaseKey = "buypointPurchaseAmount";
    private const string pathValKey = "pathVal";
    private const string languageKey = "language";

    private const float carFillStep = 0.25f;

    private static PreferenceStore Store => World.Current.Preferences;

    private static string ItemKey(string key, int id) => key + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int getSelectedPlayer() => Store.GetInt(selectedPlayerKey, 0);

    public static void setSelectedPlayer(int PlayerId) => Store.SetInt(selectedPlayerKey, PlayerId);

    public static int getOwnPlayer(int PlayerId) => Store.GetInt(ItemKey(ownPlayerKey, PlayerId), 0);

    public static void setOwnPlayer(int PlayerId, int val) => Store.SetInt(ItemKey(ownPlayerKey, PlayerId), val);

    public static int getCoins() => Store.GetInt(coinsKey, 0);

    public static void setCoins(int coins) => Store.SetInt(coinsKey, coins);

    /// <summary>Plain signed 32-bit addition, as the balance has always been kept.</summary>
    public static void addCoins(int coins) => setCoins(unchecked(getCoins() + coins));

    /// <summary>No floor at 0: callers ask <see cref="canBuyItem"/> first.</summary>
    public static void subCoins(int coins) => setCoins(unchecked(getCoins() - coins));

    public static bool canBuyItem(int itemPrice) => getCoins() >= itemPrice;

    public static float getCarFillAmountAdd() => Store.GetFloat(carFillAmountKey, 0f);

    public static void setCarFillAmount(float val) => Store.SetFloat(carFillAmountKey, val);

    /// <summary>One quarter more unlock progress, never past full.</summary>
    public static void addCarFillAmount() => setCarFillAmount(Math.Clamp(getCarFillAmountAdd() + carFillStep, 0f, 1f));

    public static int getSelectedLevel() => Store.GetInt(selectedLevelKey, 0);

    public static void setSelectedLevel(int parkingLevel) => Store.SetInt(selectedLevelKey, parkingLevel);

    public static void setOwnLevel(int levelID, int val) => Store.SetInt(ItemKey(ownLevelKey, levelID), val);

    public static int getSound() => Store.GetInt(soundKey, 1);

    public static void setSound(int val) => Store.SetInt(soundKey, val);

    public static int getMagnetAmount() => Store.GetInt(magnetAmountKey, 1);

    /// <summary>Adds to the stock (a negative amount spends); the stock has no plain setter.</summary>
    public static void setMagnetAmount(int amount) => Store.SetInt(magnetAmountKey, getMagnetAmount() + amount);

    /// <summary>The code of the language the player chose; empty until they choose one, so the system's language stands.</summary>
    public static string getLanguage() => Store.GetString(languageKey, "");

    public static void setLanguage(string code) => Store.SetString(languageKey, code);

    public static int getVib() => Store.GetInt(vibKey, 1);

    public static void setVib(int val) => Store.SetInt(vibKey, val);

    /// <summary>The colour-blind mode, 1 = on, default 0; written only when the player switches it.</summary>
    public static int getColourBlind() => Store.GetInt(colourBlindKey, 0);

    public static void setColourBlind(int val) => Store.SetInt(colourBlindKey, val);

    public static int getPlayerAd(int id) => Store.GetInt(ItemKey(playerAdKey, id), 0);

    public static void addPlayerAd(int id, int val) => Store.SetInt(ItemKey(playerAdKey, id), getPlayerAd(id) + val);

    /// <summary>State of the fortune wheel's first free spin: 0, 1 or 2.</summary>
    public static int FirstSpinWheel
    {
        get => Store.GetInt(firstSpinWheelKey, 0);
        set => Store.SetInt(firstSpinWheelKey, value);
    }

    public static int getBuyPointState(int butPointId) => Store.GetInt(ItemKey(buyPointKey, butPointId), 0);

    public static void setBuyPointState(int butPointId, int val) => Store.SetInt(ItemKey(buyPointKey, butPointId), val);

    public static int getObjectState(int butPointId) => Store.GetInt(ItemKey(objectPointKey, butPointId), 0);

    public static void setObjectState(int butPointId, int val) => Store.SetInt(ItemKey(objectPointKey, butPointId), val);

    public static int getBuyPurchaseState(int butPointId, int defaultVal) => Store.GetInt(ItemKey(buyPurchaseKey, butPointId), defaultVal);

    public static void setBuyPurchaseState(int butPointId, int val) => Store.SetInt(ItemKey(buyPurchaseKey, butPointId), val);

    public static int getPathVal(int pathId) => Store.GetInt(ItemKey(pathValKey, pathId), 0);

    public static void setPathVal(int pathId, int val) => Store.SetInt(ItemKey(pathValKey, pathId), val);
}
