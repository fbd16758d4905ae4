namespace Chargeline.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine's log. A line logged on a thread that has thread sinks (<see cref="AddThreadSink"/>) goes
/// to those alone; any other line goes to each registered process sink, or to standard error when
/// there is none. Sinks are called on the thread that logs and must not throw.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static Action<LogLevel, string>[] sinks = [];
    private static ThreadSink[] threadSinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (WriteToThreadSinks(level, message)) return;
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

    /// <summary>Adds a process sink, which hears every thread without thread sinks, until the returned handle is disposed.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
        return new Registration(() => sinks = [.. sinks.Where(s => s != sink)]);
    }

    /// <summary>
    /// Adds a sink for the lines logged on the calling thread until the returned handle is disposed (from
    /// any thread); meanwhile those lines reach no process sink. Tests running side by side each hear
    /// their own game this way, since a world runs on one thread.
    /// </summary>
    public static IDisposable AddThreadSink(Action<LogLevel, string> sink)
    {
        var entry = new ThreadSink(Environment.CurrentManagedThreadId, sink);
        lock (gate)
        {
            threadSinks = [.. threadSinks, entry];
        }
        return new Registration(() => threadSinks = [.. threadSinks.Where(s => s != entry)]);
    }

    private static bool WriteToThreadSinks(LogLevel level, string message)
    {
        var current = Volatile.Read(ref threadSinks);
        if (current.Length == 0) return false;
        int thread = Environment.CurrentManagedThreadId;
        bool heard = false;
        foreach (var entry in current)
        {
            if (entry.Thread != thread) continue;
            entry.Sink(level, message);
            heard = true;
        }
        return heard;
    }

    private sealed class ThreadSink(int thread, Action<LogLevel, string> sink)
    {
        public int Thread { get; } = thread;

        public Action<LogLevel, string> Sink { get; } = sink;
    }

    /// <summary>Runs <paramref name="remove"/> under the gate on the first dispose.</summary>
    private sealed class Registration(Action remove) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            lock (gate)
            {
                if (disposed) return;
                disposed = true;
                remove();
            }
        }
    }
}
