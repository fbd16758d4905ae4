using BenchmarkDotNet.Running;

namespace Chargeline.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked by the command line (for example <c>--filter '*FrameLoop*'</c>).</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
