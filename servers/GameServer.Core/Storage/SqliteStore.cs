using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>
/// The SQLite file the players are kept in, opened once per server. Only a missing file starts a new store: an
/// existing one that is empty, is no SQLite file or fails the quick check stops the start with a
/// <see cref="StoreException"/> naming it. The file is held exclusively while the server runs, so a second server
/// on it is refused at start. Commits are durable against power loss (<c>synchronous=FULL</c>): an answer is sent
/// only after its write committed, so a committed write must survive.
/// </summary>
public sealed class SqliteStore : IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS grain_state (grain_type TEXT NOT NULL, grain_id TEXT NOT NULL,"
        + " etag TEXT NOT NULL, state BLOB NOT NULL, PRIMARY KEY (grain_type, grain_id));";

    private SqliteStore(string dataFile, SqliteConnection connection, bool created)
    {
        DataFile = dataFile;
        Connection = connection;
        Created = created;
    }

    public string DataFile { get; }

    /// <summary>The one connection; used by one thread at a time.</summary>
    public SqliteConnection Connection { get; }

    /// <summary>The file did not exist: this start made a new store.</summary>
    public bool Created { get; }

    /// <summary>Opens <paramref name="dataFile"/>, making a new store only when it does not exist.</summary>
    public static SqliteStore Open(string dataFile, string synchronous = "FULL")
    {
        if (synchronous is not ("FULL" or "NORMAL" or "EXTRA"))
        {
            throw new StoreException("Net:StoreSynchronous is " + synchronous + "; it must be FULL, NORMAL or EXTRA.");
        }
        string path = Path.GetFullPath(dataFile);
        bool exists = File.Exists(path);
        if (exists && new FileInfo(path).Length == 0)
        {
            throw new StoreException("The players' store " + path + " is empty: it was damaged. Restore it from a backup, or move it away to start a new store.");
        }
        if (!exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = exists ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            // The exclusive lock is taken by the first write and kept until the connection closes.
            Execute(connection, "PRAGMA locking_mode=EXCLUSIVE; PRAGMA journal_mode=WAL; PRAGMA synchronous=" + synchronous + ";");
            if (exists)
            {
                string check = Scalar(connection, "PRAGMA quick_check;");
                if (check != "ok")
                {
                    throw new StoreException("The players' store " + path + " fails SQLite's quick check (" + check + "). Restore it from a backup, or move it away to start a new store.");
                }
            }
            Execute(connection, "BEGIN IMMEDIATE; " + Schema + " COMMIT;");
            return new SqliteStore(path, connection, !exists);
        }
        catch (SqliteException error) when (error.SqliteErrorCode is 5 or 6)
        {
            connection.Dispose();
            throw new StoreException("The players' store " + path + " is used by another server. Stop that server, or give this one a store of its own (--data).", error);
        }
        catch (SqliteException error)
        {
            connection.Dispose();
            throw new StoreException("The players' store " + path + " cannot be read (" + error.Message + "). Restore it from a backup, or move it away to start a new store.", error);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Dispose() => Connection.Dispose();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
