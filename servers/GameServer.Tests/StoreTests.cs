/*
 * Checks that a store which exists but cannot be used stops the start instead of being replaced by
 * a new one, which would lose the players. The damage cases fill a store through an in-process
 * server, stop it, alter the file and then run the server program as a process of its own, judging
 * it by exit code and output. The last test opens SqliteStore directly to tell a created store
 * from an opened one.
 */
using GameServer.Players;
using GameServer.Protocol;
using GameServer.Storage;

namespace GameServer.Tests;

/// <summary>
/// Only a missing store starts a new one: an empty, cut or damaged file, or one another server holds, stops the
/// start with a message naming the file, and the server program ends with a failing exit code.
/// </summary>
public sealed class StoreTests : IDisposable
{
    private readonly ServerProgram _program = new ServerProgram().WithSettings();

    public void Dispose() => _program.Dispose();

    /// <summary>
    /// These names select the branches of the switch below; "cut after the header" has no case of
    /// its own and takes the default, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Damage => ["empty", "cut in half", "overwritten header", "cut after the header", "a page overwritten"];

    [Theory(Timeout = 120_000)]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_store_stops_the_start_naming_the_file(string damage)
    {
        await FillStoreAsync();
        long length = new FileInfo(_program.DataFile).Length;
        // More than 16384 bytes guarantees that the fourth 4096-byte block, overwritten in one
        // case, lies wholly inside the file.
        Assert.True(length > 4 * 4096, "the store holds too little to cut: " + length);
        switch (damage)
        {
            case "empty":
                // Leaves a file of zero length, which must not be treated like a missing one.
                File.WriteAllBytes(_program.DataFile, []);
                break;
            case "cut in half":
                Truncate(length / 2);
                break;
            case "overwritten header":
                using (FileStream file = File.OpenWrite(_program.DataFile))
                {
                    // The SQLite header is the first 100 bytes; OpenWrite keeps the rest of the
                    // file as it was.
                    file.Write(new byte[100]);
                }
                break;
            case "a page overwritten":
                using (FileStream file = File.OpenWrite(_program.DataFile))
                {
                    // Bytes 12288 to 16383 are replaced, so the header stays intact and only
                    // reading further in can reveal the damage.
                    file.Position = 3 * 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            default:
                Truncate(4096);
                break;
        }

        (int exitCode, string output) = await _program.RunToExitAsync();

        Assert.NotEqual(0, exitCode);
        Assert.Contains("The players' store " + _program.DataFile, output, StringComparison.Ordinal);
        // The refusal must come before the server reports that it accepts connections.
        Assert.DoesNotContain("Listening", output, StringComparison.Ordinal);
    }

    [Fact(Timeout = 120_000)]
    public async Task A_second_server_on_the_same_store_is_refused_at_start()
    {
        using Protocol.Load.GameServerProcess first = _program.Start();

        (int exitCode, string output) = await _program.RunToExitAsync();

        Assert.NotEqual(0, exitCode);
        Assert.Contains("The players' store " + _program.DataFile + " is used by another server", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_a_missing_file_makes_a_new_store()
    {
        // The block releases the store before it is opened again, since a store still held would
        // be refused.
        using (SqliteStore created = SqliteStore.Open(_program.DataFile))
        {
            Assert.True(created.Created);
        }
        using SqliteStore opened = SqliteStore.Open(_program.DataFile);
        Assert.False(opened.Created);
    }

    // Players written through a running server, so the file has pages to cut.
    private async Task FillStoreAsync()
    {
        // Settings passed in from outside make TestServer leave the data file in place when
        // disposed, and the disposal stops the server before the caller damages the file.
        await using TestServer server = await TestServer.StartAsync(TestServer.NewSettings(_program.DataFile));
        await Parallel.ForEachAsync(Enumerable.Range(0, 200), async (index, _) =>
        {
            (PacketConnection connection, LoginAnswer _) = await server.LoginAsync("device-store-" + index);
            // Named with two underscores because the lambda's parameter already takes the single
            // one.
            await using PacketConnection __ = connection;
            await connection.SendAsync(new WheelSpin());
            await connection.ReceiveAsync<WheelResult>();
        });
    }

    private void Truncate(long length)
    {
        using FileStream file = File.OpenWrite(_program.DataFile);
        file.SetLength(length);
    }
}
