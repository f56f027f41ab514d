namespace GameServer.Players;

/// <summary>A game call from a session that a newer login of the account closed.</summary>
[GenerateSerializer]
public sealed class SessionClosedException : Exception
{
    public SessionClosedException()
        : base("The account logged in on another connection.")
    {
    }

    public SessionClosedException(string message)
        : base(message)
    {
    }

    public SessionClosedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
