using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// What the app-open advert says to the player: a welcome the first time one shows on this device,
/// a welcome back every time after. The progress store remembers the first one.
/// </summary>
internal static class AppOpenGreeting
{
    public const string FirstTime = "Welcome to Chargeline";
    public const string Again = "Welcome back to Chargeline";

    private const string greetedKey = "appOpenGreeted";

    /// <summary>The greeting of the app-open advert opening now.</summary>
    public static string ForOpening()
    {
        var store = World.Current.Preferences;
        if (store.GetInt(greetedKey, 0) != 0) return Again;
        store.SetInt(greetedKey, 1);
        return FirstTime;
    }
}
