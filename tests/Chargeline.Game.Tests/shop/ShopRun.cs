using Chargeline.Engine.Storage;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.sandbox;
using Chargeline.Game.shop;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.shop;

/// <summary>
/// The game opened on its shop bench: the race scene with its shop opened once the menu is up. The
/// store is filled by <c>prepare</c> before the first frame; with <c>adverts</c> the game runs with
/// every advert off, so a rewarded advert pays at once.
/// </summary>
internal sealed class ShopRun : IDisposable
{
    private readonly string? data;

    public ShopRun(Action? prepare = null, PreferenceStore? preferences = null, bool adverts = false)
    {
        if (adverts) data = Directory.CreateTempSubdirectory("chargeline-shop-").FullName;
        Run = new GameRun(new GameOptions { Level = 0, Seed = 1, StartScene = ShopSandbox.Name, Adverts = data is null ? null : new AdvertConfig(data, NoAds: true) }, preferences);
        prepare?.Invoke();
        Run.Host.RunUntil(() => PlayerMenuManager.instance is { playerButtons.Length: > 0 }, 600, "the shop to open");
        Run.Host.Step();
    }

    public GameRun Run { get; }

    public PlayerMenuManager Shop => PlayerMenuManager.instance!;

    public PlayerData[] Characters => Shop.Characters;

    public ObjectButtonBehaviour Button(int id) => Shop.playerButtons[id];

    /// <summary>Taps character <paramref name="id"/>'s button where it is drawn.</summary>
    public void Tap(int id) => Run.Tap(Button(id).thisButton!);

    public void Tap(Button button) => Run.Tap(button);

    public GameManager Popups => GameManager.instance!;

    public bool UnlockShown => Popups.unlockItemPanel!.ActiveSelf;

    public Sprite? UnlockPicture => Popups.unlockItemImage!.Sprite;

    /// <summary>The look a button shows, by the number the shop gives it: 0 owned, 1 selected, 2 locked.</summary>
    public int LookOf(int id)
    {
        var button = Button(id);
        if (button.selectedImage!.ActiveSelf) return 1;
        return button.objectImage!.Sprite == Characters[id].playerSpritelocked ? 2 : 0;
    }

    public static bool Owned(int id) => MyPlayerPrefs.getOwnPlayer(id) == 1;

    /// <summary>A turn of the wheel over the pages.</summary>
    public void Wheel(float amount)
    {
        var input = Engine.Input.InputSystem.Get(Run.World);
        input.SetPointerPosition(Shop.playerSnapScroll!.RectTransform.GetScreenRect().Center);
        input.AddWheel(amount);
        Run.Host.Step();
    }

    public void Dispose()
    {
        Run.Dispose();
        if (data is not null) Directory.Delete(data, recursive: true);
    }
}
