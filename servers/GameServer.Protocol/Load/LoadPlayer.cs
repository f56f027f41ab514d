using System.Diagnostics;
using System.Net.Sockets;

namespace GameServer.Protocol.Load;

/// <summary>One connection of a load run: its player's account and what the server told it so far.</summary>
public sealed class LoadPlayer : IAsyncDisposable
{
    private readonly PacketConnection _connection;
    private readonly TcpClient _socket;
    private readonly Random _random;
    private readonly TimeSpan _answerTimeout;
    /// <summary>
    /// Replaced only after Expect has passed, so it is the baseline for the next check.
    /// </summary>
    private long _money;
    private int _bestArcade;
    private long _spins;

    private LoadPlayer(string account, TcpClient socket, PacketConnection connection, Random random, TimeSpan answerTimeout)
    {
        Account = account;
        _socket = socket;
        _connection = connection;
        _random = random;
        _answerTimeout = answerTimeout;
    }

    public string Account { get; }

    public long Sent { get; private set; }

    public long Received { get; private set; }

    /// <summary>Requests that got no answer.</summary>
    public long Lost => Sent - Received;

    public PlayerTally Tally => new(Account, _money, _bestArcade, _spins, Sent);

    public static async Task<LoadPlayer> LoginAsync(LoadOptions options, int index, CancellationToken cancellationToken)
    {
        var socket = new TcpClient { NoDelay = true };
        await socket.ConnectAsync(options.Host, options.Port, cancellationToken);
        // Mixing the index into the seed keeps players of one run from all sending the same
        // sequence.
        var player = new LoadPlayer(options.AccountPrefix + index, socket, new PacketConnection(socket.GetStream(), options.Codec),
            new Random(HashCode.Combine(options.Seed, index)), options.AnswerTimeout);
        await player.AskAsync<Identification, IdentificationAccepted>(new Identification(options.ConnectCode));
        LoginAnswer login = await player.AskAsync<Login, LoginAnswer>(new Login(player.Account, options.Password, 0));
        if (login.Result != LoginResult.LoggedIn)
        {
            throw new InvalidDataException(player.Account + ": login answered " + login.Result + ".");
        }
        player._money = login.Money;
        player._bestArcade = login.BestArcade;
        return player;
    }

    /// <summary>Sends one packet after another, each after the answer to the last, until <paramref name="duration"/> has passed.</summary>
    public async Task PlayUntilAsync(Stopwatch clock, TimeSpan duration)
    {
        while (clock.Elapsed < duration)
        {
            switch (_random.Next(5))
            {
                case 0:
                    await AskAsync<KeepAlive, KeepAliveAnswer>(new KeepAlive());
                    break;
                case 1:
                    Expect((await AskAsync<MoneyQuery, MoneyAnswer>(new MoneyQuery())).Money, _money, "money query");
                    break;
                case 2:
                    WheelResult spin = await AskAsync<WheelSpin, WheelResult>(new WheelSpin());
                    Expect(spin.Money, _money + spin.Change, "wheel result");
                    _money = spin.Money;
                    _spins += spin.Result;
                    break;
                case 3:
                    BasketballOpened game = await AskAsync<BasketballOpen, BasketballOpened>(new BasketballOpen(BasketballMode.Arcade));
                    BasketballResult score = await AskAsync<BasketballGameScore, BasketballResult>(new BasketballGameScore(game.Game, _random.Next(1000)));
                    Expect(score.Money, _money + score.Reward, "score");
                    _money = score.Money;
                    _bestArcade = score.Best;
                    break;
                default:
                    AdvertStarted started = await AskAsync<AdvertStart, AdvertStarted>(new AdvertStart());
                    AdvertReward advert = await AskAsync<AdvertFinish, AdvertReward>(new AdvertFinish(started.Advert, AdvertOutcome.Finished));
                    Expect(advert.Money, _money + advert.Reward, "advert");
                    _money = advert.Money;
                    break;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _connection.DisposeAsync();
        _socket.Dispose();
    }

    private async Task<TAnswer> AskAsync<TRequest, TAnswer>(TRequest request)
        where TRequest : struct, IPacketBody<TRequest>
        where TAnswer : struct, IPacketBody<TAnswer>
    {
        // One time limit covers the send and the answer together; when it runs out, the pending
        // call throws OperationCanceledException.
        using var timeout = new CancellationTokenSource(_answerTimeout);
        await _connection.SendAsync(request, timeout.Token);
        // Counted only once the send has completed, so a failed send is not lost, while a sent
        // request whose answer times out leaves Lost at 1.
        Sent++;
        TAnswer answer = await _connection.ReceiveAsync<TAnswer>(timeout.Token);
        Received++;
        return answer;
    }

    private void Expect(long actual, long expected, string what)
    {
        if (actual != expected)
        {
            throw new InvalidDataException(Account + ": the " + what + " says " + actual + " coins where " + expected + " were due.");
        }
    }
}
