/*
 * RunAsync is the player's whole life: connect, identify, log in, then spin until stopped, moving
 * to the next gateway whenever an exchange fails. Each answer is checked against a local replay of
 * the seeded wheel, which MoneyAfter extends on demand. Failed checks are collected as faults and
 * do not end the run. The test reads progress from another thread while the loop runs, so the
 * counters go through Interlocked and the lists it reads are copied under a lock.
 */
using System.Diagnostics;
using System.Net.Sockets;
using GameServer.Players;
using GameServer.Protocol;

namespace GameServer.Tests.Cluster;

/// <summary>
/// A player that spins the wheel through one gateway of the cluster and, when its connection drops, logs in
/// again through the next gateway after a back-off, as the client does. It checks each answer against the seeded
/// wheel: every answered spin must be one the store went on from, never one it lost.
/// </summary>
internal sealed class FailoverPlayer(string account, IReadOnlyList<int> gateways, int first, GameServerSettings settings)
{
    private static readonly TimeSpan s_answerTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan s_backOffFirst = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan s_backOffMax = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Entry n is the money after n spins, so this list stays one entry longer than _symbols, whose
    /// entry n belongs to the spin with zero-based index n.
    /// </summary>
    private readonly List<long> _moneyAfter = [settings.StartingMoney];
    private readonly List<byte[]> _symbols = [];
    private readonly List<string> _faults = [];
    private readonly List<TimeSpan> _reconnects = [];
    private int _gateway = first;
    private long _sentSpins;
    private long _answeredSpins;
    /// <summary>
    /// Zero-based index of the first spin after the last answered one; it can run ahead of
    /// _answeredSpins when answers were lost.
    /// </summary>
    private long _nextIndex;
    /// <summary>
    /// Timestamp of the first failure since the last login; 0 means no reconnect is being timed.
    /// </summary>
    private long _lostAt;

    public string Account => account;

    /// <summary>The game port of the gateway it is logged in through, or 0 while it is not.</summary>
    public volatile int LoggedInThrough;

    public long AnsweredSpins => Interlocked.Read(ref _answeredSpins);

    public long SentSpins => Interlocked.Read(ref _sentSpins);

    public int Logins { get; private set; }

    /// <summary>The least number of spins the store must hold: one past the last answered spin.</summary>
    public long SpinsKeptAtLeast => Interlocked.Read(ref _nextIndex);

    /// <summary>From each drop to the next login.</summary>
    public IReadOnlyList<TimeSpan> Reconnects
    {
        get { lock (_reconnects) { return [.. _reconnects]; } }
    }

    public IReadOnlyList<string> Faults
    {
        get { lock (_faults) { return [.. _faults]; } }
    }

    /// <summary>The money after <paramref name="spins"/> spins of the seeded wheel.</summary>
    public long MoneyAfter(long spins)
    {
        // Extends both lists one spin at a time. Starting at 100 with a cost of 10 and wins of 0
        // and 30, the entries are 100, 90, 110. The lists have no lock, so other threads may call
        // this only once RunAsync has ended.
        while (_moneyAfter.Count <= spins)
        {
            (byte[] symbols, long win) = WheelRules.Spin(WheelRules.SourceFor(settings.WheelSeed, _symbols.Count), settings.WheelWinChance, settings.WheelSpinCost);
            _symbols.Add(symbols);
            _moneyAfter.Add(_moneyAfter[^1] + win - settings.WheelSpinCost);
        }
        return _moneyAfter[(int)spins];
    }

    public async Task RunAsync(CancellationToken stop)
    {
        TimeSpan backOff = s_backOffFirst;
        while (!stop.IsCancellationRequested)
        {
            int port = gateways[_gateway];
            try
            {
                using var socket = new TcpClient { NoDelay = true };
                using (var connecting = CancellationTokenSource.CreateLinkedTokenSource(stop))
                {
                    connecting.CancelAfter(s_answerTimeout);
                    await socket.ConnectAsync("127.0.0.1", port, connecting.Token);
                }
                await using var connection = new PacketConnection(socket.GetStream(), settings.Codec);
                await AskAsync<Identification, IdentificationAccepted>(connection, new Identification(settings.ConnectCode), stop);
                LoginAnswer login = await AskAsync<Login, LoginAnswer>(connection, new Login(account, settings.LoginPassword, 0), stop);
                LoggedIn(login, port);
                backOff = s_backOffFirst;
                while (!stop.IsCancellationRequested)
                {
                    // Counted before sending, so a spin that reaches the store but whose answer is
                    // lost still lies within SentSpins.
                    Interlocked.Increment(ref _sentSpins);
                    Answered(await AskAsync<WheelSpin, WheelResult>(connection, new WheelSpin(), stop));
                }
            }
            catch (Exception error) when (error is IOException or SocketException or OperationCanceledException or InvalidDataException)
            {
                // A cancellation caused by the stop is the normal end and must not count as a
                // drop.
                if (stop.IsCancellationRequested)
                {
                    break;
                }
                LoggedInThrough = 0;
                // Kept through repeated failed attempts, so the recorded time runs from the first
                // failure to the next successful login.
                if (_lostAt == 0)
                {
                    _lostAt = Stopwatch.GetTimestamp();
                }
                _gateway = (_gateway + 1) % gateways.Count;
                // The stop does not cut this wait short: a cancellation thrown inside the catch
                // block would escape RunAsync. The waits are 100, 200, 400, 800 and then 1000 ms.
                await Task.Delay(backOff, CancellationToken.None);
                backOff = TimeSpan.FromTicks(Math.Min(backOff.Ticks * 2, s_backOffMax.Ticks));
            }
        }
        LoggedInThrough = 0;
    }

    private void LoggedIn(LoginAnswer login, int port)
    {
        if (login.Result != LoginResult.LoggedIn)
        {
            Fault("login answered " + login.Result);
            // RunAsync catches this type, so a refused login is recorded as a fault and then
            // retried through the next gateway.
            throw new InvalidDataException("login refused");
        }
        // The store holds every answered spin, and perhaps spins sent but not answered.
        if (!Enumerable.Range(0, (int)(SentSpins - SpinsKeptAtLeast + 1)).Any(extra => MoneyAfter(SpinsKeptAtLeast + extra) == login.Money))
        {
            // With 40 as the least kept and 42 sent, the money after 40, 41 or 42 spins is
            // accepted; any other amount ends up here.
            Fault("logged in with " + login.Money + " coins after " + SpinsKeptAtLeast + " answered spins, " + SentSpins + " sent");
        }
        Logins++;
        if (_lostAt != 0)
        {
            lock (_reconnects)
            {
                _reconnects.Add(Stopwatch.GetElapsedTime(_lostAt));
            }
            _lostAt = 0;
        }
        // Set last, so a test that sees the port also finds the login and the reconnect time
        // already recorded.
        LoggedInThrough = port;
    }

    private void Answered(WheelResult spin)
    {
        // Searches forward from the first unanswered spin, because the store may have kept spins
        // whose answers were lost. With 7 as the least kept and 9 sent, indexes 7 and 8 are
        // candidates; a match at 8 moves the next index to 9 but adds just one answered spin.
        for (long index = SpinsKeptAtLeast; index < SentSpins; index++)
        {
            // Called for its side effect: it fills _symbols up to this index before the next line
            // reads it.
            MoneyAfter(index + 1);
            if (_symbols[(int)index].AsSpan().SequenceEqual(spin.Symbols))
            {
                if (spin.Money != MoneyAfter(index + 1))
                {
                    Fault("spin " + index + " left " + spin.Money + " coins where " + MoneyAfter(index + 1) + " were due");
                }
                Interlocked.Exchange(ref _nextIndex, index + 1);
                Interlocked.Increment(ref _answeredSpins);
                return;
            }
        }
        Fault("a spin answered with symbols of no spin after " + SpinsKeptAtLeast + ": a kept spin was lost or repeated");
    }

    private void Fault(string what)
    {
        lock (_faults)
        {
            _faults.Add(account + ": " + what);
        }
    }

    private static async Task<TAnswer> AskAsync<TRequest, TAnswer>(PacketConnection connection, TRequest request, CancellationToken stop)
        where TRequest : struct, IPacketBody<TRequest>
        where TAnswer : struct, IPacketBody<TAnswer>
    {
        // One limit covers sending and receiving together, so a silent gateway ends in a
        // cancellation that RunAsync treats as a drop.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(s_answerTimeout);
        await connection.SendAsync(request, timeout.Token);
        return await connection.ReceiveAsync<TAnswer>(timeout.Token);
    }
}
