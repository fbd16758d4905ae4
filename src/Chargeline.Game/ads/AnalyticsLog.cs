using System.Buffers;
using System.Text.Json;
using Chargeline.Engine.Core;

namespace Chargeline.Game.ads;

/// <summary>
/// The analytics log, <see cref="FileName"/> in the data directory: one JSON object per line. This is
/// the file's one writer; it keeps the file open for appending, writes each line whole and flushes
/// it, so a kill loses at most the line being written and never leaves half of one before the next.
/// A log that cannot be written is reported once and then left alone: the game goes on without it.
/// </summary>
internal sealed class AnalyticsLog(string path) : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly ArrayBufferWriter<byte> line = new(512);
    private Utf8JsonWriter? writer;
    private FileStream? stream;
    private bool broken;

    /// <summary>Appends one object, whose properties <paramref name="writeProperties"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> writeProperties)
    {
        if (broken) return;
        line.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(line);
        }
        else
        {
            writer.Reset(line);
        }
        writer.WriteStartObject();
        writeProperties(writer);
        writer.WriteEndObject();
        writer.Flush();
        line.Write("\n"u8);
        try
        {
            stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line.WrittenSpan);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
            Log.Warn($"analytics log cannot be written ({e.Message}); analytics are off for this run");
            CloseStream();
        }
    }

    public void Dispose()
    {
        CloseStream();
        writer?.Dispose();
        writer = null;
    }

    private void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Every line was flushed when written; a failing close loses nothing.
        }
        stream = null;
    }
}
