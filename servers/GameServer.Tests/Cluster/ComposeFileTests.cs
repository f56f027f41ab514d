/*
 * These tests read compose.yaml and the Dockerfile as text and compare them with the arguments the
 * cluster test passes to its own processes; no container is started. The helpers walk the YAML
 * tree by casts and key lookups, so a missing key or a node of another shape fails the test with
 * an exception. Paths start from the repository root, found by climbing from the test's output
 * folder.
 */
using YamlDotNet.RepresentationModel;

namespace GameServer.Tests.Cluster;

/// <summary>
/// The compose file runs what the cluster test runs: Redis with the same durability, and three silos of the same
/// program with the same options, each told its own service name to advertise.
/// </summary>
public sealed class ComposeFileTests
{
    private static readonly string s_folder = Path.Combine(RepositoryRoot(), "servers", "GameServer");

    [Fact]
    public void Three_silos_run_the_standalone_server_with_the_cluster_tests_options_beside_redis()
    {
        YamlMappingNode services = Mapping(Compose(), "services");
        // Every service except redis counts as a silo, so adding another service to the compose
        // file fails the name check below.
        string[] silos = [.. services.Children.Keys.Select(key => ((YamlScalarNode)key).Value!).Where(name => name != "redis")];
        // Of the values in this list, only those of --cluster and --log-format are compared;
        // otherwise just the option names count.
        IReadOnlyList<string> tested = TestCluster.SiloArguments("SETTINGS", "REDIS", 1, 2);

        Assert.Equal(["silo1", "silo2", "silo3"], silos);
        Assert.Equal(["redis-server", .. RedisServer.DurabilityArguments], Command(services, "redis"));
        foreach (string silo in silos)
        {
            IReadOnlyList<string> command = Command(services, silo);
            // Compares option names in order, so an option added, dropped or moved on one side
            // fails here.
            Assert.Equal(Options(tested), Options(command));
            Assert.Equal(Value(tested, "--cluster"), Value(command, "--cluster"));
            Assert.Equal(Value(tested, "--log-format"), Value(command, "--log-format"));
            Assert.Equal("redis:6379", Value(command, "--redis"));
            Assert.Equal(silo, Value(command, "--advertised-address"));
            Assert.Equal("/app/appsettings.json", Value(command, "--settings"));
        }
    }

    [Fact]
    public void The_image_runs_the_program_the_cluster_test_starts()
    {
        YamlMappingNode build = Mapping(Mapping(Compose(), "x-silo"), "build");
        // The Dockerfile path is resolved against the build context, which is itself relative to
        // the compose file's folder.
        string dockerfile = Path.Combine(s_folder, ((YamlScalarNode)build.Children["context"]).Value!, ((YamlScalarNode)build.Children["dockerfile"]).Value!);

        // The entire line must match, including its spacing.
        Assert.Contains("ENTRYPOINT [\"dotnet\", \"GameServer.dll\"]", File.ReadAllLines(dockerfile));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "GameServer.dll")));
    }

    private static YamlMappingNode Compose()
    {
        var yaml = new YamlStream();
        using var reader = new StreamReader(Path.Combine(s_folder, "compose.yaml"));
        yaml.Load(reader);
        return (YamlMappingNode)yaml.Documents[0].RootNode;
    }

    private static YamlMappingNode Mapping(YamlMappingNode node, string key) => (YamlMappingNode)node.Children[key];

    private static IReadOnlyList<string> Command(YamlMappingNode services, string service) =>
        [.. ((YamlSequenceNode)Mapping(services, service).Children["command"]).Children.Select(item => ((YamlScalarNode)item).Value!)];

    private static string[] Options(IReadOnlyList<string> command) => [.. command.Where(item => item.StartsWith("--", StringComparison.Ordinal))];

    /// <summary>
    /// The option must be in the command with its value as the next item: for an absent one IndexOf
    /// gives -1 and the first item comes back, and for a last one the index is out of range.
    /// </summary>
    private static string Value(IReadOnlyList<string> command, string option) => command[command.ToList().IndexOf(option) + 1];

    private static string RepositoryRoot()
    {
        // Parent is null at the file system's root, which ends the climb and leads to the
        // exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }
}
