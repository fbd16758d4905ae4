using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tests.Core;

public sealed class WorldLocalTests
{
    private static readonly WorldLocal<string> label = new("unset");
    private static readonly WorldLocal<int> counter = new();
    private static readonly WorldEvent<Action<int>> scored = new();

    [Fact]
    public void EachWorldStartsFromTheInitialValueAndKeepsItsOwn()
    {
        var first = new World();
        Assert.Equal("unset", label.Value);
        label.Value = "first";

        var second = new World();
        Assert.Equal("unset", label.Value);
        label.Value = "second";

        first.MakeCurrent();
        Assert.Equal("first", label.Value);
        Assert.Equal("second", label.In(second));
    }

    [Fact]
    public void AValueCanBeUpdatedInPlaceThroughItsReference()
    {
        var world = new World();
        counter.In(world) += 2;
        counter.In(world)++;
        Assert.Equal(3, counter.Value);
    }

    [Fact]
    public void ReadingAfterTheFirstAccessAllocatesNothing()
    {
        _ = new World();
        counter.Value = 1;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++)
        {
            counter.Value = i;
            sum += counter.Value;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(499_500, sum);
    }

    [Fact]
    public void WithoutAWorldOnTheThreadAnAccessFailsClearly()
    {
        var error = RunOnFreshThread(() => label.Value);
        Assert.Contains("no world", Assert.IsType<InvalidOperationException>(error).Message);
    }

    [Fact]
    public void AnEventRaisesOnlyTheHandlersAddedInItsWorld()
    {
        var heard = new List<string>();
        var first = new World();
        scored.Add(n => heard.Add($"first {n}"));
        var second = new World();
        Assert.Null(scored.Handlers);
        Action<int> secondHandler = n => heard.Add($"second {n}");
        scored.Add(secondHandler);

        scored.Handlers?.Invoke(1);
        first.MakeCurrent();
        scored.Handlers?.Invoke(2);
        second.MakeCurrent();
        scored.Remove(secondHandler);
        scored.Handlers?.Invoke(3);

        Assert.Equal(["second 1", "first 2"], heard);
    }

    private static Exception? RunOnFreshThread(Func<object?> read)
    {
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                read();
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        thread.Join();
        return error;
    }
}
