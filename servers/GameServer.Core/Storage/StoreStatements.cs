/*
 * Runs queued operations on the grain_state table through commands built once for the connection.
 * For each batch the commit loop calls Enlist with the new transaction, then Run for each
 * operation. Run stores the result in the operation but leaves completing it to the loop, after
 * the commit. Parameter values are overwritten at each run, so only one thread may use an instance
 * at a time.
 */
using Microsoft.Data.Sqlite;

namespace GameServer.Storage;

/// <summary>The prepared statements of the commit loop, one of each, reused for every operation.</summary>
internal sealed class StoreStatements : IDisposable
{
    private readonly SqliteCommand _read;
    private readonly SqliteCommand _insert;
    private readonly SqliteCommand _update;
    private readonly SqliteCommand _clear;

    public StoreStatements(SqliteConnection connection)
    {
        _read = Prepare(connection, "SELECT etag, state FROM grain_state WHERE grain_type = $type AND grain_id = $id;");
        // With OR IGNORE an existing row gives zero changed rows instead of an error that would
        // fail the whole batch.
        _insert = Prepare(connection, "INSERT OR IGNORE INTO grain_state (grain_type, grain_id, etag, state) VALUES ($type, $id, $etag, $state);");
        _update = Prepare(connection, "UPDATE grain_state SET etag = $etag, state = $state WHERE grain_type = $type AND grain_id = $id AND etag = $old;");
        _clear = Prepare(connection, "DELETE FROM grain_state WHERE grain_type = $type AND grain_id = $id AND etag = $old;");
    }

    /// <summary>
    /// Must come before the first Run of each batch: Microsoft.Data.Sqlite refuses a command whose
    /// Transaction is not the connection's current one.
    /// </summary>
    public void Enlist(SqliteTransaction transaction)
    {
        _read.Transaction = transaction;
        _insert.Transaction = transaction;
        _update.Transaction = transaction;
        _clear.Transaction = transaction;
    }

    public void Run(StoreOperation operation)
    {
        switch (operation.Kind)
        {
            case StoreOperationKind.Read:
                Key(_read, operation);
                using (SqliteDataReader row = _read.ExecuteReader())
                {
                    // Without a row, State stays null, which ReadStateAsync turns into a fresh
                    // state.
                    if (row.Read())
                    {
                        operation.Etag = row.GetString(0);
                        operation.State = (byte[])row.GetValue(1);
                    }
                }
                break;
            case StoreOperationKind.Write:
                // A null expected etag means the row must not exist yet. Otherwise the etag in the
                // WHERE clause decides: if two activations read etag A and the first writes B, the
                // second's update still looks for A, changes zero rows and leaves Applied false.
                SqliteCommand write = operation.ExpectedEtag is null ? _insert : _update;
                Key(write, operation);
                write.Parameters["$etag"].Value = operation.NewEtag;
                write.Parameters["$state"].Value = operation.State;
                // The insert has no $old parameter, so looking it up there would throw.
                if (write == _update)
                {
                    write.Parameters["$old"].Value = operation.ExpectedEtag;
                }
                operation.Applied = write.ExecuteNonQuery() == 1;
                break;
            case StoreOperationKind.Clear:
                Key(_clear, operation);
                _clear.Parameters["$old"].Value = operation.ExpectedEtag;
                operation.Applied = _clear.ExecuteNonQuery() == 1;
                break;
        }
    }

    public void Dispose()
    {
        _read.Dispose();
        _insert.Dispose();
        _update.Dispose();
        _clear.Dispose();
    }

    private static void Key(SqliteCommand command, StoreOperation operation)
    {
        command.Parameters["$type"].Value = operation.Key.Type;
        command.Parameters["$id"].Value = operation.Key.Id;
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in new[] { "$type", "$id", "$etag", "$state", "$old" })
        {
            // Adds just the names the SQL uses: the read gets $type and $id, the insert all but
            // $old.
            if (sql.Contains(name, StringComparison.Ordinal))
            {
                command.Parameters.AddWithValue(name, DBNull.Value);
            }
        }
        return command;
    }
}
