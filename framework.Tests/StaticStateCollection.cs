namespace Framework.Tests;

/// <summary>Tests that read or change the framework's class-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "framework class-wide state";
}
