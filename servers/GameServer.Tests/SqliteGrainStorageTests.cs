/*
 * Exercises SqliteGrainStorage directly, without a silo, against a temporary database file. Tests
 * write and read through GrainState objects, whose ETag ties a write to the version that was read.
 * Results are read back into a fresh GrainState, so a value left in the written object cannot pass
 * for a stored one. The storages opened in a test are closed before Dispose deletes the file.
 */
using GameServer.Players;
using GameServer.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Orleans.Runtime;
using Orleans.Serialization;
using Orleans.Storage;

namespace GameServer.Tests;

/// <summary>The SQLite grain storage: states round-trip, and a write over a state changed since it was read is refused.</summary>
public sealed class SqliteGrainStorageTests : IDisposable
{
    private static readonly GrainId s_player = GrainId.Create("player", "device-1");

    private readonly string _dataFile = TestServer.NewDataFile();
    /// <summary>
    /// Supplies the Orleans serializer the storage needs to turn a PlayerState into bytes and back.
    /// </summary>
    private readonly ServiceProvider _services = new ServiceCollection().AddSerializer().BuildServiceProvider();

    public void Dispose()
    {
        _services.Dispose();
        TestServer.DeleteDataFile(_dataFile);
    }

    [Fact]
    public async Task A_state_written_reads_back_in_a_new_storage_on_the_same_file()
    {
        // The block closes the first storage before the second opens, so the values read below can
        // only come from the file.
        using (SqliteGrainStorage first = NewStorage())
        {
            var state = new GrainState<PlayerState>(new PlayerState { Created = true, Money = 42, WheelHistory = [new WheelRecord(0, [1, 1, 1, 2, 3, 4, 5, 6, 7], 20)] });
            await first.WriteStateAsync("player", s_player, state);
        }

        using SqliteGrainStorage second = NewStorage();
        var read = new GrainState<PlayerState>();
        await second.ReadStateAsync("player", s_player, read);

        Assert.True(read.RecordExists);
        Assert.NotNull(read.ETag);
        Assert.Equal(42, read.State!.Money);
        Assert.Equal([1, 1, 1, 2, 3, 4, 5, 6, 7], read.State.WheelHistory.Single().Symbols);
    }

    [Fact]
    public async Task A_write_from_a_stale_read_is_refused_and_the_newer_state_kept()
    {
        using SqliteGrainStorage storage = NewStorage();
        // A new GrainState has no ETag, which makes this a first write; it succeeds because the
        // grain has no record yet.
        await storage.WriteStateAsync("player", s_player, new GrainState<PlayerState>(new PlayerState { Money = 1 }));
        var a = new GrainState<PlayerState>();
        var b = new GrainState<PlayerState>();
        await storage.ReadStateAsync("player", s_player, a);
        // Both copies now carry the ETag of the same version, like two silos that loaded one
        // player.
        await storage.ReadStateAsync("player", s_player, b);

        a.State!.Money = 2;
        // This write replaces the stored version, so the ETag still held by b no longer matches
        // and its write must fail.
        await storage.WriteStateAsync("player", s_player, a);
        b.State!.Money = 3;
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("player", s_player, b));
        // A second first write of a grain that exists is refused too.
        await Assert.ThrowsAsync<InconsistentStateException>(() => storage.WriteStateAsync("player", s_player, new GrainState<PlayerState>(new PlayerState { Money = 4 })));

        var read = new GrainState<PlayerState>();
        await storage.ReadStateAsync("player", s_player, read);
        // Money is 2, neither 3 nor 4: the refused writes left nothing behind.
        Assert.Equal(2, read.State!.Money);
    }

    [Fact]
    public async Task A_missing_state_reads_as_new_and_a_cleared_one_is_gone()
    {
        using SqliteGrainStorage storage = NewStorage();
        var missing = new GrainState<PlayerState>();
        await storage.ReadStateAsync("player", s_player, missing);
        Assert.False(missing.RecordExists);
        Assert.Null(missing.ETag);
        // State is a usable default object even when no record exists, so a grain need not handle
        // null.
        Assert.Equal(0, missing.State!.Money);

        var written = new GrainState<PlayerState>(new PlayerState { Money = 9 });
        await storage.WriteStateAsync("player", s_player, written);
        // Clearing passes the object that was just written, so it carries the current version.
        await storage.ClearStateAsync("player", s_player, written);

        var read = new GrainState<PlayerState>();
        await storage.ReadStateAsync("player", s_player, read);
        Assert.False(read.RecordExists);
    }

    /// <summary>
    /// Each call opens another storage on the same file; the caller must dispose it.
    /// </summary>
    private SqliteGrainStorage NewStorage() =>
        new(_dataFile, _services.GetRequiredService<Serializer>(), NullLogger<SqliteGrainStorage>.Instance);
}
