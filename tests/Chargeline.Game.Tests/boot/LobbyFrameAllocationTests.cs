using Chargeline.Game.ads;
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.boot;

/// <summary>
/// A lobby visit, played by the pilot on the shipped town from an empty store until it runs on to the race:
/// it picks up the money stacks and the loose bundles, pays into the sites a quarter of a second apart,
/// builds two shops and opens the third, and the shops' customers walk to their counters, leave money
/// there and show their bubbles, with an interstitial after each build. Once the town has settled (its
/// first seconds, the welcome banner's) a frame allocates nothing: payments, pickups, builds, bubbles and
/// interstitials run on objects made with the town, held tweens, held delayed calls and texts made ahead.
/// What is left happens once per piece or per world, when something meets the engine for the first time:
/// a built shop's colliders, bodies and agents taking their places in physics and navigation, a counter's
/// first money, a customer's first path, the engine's lists growing to the busiest moment of the visit,
/// and the run button's label first shown. So a few frames may allocate a little each, while a payment,
/// pickup or customer's visit that allocated would show in many. The process plays one visit first, so that
/// code run for the first time (its cached delegates and statics) is not counted.
/// </summary>
public sealed class LobbyFrameAllocationTests : IDisposable
{
    /// <summary>The town's first four seconds: laid out, its banner shown and gone.</summary>
    private const int SettleFrames = 4 * 60;

    private const int VisitBudget = 90 * 60;

    private readonly string dataDirectory = Directory.CreateTempSubdirectory("chargeline-lobby-allocation-").FullName;

    public void Dispose() => Directory.Delete(dataDirectory, recursive: true);

    [Fact]
    public void A_settled_lobby_frame_of_pickups_payments_builds_and_customers_allocates_nothing()
    {
        Visit();
        var visit = Visit();

        Assert.True(visit.Left, $"the pilot was still in the lobby after {visit.Frames.Count} frames");
        // 700 of reward and five bundles of 100: twelve payments build the shops of 300 and 500 and pay 400 into the third.
        Assert.Equal(2, visit.Builds);
        Assert.Equal(12, visit.Payments);
        Assert.True(visit.BundlesTaken, "loose bundles were left lying");
        Assert.True(visit.CustomersPaid, "no customer left money on a counter");

        var allocating = visit.Frames.Skip(SettleFrames).Where(bytes => bytes > 0).ToList();
        string seen = string.Join(", ", allocating);
        Assert.True(allocating.Count <= 12, $"{allocating.Count} settled frames allocated: {seen} bytes");
        Assert.All(allocating, bytes => Assert.True(bytes <= 1024, $"a settled frame allocated {bytes} bytes ({seen})"));
    }

    private sealed record VisitResult(List<long> Frames, bool Left, int Builds, int Payments, bool BundlesTaken, bool CustomersPaid);

    /// <summary>One visit, through the race scene first as the game always comes (it leaves the popup controller behind): the bytes each lobby frame allocated, up to the pilot's run to the race.</summary>
    private VisitResult Visit()
    {
        using var run = new GameRun(new GameOptions { Autopilot = true, Seed = 1, Adverts = new AdvertConfig(dataDirectory, NoAds: true) });
        run.World.Scenes.LoadScene("GamePlay");
        run.Host.Step();
        run.World.Scenes.LoadScene(LobbyScene.Name);
        run.Host.Step();
        var area = PlayerShopHandler.instance!;
        var sites = area.shops.Select(site => site.GetComponent<DropMoneyScript>()!).ToArray();
        var counters = sites.Select(site => site.rewardObj!.GetComponentInChildren<EarningHandler>(includeInactive: true)!).ToArray();
        var bundles = run.World.FindAllWithTag(MoneyStackHandler.MoneyConsumableTag);

        var frames = new List<long>(VisitBudget);
        bool paidAtCounters = false;
        while (frames.Count < VisitBudget)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame the run button was pressed in belongs to the race's loading.
            if (SceneLoader.IsLoading) break;
            frames.Add(allocated);
            paidAtCounters |= counters.Any(counter => Enumerable.Range(0, counter.spawnPositions.Count).Any(counter.HoldsMoney));
        }
        int paid = sites.Sum(site => site.moneyDropSlider.Value) / DropMoneyScript.PaymentCash;
        return new VisitResult(frames, SceneLoader.IsLoading, sites.Count(site => site.unlockedNewShop), paid, bundles.All(bundle => !bundle.ActiveSelf), paidAtCounters);
    }
}
