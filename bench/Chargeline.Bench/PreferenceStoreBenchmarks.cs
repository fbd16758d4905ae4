using BenchmarkDotNet.Attributes;
using Chargeline.Engine.Storage;

namespace Chargeline.Bench;

/// <summary>The cost of one committed set on a file store (it must stay under a millisecond) and of a read.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private string folder = "";
    private PreferenceStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("chargeline-bench-preferences-").FullName;
        store = PreferenceStore.Open(Path.Combine(folder, "preferences.db"));
        for (var i = 0; i < 200; i++)
        {
            store.SetInt("key " + i, i);
        }
        store.SetInt("coins", 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    // A new value every call: setting the value already stored costs no write.
    [Benchmark]
    public void SetInt() => store.SetInt("coins", ++coins);

    [Benchmark]
    public int GetInt() => store.GetInt("coins");
}
