/*
 * Plays a six-coin burst on a bare canvas and checks that its coins have flown out at 0.4 s and
 * are hidden by 0.9 s.
 */
using System.Numerics;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.rewards;

namespace Chargeline.Game.Tests.rewards;

public sealed class CoinBurstTests
{
    [Fact]
    public void A_burst_flies_its_coins_out_and_they_are_gone_once_faded()
    {
        var host = new HeadlessHost();
        var burst = CoinBurst.Build(UiKit.Canvas("canvas", 0), UiKit.Centre, Vector2.Zero, count: 6);
        // Inactive images are included, so coins are found whether or not they are shown before
        // Play.
        var coins = burst.GetComponentsInChildren<Image>(includeInactive: true);

        burst.Play();
        host.RunFor(0.4f);
        Assert.All(coins, coin => Assert.True(coin.GameObject.ActiveSelf && coin.RectTransform.AnchoredPosition.Length() > 100f));

        host.RunFor(0.5f);
        Assert.All(coins, coin => Assert.False(coin.GameObject.ActiveSelf));
    }
}
