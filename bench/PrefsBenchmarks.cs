// The preference store's two hot paths: a busy frame's writes with their end-of-frame commit on
// a real file, and the reads that scripts make every frame (always from memory).
using BenchmarkDotNet.Attributes;
using Platform.Engine;
using Platform.Prefs;

namespace Bench;

[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PrefsBenchmarks
{
    const int Writes = 1_000;
    const int Reads = 10_000;

    string directory = "";
    PreferenceStore store = null!;
    string[] keys = [];
    string[] texts = [];
    int round;

    [GlobalSetup]
    public void Setup()
    {
        directory = Directory.CreateTempSubdirectory("vexa-prefs-bench-").FullName;
        store = PreferenceStore.Open(directory, Log.Memory());
        keys = Enumerable.Range(0, Writes).Select(i => $"rx7(Clone)key{i}").ToArray();
        texts = Enumerable.Range(0, Writes).Select(i => $"plate {i}").ToArray();
        for (int i = 0; i < Writes; i++)
        {
            if (i % 2 == 0) store.SetInt(keys[i], i);
            else store.SetString(keys[i], texts[i]);
        }
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>1,000 writes (half ints, half strings) in one frame, then the frame's commit.</summary>
    [Benchmark]
    public void WriteThousandAndCommit()
    {
        int r = ++round;
        for (int i = 0; i < Writes; i++)
        {
            if (i % 2 == 0) store.SetInt(keys[i], i + r);
            else store.SetString(keys[i], texts[i]);
        }
        store.Commit();
    }

    /// <summary>10,000 reads mixing GetInt, GetString and HasKey, some of absent keys.</summary>
    [Benchmark]
    public int ReadTenThousand()
    {
        int sum = 0;
        for (int i = 0; i < Reads; i++)
        {
            string key = keys[i % Writes];
            switch (i % 3)
            {
                case 0: sum += store.GetInt(key, -1); break;
                case 1: sum += store.GetString(key).Length; break;
                default: sum += store.HasKey(i % 7 == 0 ? "absent" : key) ? 1 : 0; break;
            }
        }
        return sum;
    }
}
