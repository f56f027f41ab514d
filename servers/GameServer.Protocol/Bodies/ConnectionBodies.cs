/*
 * Defines the bodies of the packets that open, authenticate and keep up a connection. Each record
 * pairs Write with a TryRead that must take the same fields in the same order, because the wire
 * carries no field names. PacketCodec.Write scrambles what Write produced; PacketCodec.TryReadBody
 * unscrambles it, calls TryRead and also refuses leftover bytes. When TryRead returns false the
 * body is still filled, with defaults for the fields that failed, so its result must be checked
 * first.
 */
namespace GameServer.Protocol;

/// <summary>The client's identification text; the first packet of every connection.</summary>
public readonly record struct Identification(string ConnectCode) : IPacketBody<Identification>
{
    public static PacketType Type => PacketType.C2S_Identification;

    public void Write(ref FieldWriter writer) => writer.WriteString(ConnectCode);

    public static bool TryRead(ref FieldReader reader, out Identification body)
    {
        bool read = reader.TryReadString(out string code);
        body = new Identification(code);
        return read;
    }
}

/// <summary>The server accepted the identification.</summary>
public readonly record struct IdentificationAccepted(byte Result) : IPacketBody<IdentificationAccepted>
{
    public static PacketType Type => PacketType.S2C_IdentificationAccepted;

    public void Write(ref FieldWriter writer) => writer.WriteByte(Result);

    public static bool TryRead(ref FieldReader reader, out IdentificationAccepted body)
    {
        bool read = reader.TryReadByte(out byte result);
        body = new IdentificationAccepted(result);
        return read;
    }
}

/// <summary>The client's version and account.</summary>
public readonly record struct VersionCheck(ushort Version, byte VersionDebug, string Account) : IPacketBody<VersionCheck>
{
    public static PacketType Type => PacketType.C2S_VersionCheck;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteUInt16(Version);
        writer.WriteByte(VersionDebug);
        writer.WriteString(Account);
    }

    public static bool TryRead(ref FieldReader reader, out VersionCheck body)
    {
        // The single & runs every read even after one fails, which assigns all three variables for
        // the constructor; && would not compile here. With a one-byte record the version read
        // fails without moving, the byte is then taken as debug, the account read fails, and the
        // result is false.
        bool read = reader.TryReadUInt16(out ushort version) & reader.TryReadByte(out byte debug) & reader.TryReadString(out string account);
        body = new VersionCheck(version, debug, account);
        return read;
    }
}

/// <summary>The answer to a version check: 1 accepted, 0 too old.</summary>
public readonly record struct VersionAnswer(byte Result, ushort MinimumVersion) : IPacketBody<VersionAnswer>
{
    public static PacketType Type => PacketType.S2C_VersionAnswer;

    public void Write(ref FieldWriter writer)
    {
        // Result 1 with minimum version 300 becomes the bytes 01 2C 01, low byte first.
        writer.WriteByte(Result);
        writer.WriteUInt16(MinimumVersion);
    }

    public static bool TryRead(ref FieldReader reader, out VersionAnswer body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadUInt16(out ushort minimum);
        body = new VersionAnswer(result, minimum);
        return read;
    }
}

/// <summary>The client's keep-alive: a packet without fields.</summary>
public readonly record struct KeepAlive : IEmptyPacketBody<KeepAlive>
{
    /// <summary>
    /// Write and TryRead come from the interface's defaults, so the packet is only the 4-byte
    /// header; one that arrives with field bytes fails the end-of-record check.
    /// </summary>
    public static PacketType Type => PacketType.C2S_KeepAlive;
}

/// <summary>The server's answer to a keep-alive: a packet without fields.</summary>
public readonly record struct KeepAliveAnswer : IEmptyPacketBody<KeepAliveAnswer>
{
    public static PacketType Type => PacketType.S2C_KeepAliveAnswer;
}

/// <summary>The login: the device identifier as account, the agreed password.</summary>
public readonly record struct Login(string Account, string Password, byte DebugCode) : IPacketBody<Login>
{
    public static PacketType Type => PacketType.C2S_Login;

    public void Write(ref FieldWriter writer)
    {
        // Both texts are limited to 255 UTF-8 bytes, not characters: 100 three-byte characters
        // make 300 bytes and throw.
        writer.WriteString(Account);
        writer.WriteString(Password);
        writer.WriteByte(DebugCode);
    }

    public static bool TryRead(ref FieldReader reader, out Login body)
    {
        bool read = reader.TryReadString(out string account) & reader.TryReadString(out string password) & reader.TryReadByte(out byte debug);
        body = new Login(account, password, debug);
        return read;
    }

    /// <summary>Never shows the password.</summary>
    public override string ToString() => "Login { Account = " + Account + ", DebugCode = " + DebugCode + " }";
}

/// <summary>What a login came to.</summary>
public enum LoginResult : byte
{
    /// <summary>
    /// These numbers travel as the answer's first byte, so both peers must agree on them; 0 is also
    /// what an unreadable result byte yields.
    /// </summary>
    WrongPassword = 0,
    LoggedIn = 1,
    BadAccount = 2,
}

/// <summary>The answer to a login, with the player's money and best scores when logged in.</summary>
public readonly record struct LoginAnswer(LoginResult Result, long Money, int BestArcade, int BestTimeAttack, int BestDistance)
    : IPacketBody<LoginAnswer>
{
    public static PacketType Type => PacketType.S2C_LoginAnswer;

    public void Write(ref FieldWriter writer)
    {
        writer.WriteByte((byte)Result);
        writer.WriteInt64(Money);
        writer.WriteInt32(BestArcade);
        writer.WriteInt32(BestTimeAttack);
        writer.WriteInt32(BestDistance);
    }

    public static bool TryRead(ref FieldReader reader, out LoginAnswer body)
    {
        bool read = reader.TryReadByte(out byte result) & reader.TryReadInt64(out long money)
            & reader.TryReadInt32(out int arcade) & reader.TryReadInt32(out int timeAttack) & reader.TryReadInt32(out int distance);
        // The cast does not check the range: a byte of 7 reads successfully as a LoginResult
        // without a name, so compare with LoggedIn rather than listing the refusals.
        body = new LoginAnswer((LoginResult)result, money, arcade, timeAttack, distance);
        return read;
    }
}
