using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Orleans.Runtime;
using Orleans.Serialization;
using Orleans.Storage;

namespace GameServer.Storage;

/// <summary>
/// Grain state in one SQLite file: a row per grain and state name, with an etag that every write checks, so two
/// activations of one grain can never overwrite each other's changes. One loop owns the connection and commits
/// the writes of many players together (group commit): the writes that arrive while one transaction commits go
/// into the next, and each write completes only after its transaction committed.
/// </summary>
public sealed partial class SqliteGrainStorage : IGrainStorage, IDisposable
{
    /// <summary>The most operations one transaction takes.</summary>
    public const int BatchMax = 2048;

    private readonly SqliteStore _store;
    private readonly Serializer _serializer;
    private readonly ILogger _logger;
    private readonly Channel<StoreOperation> _pending = Channel.CreateBounded<StoreOperation>(
        new BoundedChannelOptions(64 * 1024) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Task _loop;
    private readonly bool _ownsStore;

    public SqliteGrainStorage(SqliteStore store, Serializer serializer, ILogger<SqliteGrainStorage> logger)
    {
        _store = store;
        _serializer = serializer;
        _logger = logger;
        _loop = Task.Factory.StartNew(CommitLoop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Opens <paramref name="dataFile"/> as a store of its own (for tests and tools); disposing closes it.</summary>
    public SqliteGrainStorage(string dataFile, Serializer serializer, ILogger<SqliteGrainStorage> logger)
        : this(SqliteStore.Open(dataFile), serializer, logger)
    {
        _ownsStore = true;
    }

    public async Task ReadStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        var read = new StoreOperation(StoreOperationKind.Read, Key(stateName, grainId), null, null, null);
        await EnqueueAsync(read);
        if (read.State is not { } bytes)
        {
            grainState.State = Activator.CreateInstance<T>();
            grainState.ETag = null;
            grainState.RecordExists = false;
            return;
        }
        grainState.ETag = read.Etag;
        grainState.State = _serializer.Deserialize<T>(bytes);
        grainState.RecordExists = true;
    }

    public async Task WriteStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        string etag = Guid.NewGuid().ToString("N");
        var write = new StoreOperation(StoreOperationKind.Write, Key(stateName, grainId), grainState.ETag, etag, _serializer.SerializeToArray(grainState.State));
        await EnqueueAsync(write);
        if (!write.Applied)
        {
            throw new InconsistentStateException("The stored state of " + grainId + " changed since it was read.", "unknown", grainState.ETag ?? "none");
        }
        grainState.ETag = etag;
        grainState.RecordExists = true;
    }

    public async Task ClearStateAsync<T>(string stateName, GrainId grainId, IGrainState<T> grainState)
    {
        if (grainState.ETag is not null)
        {
            var clear = new StoreOperation(StoreOperationKind.Clear, Key(stateName, grainId), grainState.ETag, null, null);
            await EnqueueAsync(clear);
            if (!clear.Applied)
            {
                throw new InconsistentStateException("The stored state of " + grainId + " changed since it was read.", "unknown", grainState.ETag);
            }
        }
        grainState.ETag = null;
        grainState.RecordExists = false;
        grainState.State = Activator.CreateInstance<T>();
    }

    /// <summary>Commits what is queued and stops the loop; later operations fail.</summary>
    public void Dispose()
    {
        _pending.Writer.TryComplete();
        _loop.GetAwaiter().GetResult();
        if (_ownsStore)
        {
            _store.Dispose();
        }
    }

    private async Task EnqueueAsync(StoreOperation operation)
    {
        await _pending.Writer.WriteAsync(operation);
        await operation.Done;
    }

    private static (string Type, string Id) Key(string stateName, GrainId grainId) => (grainId.Type + "/" + stateName, grainId.Key.ToString()!);
}
