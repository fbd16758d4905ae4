/*
 * Runs the built game as a child process through ProgramRunner and judges it by exit status,
 * standard output and standard error. The validate tests hand it file paths: problem lines are
 * expected on standard output and the summary on standard error, so the two are asserted
 * separately. The last test plays a headless run with levels placed in a data directory. Input
 * files are made by Write in a scratch directory, with Extract first pulling JSON out of the game
 * assembly's resources. xUnit constructs the class anew for each test, so no test sees another's
 * files.
 */
using Chargeline.Game.boot;
using Chargeline.Game.cashrun;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>
/// What a level maker does with the built program: check files with <c>validate</c>, then play a
/// level of their own from the data directory. The level is the documentation's example.
/// </summary>
public sealed class LevelMakerRunTests : IDisposable
{
    private static readonly string exampleLevel = Path.Combine(AppContext.BaseDirectory, "examples", "harbour-run.json");

    private readonly string scratch = Directory.CreateTempSubdirectory("chargeline-level-maker-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void ValidatePassesTheExampleLevelAndTheShippedTownAndCharactersWithStatusZero()
    {
        string town = Extract(TownLoader.ShippedResource, "town.json");
        string characters = Extract("Chargeline.Game.shop.data.characters.json", "characters.json");

        var run = ProgramRunner.Run(["validate", exampleLevel, town, characters]);

        // Assert.True with run.ToString() puts the status and both streams into the failure
        // message, which Assert.Equal on the number would not.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("", run.Output);
        Assert.Contains("3 files checked: all pass", run.Error);
    }

    [Fact]
    public void ValidatePrintsOneLinePerProblemAsFileFieldProblemAndExitsWithOne()
    {
        // Replace changes every match and returns the text unchanged if there is none, so the
        // example must keep this exact spelling. The test counts on four such gimmicks in the
        // first stage: four lines for them, one for the stranger and one for the missing file make
        // the six expected below.
        string broken = Write("broken.json", File.ReadAllText(exampleLevel).Replace("\"kind\": \"car\"", "\"kind\": \"saw\"", StringComparison.Ordinal));
        string stranger = Write("stranger.json", """{ "hello": 1 }""");
        string missing = Path.Combine(scratch, "missing.json");

        var run = ProgramRunner.Run(["validate", broken, stranger, missing]);

        Assert.True(run.ExitCode == 1, run.ToString());
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);
        for (int lane = 0; lane < 4; lane++)
        {
            Assert.StartsWith($"{broken}: stages[0].gimmicks[{lane}].kind: unknown gimmick kind \"saw\"; known kinds: door, drill,", lines[lane]);
        }
        Assert.Equal($"{stranger}: $: is none of the files the game reads (a level has \"tileGroups\"; the lobby town has \"streets\"; "
            + "the character catalogue has \"characters\"); name its kind with --kind level, town, characters", lines[4]);
        Assert.StartsWith($"{missing}: $: cannot be read: ", lines[5]);
        Assert.Contains("3 files checked: 3 with problems, 6 in all", run.Error);
    }

    /// <summary>
    /// One valid level is checked under three kinds: as characters it lacks that field and ends
    /// with 1, as a level it passes with 0, and an unknown kind ends with 2. A null problem means
    /// that only the status is checked.
    /// </summary>
    [Theory]
    [InlineData("characters", 1, "characters: is missing")]
    [InlineData("level", 0, null)]
    [InlineData("bogus", 2, null)]
    public void KindNamesTheKindEveryFileIsCheckedAs(string kind, int status, string? problem)
    {
        var run = ProgramRunner.Run(["validate", "--kind", kind, exampleLevel]);

        Assert.True(run.ExitCode == status, run.ToString());
        if (problem is not null) Assert.Contains($"{exampleLevel}: {problem}", run.Output);
    }

    [Fact]
    public void ALevelInTheDataDirectoryIsPlayedAfterTheShippedOnesAndABrokenCopyIsRefusedByFileFieldAndProblem()
    {
        string data = Path.Combine(scratch, "data");
        string levels = Directory.CreateDirectory(Path.Combine(data, "levels")).FullName;
        File.Copy(exampleLevel, Path.Combine(levels, "harbour-run.json"));
        // Moves the first pad from z 14 to z 30, past the field's end at 17. The search text must
        // match the example's spacing exactly, or the copy stays valid and the assertions on the
        // skipped file fail.
        File.WriteAllText(Path.Combine(levels, "harbour-run-broken.json"), File.ReadAllText(exampleLevel).Replace("\"stage\": 1, \"at\": [2, 14]", "\"stage\": 1, \"at\": [2, 30]", StringComparison.Ordinal));

        // Level 16 is expected to be the first one after the shipped levels, so a change in their
        // number has to be carried over to this argument.
        var run = ProgramRunner.Run(["--headless", "--autopilot", "--no-ads", "--level", "16", "--seed", "1", "--frames", "2000", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("scene=GamePlay level=16 outcome=racing frames=2000 ", run.Output);
        Assert.Contains("level file levels/harbour-run-broken.json was skipped", run.Error);
        Assert.Contains("levels/harbour-run-broken.json: pads[0].at: a pad at (2, 30) reaches out of its field (x -8 to 8, z 0 to 17)", run.Error);
        Assert.DoesNotContain("levels/harbour-run.json:", run.Error);
    }

    private string Extract(string resource, string name)
    {
        // A resource name the assembly does not hold gives null, on which the StreamReader
        // constructor throws, so a renamed resource fails the test here.
        using var stream = typeof(GameSetup).Assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return Write(name, reader.ReadToEnd());
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(scratch, name);
        File.WriteAllText(path, text);
        return path;
    }
}
