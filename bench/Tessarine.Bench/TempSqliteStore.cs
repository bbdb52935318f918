// A SQLite store in a fresh temporary folder for one benchmark run; disposing it closes the store and deletes the folder.
using Tessarine.Engine;

namespace Tessarine.Bench;

internal sealed class TempSqliteStore : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-bench-" + Guid.NewGuid().ToString("N"));

    public SqliteStore Store { get; }

    public TempSqliteStore() => Store = new SqliteStore(Path.Combine(folder, SqliteStore.FileName));

    public void Dispose()
    {
        Store.Dispose();
        Directory.Delete(folder, true);
    }
}
