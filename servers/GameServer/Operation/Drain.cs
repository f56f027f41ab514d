using GameServer.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace GameServer.Operation;

/// <summary>
/// How the server stops on SIGTERM or Ctrl+C: the listeners stop accepting, each connection answers the packets it
/// has read and closes, then the silo leaves its cluster; whatever is left after <paramref name="limit"/> is cut.
/// </summary>
internal sealed class Drain(TimeSpan limit) : IServerExtension
{
    public void AddTo(WebApplicationBuilder builder) =>
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = limit);

    public void MapTo(WebApplication app)
    {
    }
}
