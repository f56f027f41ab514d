namespace GameServer.Storage;

internal enum StoreOperationKind
{
    Read,
    Write,
    Clear,
}

/// <summary>One read, write or clear of a grain's row, done by the commit loop; <see cref="Done"/> completes after its commit.</summary>
internal sealed class StoreOperation(StoreOperationKind kind, (string Type, string Id) key, string? expectedEtag, string? newEtag, byte[]? state)
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public StoreOperationKind Kind => kind;

    public (string Type, string Id) Key => key;

    /// <summary>The etag the row must have (null: the row must not exist yet).</summary>
    public string? ExpectedEtag => expectedEtag;

    public string? NewEtag => newEtag;

    /// <summary>The bytes to write; after a read, the bytes read (null when there is no row).</summary>
    public byte[]? State { get; set; } = state;

    /// <summary>After a read, the row's etag.</summary>
    public string? Etag { get; set; }

    /// <summary>A write or clear found the row as expected and changed it.</summary>
    public bool Applied { get; set; }

    public Task Done => _done.Task;

    public void Complete() => _done.TrySetResult();

    public void Fail(Exception error) => _done.TrySetException(error);
}
