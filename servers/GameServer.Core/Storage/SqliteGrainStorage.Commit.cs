/*
 * Drains the channel that the storage's read, write and clear methods fill, one SQLite transaction
 * per batch. Those methods wait on their operation's Done, which this loop settles through
 * Complete or Fail. It ends once Dispose has completed the channel and the queue is empty.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace GameServer.Storage;

public sealed partial class SqliteGrainStorage
{
    // The loop that owns the connection: takes what is queued (up to BatchMax), runs it in one transaction,
    // commits, then completes each operation.
    private async Task CommitLoop()
    {
        SqliteConnection connection = _store.Connection;
        using var statements = new StoreStatements(connection);
        var batch = new List<StoreOperation>(BatchMax);
        while (await _pending.Reader.WaitToReadAsync())
        {
            // TryRead never waits for a full batch, so a lone write commits at once; of 3000
            // queued operations, 2048 go first and 952 next.
            while (batch.Count < BatchMax && _pending.Reader.TryRead(out StoreOperation? operation))
            {
                batch.Add(operation);
            }
            try
            {
                using (SqliteTransaction transaction = connection.BeginTransaction())
                {
                    statements.Enlist(transaction);
                    foreach (StoreOperation operation in batch)
                    {
                        statements.Run(operation);
                    }
                    transaction.Commit();
                }
                foreach (StoreOperation operation in batch)
                {
                    operation.Complete();
                }
            }
            catch (Exception error)
            {
                // One throwing operation rolls back the whole batch, so every caller in it gets
                // the error; the loop then carries on.
                _logger.LogError(error, "Committing {Count} operations on the players' store failed", batch.Count);
                foreach (StoreOperation operation in batch)
                {
                    operation.Fail(error);
                }
            }
            batch.Clear();
        }
    }
}
