namespace GameServer.Protocol;

/// <summary>The type byte of every packet the server speaks; C2S from the client, S2C from the server.</summary>
public enum PacketType : byte
{
    C2S_Identification = 1,
    S2C_IdentificationAccepted = 2,
    S2C_VersionAnswer = 3,
    C2S_VersionCheck = 6,
    C2S_KeepAlive = 7,
    S2C_KeepAliveAnswer = 8,
    C2S_Login = 17,
    S2C_LoginAnswer = 18,
    C2S_MoneyQuery = 20,
    S2C_MoneyAnswer = 21,
    C2S_MoneyChange = 22,
    C2S_WheelSpin = 23,
    S2C_WheelResult = 24,
    C2S_BasketballScore = 25,
    S2C_BasketballResult = 26,
    C2S_AdvertShown = 27,
    S2C_AdvertReward = 28,
    C2S_BasketballOpen = 29,
    S2C_BasketballOpened = 30,
    C2S_BasketballGameScore = 31,
    C2S_AdvertStart = 32,
    S2C_AdvertStarted = 33,
    C2S_AdvertFinish = 34,
}

public static class PacketTypes
{
    /// <summary>The encode index each packet type is sent and read with; false for a type the server does not speak.</summary>
    public static bool TryGetEncodeIndex(PacketType type, out uint encodeIndex)
    {
        encodeIndex = type switch
        {
            PacketType.S2C_IdentificationAccepted or PacketType.C2S_VersionCheck or PacketType.S2C_WheelResult => 1,
            PacketType.S2C_VersionAnswer or PacketType.S2C_BasketballResult or PacketType.S2C_BasketballOpened => 2,
            PacketType.S2C_AdvertReward or PacketType.S2C_AdvertStarted => 3,
            _ => 0,
        };
        return Enum.IsDefined(type);
    }
}
