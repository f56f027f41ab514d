using Microsoft.AspNetCore.Builder;

namespace GameServer.Hosting;

/// <summary>What a host program adds to the game server: services and listeners before the host is built, endpoints after.</summary>
public interface IServerExtension
{
    void AddTo(WebApplicationBuilder builder);

    void MapTo(WebApplication app);
}
