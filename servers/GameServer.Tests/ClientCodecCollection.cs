namespace GameServer.Tests;

/// <summary>Tests that use the client's class-wide codec values (scrambling values, order counter) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClientCodecCollection
{
    public const string Name = "client codec class-wide state";
}
