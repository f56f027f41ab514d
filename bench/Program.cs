using System.CommandLine;
using Bench.Cluster;
using Bench.Peers;
using BenchmarkDotNet.Running;

// 'peers' runs the peer-interpreter comparison, 'cluster-load' the game server cluster's; every other argument list goes to BenchmarkDotNet.
var root = new RootCommand("Benchmarks: BenchmarkDotNet classes (--filter PATTERN) and the peer-interpreter comparison (peers).")
{
    TreatUnmatchedTokensAsErrors = false,
};
root.Subcommands.Add(PeerCommand.Create());
root.Subcommands.Add(ClusterLoadCommand.Create());
root.Subcommands.Add(ClusterLoadCommand.CreateDriver());
root.Subcommands.Add(Bench.Servers.EchoServerCommand.Create());
root.Subcommands.Add(StoreWriteCommand.Create());
root.SetAction(_ => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args));
return root.Parse(args).Invoke();
