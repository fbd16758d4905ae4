using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The in-race offer that comes up now and then during a race: coins for an advert (with adverts), or NO THANKS.</summary>
internal static class OfferPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "offer";

    public static void Build(GameSetup game)
    {
        var race = RaceScreens.Build(game);
        race.Show(race.Flow.inGameInterAd!);
    }
}
