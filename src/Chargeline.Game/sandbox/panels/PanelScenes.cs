namespace Chargeline.Game.sandbox.panels;

/// <summary>
/// The panel scenes, one file each: every panel and popup of the game shown alone over a plain sky,
/// built by the code the game builds it with, its choices live. They are named "Sandbox/panel/..."
/// (a panel, which declares the default choice the autopilot takes) and "Sandbox/popup/..." (a
/// message that asks nothing).
/// </summary>
internal static class PanelScenes
{
    public const string PanelPrefix = SandboxScenes.Prefix + "panel/";
    public const string PopupPrefix = SandboxScenes.Prefix + "popup/";

    public static readonly IReadOnlyList<SandboxEntry> All =
    [
        new(StartMenuScene.Name, (_, game) => StartMenuScene.Build(game)),
        new(OfferPanelScene.Name, (_, game) => OfferPanelScene.Build(game)),
        new(WinPanelScene.Name, (_, game) => WinPanelScene.Build(game)),
        new(FailPanelScene.Name, (_, game) => FailPanelScene.Build(game)),
        new(SettingsPanelScene.Name, (_, game) => SettingsPanelScene.Build(game)),
        new(PowerUpPanelScene.Name, (_, game) => PowerUpPanelScene.Build(game)),
        new(FreeCoinsPanelScene.Name, (_, game) => FreeCoinsPanelScene.Build(game)),
        new(SkipLevelPanelScene.Name, (_, game) => SkipLevelPanelScene.Build(game)),
        new(UnlockedPanelScene.Name, (_, game) => UnlockedPanelScene.Build(game)),
        new(BriefcasePanelScene.Name, (_, _) => BriefcasePanelScene.Build()),
        new(PauseMenuScene.Name, (_, game) => PauseMenuScene.Build(game.Pause)),
        new(PauseSettingsScene.Name, (_, game) => PauseSettingsScene.Build(game.Pause)),
        new(NotEnoughCoinsScene.Name, (_, game) => NotEnoughCoinsScene.Build(game)),
        new(AdNotAvailableScene.Name, (_, game) => AdNotAvailableScene.Build(game)),
    ];
}
