using Chargeline.Engine.Core;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.ads;

/// <summary>
/// A mode of the game that a house advert can promote, and the way into it: a scene, open while this
/// build holds it, the player is not already in it and no race is under way, entered through the
/// scene loader; or a panel of the race menu (the fortune wheel, the character shop, the gold rush
/// offer, whose own advert stays the way into the gold rush), open while the race scene has that panel
/// and its menu is up. A mode that is not there yet (a scene not built, a panel not made) is never
/// open, so its adverts wait until it comes.
/// </summary>
internal sealed class PromotedFeature(Func<bool> isOpen, Action enter)
{
    public bool IsOpen => isOpen();

    /// <summary>Takes the player into the mode, when it is open.</summary>
    public void Enter()
    {
        if (IsOpen) enter();
    }

    public static PromotedFeature Scene(string name) => new(
        () => World.HasCurrent && World.Current.Scenes.Exists(name) && World.Current.Scenes.ActiveScene.Name != name && GamePlayManager.instance is not { isGameStart: true },
        () => SceneLoader.Load(name));

    public static PromotedFeature MenuPanel(Func<GamePlayManager, GameObject?> panel, Action<GamePlayManager> open) => new(
        () => World.HasCurrent && GamePlayManager.instance is { menuPanel.ActiveInHierarchy: true } flow && panel(flow) is not null,
        () => open(GamePlayManager.instance!));
}
