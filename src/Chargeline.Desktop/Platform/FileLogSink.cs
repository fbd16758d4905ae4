using System.Globalization;
using System.Text;
using Chargeline.Engine.Core;

namespace Chargeline.Desktop.Platform;

/// <summary>
/// The program's log sink: every line goes to standard error and, with a UTC timestamp and its level,
/// to the end of the log file, flushed at once so a crash loses nothing. When the file cannot be opened
/// or stops accepting lines, one warning says so and the log carries on on standard error alone.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    private readonly Lock gate = new();
    private readonly TextWriter console;
    private readonly Func<DateTime> utcNow;
    private readonly string path;
    private StreamWriter? file;
    private IDisposable? registration;

    private FileLogSink(string path, TextWriter console, Func<DateTime> utcNow)
    {
        this.path = path;
        this.console = console;
        this.utcNow = utcNow;
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Write(LogLevel.Warning, $"cannot open the log file {path} ({ex.Message}); logging to standard error only");
        }
    }

    /// <summary>Whether lines still reach the file.</summary>
    public bool WritesFile => file is not null;

    /// <summary>Opens <paramref name="path"/> for appending and adds the sink to the engine's log until disposed.</summary>
    public static FileLogSink Attach(string path)
    {
        var sink = Open(path, Console.Error, () => DateTime.UtcNow);
        sink.registration = Log.AddSink(sink.Write);
        return sink;
    }

    /// <summary>A sink that is not yet registered with the log, writing to <paramref name="console"/>.</summary>
    internal static FileLogSink Open(string path, TextWriter console, Func<DateTime> utcNow) => new(path, console, utcNow);

    /// <summary>The file's form of a line: <c>2026-05-01T12:00:00.000Z WARN message</c>.</summary>
    public static string FormatFileLine(DateTime utc, LogLevel level, string message)
    {
        string name = level switch
        {
            LogLevel.Warning => "WARN",
            LogLevel.Error => "ERROR",
            _ => "INFO",
        };
        return $"{utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {name} {message}";
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            console.WriteLine(Log.Format(level, message));
            if (file is null) return;
            try
            {
                file.WriteLine(FormatFileLine(utcNow(), level, message));
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                CloseFile();
                console.WriteLine(Log.Format(LogLevel.Warning, $"cannot write the log file {path} ({ex.Message}); logging to standard error only"));
            }
        }
    }

    public void Dispose()
    {
        registration?.Dispose();
        registration = null;
        lock (gate) CloseFile();
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The file already failed; there is nothing left to flush into it.
        }
        file = null;
    }
}
