// The sandbox's SQLite file: creates the folder and the schema, and hands out pooled connections. A lock file keeps a
// second sandbox off the same folder, so this process is the file's only writer. On Unix the folder is made 0700 and
// the files 0600 (SQLite gives its journal the mode of the file): they hold the orders and their page tokens.
using Microsoft.Data.Sqlite;

namespace Tessarine.Sandbox.Orders;

internal sealed class SandboxDatabase
{
    /// <summary>
    /// Runs at every start, and IF NOT EXISTS leaves existing tables as they are, so a column added
    /// here does not reach a file that already has the table. The unique indexes and primary keys
    /// are what the stores' ON CONFLICT DO NOTHING inserts rely on. Orders with a NULL request_key
    /// are exempt from that key's uniqueness.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS orders (
            order_no TEXT PRIMARY KEY,
            source TEXT NOT NULL,
            channel TEXT NOT NULL,
            app_order_id TEXT NOT NULL,
            app_user_id INTEGER NOT NULL,
            charge_id INTEGER NOT NULL,
            amount TEXT NOT NULL,
            currency TEXT NOT NULL,
            status INTEGER NOT NULL,
            step TEXT NOT NULL,
            card_last4 TEXT,
            page_token TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            pay_at INTEGER,
            request_key TEXT
        );
        CREATE UNIQUE INDEX IF NOT EXISTS orders_app_order ON orders (source, app_user_id, app_order_id) WHERE app_order_id <> '';
        CREATE UNIQUE INDEX IF NOT EXISTS orders_request_key ON orders (request_key) WHERE request_key IS NOT NULL;
        CREATE TABLE IF NOT EXISTS kyc (
            user_key TEXT NOT NULL,
            kyc_level TEXT NOT NULL,
            status INTEGER NOT NULL,
            kyc_type INTEGER NOT NULL,
            token TEXT NOT NULL,
            reward_claimed INTEGER NOT NULL,
            PRIMARY KEY (user_key, kyc_level)
        );
        """;

    private readonly string connectionString;
    private readonly FileStream folderLock;

    private const UnixFileMode FolderPermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FilePermissions = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public SandboxDatabase(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderPermissions);
        try
        {
            folderLock = OpenPrivate(Path.Combine(folder, "sandbox.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A held lock and a folder that cannot be written both fail here; only a write test tells them apart.
            throw new IOException(CanWriteIn(folder)
                ? "another sandbox is using the data folder " + folder
                : "the data folder " + folder + " cannot be written (" + e.Message + ")", e);
        }
        FilePath = Path.Combine(folder, "sandbox-orders.db");
        if (!OperatingSystem.IsWindows() && !File.Exists(FilePath))
        {
            try { OpenPrivate(FilePath, FileMode.CreateNew, FileAccess.Write).Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* SQLite opens it, or says why not */ }
        }
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        try
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = Schema;
            command.ExecuteNonQuery();
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    public string FilePath { get; }

    // A file it creates is for the user alone on Unix.
    private static FileStream OpenPrivate(string path, FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FilePermissions;
        return new FileStream(path, options);
    }

    private static bool CanWriteIn(string folder)
    {
        try
        {
            // The process id in the name keeps probes of different processes apart, and
            // DeleteOnClose removes the file again when the probe is disposed.
            using var probe = new FileStream(Path.Combine(folder, ".write-test-" + Environment.ProcessId), FileMode.Create,
                FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which returns it to the pool rather than
    /// closing the file.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Lets the file go (pooled connections keep it open otherwise).</summary>
    public void Release()
    {
        // This connection is never opened; it only names the pool by its connection string. The
        // pool is cleared before the lock goes, so the next owner does not find idle connections
        // on the file. Connections still in use are not closed by this, so dispose OrderStore
        // first: its prepared statements hold theirs open.
        using (var connection = new SqliteConnection(connectionString))
        {
            SqliteConnection.ClearPool(connection);
        }
        folderLock.Dispose();
    }
}
