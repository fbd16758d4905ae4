using System.CommandLine;
using Chargeline.Game.boot;

namespace Chargeline.Desktop.Cli;

/// <summary>
/// <c>chargeline validate [--kind KIND] FILE...</c>: checks data files as the game would load them
/// (every kind of <see cref="DataFileKinds"/>), telling each file's kind by its content unless
/// <c>--kind</c> names it. Every problem is one line <c>file: field: problem</c> on standard output, and
/// a count closes the run on standard error; the status is 0 when every file passes, and
/// <see cref="ExitCode.Failure"/> otherwise.
/// </summary>
internal static class ValidateCommand
{
    public const string Name = "validate";

    public static Command Create()
    {
        var files = new Argument<string[]>("FILE")
        {
            Description = "The files to check",
            Arity = ArgumentArity.OneOrMore,
        };
        var kind = new Option<string?>("--kind")
        {
            Description = "Check every file as this kind instead of telling each one's kind by its content",
            HelpName = string.Join("|", DataFileKinds.All.Select(k => k.Name)),
        };
        kind.AcceptOnlyFromAmong([.. DataFileKinds.All.Select(k => k.Name)]);

        var command = new Command(Name, "Check level, town and character files as the game would load them; one line per problem") { files, kind };
        command.SetAction(result => Run(
            result.GetValue(files) ?? [],
            result.GetValue(kind) is { } name ? DataFileKinds.Named(name) : null,
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(IReadOnlyList<string> files, DataFileKind? kind, TextWriter output, TextWriter error)
    {
        int failed = 0;
        int problems = 0;
        foreach (string file in files)
        {
            var found = DataFileKinds.Check(file, file, kind);
            foreach (var problem in found) output.WriteLine(problem);
            problems += found.Count;
            if (found.Count > 0) failed++;
        }
        error.WriteLine(failed == 0
            ? $"{Files(files.Count)} checked: all pass"
            : $"{Files(files.Count)} checked: {failed} with problems, {problems} in all");
        return failed == 0 ? ExitCode.Success : ExitCode.Failure;
    }

    private static string Files(int count) => count == 1 ? "1 file" : $"{count} files";
}
