using System.Diagnostics;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>A run of the program that the test lets go on while it does something else: it can wait for a line of the program's log, or kill it.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly Lock gate = new();
    private readonly List<string> errorLines = [];

    internal RunningProgram(Process process)
    {
        this.process = process;
        process.StandardInput.Close();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (gate) errorLines.Add(line.Data);
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>Waits until standard error has a line containing <paramref name="text"/>, or fails saying what it saw.</summary>
    public void WaitForError(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (gate)
            {
                if (errorLines.Exists(line => line.Contains(text, StringComparison.Ordinal))) return;
            }
            if (process.HasExited) break;
            Thread.Sleep(10);
        }
        lock (gate) Assert.Fail($"the program never logged \"{text}\"; it logged:\n{string.Join("\n", errorLines)}");
    }

    /// <summary>Kills the program at once, as a crash or a power button would, and waits until it is gone.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
