using Chargeline.Game.goldrush;

namespace Chargeline.Game.Tests.goldrush;

public sealed class GoldRushFileTests
{
    [Fact]
    public void The_shipped_canyon_passes_with_six_chained_paths_of_every_kind()
    {
        var result = GoldRushLoader.Shipped;

        Assert.True(result.Passed, string.Join("\n", result.Problems));
    }
}
