// The settings store on disk: one SQLite file held open for the whole run. Every entry is loaded at open and
// reads come from memory; every write is committed at once (WAL journal), and Save() checkpoints the file.
// A write the disk refuses (full, read-only, failing) stays in memory and is committed with the next write or Save();
// SaveProblem says why until then. A file that is not a store, is damaged or is held by another running copy is
// refused, never replaced: it is only read until its entries are known to be good, so it stays byte for byte as it was.
using Microsoft.Data.Sqlite;

namespace Tessarine.Engine;

public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "settings.db";

    private const string TableSql = "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private enum Kind { Int = 0, Float = 1, Text = 2 }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    // Keys whose value (or absence) in memory is not on disk yet, and whether a DeleteAll is not.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private bool clearUnsaved;
    // While above 0, writes wait in memory for the outermost WriteTogether to commit them.
    private int holding;
    private readonly FileStream lockFile;
    private readonly SqliteConnection connection;
    private SqliteCommand upsert = null!, delete = null!, deleteAll = null!;
    private SqliteParameter upsertKey = null!, upsertKind = null!, upsertValue = null!, deleteKey = null!;
    private bool disposed;

    /// <summary>Opens (or creates) the store file; throws <see cref="StoreUnavailableException"/> when it cannot be used.</summary>
    public SqliteStore(string path)
    {
        FilePath = Path.GetFullPath(path);
        if (Directory.Exists(FilePath)) throw Unavailable("it is a folder, not a file.");
        try { Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unavailable($"its folder cannot be created ({e.Message}).", e);
        }

        lockFile = TakeLock();
        bool journalLeft = File.Exists(FilePath + "-wal");
        // SQLite gives the journal and its index the mode of the file.
        PrivateFiles.CreateEmptyIfMissing(FilePath);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // Everything up to the entries only reads, so a file refused on the way stays as it was. A journal left
            // beside it by a crash stays too: closing would fold it into the file.
            if (journalLeft) CheckpointOnClose(false);
            Execute("PRAGMA locking_mode = EXCLUSIVE");
            CheckIntegrity();
            bool fresh = CheckSchema();
            if (!fresh) LoadEntries();
            if (journalLeft) CheckpointOnClose(true);
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = NORMAL");
            if (fresh) Execute(TableSql);
            // Take the write lock now, so a second copy is refused at open and not at its first write.
            Execute("BEGIN IMMEDIATE; COMMIT;");
            PrepareWrites();
        }
        catch (Exception e)
        {
            connection.Dispose();
            lockFile.Dispose();
            if (e is StoreUnavailableException) throw;
            if (e is SqliteException se && !CanWriteIn(Path.GetDirectoryName(FilePath)!))
                throw Unavailable($"its folder is read-only or cannot be written (SQLite: {se.Message}).", se);
            if (e is SqliteException other) throw Unavailable(Describe(other), other);
            if (e is IOException or UnauthorizedAccessException) throw Unavailable($"it cannot be read ({e.Message}).", e);
            throw;
        }
    }

    public string FilePath { get; }

    public int Count => entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Write(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Entry(Kind.Text, 0, 0, value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (!entries.Remove(key) && !unsaved.Contains(key)) return;
        unsaved.Add(key);
        Commit();
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        entries.Clear();
        unsaved.Clear();
        clearUnsaved = true;
        Commit();
    }

    public void WriteTogether(Action changes)
    {
        ThrowIfDisposed();
        holding++;
        try
        {
            changes();
        }
        finally
        {
            if (--holding == 0) Commit();
        }
    }

    /// <summary>Commits what is still waiting, then moves the committed writes from the journal into the file and syncs it.</summary>
    public void Save()
    {
        ThrowIfDisposed();
        Commit();
        try { Execute("PRAGMA wal_checkpoint(TRUNCATE)"); }
        catch (SqliteException e) { Log.Error($"The settings store '{FilePath}' could not be saved: {e.Message}"); }
    }

    public SaveProblem? SaveProblem { get; private set; }

    /// <summary>How many changes are held in memory, waiting for the disk.</summary>
    public int UnsavedCount => unsaved.Count + (clearUnsaved ? 1 : 0);

    public void Dispose()
    {
        if (disposed) return;
        Commit();
        if (SaveProblem is { } problem)
            Log.Error($"The settings store '{FilePath}' closes with {Changes(UnsavedCount)} not saved: {problem.Cause}");
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
        lockFile.Dispose();
    }

    private void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        entries[key] = entry;
        unsaved.Add(key);
        Commit();
    }

    /// <summary>
    /// Writes every waiting change in one transaction. When the disk refuses, they all stay waiting for the next try;
    /// the first refusal of a run of them is logged with its cause, and so is the first commit after.
    /// </summary>
    private void Commit()
    {
        if (holding > 0 || (unsaved.Count == 0 && !clearUnsaved)) return;
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                if (clearUnsaved) Run(deleteAll, transaction);
                foreach (var key in unsaved)
                {
                    if (entries.TryGetValue(key, out var entry))
                    {
                        upsertKey.Value = key;
                        upsertKind.Value = (int)entry.Kind;
                        upsertValue.Value = DbValue(entry);
                        Run(upsert, transaction);
                    }
                    else
                    {
                        deleteKey.Value = key;
                        Run(delete, transaction);
                    }
                }
                transaction.Commit();
            }
            unsaved.Clear();
            clearUnsaved = false;
            if (SaveProblem != null)
            {
                SaveProblem = null;
                Log.Info($"The settings store '{FilePath}' saves again; every change held in memory is on disk.");
            }
        }
        catch (SqliteException e)
        {
            var problem = Classify(e);
            if (SaveProblem?.Kind != problem.Kind)
                Log.Error($"The settings store '{FilePath}' cannot save: {problem.Cause} {Changes(UnsavedCount)} kept in memory and tried again with the next write.");
            SaveProblem = problem;
        }
    }

    private static string Changes(int count) => count == 1 ? "1 change is" : count + " changes are";

    private static void Run(SqliteCommand command, SqliteTransaction transaction)
    {
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    // SQLite keeps NaN as NULL; a float entry holding NULL reads back as NaN.
    private static object DbValue(Entry entry) => entry.Kind switch
    {
        Kind.Int => entry.Int,
        Kind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
        _ => entry.Text!,
    };

    private static SaveProblem Classify(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => new(SaveProblemKind.DiskFull, "the disk is full (SQLite: " + e.Message + ")."),
        8 => new(SaveProblemKind.ReadOnly, "the file or its folder is read-only (SQLite: " + e.Message + ")."),
        _ => new(SaveProblemKind.DiskError, "the disk refused the write (SQLite error " + e.SqliteErrorCode + ": " + e.Message + ")."),
    };

    private FileStream TakeLock()
    {
        var lockPath = FilePath + ".lock";
        try { return PrivateFiles.Open(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        // A folder that cannot be written refuses the lock file as a held lock does; a write test tells them apart.
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && !CanWriteIn(Path.GetDirectoryName(FilePath)!))
        {
            throw Unavailable($"its folder is read-only or cannot be written ({e.Message}).", e);
        }
        catch (IOException e) when (File.Exists(lockPath))
        {
            throw Unavailable($"another running copy of the game is using it (its lock file '{lockPath}' is held).", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unavailable($"its lock file '{lockPath}' cannot be created ({e.Message}).", e);
        }
    }

    private static bool CanWriteIn(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, ".write-test-" + Environment.ProcessId), FileMode.Create,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void CheckIntegrity()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var answer = cmd.ExecuteScalar() as string;
        if (answer != "ok") throw Unavailable($"the file is damaged ({answer}).");
    }

    private void CheckpointOnClose(bool on)
    {
        int code = SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);
        if (code != 0) throw new SqliteException($"SQLite refused a setting (error {code}).", code);
    }

    /// <summary>True for an empty database (a new store); throws when the file belongs to something else.</summary>
    private bool CheckSchema()
    {
        var tables = new List<string>();
        bool anything = false;
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT type, name FROM sqlite_master";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                anything = true;
                if (reader.GetString(0) == "table") tables.Add(reader.GetString(1));
            }
        }
        if (!anything) return true;
        if (!tables.Contains("entries"))
            throw Unavailable("it is a SQLite database but not a settings store (it has no entries table).");

        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "PRAGMA table_info(entries)";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(1));
        }
        if (!columns.SetEquals(["key", "kind", "value"]))
            throw Unavailable("its entries table does not have the columns key, kind and value.");
        return false;
    }

    private void LoadEntries()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0) as string ?? throw Unavailable("an entry has no text key.");
            var kind = reader.GetValue(1) is long k ? k : -1;
            var value = reader.GetValue(2);
            entries[key] = (kind, value) switch
            {
                (0, long i) when i >= int.MinValue && i <= int.MaxValue => new Entry(Kind.Int, (int)i, 0, null),
                (1, double f) => new Entry(Kind.Float, 0, (float)f, null),
                (1, long f) => new Entry(Kind.Float, 0, f, null),
                (1, DBNull) => new Entry(Kind.Float, 0, float.NaN, null),
                (2, string s) => new Entry(Kind.Text, 0, 0, s),
                _ => throw Unavailable($"the entry '{key}' is damaged (kind {kind} with a value of type {value.GetType().Name})."),
            };
        }
    }

    private void PrepareWrites()
    {
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
        upsertValue.ResetSqliteType();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM entries WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM entries";

        upsertKey.Value = "";
        upsertKind.Value = 0;
        upsertValue.Value = 0;
        deleteKey.Value = "";
        upsert.Prepare();
        delete.Prepare();
        deleteAll.Prepare();
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        26 => "the file is not a SQLite database.",
        11 => "the file is damaged.",
        5 or 6 => "another running copy of the game is using it (the file is locked).",
        8 => "the file is read-only.",
        14 => "the file cannot be opened.",
        _ => $"SQLite error {e.SqliteErrorCode}: {e.Message}",
    };

    private StoreUnavailableException Unavailable(string problem, Exception? inner = null) => new(FilePath, problem, inner);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
