using System.Text.Json;

namespace Desktop.Tests;

/// <summary>The client carries the embedded server's players and storage, and none of the cluster host's providers.</summary>
public sealed class ClientDependenciesTests
{
    [Fact]
    public void The_client_depends_on_the_server_core_and_on_no_cluster_provider()
    {
        using JsonDocument deps = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "client.deps.json")));
        string[] libraries = [.. deps.RootElement.GetProperty("libraries").EnumerateObject().Select(library => library.Name.Split('/')[0])];

        Assert.Contains("GameServer.Core", libraries);
        Assert.DoesNotContain(libraries, name => name is "GameServer" or "Npgsql"
            || new[] { "Redis", "Clustering", "AdoNet" }.Any(part => name.Contains(part, StringComparison.Ordinal)));
    }
}
