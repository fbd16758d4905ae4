namespace Chargeline.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. Every line goes to each registered sink; with no sink registered lines go to
/// standard error. Sinks are called on the thread that logs and must not throw.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static Action<LogLevel, string>[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var current = Volatile.Read(ref sinks);
        if (current.Length == 0)
        {
            Console.Error.WriteLine(Format(level, message));
            return;
        }
        foreach (var sink in current)
        {
            sink(level, message);
        }
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "warning: " + message,
        LogLevel.Error => "error: " + message,
        _ => message,
    };

    /// <summary>Adds a sink until the returned handle is disposed.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
        return new SinkRegistration(sink);
    }

    private sealed class SinkRegistration(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (gate)
            {
                sinks = [.. sinks.Where(s => s != sink)];
            }
        }
    }
}
