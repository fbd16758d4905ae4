/*
 * Checks the log sink that appends lines to a file and echoes them to standard error. Open takes
 * the console writer and the clock as arguments, which lets the tests fix both, while Attach hooks
 * a sink to the engine's log until it is disposed. Files go to a scratch folder that is deleted
 * after each test.
 */
using Chargeline.Desktop.Platform;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The 250 milliseconds show that the time stamp keeps three decimals.
    /// </summary>
    private static readonly DateTime noon = new(2026, 5, 1, 12, 0, 0, 250, DateTimeKind.Utc);
    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-log-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Theory]
    [InlineData(LogLevel.Info, "2026-05-01T12:00:00.250Z INFO racer docked", "racer docked")]
    [InlineData(LogLevel.Warning, "2026-05-01T12:00:00.250Z WARN racer docked", "warning: racer docked")]
    [InlineData(LogLevel.Error, "2026-05-01T12:00:00.250Z ERROR racer docked", "error: racer docked")]
    public void EachLineIsAppendedWithTimeAndLevelAndEchoedToStandardError(LogLevel level, string fileLine, string consoleLine)
    {
        string path = Path.Combine(scratch, "chargeline.log");
        // This line must still be there afterwards, which proves that the sink appends and does
        // not start the file anew.
        File.WriteAllText(path, "earlier run\n");
        var console = new StringWriter();

        using (var sink = FileLogSink.Open(path, console, () => noon))
        {
            sink.Write(level, "racer docked");
            // Flushed per line: the file has it while the sink is still open.
            Assert.Equal(["earlier run", fileLine], File.ReadAllLines(path));
        }

        Assert.Equal(consoleLine + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedWarnsOnceAndKeepsLoggingToStandardError()
    {
        // A path beneath a plain file cannot be opened, which forces the failure.
        string blocker = Path.Combine(scratch, "a-file");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();

        using var sink = FileLogSink.Open(Path.Combine(blocker, "chargeline.log"), console, () => noon);
        sink.Write(LogLevel.Info, "first");
        sink.Write(LogLevel.Info, "second");

        Assert.False(sink.WritesFile);
        string[] lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One warning from Open plus the two messages: a warning repeated on each write would make
        // more.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("warning: cannot open the log file", lines[0]);
        Assert.Equal(["first", "second"], lines[1..]);
    }

    [Fact]
    public void AnAttachedSinkReceivesTheEngineLogUntilDisposed()
    {
        string path = Path.Combine(scratch, "chargeline.log");
        // The random part keeps the search from matching a line logged by another test.
        string before = "attached " + Guid.NewGuid();
        string after = "detached " + Guid.NewGuid();

        using (FileLogSink.Attach(path)) Log.Info(before);
        // Logged after the sink was disposed, so it must not reach the file.
        Log.Info(after);

        string text = File.ReadAllText(path);
        Assert.Contains(" INFO " + before, text);
        Assert.DoesNotContain(after, text);
    }
}
