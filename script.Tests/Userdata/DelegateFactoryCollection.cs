namespace Pellar.Tests.Userdata;

/// <summary>Tests that install or remove the process-wide delegate factory run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DelegateFactoryCollection
{
    public const string Name = "delegate factory";
}
