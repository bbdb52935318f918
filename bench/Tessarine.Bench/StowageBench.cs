// The encrypted preference store on the SQLite store: reads of a key already used, the first use of a key
// (its PBKDF2 key derivation), and a persisted number changed by a delta with its committed write.
using BenchmarkDotNet.Attributes;
using Tessarine.Engine;
using Tessarine.Storage;

namespace Tessarine.Bench;

[MemoryDiagnoser]
public class StowageBench
{
    private TempSqliteStore temp = null!;
    private StoredValue<int> hint = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = new MemoryLogSink();
        temp = new TempSqliteStore();
        Services.Store = temp.Store;
        CStowage.useRijndael(true);
        CStowage.SetInt("hint", 5);
        hint = new StoredValue<int>("hint", 5);
        hint.onValueChanged += () => counter++;
    }

    [GlobalCleanup]
    public void Cleanup() => temp.Dispose();

    [Benchmark]
    public int GetIntOfAKeyAlreadyUsed() => CStowage.GetInt("hint", 5);

    /// <summary>Each call names a new entry, so each pays for its key derivation.</summary>
    [Benchmark]
    public System.Security.Cryptography.Aes KeyDerivationOfANewKey() => Helper.getRijndaelForKey("bench_key_" + ++counter);

    [Benchmark]
    public void StoredValueChangeValue() => hint.ChangeValue(counter % 2 == 0 ? 1 : -1);
}
