/*
 * Puts files into a temporary folder and checks how the level catalog takes them in after the
 * shipped levels. Some tests call LevelCatalog.WithUserLevels directly and read its Levels and
 * Problems; others start a whole GameRun on the folder to see the scenes, the log lines and the
 * notice on screen as well. Files must be written before the catalog or the run is created, since
 * both read the folder at that point. Whatever the folder is called, its files are reported under
 * levels/.
 */
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;
using Chargeline.Game.levels;
using Chargeline.Game.progress;
using Chargeline.Game.Tests.boot;

namespace Chargeline.Game.Tests.levels;

/// <summary>Level files of the player's own, in a folder of the data directory.</summary>
public sealed class UserLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test has an empty folder of its own,
    /// which Dispose removes with its content.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("chargeline-user-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void APassingFileJoinsTheOrderAfterTheShippedLevelsAndARefusedOneIsNamedOnScreenAndInTheLog()
    {
        // One file passes, one has an unknown gimmick kind, and the text file must be passed over
        // without a problem of its own.
        File.WriteAllText(Path.Combine(folder, "mine.json"), LevelJson.ValidJson);
        File.WriteAllText(Path.Combine(folder, "broken.json"), LevelJson.With("stages[0].gimmicks[2].kind", "\"saw\""));
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a level, not read");

        // Level counts from 0, so with 16 shipped levels 16 selects the first user level.
        using var run = new GameRun(new GameOptions { LevelsFolder = folder, Level = 16, StartScene = MyPlayerPrefs.gameplay }).AtMenu();
        var scenes = run.World.Scenes;

        Assert.Equal(17, run.Game.Catalog.Levels.Count);
        Assert.Equal("levels/mine.json", run.Game.Catalog.Levels[16].File);
        // Level scenes begin at build index 3, so level 16 is scene 19 and the 17 levels bring the
        // total to 20. The scene name is the file path without its extension.
        Assert.Equal("Level levels/mine", scenes.NameOf(3 + 16));
        Assert.Equal(3 + 17, scenes.SceneCountInBuild);
        Assert.NotNull(scenes.GetLoaded("Level levels/mine"));
        Assert.Contains(run.Lines, line => line.StartsWith("Error") && line.Contains("level file levels/broken.json was skipped")
            && line.Contains("levels/broken.json: stages[0].gimmicks[2].kind: unknown gimmick kind \"saw\""));
        var screen = run.World.FindObjectOfType<LoadingScreen>()!;
        Assert.True(screen.IsToastShown);
        // The notice and the log carry the same problem text, but the notice puts the file on its
        // first line and the problem on the next.
        Assert.StartsWith("LEVEL FILE REFUSED: levels/broken.json\nstages[0].gimmicks[2].kind: unknown gimmick kind \"saw\"", screen.ToastMessage);
    }

    [Fact]
    public void EachRefusedFileHasANoticeOfItsOwnOneAfterAnother()
    {
        File.WriteAllText(Path.Combine(folder, "a.json"), "{ not json");
        var twoFaults = LevelJson.Valid();
        // Two faults in one file, so that its notice shows one and counts the other.
        LevelJson.Set(twoFaults, "lanes", 3);
        LevelJson.Set(twoFaults, "difficulty", 0);
        File.WriteAllText(Path.Combine(folder, "b.json"), twoFaults.ToJsonString());

        using var run = new GameRun(new GameOptions { LevelsFolder = folder, StartScene = MyPlayerPrefs.gameplay });
        // One step is enough for the first notice to appear.
        run.Host.Step();
        var screen = run.World.FindObjectOfType<LoadingScreen>()!;
        string first = screen.ToastMessage;
        // A notice stays for at most 7 seconds; the extra 0.1 takes the clock past the change. The
        // message is copied before each run because the same screen then shows the next one.
        run.Host.RunFor(7f + 0.1f);
        string second = screen.ToastMessage;
        run.Host.RunFor(7f + 0.1f);

        Assert.StartsWith("LEVEL FILE REFUSED: levels/a.json\n$: is not valid JSON", first);
        Assert.DoesNotContain("more", first);
        Assert.StartsWith("LEVEL FILE REFUSED: levels/b.json\n", second);
        Assert.EndsWith("\nand 1 more problem: see the log", second);
        Assert.False(screen.IsToastShown);
    }

    /// <summary>
    /// The byte 0xE9 opens a three-byte UTF-8 sequence, which the closing brace breaks. The huge
    /// file has 4,194,305 bytes, one over the limit; that limit is four bytes for each of the
    /// 1,048,576 characters allowed, the most UTF-8 uses. The line break in the last name has to be
    /// escaped in the report, so that it stays on one line.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable => new()
    {
        { "latin1.json", [(byte)'{', 0xE9, (byte)'}'], "levels/latin1.json: $: is not UTF-8 text" },
        { "huge.json", [.. Enumerable.Repeat((byte)' ', (4 << 20) + 1)], "levels/huge.json: $: holds more than 4194304 bytes; a file may hold at most 1048576 characters" },
        { "line\nbreak.json", "{}"u8.ToArray(), "levels/line\\u000abreak.json: $: has a control character in its name; rename the file" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AFileThatCannotBeReadAsTextIsRefusedWithOneProblemAndLogged(string name, byte[] content, string problem)
    {
        // Windows doesn't allow a line break in a file name, so the file can't be created there
        // and the case ends early.
        if (name.Contains('\n') && OperatingSystem.IsWindows()) return;
        File.WriteAllBytes(Path.Combine(folder, name), content);
        // A good file that is read after the bad one shows that a refusal doesn't stop the rest of
        // the folder.
        File.WriteAllText(Path.Combine(folder, "z.json"), LevelJson.ValidJson);
        var errors = new List<string>();
        // The sink has to be in place before the catalog is built, and on the same thread, or the
        // lines would be missed.
        using var sink = Chargeline.Engine.Core.Log.AddThreadSink((level, line) => errors.Add(line));

        var catalog = LevelCatalog.WithUserLevels(folder);

        Assert.Equal(problem, Assert.Single(catalog.Problems).ToString());
        Assert.Equal("levels/z.json", catalog.Levels[^1].File);
        Assert.Contains(errors, line => line.Contains(problem));
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        // EF BB BF is the UTF-8 byte order mark. It isn't part of the JSON, so it has to be
        // skipped before parsing.
        File.WriteAllBytes(Path.Combine(folder, "bom.json"), [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(LevelJson.ValidJson)]);

        var catalog = LevelCatalog.WithUserLevels(folder);

        Assert.Empty(catalog.Problems);
        Assert.Equal("levels/bom.json", catalog.Levels[^1].File);
    }

    [Fact]
    public void NoFolderMeansTheShippedLevelsAloneAndNothingLogged()
    {
        var lines = new List<string>();
        using var sink = Chargeline.Engine.Core.Log.AddThreadSink((level, line) => lines.Add(line));

        // The absent folder is never created. It must count as having no user levels, not as an
        // error.
        var catalog = LevelCatalog.WithUserLevels(Path.Combine(folder, "absent"));

        Assert.Equal(LevelCatalog.Shipped.Levels, catalog.Levels);
        Assert.Empty(catalog.Problems);
        Assert.Empty(lines);
    }
}
