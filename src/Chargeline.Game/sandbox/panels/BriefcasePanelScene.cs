using Chargeline.Engine.Core;
using Chargeline.Game.cashrun;

namespace Chargeline.Game.sandbox.panels;

/// <summary>
/// The lobby's briefcase panel as a briefcase opens it over a paused town: the shipped town's
/// briefcase reward, WATCH AD (CLAIM once paid) and NO THANKS. The lobby's screens are built for a
/// lobby controller that never wakes; the others stay hidden.
/// </summary>
internal static class BriefcasePanelScene
{
    public const string Name = PanelScenes.PanelPrefix + "briefcase";

    public static void Build()
    {
        SandboxScenes.PlainSky();
        var sleeping = new GameObject("Sleeping Lobby");
        sleeping.SetActive(false);
        var lobby = sleeping.AddComponent<ShopManager>();
        var town = TownLoader.Shipped.Town;
        LobbyUi.Build(lobby, town?.LevelReward ?? 0, town?.BriefcaseReward ?? 0);
        lobby.PlayerCanvas!.SetActive(false);
        // The town's own screen: the cash, the welcome banner and the run button.
        lobby.runBtn!.Transform.Parent!.GameObject.SetActive(false);
        lobby.RewardPanel!.SetActive(true);
    }
}
