using Chargeline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Chargeline.Engine.Storage;

/// <summary>
/// The key-value store for everything the game keeps between runs: integer, float and text values under
/// any text key, each read back only as the kind it was written (otherwise the caller's default).
/// </summary>
/// <remarks>
/// <para>Every set and delete is committed to the database before it returns; there is no save call.
/// Reads are served from a copy loaded at open and never touch the disk.</para>
/// <para>The store never throws into game code. A damaged file is renamed aside with a warning and the
/// store starts empty in a fresh file; a location that cannot be used at all gives an error and a store
/// that lives in memory only (<see cref="FilePath"/> is then null). When a write fails at run time the
/// error is logged once, the value stays in memory, and every later write retries the ones that were
/// missed, so the file catches up as soon as the disk works again. A write never waits for another
/// program that holds the file's write lock: it fails at once and is retried with the next one, so no
/// frame stalls on a save.</para>
/// <para>One connection, used from the main thread only; the store is not thread-safe.
/// <see cref="Dispose"/> makes a last attempt at the missed writes, waiting up to
/// <see cref="ExitWaitMilliseconds"/> for the write lock; after it the values stay readable and writable
/// in memory but are no longer saved.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>How long the last save at exit waits for another program's write lock: a closing game can spare it.</summary>
    public const int ExitWaitMilliseconds = 1000;

    private readonly Dictionary<string, PreferenceValue> values;
    // Keys whose row in the file may differ from memory because a write failed.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private PreferenceDatabase? database;
    private bool saveFailing;

    private PreferenceStore(PreferenceDatabase? database, Dictionary<string, PreferenceValue> values, string? filePath)
    {
        this.database = database;
        this.values = values;
        FilePath = filePath;
    }

    /// <summary>The full path of the database file, or null when the store lives in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Opens the store kept in <paramref name="filePath"/>, creating the file and its folder if needed.</summary>
    public static PreferenceStore Open(string filePath)
    {
        try
        {
            var fullPath = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
            try
            {
                return OpenFile(fullPath);
            }
            catch (PreferenceFileDamagedException ex)
            {
                return ReplaceDamaged(fullPath, ex.Reason);
            }
        }
        catch (Exception ex) when (IsStorageFailure(ex) || ex is ArgumentException)
        {
            Log.Error($"Cannot open the preference file \"{filePath}\" ({ex.Message}); preferences will not be saved this run.");
            return MemoryOnly();
        }
    }

    /// <summary>A store backed by an in-memory database that is gone when the store is disposed.</summary>
    public static PreferenceStore InMemory()
    {
        try
        {
            var database = PreferenceDatabase.Open(null, out var values);
            return new PreferenceStore(database, values, null);
        }
        catch (SqliteException ex)
        {
            Log.Error($"Cannot create an in-memory preference database ({ex.Message}); keeping preferences in plain memory.");
            return MemoryOnly();
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Text ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfText(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Makes room for <paramref name="newKeys"/> keys more than the store holds, so that writing them for the first time makes nothing.</summary>
    public void Reserve(int newKeys) => values.EnsureCapacity(values.Count + Math.Max(0, newKeys));

    public void DeleteKey(string key)
    {
        if (values.Remove(key) || unsaved.Contains(key))
        {
            Save(key);
        }
    }

    public void DeleteAll()
    {
        if (database is not null)
        {
            try
            {
                database.DeleteAll();
                unsaved.Clear();
                ReportSaved();
            }
            catch (Exception ex) when (IsStorageFailure(ex))
            {
                unsaved.UnionWith(values.Keys);
                ReportSaveFailed("all preferences", ex);
            }
        }
        values.Clear();
    }

    public void Dispose()
    {
        if (database is null)
        {
            return;
        }
        if (unsaved.Count > 0)
        {
            database.WaitForOtherWriters(ExitWaitMilliseconds);
            SaveMissed(null);
            if (unsaved.Count > 0)
            {
                Log.Error($"Closing with {unsaved.Count} preference changes that could not be saved to \"{FilePath}\"; they are lost.");
            }
        }
        database.Dispose();
        database = null;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting what the file already holds is common (settings re-applied every frame) and costs no write.
        if (values.TryGetValue(key, out var current) && current == value && !unsaved.Contains(key))
        {
            return;
        }
        values[key] = value;
        Save(key);
    }

    private void Save(string key)
    {
        if (database is null)
        {
            return;
        }
        unsaved.Add(key);
        SaveMissed(key);
    }

    /// <summary>Writes every key of <see cref="unsaved"/>; a failure names <paramref name="changedKey"/>, or without one the changes kept in memory.</summary>
    private void SaveMissed(string? changedKey)
    {
        try
        {
            database!.Write(unsaved, values);
            unsaved.Clear();
            ReportSaved();
        }
        catch (Exception ex) when (IsStorageFailure(ex))
        {
            ReportSaveFailed(changedKey is null ? "the changes kept in memory" : $"\"{changedKey}\"", ex);
        }
    }

    private void ReportSaved()
    {
        if (saveFailing)
        {
            saveFailing = false;
            Log.Info($"Saving preferences to \"{FilePath}\" works again; the changes kept in memory are saved.");
        }
    }

    private void ReportSaveFailed(string what, Exception ex)
    {
        if (!saveFailing)
        {
            saveFailing = true;
            Log.Error($"Could not save {what} to the preference file \"{FilePath}\" ({ex.Message}); keeping changes in memory and retrying with every change.");
        }
    }

    private static PreferenceStore OpenFile(string fullPath)
    {
        var database = PreferenceDatabase.Open(fullPath, out var values);
        return new PreferenceStore(database, values, fullPath);
    }

    private static PreferenceStore ReplaceDamaged(string fullPath, string reason)
    {
        try
        {
            var aside = DamagedFile.SetAside(fullPath, DateTime.UtcNow);
            Log.Warn($"The preference file \"{fullPath}\" is damaged ({reason}); moved it to \"{aside}\" and starting with empty preferences.");
            return OpenFile(fullPath);
        }
        catch (Exception ex) when (IsStorageFailure(ex) || ex is PreferenceFileDamagedException)
        {
            Log.Error($"The preference file \"{fullPath}\" is damaged ({reason}) and could not be replaced ({ex.Message}); preferences will not be saved this run.");
            return MemoryOnly();
        }
    }

    private static PreferenceStore MemoryOnly() => new(null, new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null);

    private static bool IsStorageFailure(Exception ex) => ex is SqliteException or IOException or UnauthorizedAccessException;
}
