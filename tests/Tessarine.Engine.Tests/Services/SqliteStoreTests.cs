// The SQLite settings store: values and kinds survive a reopen, deletes, and refusing files it must not touch.
namespace Tessarine.Engine.Tests.Services;

/// <summary>
/// Writes settings through SqliteStore and opens the same path again, or a copy of its files, to
/// see what really reached the disk. A crash is imitated by copying the database and its "-wal"
/// journal while the store is open. Files the store must refuse are prepared mostly through a plain
/// SQLite connection and compared byte for byte after the failed open. A path can be open in one
/// store at a time, so each test disposes a store before it reopens that path.
/// </summary>
public sealed class SqliteStoreTests : IDisposable
{
    /// <summary>
    /// The layout the store accepts as its own, for files written without it. Kind 0 is read back
    /// by GetInt, kind 7 is refused as damaged, and value has no declared type, so it can hold any
    /// kind of value.
    /// </summary>
    private const string EntriesTable = "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-store-" + Guid.NewGuid().ToString("N"));
    private readonly string path;

    public SqliteStoreTests()
    {
        MainLoop.Reset();
        Log.Sink = new MemoryLogSink();
        path = Path.Combine(folder, SqliteStore.FileName);
    }

    public void Dispose()
    {
        // A folder that cannot be removed, or is not there, does not fail the test; other
        // exceptions still do.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Covers the edges of each kind: the smallest int, NaN, and text with quotes and non-ASCII
    /// letters.
    /// </summary>
    [Fact]
    public void ValuesAndKindsSurviveAReopen()
    {
        using (var store = new SqliteStore(path))
        {
            store.SetInt("hint", 7);
            store.SetInt("min", int.MinValue);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("nan", float.NaN);
            store.SetString("level_data_1_1", "{\"a\":\"é漢\"}");
            store.SetString("empty", "");
            store.SetInt("changed", 1);
            // Writing a key again with another kind replaces the entry. The eight writes therefore
            // leave seven entries, the Count expected after the reopen.
            store.SetString("changed", "now text");
        }

        using var reopened = new SqliteStore(path);
        Assert.Equal(7, reopened.GetInt("hint"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal("{\"a\":\"é漢\"}", reopened.GetString("level_data_1_1"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("now text", reopened.GetString("changed"));
        Assert.Equal(7, reopened.Count);
    }

    /// <summary>
    /// Copies taken inside and after WriteTogether show that its writes are all or nothing. The
    /// midway copy has neither the order nor the new hint count (still 5), the later one has both
    /// (105), so a crash cannot leave an order marked as credited without its hints.
    /// </summary>
    [Fact]
    public void WritesMadeTogetherReachTheDiskTogether()
    {
        string midway, after;
        using (var store = new SqliteStore(path))
        {
            store.SetInt("hint", 5);
            // The compiler does not count the assignment inside the lambda, so the variable needs
            // a value before it is read below.
            midway = "";
            store.WriteTogether(() =>
            {
                store.SetString("credited", "order 1");
                midway = CopyOfTheFiles("midway");
                store.SetInt("hint", 105);
            });
            // Taken while the store is still open, so the commit is the work of WriteTogether and
            // not of closing.
            after = CopyOfTheFiles("after");
        }

        using (var crashedMidway = new SqliteStore(midway))
        {
            Assert.False(crashedMidway.HasKey("credited"));
            Assert.Equal(5, crashedMidway.GetInt("hint"));
        }
        using var crashedAfter = new SqliteStore(after);
        Assert.Equal("order 1", crashedAfter.GetString("credited"));
        Assert.Equal(105, crashedAfter.GetInt("hint"));
    }

    // What a crash at this moment would leave on disk: the file and its journal as they are.
    private string CopyOfTheFiles(string name)
    {
        // The copy keeps the file name in a folder of its own, because SQLite looks for the
        // journal beside the database under the same name plus "-wal".
        var copy = Path.Combine(folder, name, SqliteStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(path, copy);
        // Committed entries may so far be only in the journal; without it the copy could lack
        // them.
        if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
        return copy;
    }

    /// <summary>
    /// Kinds are never converted: the text "5" is not read as the int 5, nor the int 3 as a float.
    /// The caller's default comes back, just as for a missing key.
    /// </summary>
    [Fact]
    public void ReadingAnotherKindGivesTheDefault()
    {
        using var store = new SqliteStore(path);
        store.SetInt("i", 3);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "5");

        Assert.Equal(-1f, store.GetFloat("i", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(-1, store.GetInt("f", -1));
        Assert.Equal(-1, store.GetInt("s", -1));
        Assert.Equal(9, store.GetInt("missing", 9));
    }

    /// <summary>
    /// Each block is a new session on the same file, so what it reads was committed by the one
    /// before. DeleteAll is not followed by Save, and the emptied store still takes new entries.
    /// </summary>
    [Fact]
    public void DeleteHasAndDeleteAllAreCommitted()
    {
        using (var store = new SqliteStore(path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("a");
            // Deleting a key that does not exist does nothing and does not throw.
            store.DeleteKey("never-written");
            Assert.False(store.HasKey("a"));
            Assert.True(store.HasKey("b"));
            store.Save();
        }
        using (var store = new SqliteStore(path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(3, store.GetInt("c"));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
        }
        using (var store = new SqliteStore(path))
        {
            Assert.Equal(0, store.Count);
            store.SetInt("after", 1);
        }
        using (var store = new SqliteStore(path)) Assert.Equal(1, store.GetInt("after"));
    }

    [Fact]
    public void WritesAreOnDiskBeforeSaveOrClose()
    {
        using var store = new SqliteStore(path);
        store.SetString("k", "v");

        // A copy of the file and its journal taken now, as after a crash, holds the entry.
        var copy = Path.Combine(folder, "copy", SqliteStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(path, copy);
        // Copied without a check that it exists: a store that kept no journal after the write
        // would fail the test here.
        File.Copy(path + "-wal", copy + "-wal");
        using var recovered = new SqliteStore(copy);
        Assert.Equal("v", recovered.GetString("k"));
    }

    /// <summary>
    /// Each fixture puts one kind of bad file at the store's path. The open must then throw with
    /// the path and the reason in its message, and leave the content, the write time and the
    /// journal as they were.
    /// </summary>
    [Theory]
    [InlineData("random", "not a SQLite database")]
    [InlineData("damaged", "damaged")]
    [InlineData("foreign", "not a settings store")]
    [InlineData("foreign in WAL", "not a settings store")]
    [InlineData("only a view", "not a settings store")]
    [InlineData("bad entry", "the entry 'hint' is damaged")]
    [InlineData("bad entry in a crash's journal", "the entry 'hint' is damaged")]
    public void AFileThatIsNotAGoodStoreIsRefusedAndLeftAlone(string fixture, string problem)
    {
        Directory.CreateDirectory(folder);
        switch (fixture)
        {
            case "random":
                File.WriteAllBytes(path, RandomBytes(8192));
                break;
            case "damaged":
                // 100 entries of over 200 characters make more than 20,000 bytes, well past the
                // 4,096 that are kept.
                MakeStore(100);
                var bytes = File.ReadAllBytes(path);
                // The start of the file stays intact, so it still looks like SQLite and has to be
                // refused as damaged, not as some other format.
                RandomBytes(bytes.Length - 4096).CopyTo(bytes, 4096);
                File.WriteAllBytes(path, bytes);
                break;
            case "foreign":
                // A sound database, but without the entries table.
                WriteWithSqlite("CREATE TABLE orders (id INTEGER)");
                break;
            case "foreign in WAL":
                WriteWithSqlite("PRAGMA journal_mode = WAL; CREATE TABLE orders (id INTEGER); INSERT INTO orders VALUES (1)");
                break;
            case "only a view":
                WriteWithSqlite("CREATE VIEW answer AS SELECT 42");
                break;
            case "bad entry":
                // A store of ours written before the game switched the file to WAL, with one entry of no known kind.
                WriteWithSqlite(EntriesTable + "; INSERT INTO entries VALUES ('level', 0, 3), ('hint', 7, 'x')");
                break;
            case "bad entry in a crash's journal":
                // The file and its journal as a crash of something that wrote into the store left them.
                var crashed = Path.Combine(folder, "crashed.db");
                using (var writer = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={crashed};Pooling=False"))
                {
                    writer.Open();
                    using var cmd = writer.CreateCommand();
                    cmd.CommandText = "PRAGMA journal_mode = WAL; " + EntriesTable + "; INSERT INTO entries VALUES ('level', 0, 3); " +
                                      "INSERT INTO entries VALUES ('hint', 7, 'x')";
                    cmd.ExecuteNonQuery();
                    // Copied while the writer is open, because closing the last connection moves
                    // the journal into the database and deletes it; the bad entry would then no
                    // longer be in a journal.
                    File.Copy(crashed, path);
                    File.Copy(crashed + "-wal", path + "-wal");
                }
                break;
        }
        var before = File.ReadAllBytes(path);
        var journalBefore = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;
        // A fixed time in the past, so that any write to the file shows as a changed time, even
        // one that puts back the same bytes.
        var writtenAt = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, writtenAt);

        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(path));
        if (journalBefore == null) Assert.False(File.Exists(path + "-wal"));
        else Assert.Equal(journalBefore, File.ReadAllBytes(path + "-wal"));
        // SQLite makes this index file when it opens a database in WAL mode normally, so a refused
        // open must not leave one behind.
        Assert.False(File.Exists(path + "-shm"));
    }

    /// <summary>
    /// A store file in the older journal mode is accepted, keeps its entries and is switched to WAL
    /// by the open.
    /// </summary>
    [Fact]
    public void AGoodStoreOpensInWal()
    {
        WriteWithSqlite(EntriesTable + "; INSERT INTO entries VALUES ('level', 0, 3)");
        // Confirms the starting point: 1 in this header byte means a rollback journal, not WAL.
        Assert.Equal(1, File.ReadAllBytes(path)[18]);

        using (var store = new SqliteStore(path))
        {
            Assert.Equal(3, store.GetInt("level"));
            store.SetInt("level", 4);
            Assert.True(File.Exists(path + "-wal"));
        }
        // Bytes 18 and 19 of the header are 2 for a file in WAL.
        var header = File.ReadAllBytes(path);
        Assert.Equal((2, 2), (header[18], header[19]));
        using var reopened = new SqliteStore(path);
        Assert.Equal(4, reopened.GetInt("level"));
    }

    /// <summary>
    /// The refused second open must not disturb the first store, which goes on reading and writing.
    /// Once the first is disposed the path opens again and holds its last value, 6.
    /// </summary>
    [Fact]
    public void ASecondOpenWhileTheFirstIsOpenIsRefused()
    {
        using (var first = new SqliteStore(path))
        {
            first.SetInt("hint", 5);
            var e = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(path));
            Assert.Contains(path, e.Message);
            Assert.Contains("another running copy", e.Message);
            Assert.Equal(5, first.GetInt("hint"));
            first.SetInt("hint", 6);
        }
        using var again = new SqliteStore(path);
        Assert.Equal(6, again.GetInt("hint"));
    }

    /// <summary>
    /// The folder takes the exact path of the database file, and the message has to say so.
    /// </summary>
    [Fact]
    public void AFolderInPlaceOfTheFileIsRefused()
    {
        Directory.CreateDirectory(path);
        var e = Assert.Throws<StoreUnavailableException>(() => new SqliteStore(path));
        Assert.Contains("folder", e.Message);
    }

    /// <summary>
    /// Runs one or more statements on the store's path without SqliteStore. Pooling is off so that
    /// disposing the connection really closes the file, and nothing holds it when the test opens
    /// the store.
    /// </summary>
    private void WriteWithSqlite(string sql)
    {
        Directory.CreateDirectory(folder);
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Disposes the store before returning, so the caller can read and overwrite the file.
    /// </summary>
    private void MakeStore(int entries)
    {
        using var store = new SqliteStore(path);
        for (int i = 0; i < entries; i++) store.SetString("key" + i, new string('x', 200) + i);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(42).NextBytes(b);
        return b;
    }
}
