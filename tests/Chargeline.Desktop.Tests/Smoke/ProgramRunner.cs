using System.Diagnostics;
using System.Globalization;

namespace Chargeline.Desktop.Tests.Smoke;

/// <summary>
/// Runs the built program, <c>chargeline.dll</c>, which the project reference copies next to the tests.
/// Window runs go through <c>xvfb-run</c> on a private 1280x720 screen, so they need no real display.
/// </summary>
public static class ProgramRunner
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "chargeline.dll");

    /// <summary><c>xvfb-run</c> on the PATH, or null when it is not installed.</summary>
    public static string? FindXvfbRun() => FindOnPath("xvfb-run");

    /// <summary>
    /// Runs the program with <paramref name="arguments"/> and waits for it, killing it after
    /// <paramref name="timeout"/>. <paramref name="environment"/> entries with a null value are removed
    /// from the child's environment.
    /// </summary>
    public static ProgramRun Run(
        IEnumerable<string> arguments,
        TimeSpan? timeout = null,
        bool underXvfb = false,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(arguments, underXvfb, environment)) ?? throw new InvalidOperationException("the program did not start");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool finished = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!finished) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new ProgramRun(finished ? process.ExitCode : -1, output.Result, error.Result, TimedOut: !finished);
    }

    /// <summary>Starts the program and hands it back running; disposing it kills the program if it still runs.</summary>
    public static RunningProgram Start(IEnumerable<string> arguments) =>
        new(Process.Start(StartInfo(arguments, underXvfb: false, environment: null)) ?? throw new InvalidOperationException("the program did not start"));

    private static ProcessStartInfo StartInfo(IEnumerable<string> arguments, bool underXvfb, IReadOnlyDictionary<string, string?>? environment)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = FindXvfbRun() ?? throw new InvalidOperationException("xvfb-run is not installed");
            // xvfb-run -a takes the first free display from 99 up; runs started together there can take
            // the same one, and the loser's window then meets a server that refuses it. Starting each search
            // at a random number keeps runs of this and other suites apart. Without -noreset the server
            // resets as the program leaves and signals xvfb-run, which can break its clean-up and end the
            // run with status 5 instead of the program's.
            string firstDisplay = Random.Shared.Next(1000, 30000).ToString(CultureInfo.InvariantCulture);
            foreach (string argument in new[] { "-n", firstDisplay, "-a", "-s", "-screen 0 1280x720x24 -noreset", DotnetHost() })
                start.ArgumentList.Add(argument);
        }
        else
        {
            start.FileName = DotnetHost();
        }
        start.ArgumentList.Add(ProgramPath);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>The dotnet host running these tests, so the program runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return FindOnPath("dotnet") ?? "dotnet";
    }

    public static string? FindOnPath(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return folders.Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);
    }
}
