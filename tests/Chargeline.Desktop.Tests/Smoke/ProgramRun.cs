namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>How a run of the program ended and what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error, bool TimedOut)
{
    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
