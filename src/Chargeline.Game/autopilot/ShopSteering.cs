using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.shop;

namespace Chargeline.Game.autopilot;

/// <summary>
/// The pilot's visit to the character shop, once per race, before it starts: when the race menu is up
/// and the coins pay for a locked coin character, it presses SHOP, turns to the page of the cheapest
/// such character with the page arrows, and taps it, which buys it. Once it is owned (or no longer
/// affordable) the shop is left to the pilot, which answers it with PLAY after its reading pause: the
/// new character's head goes on the racer, and the menu's START follows.
/// </summary>
internal sealed class ShopSteering : PilotStrategy
{
    private GamePlayManager? visited;

    public override bool Plays(Panel panel)
    {
        if (GamePlayManager.instance is not { } race || race.shopPanel?.GetComponent<PlayerMenuManager>() is not { } shop) return false;
        if (panel.GameObject == race.menuPanel) return visited != race && Target(shop) >= 0;
        return panel.GameObject == race.shopPanel && !shop.IsRolling && Target(shop) >= 0;
    }

    protected override void Update()
    {
        if (Pilot.PanelPlayer != this || Pilot.PanelInPlay is not { } panel || GamePlayManager.instance is not { } race || race.shopPanel?.GetComponent<PlayerMenuManager>() is not { } shop) return;
        if (panel.GameObject == race.menuPanel)
        {
            visited = race;
            Pilot.Press(shop.menuButton);
            return;
        }
        int id = Target(shop);
        if (id < 0 || shop.playerSnapScroll is not { IsGliding: false } pages || shop.playerButtons.Length <= id) return;
        int page = id / PlayerProfile.PerPage;
        if (pages.SelectedPage < page) Pilot.Press(shop.nextPageButton);
        else if (pages.SelectedPage > page) Pilot.Press(shop.previousPageButton);
        else Pilot.Press(shop.playerButtons[id].thisButton);
    }

    /// <summary>The cheapest locked coin character the coins pay for (the lowest id among equals), or -1.</summary>
    private static int Target(PlayerMenuManager shop)
    {
        var characters = GameManager.instance?.playerProfile?.playerData ?? [];
        int coins = MyPlayerPrefs.getCoins();
        int best = -1;
        // Character 0 is the starting one, owned once the shop has opened.
        for (int id = 1; id < characters.Length; id++)
        {
            var character = characters[id];
            if (character.isWatchUnlock || MyPlayerPrefs.getOwnPlayer(id) == 1 || character.playerPrice > coins) continue;
            if (best < 0 || character.playerPrice < characters[best].playerPrice) best = id;
        }
        return shop.IsRolling ? -1 : best;
    }
}
