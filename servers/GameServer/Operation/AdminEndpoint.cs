using System.Net;
using System.Text.Json;
using GameServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;

namespace GameServer.Operation;

/// <summary>
/// The admin HTTP port: /healthz (200 once the silo joined its cluster and the store answers, 503 otherwise, with
/// each check's status as JSON) and /metrics (the game server's, Orleans' and Kestrel's instruments in the
/// Prometheus text form). Off unless Net:AdminPort is set.
/// </summary>
internal sealed class AdminEndpoint(string listenAddress, int port) : IServerExtension
{
    private ListenOptions? _listen;

    /// <summary>The bound port, once the host started.</summary>
    public int Port => _listen!.IPEndPoint!.Port;

    public void AddTo(WebApplicationBuilder builder)
    {
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Parse(listenAddress), port, listen =>
        {
            listen.Protocols = HttpProtocols.Http1;
            _listen = listen;
        }));
        builder.Services.AddRouting();
        builder.Services.AddHealthChecks()
            .AddCheck<SiloJoinedCheck>("silo")
            .AddCheck<StoreAnswersCheck>("store");
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter(GameServerMetrics.MeterName, "Microsoft.Orleans", "Microsoft.AspNetCore.Server.Kestrel")
            .AddPrometheusExporter());
    }

    public void MapTo(WebApplication app)
    {
        app.MapHealthChecks("/healthz", new HealthCheckOptions { ResponseWriter = WriteChecksAsync });
        app.MapPrometheusScrapingEndpoint("/metrics");
    }

    private static Task WriteChecksAsync(HttpContext context, HealthReport report)
    {
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new
        {
            status = report.Status.ToString(),
            checks = report.Entries.ToDictionary(entry => entry.Key, entry => new
            {
                status = entry.Value.Status.ToString(),
                description = entry.Value.Description,
            }),
        }));
    }
}
