using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace GameServer.Tests.Cluster;

/// <summary>Reads a silo's admin port: the health check and the metrics in Prometheus' text form.</summary>
internal sealed partial class AdminHttp(int port) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri("http://127.0.0.1:" + port + "/"), Timeout = TimeSpan.FromSeconds(10) };

    public async Task<(HttpStatusCode Status, string Body)> HealthAsync()
    {
        using HttpResponseMessage response = await _http.GetAsync("healthz");
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public Task<string> MetricsAsync() => _http.GetStringAsync("metrics");

    /// <summary>The sum of every series of <paramref name="name"/> whose labels hold <paramref name="label"/>; 0 when there is none.</summary>
    public static double Sum(string metrics, string name, string label = "") =>
        metrics.Split('\n')
            .Select(line => SampleLine().Match(line))
            .Where(match => match.Success && match.Groups["name"].Value == name && match.Groups["labels"].Value.Contains(label, StringComparison.Ordinal))
            .Sum(match => double.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture));

    public void Dispose() => _http.Dispose();

    [GeneratedRegex(@"^(?<name>[a-zA-Z_:][a-zA-Z0-9_:]*)(\{(?<labels>[^}]*)\})? (?<value>\S+)")]
    private static partial Regex SampleLine();
}
