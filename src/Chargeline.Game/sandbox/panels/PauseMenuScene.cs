using Chargeline.Game.shop;

namespace Chargeline.Game.sandbox.panels;

/// <summary>The game's pause menu opened over a plain sky: Resume, Restart (this scene again), Settings and Quit, with the keyboard focus.</summary>
internal static class PauseMenuScene
{
    public const string Name = PanelScenes.PanelPrefix + "pause";

    public static void Build(PauseMenu menu)
    {
        SandboxScenes.PlainSky();
        menu.Open();
    }
}
