namespace GameServer.Storage;

/// <summary>The players' store cannot be used: damaged, or held by another server. The message names the file.</summary>
public sealed class StoreException : Exception
{
    public StoreException()
    {
    }

    public StoreException(string message)
        : base(message)
    {
    }

    public StoreException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
