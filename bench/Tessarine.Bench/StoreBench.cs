// The SQLite settings store: a read (served from memory) and a committed write.
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;

namespace Tessarine.Bench;

/// <summary>
/// Setup fills a temporary store with 500 numbers and 500 texts of 300 characters and saves it; the
/// benchmarks then read or overwrite single entries among them.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private TempSqliteStore temp = null!;
    private SqliteStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = new MemoryLogSink();
        temp = new TempSqliteStore();
        store = temp.Store;
        for (int i = 0; i < 500; i++)
        {
            store.SetInt("int_" + i, i);
            store.SetString("level_data_1_" + i, new string('x', 300));
        }
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup() => temp.Dispose();

    [Benchmark]
    public int ReadInt() => store.GetInt("int_250");

    [Benchmark]
    public string ReadString() => store.GetString("level_data_1_250");

    /// <summary>
    /// The counter gives a new value on each call, so no write repeats the stored one.
    /// </summary>
    [Benchmark]
    public void CommittedWriteInt() => store.SetInt("hint", ++counter);

    /// <summary>
    /// Alternating two texts likewise makes each write a change.
    /// </summary>
    [Benchmark]
    public void CommittedWriteString() => store.SetString("level_data_1_7", counter++ % 2 == 0 ? "{\"a\":1}" : "{\"a\":2}");
}
