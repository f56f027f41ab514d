using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Orleans.Serialization;
using Orleans.Storage;

namespace GameServer.Storage;

/// <summary>
/// Grain state in one SQLite file: a row per grain and state name, with an etag that every write checks, so two
/// activations of one grain can never overwrite each other's changes. Writes are serialised inside the provider.
/// </summary>
public sealed class SqliteGrainStorage : IGrainStorage, IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Serializer _serializer;
    private readonly ILogger _logger;
    private readonly SemaphoreSlim _gate = new(1, 1);

    public SqliteGrainStorage(string dataFile, Serializer serializer, ILogger<SqliteGrainStorage> logger)
    {
        _serializer = serializer;
        _logger = logger;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(dataFile));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dataFile, Pooling = false }.ToString());
        _connection.Open();
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;"
            + "CREATE TABLE IF NOT EXISTS grain_state (grain_type TEXT NOT NULL, grain_id TEXT NOT NULL, etag TEXT NOT NULL,"
            + " state BLOB NOT NULL, PRIMARY KEY (grain_type, grain_id));");
    }

    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        await _gate.WaitAsync();
        try
        {
            using SqliteCommand command = Command("SELECT etag, state FROM grain_state WHERE grain_type = $type AND grain_id = $id;", stateName, grainId);
            using SqliteDataReader row = await command.ExecuteReaderAsync();
            if (!await row.ReadAsync())
            {
                grainState.State = Activator.CreateInstance<T>();
                grainState.ETag = null;
                grainState.RecordExists = false;
                return;
            }
            grainState.ETag = row.GetString(0);
            grainState.State = _serializer.Deserialize<T>((byte[])row.GetValue(1));
            grainState.RecordExists = true;
        }
        finally
        {
            _gate.Release();
        }
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        string etag = Guid.NewGuid().ToString("N");
        byte[] bytes = _serializer.SerializeToArray(grainState.State);
        await _gate.WaitAsync();
        try
        {
            using SqliteCommand command = grainState.ETag is null
                ? Command("INSERT OR IGNORE INTO grain_state (grain_type, grain_id, etag, state) VALUES ($type, $id, $etag, $state);", stateName, grainId)
                : Command("UPDATE grain_state SET etag = $etag, state = $state WHERE grain_type = $type AND grain_id = $id AND etag = $old;", stateName, grainId);
            command.Parameters.AddWithValue("$etag", etag);
            command.Parameters.AddWithValue("$state", bytes);
            command.Parameters.AddWithValue("$old", (object?)grainState.ETag ?? DBNull.Value);
            if (await command.ExecuteNonQueryAsync() != 1)
            {
                throw new InconsistentStateException("The stored state of " + grainId + " changed since it was read.", "unknown", grainState.ETag ?? "none");
            }
            grainState.ETag = etag;
            grainState.RecordExists = true;
        }
        catch (SqliteException error)
        {
            _logger.LogError(error, "Writing the state of {GrainId} failed", grainId);
            throw;
        }
        finally
        {
            _gate.Release();
        }
    }

    public async Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        await _gate.WaitAsync();
        try
        {
            using SqliteCommand command = Command("DELETE FROM grain_state WHERE grain_type = $type AND grain_id = $id AND etag = $old;", stateName, grainId);
            command.Parameters.AddWithValue("$old", (object?)grainState.ETag ?? DBNull.Value);
            if (grainState.ETag is not null && await command.ExecuteNonQueryAsync() != 1)
            {
                throw new InconsistentStateException("The stored state of " + grainId + " changed since it was read.", "unknown", grainState.ETag);
            }
            grainState.ETag = null;
            grainState.RecordExists = false;
            grainState.State = Activator.CreateInstance<T>();
        }
        finally
        {
            _gate.Release();
        }
    }

    public void Dispose()
    {
        _connection.Dispose();
        _gate.Dispose();
    }

    private SqliteCommand Command(string sql, string stateName, GrainId grainId)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$type", grainId.Type + "/" + stateName);
        command.Parameters.AddWithValue("$id", grainId.Key.ToString());
        return command;
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
