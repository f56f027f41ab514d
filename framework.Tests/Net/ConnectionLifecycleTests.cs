/*
 * Checks how a client connection opens, keeps itself alive, shares its writes among threads and
 * ends, over real loopback sockets. xUnit builds a new instance for each test, so no rig carries
 * over to the next. A test usually connects the rig, acts on the server or client side, steps
 * frames by hand and then reads the counters or the bytes the server got. Background threads run
 * in real time while the fake clock moves with the steps, hence the short sleeps before some
 * checks.
 */
using Engine;
using Framework.Net;
using static Framework.Tests.Net.ServerPackets;

namespace Framework.Tests.Net;

/// <summary>Connection attempts, keep-alives, concurrent writers, a server that stops reading, and a destroyed client.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ConnectionLifecycleTests : IDisposable
{
    private readonly ClientRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Two_packets_waiting_on_the_connection_are_handed_over_in_two_frames()
    {
        _rig.Connect();

        // One write carries both packets, and the poll steps no frame, so both are queued before
        // the first step. Each step must then raise the count by one.
        _rig.Server.Write([.. Make(1, 30, 0, Byte(1)), .. Make(2, 30, 0, Byte(2))]);
        Assert.True(Poll.Until(() => _rig.Client.ReceivedWaiting == 2));

        _rig.Step();
        Assert.Equal(1, _rig.Seen);
        _rig.Step();
        Assert.Equal(2, _rig.Seen);
    }

    [Fact]
    public void A_frame_without_packets_allocates_nothing_in_the_receiver_or_the_client()
    {
        _rig.Connect();
        // The first calls run before the measurement, so that whatever they allocate only once is
        // not counted. The counter covers this thread alone, which leaves out the connection's
        // background work.
        _rig.Receiver.PacketReceive();
        _rig.Client.CheckSocketConnect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            _rig.Receiver.PacketReceive();
            _rig.Client.UpdateKeepAliveTiming(frame);
            _rig.Client.CheckSocketConnect();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_connect_calls_before_the_first_completes_open_one_connection()
    {
        // FakeGameServer keeps accepting and numbers its connections from 1, so a second
        // connection would show in the count.
        using var server = new FakeGameServer("any");
        _rig.Client.ServerIP = "127.0.0.1";
        _rig.Client.ServerPort = server.Port;

        _rig.Client.MaintainConnection();
        _rig.Client.MaintainConnection();
        _rig.Until(() => !server.Received.IsEmpty, "no identification arrived");
        _rig.Step(10);
        // A surplus connection could arrive after the first identification; the extra frames and
        // the 200 ms give it time to show up.
        Thread.Sleep(200);

        Assert.Equal(1, server.Connections);
        Assert.Equal([1], server.Received.Where(r => r.Type == 1).Select(r => r.Connection));
    }

    [Fact]
    public void A_keep_alive_goes_out_after_30_seconds_of_silence_on_the_fake_clock()
    {
        _rig.Connect();
        _rig.Client.ConnectOkayFlag = true;

        // 58 steps of 0.5 s make 29 s, just under the limit; the 4 steps further down bring the
        // clock to 31 s.
        _rig.Step(58, 0.5f);
        Thread.Sleep(100);
        Assert.False(_rig.Server.Stream.DataAvailable, "a keep-alive went out before 30 s");

        _rig.Step(4, 0.5f);
        byte[] keepAlive = _rig.Server.ReadPacket();

        Assert.Equal(new byte[] { 4, 0, 7 }, new[] { keepAlive[0], keepAlive[1], keepAlive[3] });
        // Another 5 s pass. Had the keep-alive not restarted the wait, the clock would still be
        // past 30 s and a second one would go out.
        _rig.Step(10, 0.5f);
        Thread.Sleep(100);
        Assert.False(_rig.Server.Stream.DataAvailable, "the keep-alive did not restart the wait");
    }

    [Fact]
    public void Writes_from_the_main_thread_the_keep_alive_thread_and_a_worker_never_interleave()
    {
        const int PerSender = 200;
        _rig.Client.SendExistingPacketWaitTime = 0;
        _rig.Connect();
        _rig.Client.ConnectOkayFlag = true;

        // Sends come in bursts, so that the keep-alive thread finds silences to write into between them.
        var worker = new Thread(() =>
        {
            for (int i = 0; i < PerSender; i++)
            {
                // Account lengths run from 1 to 40, so packets differ in size and a mixed-up write
                // would break the framing the server reads by.
                var login = new C2S_AccountPassword();
                login.Account.String = new string('w', 1 + i % 40);
                login.Password.String = "p";
                login.MakePacketSend();
                if (i % 4 == 3)
                {
                    Thread.Sleep(10);
                }
            }
        });
        worker.Start();
        // 800 rounds with a send in every fourth give 200 version checks, as many as the worker's
        // logins.
        for (int i = 0; i < PerSender * 4; i++)
        {
            if (i % 4 == 0)
            {
                var version = new C2S_VersionCheck();
                version.Account.String = new string('m', 1 + i % 40);
                version.MakePacketSend();
            }
            _rig.Step();
            Thread.Sleep(1);
        }
        worker.Join();
        _rig.Client.ConnectOkayFlag = false;
        Thread.Sleep(50);
        // With the worker joined, type 99 serves as an end marker: the read loop can stop there
        // without knowing how many keep-alives were written.
        new PacketBase { PacketType = 99, EncodeType = 0 }.MakePacketSend();

        var counts = new Dictionary<byte, int>();
        int? last = null;
        for (byte[] packet = _rig.Server.ReadPacket(); ; packet = _rig.Server.ReadPacket())
        {
            (byte order, byte type, byte[] fields) = Open(packet, packet[3] == 6 ? 1u : 0u);
            Assert.Equal(type == 7 || type == 99 ? 4 : fields.Length + 6, packet.Length);
            // Order numbers are one byte and wrap, so 0 follows 255. The more than 400 packets
            // here pass that point at least once.
            Assert.True(last is null || order == (byte)(last + 1), "order " + order + " after " + last);
            last = order;
            counts[type] = counts.GetValueOrDefault(type) + 1;
            if (type == 99)
            {
                break;
            }
        }

        Assert.Equal(PerSender, counts[6]);
        Assert.Equal(PerSender, counts[17]);
        Assert.True(counts.GetValueOrDefault((byte)7) > 0, "no keep-alive was sent while the others wrote");
    }

    [Fact]
    public void A_server_that_stops_reading_never_blocks_a_send_and_ends_the_connection()
    {
        _rig.Client.SendQueueBytesMax = 1024 * 1024;
        _rig.Connect();
        var log = LogCapture.Start();

        // Sending on a task with a bounded wait turns a blocked send into a failure instead of a
        // hung test. 10,000 packets with 4,000-byte fields far exceed the 1 MiB queue limit.
        Assert.True(Task.Run(() => SendLarge(10_000)).Wait(TimeSpan.FromSeconds(30)), "a send blocked");
        _rig.Until(() => _rig.Drops == 1, "the stuck connection was not given up");

        Assert.False(_rig.Client.socketReady);
        Assert.Contains(log.Lines, line => line.StartsWith("SendBinaryPacket   ERROR : the server is not reading, queued_bytes= ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_that_blocks_past_the_timeout_ends_the_connection()
    {
        // About 40 MB stays well below this limit, so the queue cannot end the connection first
        // and only the 0.5 s write timeout is left to do it.
        _rig.Client.SendQueueBytesMax = int.MaxValue;
        _rig.Client.WriteTimeoutSeconds = 0.5f;
        _rig.Connect();
        var log = LogCapture.Start();

        Assert.True(Task.Run(() => SendLarge(10_000)).Wait(TimeSpan.FromSeconds(30)), "a send blocked");
        _rig.Until(() => _rig.Drops == 1, "the blocked write was not given up");

        Assert.Contains(log.Lines, line => line.StartsWith("SendBinaryPacket   ERROR : write failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_client_closes_its_connection_and_stops_its_keep_alive_thread()
    {
        _rig.Connect();

        EngineObject.Destroy(_rig.Client);
        _rig.Step();

        Assert.True(_rig.Server.SeesClose(), "the connection stayed open");
        Assert.True(_rig.Client.ReceiveThread!.Join(TimeSpan.FromSeconds(5)), "the keep-alive thread kept running");
        Assert.Null(GlobalNetwork.obj);
        // Destroying the client on purpose must not be reported to the scripts as a lost
        // connection.
        Assert.Equal(0, _rig.Drops);
    }

    private static void SendLarge(int count)
    {
        // The field has to be constructed inside the action, because the packet built right after
        // it claims the fields made there.
        PacketBase packet = CodecScope.PacketOf(() => _ = new TypeBUFFER { BufferUseLength = 4000 });
        packet.PacketType = 40;
        for (int i = 0; i < count; i++)
        {
            packet.MakePacketSend();
        }
    }
}
