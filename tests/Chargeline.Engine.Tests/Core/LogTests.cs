/*
 * Checks where a log line goes: to the sinks of the thread that wrote it, or to the process sinks
 * if that thread has none.
 */
using Chargeline.Engine.Core;

namespace Chargeline.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void AThreadSinkHearsOnlyItsThreadAndTakesItsLinesFromTheProcessSinks()
    {
        // Process sinks also hear lines from tests running alongside, so a unique tag picks out
        // this test's own.
        string tag = Guid.NewGuid().ToString();
        var ownLines = new List<string>();
        var processLines = new List<string>();
        using var process = Log.AddSink((_, line) =>
        {
            // The sink can be called from several threads at once, hence the lock around the list.
            if (line.StartsWith(tag, StringComparison.Ordinal)) lock (processLines) processLines.Add(line);
        });

        using (Log.AddThreadSink((level, line) => ownLines.Add($"{level} {line}")))
        {
            Log.Warn(tag + " here");
            var other = new Thread(() => Log.Info(tag + " elsewhere"));
            other.Start();
            // Joining puts the other thread's line in the list before "after" is logged.
            other.Join();
        }
        Log.Error(tag + " after");

        Assert.Equal([$"Warning {tag} here"], ownLines);
        Assert.Equal([tag + " elsewhere", tag + " after"], processLines);
    }

    [Fact]
    public void EveryThreadSinkOfTheThreadHearsTheLineUntilItsHandleIsDisposed()
    {
        var outer = new List<string>();
        var inner = new List<string>();
        using var outerSink = Log.AddThreadSink((_, line) => outer.Add(line));
        var innerSink = Log.AddThreadSink((_, line) => inner.Add(line));

        Log.Info("both");
        innerSink.Dispose();
        // Disposing a handle twice must do nothing more; the outer sink still hears the next line.
        innerSink.Dispose();
        Log.Info("outer only");

        Assert.Equal(["both", "outer only"], outer);
        Assert.Equal(["both"], inner);
    }
}
