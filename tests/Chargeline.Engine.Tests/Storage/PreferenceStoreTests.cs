/*
 * Tests a preference store that keeps typed values in a SQLite file, answers reads even when the
 * file fails, and reports trouble through the log. Most tests write through one store, close or
 * abandon it, and read through a second one on the same path, so a value must have reached the
 * file to be seen. Others damage, block, delete or lock the file first, then check the values, the
 * FilePath and the exact log lines. The constructor and Dispose give each test its own folder and
 * log list.
 */
using Chargeline.Engine.Core;
using Chargeline.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Chargeline.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no database or log line
    /// carries over to another case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chargeline-preferences-").FullName;
    private readonly List<(LogLevel Level, string Message)> logLines = [];
    private readonly IDisposable logSink;

    public PreferenceStoreTests()
    {
        // Registered before the test body runs, so lines logged while a store is being opened are
        // caught as well.
        logSink = Log.AddThreadSink((level, message) => logLines.Add((level, message)));
    }

    private string DatabasePath => Path.Combine(folder, "preferences.db");

    /// <summary>
    /// Runs after the test body, when its stores and connections have been disposed. A database
    /// file still open could stop the folder from being deleted on some systems.
    /// </summary>
    public void Dispose()
    {
        logSink.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // ---- values and their kinds

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesReopen(int value)
    {
        using var store = WriteAndReopen(s => s.SetInt("coins", value));
        // The default 12345 is none of the tested values, so a lost entry can't pass for a stored
        // one.
        Assert.Equal(value, store.GetInt("coins", 12345));
    }

    /// <summary>
    /// The cases travel as bit patterns because comparing floats would hide differences: negative
    /// zero equals zero, and a NaN's payload plays no part in equality.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x80000000u)] // negative zero
    [InlineData(0x00000001u)] // smallest denormal
    [InlineData(0xFF800000u)] // negative infinity
    [InlineData(0x7FC12345u)] // NaN carrying a payload
    public void FloatSurvivesReopenBitForBit(uint bits)
    {
        using var store = WriteAndReopen(s => s.SetFloat("volume", BitConverter.UInt32BitsToSingle(bits)));
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(store.GetFloat("volume", 42f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("充电线 \"冠军\" 的 'fun'")]
    [InlineData("'); DROP TABLE preferences; --")]
    [InlineData("🚗 two\nlines\t")]
    public void TextSurvivesReopenAsValueAndAsKey(string text)
    {
        // The same text is stored once as a value and once as a key, so quotes, SQL fragments,
        // line breaks and characters outside the basic plane must pass unchanged through both.
        using var store = WriteAndReopen(s =>
        {
            s.SetString("name", text);
            s.SetInt(text, 7);
        });
        Assert.Equal(text, store.GetString("name", "default"));
        Assert.Equal(7, store.GetInt(text));
    }

    [Fact]
    public void WritesOfEveryKindAllocateNothingAndNewKeysNoneWithRoomReserved()
    {
        using var store = PreferenceStore.Open(DatabasePath);
        // Written twice first: the first writes warm the store up.
        for (int i = 0; i < 2; i++)
        {
            store.SetInt("coins", i);
            store.SetFloat("volume", i);
            store.SetString("name", i == 0 ? "a" : "b");
        }
        string[] newKeys = ["CashProgress00", "ShopObject0"];
        string[] names = ["充电线", "b"];
        // Space for the two new keys is made before the baseline. Growth of the store's tables
        // would otherwise be counted against the first write of each key.
        store.Reserve(newKeys.Length);

        // The counter covers the current thread only, so the zero below speaks for work done on
        // the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            store.SetInt("coins", i);
            store.SetFloat("volume", i * 0.25f);
            // The values alternate, so each pass makes a real change and can't be skipped as a
            // repeat of the stored value.
            store.SetString("name", names[i % 2]);
        }
        foreach (var key in newKeys) store.SetInt(key, 100);
        // The delete is inside the measured span too, so removing a key must be as free of
        // allocation as writing one.
        store.DeleteKey("coins");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Closed by hand so that the reopened store reads the finished file. The using declaration
        // disposes it again at the end, so a second Dispose must do no harm.
        store.Dispose();
        using var reopened = PreferenceStore.Open(DatabasePath);
        // "coins" was deleted and gives the default -7. The last pass had i = 19, which leaves 19
        // × 0.25 = 4.75 and names[1], "b".
        Assert.Equal((-7, 4.75f, "b", 100, 100), (reopened.GetInt("coins", -7), reopened.GetFloat("volume"), reopened.GetString("name"), reopened.GetInt("CashProgress00"), reopened.GetInt("ShopObject0")));
    }

    [Fact]
    public void MissingKeyReadsAsTheDefault()
    {
        using var store = PreferenceStore.Open(DatabasePath);

        // Opening a path with no file yet gives an empty store. A read without an explicit default
        // returns 0, 0 or an empty string by kind.
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(5, store.GetInt("coins", 5));
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal(2.5f, store.GetFloat("coins", 2.5f));
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal("none", store.GetString("coins", "none"));
    }

    [Fact]
    public void KeyReadAsAnotherKindReadsAsTheDefault()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("int", 5);
        store.SetFloat("float", 1.5f);
        // The text is a valid number on purpose: reading it as an int still gives the default, so
        // kinds are matched and not converted.
        store.SetString("text", "7");

        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("float", "d"));
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1f, store.GetFloat("text", -1f));
    }

    [Fact]
    public void WritingAnotherKindReplacesTheValue()
    {
        // A key holds one value of one kind. The later SetString has to remove the int, in the
        // file as well as in memory.
        using var store = WriteAndReopen(s =>
        {
            s.SetInt("level", 3);
            s.SetString("level", "three");
        });

        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal("three", store.GetString("level"));
    }

    [Fact]
    public void DeletesSurviveReopen()
    {
        // Three stores open the file in turn, and each checks what the one before left behind.
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.DeleteKey("a");
            // Deleting a key that doesn't exist is allowed and has no effect on the others.
            store.DeleteKey("never written");

            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
        }
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2f, store.GetFloat("b"));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            // Written after DeleteAll in the same session, so the last store must find this key
            // and none of the earlier ones.
            store.SetInt("after", 9);
        }
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            Assert.False(store.HasKey("b"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(9, store.GetInt("after"));
        }
    }

    // ---- durability

    [Fact]
    public void ValuesSetBeforeTheStoreIsAbandonedAreReadByTheNextOne()
    {
        // As after a kill: the first store is never disposed, so nothing but the sets themselves saved anything.
        var abandoned = PreferenceStore.Open(DatabasePath);
        abandoned.SetInt("level", 4);
        abandoned.SetFloat("volume", 0.25f);
        abandoned.SetString("racer", "闪电");

        // The second store opens while the first is still open, so it sees only what each set had
        // already committed by itself.
        using (var next = PreferenceStore.Open(DatabasePath))
        {
            Assert.Equal(4, next.GetInt("level"));
            Assert.Equal(0.25f, next.GetFloat("volume"));
            Assert.Equal("闪电", next.GetString("racer"));
        }
        // Released only after the checks, so that closing can't have saved the values, yet the
        // folder can still be deleted.
        abandoned.Dispose();
    }

    // ---- damaged files and unusable places

    [Theory]
    [InlineData("junk bytes", "not a database")]
    [InlineData("clobbered page", "corrupt")]
    [InlineData("another program's tables", "foreign schema")]
    [InlineData("a preference table of another shape", "foreign schema")]
    public void DamagedFileIsSetAsideAndTheStoreStartsEmpty(string damage, string reason)
    {
        // The fixture itself must log nothing, since exactly one line is expected after the store
        // has opened.
        var damagedBytes = WriteDamagedFile(damage);

        using (var store = PreferenceStore.Open(DatabasePath))
        {
            // The store keeps the requested path: the damaged file is moved away and a new one
            // takes its place.
            Assert.Equal(DatabasePath, store.FilePath);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 10);
        }

        var warning = Assert.Single(logLines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{DatabasePath}\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        // The old file keeps its name with a suffix of date, time and Z, such as
        // .damaged-20240131T120000Z, and its content is unchanged byte for byte, so it can still
        // be examined.
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.db.damaged-*"));
        Assert.Matches(@"\.damaged-\d{8}T\d{6}Z$", aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));

        using var reopened = PreferenceStore.Open(DatabasePath);
        Assert.Equal(10, reopened.GetInt("coins"));
        // Still the one warning from the first opening: the replacement file is sound and the
        // second opening finds nothing to report.
        Assert.Single(logLines);
    }

    [Fact]
    public void EmptyFileIsTakenAsANewStore()
    {
        // SQLite accepts a file of zero length as an empty database, so this isn't damage: nothing
        // is set aside and nothing is logged.
        File.WriteAllBytes(DatabasePath, []);

        using (var store = PreferenceStore.Open(DatabasePath))
        {
            store.SetInt("coins", 3);
        }
        using var reopened = PreferenceStore.Open(DatabasePath);

        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Empty(logLines);
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder where the file should be")]
    public void UnusableLocationGivesAStoreInMemory(string obstacle)
    {
        string path;
        // Either way SQLite can't open the path: in one case the parent "data" is a file, in the
        // other the database path is itself a folder.
        if (obstacle == "a file where the folder should be")
        {
            File.WriteAllText(Path.Combine(folder, "data"), "");
            path = Path.Combine(folder, "data", "preferences.db");
        }
        else
        {
            Directory.CreateDirectory(DatabasePath);
            path = DatabasePath;
        }

        using var store = PreferenceStore.Open(path);
        store.SetInt("coins", 8);

        // A null FilePath marks a store that has no file. Reads and writes still work, but only
        // for the life of the object.
        Assert.Null(store.FilePath);
        Assert.Equal(8, store.GetInt("coins"));
        var error = Assert.Single(logLines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    // ---- write failures while the game runs

    [Fact]
    public void RemovedFileLogsOneErrorAndTheGameGoesOnInMemory()
    {
        using var store = PreferenceStore.Open(DatabasePath);
        store.SetInt("coins", 1);
        File.Delete(DatabasePath);

        // The first write after the removal logs the error. The three changes that follow go to
        // memory without another line.
        store.SetInt("coins", 2);
        store.SetString("racer", "bolt");
        store.DeleteKey("coins");
        store.SetFloat("volume", 0.5f);

        // The results combine changes made after the file was gone, including a delete, so memory
        // alone must keep the full state.
        Assert.False(store.HasKey("coins"));
        Assert.Equal("bolt", store.GetString("racer"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        var error = Assert.Single(logLines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("was removed", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ChangesMissedWhileTheFileIsLockedAreSavedWithTheNextWrite()
    {
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            store.SetInt("coins", 1);
            store.SetString("racer", "bolt");

            using (var otherWriter = OpenRaw(DatabasePath))
            {
                // BEGIN IMMEDIATE takes SQLite's write lock at once, without writing anything, so
                // the store's next writes are refused.
                Execute(otherWriter, "BEGIN IMMEDIATE");
                store.SetInt("coins", 2);
                store.DeleteKey("racer");
                // The file still holds 1, but reads answer from memory with the newest value.
                // Leaving this block closes the connection, which ends its transaction and frees
                // the lock.
                Assert.Equal(2, store.GetInt("coins"));
            }

            // The same value again must still reach the file, since the first attempt never did.
            store.SetInt("coins", 2);

            // The two refused changes share one error, and the successful write after them logs
            // one info line.
            Assert.Collection(
                logLines,
                line => Assert.Equal(LogLevel.Error, line.Level),
                line => Assert.Equal(LogLevel.Info, line.Level));
        }
        using var reopened = PreferenceStore.Open(DatabasePath);
        Assert.Equal(2, reopened.GetInt("coins"));
        // Only "coins" was set again after the lock was freed, so the missed delete must have been
        // saved along with it.
        Assert.False(reopened.HasKey("racer"));
    }

    [Fact]
    public void AWriteRefusedByAnotherWritersLockReturnsAtOnce()
    {
        using var store = PreferenceStore.Open(DatabasePath);
        using var otherWriter = OpenRaw(DatabasePath);
        Execute(otherWriter, "BEGIN IMMEDIATE");
        // Five refusals must fit in 250 ms together, so a write can't sit waiting for the lock and
        // hold up a frame.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        for (var coins = 1; coins <= 5; coins++)
        {
            store.SetInt("coins", coins);
        }

        Assert.True(clock.ElapsedMilliseconds < 250, $"five refused writes took {clock.ElapsedMilliseconds} ms");
        Assert.Equal(5, store.GetInt("coins"));
        // Repeated refusals in a row are reported once, not once per write.
        Assert.Single(logLines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void ChangesMissedWhileTheFileIsLockedAreSavedAtCloseOnceTheLockIsGone()
    {
        // Not in a using, because the release thread disposes the connection after its rollback.
        var otherWriter = OpenRaw(DatabasePath);
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            Execute(otherWriter, "BEGIN IMMEDIATE");
            // Refused because of the lock, so at this moment the value exists in memory only and
            // closing is the last chance to save it.
            store.SetInt("coins", 7);
            var release = new Thread(() =>
            {
                // The delay keeps the lock held when Dispose begins, so closing has to wait and
                // try again instead of succeeding at once.
                Thread.Sleep(200);
                Execute(otherWriter, "ROLLBACK");
                otherWriter.Dispose();
            });
            release.Start();

            // Closing waits for the other writer rather than dropping the change.
            store.Dispose();
            // Joining makes sure that the other connection is closed before the file is opened
            // again and the folder deleted.
            release.Join();
        }

        using var reopened = PreferenceStore.Open(DatabasePath);
        Assert.Equal(7, reopened.GetInt("coins"));
    }

    [Fact]
    public void OpeningAfterAKillEmptiesTheWriteAheadLog()
    {
        // The first store is never disposed, as after a kill, and leaves its log full of commits.
        var abandoned = PreferenceStore.Open(DatabasePath);
        // Each set is committed by itself, so 2000 of them make the log grow even though they all
        // change the same key.
        for (var i = 0; i < 2000; i++)
        {
            abandoned.SetInt("coins", i);
        }
        // SQLite keeps its write-ahead log beside the database, under the same name with "-wal"
        // added.
        var log = new FileInfo(DatabasePath + "-wal");
        // Checks the starting point: without a large log, finding it empty afterwards would prove
        // nothing.
        Assert.True(log.Length > 1_000_000, $"the log holds only {log.Length} bytes");

        using (var next = PreferenceStore.Open(DatabasePath))
        {
            // FileInfo remembers the length it read before, so without Refresh the old size would
            // be compared.
            log.Refresh();
            Assert.Equal(0, log.Length);
            // The last value written was 1999. Reading it back shows that the log was moved into
            // the database and not merely cut off.
            Assert.Equal(1999, next.GetInt("coins"));
        }
        abandoned.Dispose();
    }

    // ---- fixtures

    private PreferenceStore WriteAndReopen(Action<PreferenceStore> write)
    {
        // The first store is closed before the second opens, so whatever the caller reads comes
        // from the file and not from memory. The caller owns the returned store and must dispose
        // it.
        using (var store = PreferenceStore.Open(DatabasePath))
        {
            write(store);
        }
        return PreferenceStore.Open(DatabasePath);
    }

    /// <summary>Leaves a damaged preferences.db and returns its bytes.</summary>
    private byte[] WriteDamagedFile(string damage)
    {
        // Every case closes its store, stream or connection before the bytes are read at the end,
        // so the result is the complete file that the test later compares.
        switch (damage)
        {
            case "junk bytes":
                // The formula wraps at 256 and gives the same bytes on each run, beginning 7, 38,
                // 69. An SQLite file has to begin with a fixed text header, which these bytes
                // lack.
                File.WriteAllBytes(DatabasePath, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 31 + 7))]);
                break;
            case "clobbered page":
                // A real store writes a valid file first, and closing it brings the data into the
                // main file, so the overwrite below hits a page in use.
                using (var store = PreferenceStore.Open(DatabasePath))
                {
                    for (var i = 0; i < 500; i++)
                    {
                        store.SetString("key " + i, new string('x', 40));
                    }
                }
                using (var file = File.OpenWrite(DatabasePath))
                {
                    // Page 2 is the root of the preference table.
                    file.Position = 4096;
                    // Pages count from 1, so with 4096-byte pages page 2 starts at offset 4096.
                    // The file header in page 1 stays intact, so the file still looks like a
                    // database and the damage shows only further in.
                    file.Write(Enumerable.Repeat((byte)0xFF, 64).ToArray());
                }
                break;
            case "another program's tables":
                using (var connection = OpenRaw(DatabasePath))
                {
                    // A sound SQLite database that lacks the preference table, so it must be told
                    // apart from a corrupt one.
                    Execute(connection, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ace', 10)");
                }
                break;
            case "a preference table of another shape":
                using (var connection = OpenRaw(DatabasePath))
                {
                    // The table name matches but its columns don't, so checking for the name alone
                    // would accept this file.
                    Execute(connection, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); INSERT INTO preferences VALUES ('coins', '5')");
                }
                break;
            default:
                // A mistyped label fails here instead of leaving no file and testing an ordinary
                // first opening.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
        return File.ReadAllBytes(DatabasePath);
    }

    private static SqliteConnection OpenRaw(string path)
    {
        // With pooling, disposing would return the connection to a pool and could leave the file
        // open. These tests need Dispose to close it, so that locks end and files can be moved or
        // deleted.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Runs all statements in the text, which lets the fixtures create a table and fill it in
        // one call.
        command.ExecuteNonQuery();
    }
}
