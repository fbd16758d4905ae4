using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.Tests.boot;
using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;
using Chargeline.Game.rewards;

namespace Chargeline.Game.Tests.rewards;

/// <summary>
/// The real "GamePlay" scene of a new player at its menu, its calendar on the headless host's
/// Monday morning, with the advert service and every advert off (so a rewarded choice pays at once),
/// or with no advert service at all. Disposing removes the data directory.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-menu-").FullName;

    public MenuRun(bool adverts = true, Action<World>? beforeTheScene = null)
    {
        Run = new GameRun(new GameOptions
        {
            StartScene = MyPlayerPrefs.gameplay,
            Adverts = adverts ? new AdvertConfig(dataDirectory, NoAds: true) : null,
        });
        beforeTheScene?.Invoke(Run.World);
        Run.AtMenu();
    }

    public GameRun Run { get; }

    public HeadlessHost Host => Run.Host;

    public SteppedWallClock Calendar => Run.Host.WallClock;

    public GamePlayManager Flow => Run.Flow;

    public FortuneWheelManager Wheel => Flow.wheelManager!;

    public DailyRewards Daily => Run.World.FindObjectOfType<DailyRewards>()!;

    public Button MenuControl(string caption) => GameRun.ButtonCaptioned(Flow.menuPanel!, caption);

    public void Tap(Button button) => Run.Tap(button);

    public void Dispose()
    {
        Run.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
