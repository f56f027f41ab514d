/*
 * Sends malformed, premature, stalled, excessive or random bytes to a test server and checks that
 * the connection is dropped and an error logged. xUnit makes a new instance for each test case, so
 * InitializeAsync gives each case a server of its own in _server; a test that needs other settings
 * replaces it there. Handmade bytes go through ConnectRawAsync, and ClosedByServerAsync then
 * decides whether the server hung up. PacketConnection serves where valid packets must come first,
 * or for a well-behaved player whose service must not suffer.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using GameServer.Protocol;

namespace GameServer.Tests;

/// <summary>
/// Clients that send what no client of the protocol sends: the server closes each of them with a logged error,
/// holds no more than one packet's bytes for any of them, and goes on serving the others.
/// </summary>
public sealed class HostileClientTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// A packet starts with its whole length as two bytes, low byte first and unsigned: "01 10" is
    /// 0x1001, 4097, and "00 80" is 0x8000, 32768. The order byte, the type byte and a two-byte
    /// record length follow. "08 00 5B 01 01 00 00 00" claims one byte of fields where two follow,
    /// and "05 00 5B 07 00" ends before its record length is complete. The reasons are matched
    /// against the server's log, so rewording a log message there means changing it here.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // name, bytes (hex), the reason the server logs
        { "length below a header", "03 00 5B", "a length field of 3 bytes" },
        { "two-byte packet", "02 00", "a length field of 2 bytes" },
        { "length zero", "00 00 00 00", "a length field of 0 bytes" },
        { "oversized", "01 10 5B 01", "a length field of 4097 bytes" },
        { "negative length", "00 80 5B 01", "a length field of 32768 bytes" },
        { "five bytes", "05 00 5B 07 00", "BadRecordLength" },
        { "record length that does not match", "08 00 5B 01 01 00 00 00", "BadRecordLength" },
        { "unknown type", "04 00 5B C8", "UnknownType" },
        { "a server packet sent by a client", "04 00 5B 08", "before the identification" },
        { "game packet first", "04 00 5B 17", "before the identification" },
        { "identification text cut", "08 00 5B 01 02 00 F6 41", "do not read as a client packet" },
        { "truncated packet then close", "10 00 5B 01 0A 00", "the connection ended inside a packet" },
    };

    /// <summary>
    /// The name is more than a label: with hyphens for spaces it becomes part of the steady
    /// player's account, and its first word decides whether the sending side is shut down.
    /// </summary>
    [Theory(Timeout = 60_000)]
    [MemberData(nameof(Cases))]
    public async Task Each_is_closed_with_a_logged_error_while_a_player_goes_on(string name, string hex, string reason)
    {
        (PacketConnection player, LoginAnswer _) = await _server.LoginAsync("device-steady-" + name.Replace(' ', '-'));
        await using PacketConnection __ = player;
        using TcpClient hostile = await ConnectRawAsync();
        NetworkStream stream = hostile.GetStream();
        byte[] bytes = Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));
        // The order byte 5B is the first number 1 under the test mask 5A; the identification text is in mode 1.
        await stream.WriteAsync(bytes);
        // The packet promises 16 bytes and brings 6, so the server would go on waiting for the
        // rest. Shutting down only the sending side shows it the end while the client can still
        // read the server's close.
        if (name.StartsWith("truncated", StringComparison.Ordinal))
        {
            hostile.Client.Shutdown(SocketShutdown.Send);
        }

        Assert.True(await ClosedByServerAsync(stream), name + ": the server keeps the connection");
        // The reason and the word "closed" must stand in the same log entry.
        string logged = await _server.Log.WaitForAsync(reason);
        Assert.Contains("closed", logged, StringComparison.Ordinal);

        await player.SendAsync(new MoneyQuery());
        Assert.Equal(1, (await player.ReceiveAsync<MoneyAnswer>()).Result);
    }

    [Fact(Timeout = 60_000)]
    public async Task A_wrong_identification_and_game_packets_before_the_login_are_closed()
    {
        // Two connections for two stages: the first fails at the identification, the second passes
        // it and fails for playing before the login. A null from ReceiveAsync stands for the
        // closed connection.
        await using PacketConnection wrongCode = await _server.ConnectAsync();
        await wrongCode.SendAsync(new Identification("WRONGCODE"));
        Assert.Null(await wrongCode.ReceiveAsync());

        await using PacketConnection early = await _server.ConnectAsync();
        await early.SendAsync(new Identification(TestServer.ConnectCode));
        await early.ReceiveAsync<IdentificationAccepted>();
        await early.SendAsync(new WheelSpin());
        Assert.Null(await early.ReceiveAsync());

        await _server.Log.WaitForAsync("a wrong identification text");
        await _server.Log.WaitForAsync("game packet type 23 before the login");
    }

    [Fact(Timeout = 60_000)]
    public async Task A_client_stalled_inside_a_packet_is_closed_after_the_idle_timeout()
    {
        // Dispose before replacing: DisposeAsync reaches only the server the field holds at the
        // end, so the first one would otherwise be left running.
        await _server.DisposeAsync();
        _server = await TestServer.StartAsync(settings => settings.IdleTimeoutSeconds = 1);
        using TcpClient stalled = await ConnectRawAsync();
        // Five bytes of a packet that announces 16. The sending side stays open, unlike in the
        // truncated case, so only the timeout can end the wait.
        await stalled.GetStream().WriteAsync(new byte[] { 0x10, 0x00, 0x5B, 0x01, 0x0A });

        Assert.True(await ClosedByServerAsync(stalled.GetStream()));
        await _server.Log.WaitForAsync("no whole packet within");
        // The stalled client was the only one this new server had, so the count must be back to
        // zero.
        Assert.Equal(0, _server.Host.Stats.Open);
    }

    [Fact(Timeout = 60_000)]
    public async Task A_connection_that_sends_keep_alives_but_never_logs_in_is_closed_after_the_login_timeout()
    {
        await _server.DisposeAsync();
        _server = await TestServer.StartAsync(settings =>
        {
            settings.LoginTimeoutSeconds = 1;
            // Without this the fast keep-alives could trip the packet rate first, and the
            // connection would close for another reason than the one tested.
            settings.PacketsPerSecondMax = int.MaxValue;
        });
        await using PacketConnection lingering = await _server.ConnectAsync();
        await lingering.SendAsync(new Identification(TestServer.ConnectCode));
        await lingering.ReceiveAsync<IdentificationAccepted>();

        ReceivedPacket? answer;
        // Each keep-alive waits for its answer, so the connection is never idle and the loop ends
        // only when the server closes it.
        do
        {
            await lingering.SendAsync(new KeepAlive());
            answer = await lingering.ReceiveAsync();
        }
        while (answer is not null);

        await _server.Log.WaitForAsync("no login within 1 s");
    }

    [Fact(Timeout = 120_000)]
    public async Task A_client_that_reads_no_answers_is_closed_once_they_pass_the_budget()
    {
        await _server.DisposeAsync();
        _server = await TestServer.StartAsync(settings => settings.PacketsPerSecondMax = int.MaxValue);
        // A small receive buffer takes in few unread answers, so they back up to the server
        // sooner.
        using var flood = new TcpClient { ReceiveBufferSize = 4096 };
        await flood.ConnectAsync("127.0.0.1", _server.Port);
        var connection = new PacketConnection(flood.GetStream(), _server.Settings.Codec);
        await connection.SendAsync(new Identification(TestServer.ConnectCode));
        await connection.ReceiveAsync<IdentificationAccepted>();

        // Keep-alives written without reading: their answers pile up on the server's side.
        byte[] chunk = new byte[64 * 1024];
        byte[] scratch = new byte[WireFormat.MaxPacketLength];
        // The identification used number 1, so the first keep-alive gets 2. The byte wraps from
        // 255 to 0 as the flood goes on.
        byte order = 1;
        await Assert.ThrowsAnyAsync<IOException>(async () =>
        {
            // The limit only keeps a failing test finite: if the server takes all 256 MB, no
            // exception comes and the assertion fails.
            for (long written = 0; written < 256L * 1024 * 1024; written += chunk.Length)
            {
                // The step must divide the chunk's 65,536 bytes evenly, or the last copy would run
                // past the end and throw.
                for (int offset = 0; offset < chunk.Length; offset += WireFormat.BareHeaderLength)
                {
                    PacketCodec.Write(scratch, new KeepAlive(), ++order, _server.Settings.Codec);
                    scratch.AsSpan(0, WireFormat.BareHeaderLength).CopyTo(chunk.AsSpan(offset));
                }
                await flood.GetStream().WriteAsync(chunk);
            }
        });
        await _server.Log.WaitForAsync("bytes of answers left unread");
    }

    [Fact(Timeout = 60_000)]
    public async Task More_packets_in_a_second_than_the_rate_close_that_connection_only()
    {
        (PacketConnection fast, LoginAnswer _) = await _server.LoginAsync("device-fast");
        await using PacketConnection __ = fast;
        var burst = new MemoryStream();
        byte[] packet = new byte[WireFormat.MaxPacketLength];
        // Identification and login used numbers 1 and 2, so the burst starts at 3 and holds ten
        // packets more than the rate allows. The counter is a byte: the upper bound must not pass
        // 255, which means a rate of at most 242, or the loop would never end.
        for (byte order = 3; order < 3 + _server.Settings.PacketsPerSecondMax + 10; order++)
        {
            burst.Write(packet, 0, PacketCodec.Write(packet, new KeepAlive(), order, _server.Settings.Codec));
        }

        // One write for the whole burst keeps it well inside a single second.
        await fast.SendRawAsync(burst.ToArray());

        await _server.Log.WaitForAsync("more than " + _server.Settings.PacketsPerSecondMax + " packets in one second");
        (PacketConnection again, LoginAnswer login) = await _server.LoginAsync("device-fast");
        // The same account gets in again, so the penalty fell on the connection and not on the
        // player.
        await using PacketConnection ___ = again;
        Assert.Equal(LoginResult.LoggedIn, login.Result);
    }

    [Fact(Timeout = 60_000)]
    public async Task A_flood_behind_a_bad_length_is_never_read()
    {
        using TcpClient flood = await ConnectRawAsync();
        byte[] chunk = new byte[64 * 1024];
        // The length field reads 65535, above the longest packet allowed; the other bytes stay
        // zero. No identification is needed, since the length is refused before it.
        BinaryPrimitives.WriteUInt16LittleEndian(chunk, 0xFFFF);

        // The server closes at the length field; writing 64 MB then fails long before the end.
        long written = 0;
        await Assert.ThrowsAnyAsync<IOException>(async () =>
        {
            for (; written < 64L * 1024 * 1024; written += chunk.Length)
            {
                await flood.GetStream().WriteAsync(chunk);
            }
        });
        await _server.Log.WaitForAsync("a length field of 65535 bytes");
    }

    [Fact(Timeout = 120_000)]
    public async Task Seeded_random_traffic_never_stops_the_server()
    {
        var random = new Random(20261225);
        (PacketConnection player, LoginAnswer login) = await _server.LoginAsync("device-fuzz-witness");
        await using PacketConnection _ = player;
        // Taken as a baseline, so that the difference below counts only this test's hostile
        // clients.
        long garbageBefore = _server.Host.Stats.ClosedForGarbage;
        const int Clients = 60;

        await Parallel.ForEachAsync(Enumerable.Range(0, Clients), new ParallelOptions { MaxDegreeOfParallelism = 12 }, async (index, _) =>
        {
            byte[] traffic = HostileTraffic(new Random(random.Next() ^ index), index);
            using TcpClient hostile = await ConnectRawAsync();
            NetworkStream stream = hostile.GetStream();
            try
            {
                // The end of the traffic is the end of the connection, so a cut packet is seen at once.
                await stream.WriteAsync(traffic);
                hostile.Client.Shutdown(SocketShutdown.Send);
            }
            catch (IOException)
            {
                // Closed by the server before all was written.
            }
            Assert.True(await ClosedByServerAsync(stream), "client " + index + " was kept open");
        });

        long closed = _server.Host.Stats.ClosedForGarbage - garbageBefore;
        // Exact equality: each client must be counted once, whichever kind of traffic it sent.
        Assert.Equal(Clients, closed);
        Assert.True(_server.Log.Errors.Count() >= Clients);
        await player.SendAsync(new MoneyQuery());
        // The witness still gets an answer, with the same money as at its login.
        Assert.Equal(new MoneyAnswer(1, 0, login.Money), await player.ReceiveAsync<MoneyAnswer>());
    }

    // Random bytes, random lengths, or a valid identification followed by random packets of plausible length.
    private byte[] HostileTraffic(Random random, int index)
    {
        // With 60 clients each kind gets 20.
        switch (index % 3)
        {
            case 0:
                // At least two bytes, so that the server has a full length field to judge.
                byte[] noise = new byte[random.Next(2, 3000)];
                random.NextBytes(noise);
                return noise;
            case 1:
                byte[] lengths = new byte[2];
                // The upper bound of Next is exclusive, so the lengths run from one above the
                // maximum up to 65535, and each is too long.
                BinaryPrimitives.WriteUInt16LittleEndian(lengths, (ushort)random.Next(WireFormat.MaxPacketLength + 1, ushort.MaxValue + 1));
                return lengths;
            default:
                var stream = new MemoryStream();
                byte[] buffer = new byte[WireFormat.MaxPacketLength];
                // A valid identification carries the traffic past the first gate, so the random
                // packets meet the checks behind it.
                stream.Write(buffer, 0, PacketCodec.Write(buffer, new Identification(TestServer.ConnectCode), 1, _server.Settings.Codec));
                for (int packet = 0; packet < 20; packet++)
                {
                    int length = random.Next(WireFormat.FieldsOffset, 200);
                    byte[] bytes = new byte[length];
                    random.NextBytes(bytes);
                    // Both length fields are written after NextBytes, which would overwrite them,
                    // and they agree with each other. A 50-byte packet, for instance, states 50
                    // and then 50 less FieldsOffset. A refusal must therefore come from the random
                    // order, type or field bytes.
                    BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)length);
                    BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(WireFormat.RecordLengthOffset), (ushort)(length - WireFormat.FieldsOffset));
                    stream.Write(bytes);
                }
                return stream.ToArray();
        }
    }

    /// <summary>
    /// The caller owns the client and disposes it.
    /// </summary>
    private async Task<TcpClient> ConnectRawAsync()
    {
        var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", _server.Port);
        return client;
    }

    // True when the server closed (or reset) the connection within a generous wait.
    private static async Task<bool> ClosedByServerAsync(NetworkStream stream)
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        byte[] sink = new byte[4096];
        try
        {
            // Answers sent before the close are read and dropped; a read of 0 bytes is the end of
            // the stream.
            while (await stream.ReadAsync(sink, wait.Token) > 0)
            {
            }
            return true;
        }
        catch (IOException)
        {
            // A reset surfaces as an exception instead of a 0-byte read, and counts as closed all
            // the same.
            return true;
        }
        catch (OperationCanceledException)
        {
            // Only the 30-second wait cancels the read, so the connection was still open.
            return false;
        }
    }
}
