using Chargeline.Engine.Core;
using Chargeline.Game.content;

namespace Chargeline.Game.ads;

/// <summary>
/// What the app-open advert says to the player: a welcome the first time one shows on this device,
/// a welcome back every time after. The progress store remembers the first one.
/// </summary>
internal static class AppOpenGreeting
{
    public static readonly Phrase FirstTime = new("ad.welcome"), Again = new("ad.welcomeBack");

    private const string GreetedKey = "appOpenGreeted";

    /// <summary>The greeting of the app-open advert opening now.</summary>
    public static Phrase ForOpening()
    {
        var store = World.Current.Preferences;
        if (store.GetInt(GreetedKey, 0) != 0) return Again;
        store.SetInt(GreetedKey, 1);
        return FirstTime;
    }
}
