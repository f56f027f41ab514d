/*
 * Turns each frame cut by GameConnectionHandler into an answer and a verdict that tells the
 * handler whether to go on. HandleAsync checks the header, the order number and the phase, decodes
 * the body and passes it to a helper, which changes the phase or calls the account's player grain
 * and then writes the answer to the output; flushing is left to the handler. Packets must be
 * handled one at a time, because they share one buffer and the phase. Control also comes from the
 * other side: the player calls Replaced, whose token ends the handler's reading.
 */
using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using GameServer.Players;
using GameServer.Protocol;
using Microsoft.Extensions.Logging;

namespace GameServer.Connections;

/// <summary>
/// The protocol state of one connection: identification first, then the optional version check and the login,
/// then the game packets of the logged-in player. Each packet is answered through <see cref="PacketOutput"/>.
/// A newer login of the same account, on any silo, closes this connection.
/// </summary>
internal sealed class GameSession(GameServerSettings settings, IGrainFactory grains, PacketOutput output, ILogger logger, string connectionId)
    : IAsyncDisposable, IPlayerSession
{
    /// <summary>The longest account (device identifier) accepted, in characters.</summary>
    public const int AccountLengthMax = 64;

    private enum Phase
    {
        /// <summary>
        /// First on purpose: a new session's phase is the enum's zero value, and nothing else sets
        /// it.
        /// </summary>
        AwaitingIdentification,
        Identified,
        LoggedIn,
    }

    /// <summary>
    /// Reused for every packet. That works because the handler awaits one HandleAsync before the
    /// next and bodies are decoded before anything is awaited.
    /// </summary>
    private readonly byte[] _packet = new byte[WireFormat.MaxPacketLength];
    private readonly CodecSettings _codec = settings.Codec;
    private readonly CancellationTokenSource _replaced = new();
    /// <summary>
    /// Used from its default value, so it is a struct; as a readonly field, Accept would run on a
    /// copy and any state it changes would be lost.
    /// </summary>
    private ReceiveOrder _order;
    private Phase _phase;
    /// <summary>
    /// Null until a login succeeds. The game packet arms use it with "!", relying on the phase
    /// check in HandleAsync.
    /// </summary>
    private IPlayerGrain? _player;
    private IPlayerSession? _reference;
    /// <summary>
    /// The number the player gave out at login; it goes along with every later call to the player,
    /// the logout included.
    /// </summary>
    private long _session;

    /// <summary>The logged-in account, or null.</summary>
    public string? Account { get; private set; }

    /// <summary>The logged-in account as logs name it, or null.</summary>
    public string? AccountTag { get; private set; }

    /// <summary>Cancelled when the account logs in on another connection.</summary>
    public CancellationToken LoggedInElsewhere => _replaced.Token;

    /// <summary>Handles one whole packet as <see cref="FrameReader"/> cut it.</summary>
    public ValueTask<SessionVerdict> HandleAsync(ReadOnlySequence<byte> frame)
    {
        // A frame may lie across several pipe segments, while the codec wants one contiguous span.
        // A frame longer than MaxPacketLength would throw here, so the framing must keep to that
        // limit.
        Span<byte> packet = _packet.AsSpan(0, (int)frame.Length);
        frame.CopyTo(packet);
        PacketError error = PacketCodec.TryReadHeader(packet, _codec, out PacketHeader header);
        if (error != PacketError.None)
        {
            // The header did not read, so the type for the log is taken straight from the packet's
            // bytes.
            return Garbage(error + " in a packet of " + packet.Length + " bytes, type " + packet[WireFormat.TypeOffset]);
        }
        if (!_order.Accept(header.OrderNumber))
        {
            return Garbage("order number " + header.OrderNumber + " where " + _order.Expected + " was due");
        }
        if (_phase == Phase.AwaitingIdentification && header.Type != PacketType.C2S_Identification)
        {
            return Garbage("type " + (byte)header.Type + " before the identification");
        }
        // Keeps a null player out of the switch below: without it a money query sent before the
        // login would dereference _player.
        if (_phase != Phase.LoggedIn && IsGamePacket(header.Type))
        {
            return Garbage("game packet type " + (byte)header.Type + " before the login");
        }

        // A body that does not decode makes its guard false, so the packet falls through to the
        // last arm along with unknown types. The helpers receive decoded bodies or already started
        // player calls, so no span over the buffer has to outlive an await.
        return header.Type switch
        {
            PacketType.C2S_Identification when Read(packet, out Identification body) => Identify(body),
            PacketType.C2S_KeepAlive when Read(packet, out KeepAlive _) => Answer(new KeepAliveAnswer()),
            PacketType.C2S_VersionCheck when Read(packet, out VersionCheck body) => CheckVersion(body),
            PacketType.C2S_Login when Read(packet, out Login body) => LoginAsync(body),
            PacketType.C2S_MoneyQuery when Read(packet, out MoneyQuery _) => MoneyAsync(_player!.QueryMoney(_session)),
            PacketType.C2S_MoneyChange when Read(packet, out MoneyChange body) => MoneyAsync(_player!.Spend(_session, body.Change)),
            PacketType.C2S_WheelSpin when Read(packet, out WheelSpin _) => SpinAsync(),
            PacketType.C2S_BasketballOpen when Read(packet, out BasketballOpen body) => OpenGameAsync(body),
            PacketType.C2S_BasketballGameScore when Read(packet, out BasketballGameScore body) => ScoreAsync(_player!.SubmitGameScore(_session, body.Game, body.Score)),
            PacketType.C2S_BasketballScore when Read(packet, out BasketballScore body) => ScoreAsync(_player!.SubmitScore(_session, body.Mode, body.Score)),
            PacketType.C2S_AdvertStart when Read(packet, out AdvertStart _) => StartAdvertAsync(),
            PacketType.C2S_AdvertFinish when Read(packet, out AdvertFinish body) => AdvertAsync(_player!.FinishAdvert(_session, body.Advert, body.Outcome)),
            PacketType.C2S_AdvertShown when Read(packet, out AdvertShown body) => AdvertAsync(_player!.AdvertShown(_session, body.Outcome)),
            _ => Garbage("type " + (byte)header.Type + " with " + header.RecordLength + " field bytes that do not read as a client packet of that type"),
        };
    }

    /// <summary>Called by the player when the account logged in on another connection.</summary>
    public Task Replaced()
    {
        // The handler's read and flush tokens are linked to this source, so cancelling it
        // interrupts a pending read.
        _replaced.Cancel();
        return Task.CompletedTask;
    }

    /// <summary>
    /// Depends on the numbering of PacketType: every value from C2S_MoneyQuery up needs a login. A
    /// game packet numbered lower would reach the switch without a player.
    /// </summary>
    private static bool IsGamePacket(PacketType type) => type >= PacketType.C2S_MoneyQuery;

    private bool Read<T>(Span<byte> packet, out T body) where T : struct, IPacketBody<T> =>
        PacketCodec.TryReadBody(packet, _codec, out body);

    private ValueTask<SessionVerdict> Identify(Identification body)
    {
        if (_phase != Phase.AwaitingIdentification)
        {
            return Garbage("a second identification");
        }
        if (body.ConnectCode != settings.ConnectCode)
        {
            return Garbage("a wrong identification text");
        }
        _phase = Phase.Identified;
        return Answer(new IdentificationAccepted(1));
    }

    /// <summary>
    /// Leaves the phase alone, so a client may skip the check or repeat it. The minimum itself is
    /// accepted: with a minimum of 5, version 5 passes and 4 is refused. The answer goes out before
    /// the refusal takes effect, since the handler still flushes after a closing verdict.
    /// </summary>
    private ValueTask<SessionVerdict> CheckVersion(VersionCheck body)
    {
        bool accepted = body.Version >= settings.MinimumVersion;
        output.Send(new VersionAnswer(accepted ? (byte)1 : (byte)0, settings.MinimumVersion));
        return ValueTask.FromResult(accepted
            ? SessionVerdict.Continue
            : SessionVerdict.Refused("client version " + body.Version + " is below " + settings.MinimumVersion));
    }

    private async ValueTask<SessionVerdict> LoginAsync(Login body)
    {
        if (_phase == Phase.LoggedIn)
        {
            return SessionVerdict.Garbage("a second login");
        }
        // Comes before the account is used as a grain key, so a text that is no account never
        // reaches a player.
        if (!IsAccount(body.Account))
        {
            output.Send(new LoginAnswer(LoginResult.BadAccount, 0, 0, 0, 0));
            return SessionVerdict.Refused("an account that is no device identifier");
        }
        string tag = Players.AccountTag.Of(body.Account);
        // With a configured password, the session checks it here and tells the player not to bind
        // one. Without it, the player gets the password with bindSecret true and decides by its
        // result.
        bool shared = settings.LoginPassword.Length > 0;
        if (shared && !IsSharedPassword(body.Password))
        {
            return WrongPassword(tag);
        }
        // The account is the grain key, so logins of one account on different connections or silos
        // meet at the same player.
        IPlayerGrain player = grains.GetGrain<IPlayerGrain>(body.Account);
        // The player needs a reference it can call back across silos, not this object. It is kept
        // for DisposeAsync to delete, even when the login fails.
        _reference ??= grains.CreateObjectReference<IPlayerSession>(this);
        LoginOutcome login = await player.Login(body.Password, bindSecret: !shared, _reference);
        if (login.Result != LoginResult.LoggedIn)
        {
            return WrongPassword(tag);
        }
        // Set only after the player accepted the login: the handler lifts the login deadline once
        // Account is non-null, and DisposeAsync logs out only if _player is set.
        _player = player;
        _session = login.Session;
        Account = body.Account;
        AccountTag = tag;
        _phase = Phase.LoggedIn;
        logger.LogInformation("Connection {ConnectionId}: account {Account} logged in", connectionId, tag);
        PlayerSummary summary = login.Summary;
        output.Send(new LoginAnswer(LoginResult.LoggedIn, summary.Money, summary.BestArcade, summary.BestTimeAttack, summary.BestDistance));
        return SessionVerdict.Continue;
    }

    private SessionVerdict WrongPassword(string tag)
    {
        logger.LogWarning("Connection {ConnectionId}: login refused for account {Account}: wrong password", connectionId, tag);
        output.Send(new LoginAnswer(LoginResult.WrongPassword, 0, 0, 0, 0));
        return SessionVerdict.Refused("wrong password");
    }

    /// <summary>
    /// Serves both the query and the change, whose calls the switch has already started. A failed
    /// call throws from the await and ends up in the handler's catch blocks.
    /// </summary>
    private async ValueTask<SessionVerdict> MoneyAsync(Task<MoneyOutcome> pending)
    {
        MoneyOutcome outcome = await pending;
        output.Send(new MoneyAnswer(outcome.Done ? (byte)1 : (byte)0, outcome.Change, outcome.Money));
        return SessionVerdict.Continue;
    }

    private async ValueTask<SessionVerdict> SpinAsync()
    {
        SpinOutcome outcome = await _player!.Spin(_session);
        output.Send(new WheelResult(outcome.Done ? (byte)1 : (byte)0, outcome.Symbols, outcome.Change, outcome.Money));
        return SessionVerdict.Continue;
    }

    private async ValueTask<SessionVerdict> OpenGameAsync(BasketballOpen body)
    {
        GameOpened opened = await _player!.OpenGame(_session, body.Mode);
        output.Send(new BasketballOpened(opened.Done ? (byte)1 : (byte)0, opened.Mode, opened.Game));
        return SessionVerdict.Continue;
    }

    private async ValueTask<SessionVerdict> ScoreAsync(Task<ScoreOutcome> pending)
    {
        ScoreOutcome outcome = await pending;
        output.Send(new BasketballResult(outcome.Taken ? (byte)1 : (byte)0, outcome.Mode, outcome.Best,
            outcome.NewBest ? (byte)1 : (byte)0, outcome.Reward, outcome.Money));
        return SessionVerdict.Continue;
    }

    private async ValueTask<SessionVerdict> StartAdvertAsync()
    {
        AdvertStartOutcome started = await _player!.StartAdvert(_session);
        output.Send(new AdvertStarted(started.Done ? (byte)1 : (byte)0, started.Advert, started.Seconds, started.WaitSeconds));
        return SessionVerdict.Continue;
    }

    private async ValueTask<SessionVerdict> AdvertAsync(Task<AdvertOutcomeResult> pending)
    {
        AdvertOutcomeResult outcome = await pending;
        output.Send(new AdvertReward(outcome.Paid ? (byte)1 : (byte)0, outcome.Reward, outcome.Money));
        return SessionVerdict.Continue;
    }

    /// <summary>
    /// For answers that need no player: it completes synchronously and always lets the connection
    /// go on.
    /// </summary>
    private ValueTask<SessionVerdict> Answer<T>(in T body) where T : struct, IPacketBody<T>
    {
        output.Send(body);
        return ValueTask.FromResult(SessionVerdict.Continue);
    }

    private static ValueTask<SessionVerdict> Garbage(string reason) => ValueTask.FromResult(SessionVerdict.Garbage(reason));

    // A device identifier: 1 to 64 characters, not all blank, no control characters.
    private static bool IsAccount(string account) =>
        account.Length is > 0 and <= AccountLengthMax && !string.IsNullOrWhiteSpace(account) && !account.Any(char.IsControl);

    /// <summary>
    /// The comparison does not stop at the first differing byte, so its duration does not tell how
    /// much of a guess matched.
    /// </summary>
    private bool IsSharedPassword(string password) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(settings.LoginPassword));

    /// <summary>
    /// Runs when the handler's method ends, however the connection closed. A failed logout is only
    /// logged, so the steps after it still run.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (_player is not null)
        {
            try
            {
                await _player.Logout(_session);
            }
            catch (Exception error)
            {
                // The silo stops: the player goes with it.
                logger.LogDebug(error, "Connection {ConnectionId}: the logout did not reach the player", connectionId);
            }
        }
        // Deleted before the cancellation source is disposed, because a call to Replaced through
        // the reference would cancel that source.
        if (_reference is not null)
        {
            grains.DeleteObjectReference<IPlayerSession>(_reference);
        }
        _replaced.Dispose();
    }
}
