using Chargeline.Engine.UI;
using Chargeline.Game.boot;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The item-unlocked popup bouncing in with the item's picture (here the star icon), closed by NICE!.</summary>
internal static class UnlockedPanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "unlocked";

    public static void Build(GameSetup game) => RaceScreens.Build(game).ShowPopup(popups => popups.unlockItem(Sprite.Icon("star")));
}
