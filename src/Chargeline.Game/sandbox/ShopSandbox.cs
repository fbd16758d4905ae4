using Chargeline.Engine.Core;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The character shop on its own bench, "Sandbox/shop": the race
/// scene as the game builds it, with its shop opened as soon as the pre-race menu is up, on the page of
/// the stored selection. Everything in it is the real shop; it runs headless as well.
/// </summary>
public static class ShopSandbox
{
    public const string Name = SandboxScenes.Prefix + "shop";

    public static void Build(GameSetup game)
    {
        GamePlayScene.Build(game.Catalog, game.Mixer);
        new GameObject("Shop Opener").AddComponent<ShopOpener>();
    }

    /// <summary>Opens the shop once, on the first frame the menu is up and the fade has lifted.</summary>
    private sealed class ShopOpener : Behaviour
    {
        protected override void Update()
        {
            if (GamePlayManager.instance is not { menuPanel.ActiveInHierarchy: true, fadeImage.GameObject.ActiveSelf: false } flow) return;
            flow.openShop();
            Destroy(GameObject);
        }
    }
}
