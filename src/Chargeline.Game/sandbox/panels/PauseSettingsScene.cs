using Chargeline.Engine.UI;
using Chargeline.Game.shop;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The pause menu's settings page, as its Settings button opens it: the sound and vibration switches and Back.</summary>
internal static class PauseSettingsScene
{
    public const string Name = PanelScenes.PanelPrefix + "pauseSettings";

    public static void Build(PauseMenu menu)
    {
        SandboxScenes.PlainSky();
        menu.Open();
        AtStart.Run(() => menu.Buttons.Single(button => button.GetComponentInChildren<Text>()?.Content == "Settings").Click());
    }
}
