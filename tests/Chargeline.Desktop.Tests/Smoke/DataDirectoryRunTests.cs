using Microsoft.Data.Sqlite;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>The built program and its data directory: one copy at a time, no temporary folder left behind, and a store that kills cannot damage.</summary>
public sealed class DataDirectoryRunTests : IDisposable
{
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(30);

    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-data-run-test-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void ASecondCopyOnTheSameDataDirectoryRefusesToRunAndLeavesTheFirstsProgressAlone()
    {
        string shared = Path.Combine(scratch, "shared");
        using var first = ProgramRunner.Start(["--headless", "--autopilot", "--no-ads", "--seed", "1", "--frames", "30000", "--data-dir", shared]);
        first.WaitForError("seed: 1", startTimeout);

        var second = ProgramRunner.Run(["--headless", "--autopilot", "--no-ads", "--seed", "2", "--frames", "600", "--data-dir", shared]);
        var elsewhere = ProgramRunner.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(scratch, "elsewhere")]);

        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Contains($"the game is already running with the data directory {shared}", second.Error);
        Assert.DoesNotContain("seed: 2", File.ReadAllText(Path.Combine(shared, "chargeline.log")));
        Assert.True(elsewhere.ExitCode == 0, elsewhere.ToString());

        // Killed, the first copy leaves no lock behind.
        first.Kill();
        var after = ProgramRunner.Run(["--headless", "--frames", "1", "--data-dir", shared]);
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    [Fact]
    public void ARunOnAFallbackTemporaryFolderRemovesItAtExit()
    {
        string temp = Directory.CreateDirectory(Path.Combine(scratch, "tmp")).FullName;
        string blocker = Path.Combine(scratch, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var run = ProgramRunner.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(blocker, "data")], environment: new Dictionary<string, string?> { ["TMPDIR"] = temp });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"using {temp}", run.Error);
        Assert.Empty(Directory.GetFileSystemEntries(temp));
    }

    [Fact]
    public void KillsAtRandomMomentsNeverDamageTheStoreNorTakeACommittedValueBack()
    {
        string data = Path.Combine(scratch, "killed");
        var random = new Random(5);
        var kept = new Dictionary<string, long>(StringComparer.Ordinal);
        for (int round = 0; round < 4; round++)
        {
            using (var game = ProgramRunner.Start(["--headless", "--autopilot", "--no-ads", "--seed", $"{round}", "--frames", "30000", "--data-dir", data]))
            {
                // Play begins once the race's level is laid out: its first saves come at once, its first win
                // some 0.5 s later, so the kills fall before, during and after saves.
                game.WaitForError("navigation: baked", startTimeout);
                Thread.Sleep(random.Next(0, 1000));
                game.Kill();
            }

            var stored = ReadStore(Path.Combine(data, "preferences.db"));
            foreach (var (key, value) in kept)
            {
                Assert.True(stored.ContainsKey(key), $"round {round}: \"{key}\" is gone");
                if (GrowsOnly(key)) Assert.True(stored[key] >= value, $"round {round}: \"{key}\" went back from {value} to {stored[key]}");
            }
            kept = stored;
        }

        Assert.True(kept.Count > 0, "nothing was saved between the kills, so the test saw no commits");
        Assert.Empty(Directory.GetFiles(data, "preferences.db.damaged-*"));
    }

    /// <summary>
    /// What the autopilot's play only adds to: unlocked levels, owned characters, built shops and what was
    /// paid into building sites (coins go down too, when the pilot buys a character).
    /// </summary>
    private static bool GrowsOnly(string key) =>
        key.StartsWith("ownLevel", StringComparison.Ordinal) || key.StartsWith("ownPlayer", StringComparison.Ordinal) || key.StartsWith("ShopObject", StringComparison.Ordinal) || key.StartsWith("CashProgress", StringComparison.Ordinal);

    /// <summary>Checks the file's integrity and reads every row, as the next start will.</summary>
    private static Dictionary<string, long> ReadStore(string path)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", check.ExecuteScalar());
        }
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM preferences WHERE kind = 0";
        using var rows = read.ExecuteReader();
        var values = new Dictionary<string, long>(StringComparer.Ordinal);
        while (rows.Read()) values[rows.GetString(0)] = rows.GetInt64(1);
        return values;
    }
}
