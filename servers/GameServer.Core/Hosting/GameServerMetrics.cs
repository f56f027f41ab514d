/*
 * Creates the server's instruments once, in the constructor, on a single meter, and hands them to
 * the rest of the assembly through get-only properties. Code that sees an event records it on the
 * matching instrument; nothing is summed or stored here.
 */
using System.Diagnostics.Metrics;

namespace GameServer.Hosting;

/// <summary>
/// The game server's instruments on the "GameServer" meter: connections, logins, packets each way, spins, store
/// write time and closed connections by reason. An exporter (the standalone server's /metrics) reads them.
/// </summary>
public sealed class GameServerMetrics
{
    public const string MeterName = "GameServer";

    public GameServerMetrics(IMeterFactory meters)
    {
        Meter meter = meters.Create(MeterName);
        // Goes down as well as up: every +1 for an opened connection needs a -1 when it closes, or
        // the reading drifts.
        OpenConnections = meter.CreateUpDownCounter<long>("gameserver.connections.open", description: "Game connections open now.");
        AcceptedConnections = meter.CreateCounter<long>("gameserver.connections.accepted", description: "Game connections accepted.");
        // The counter knows no reason by itself: the caller has to pass it as a tag with each Add.
        ClosedConnections = meter.CreateCounter<long>("gameserver.connections.closed", description: "Game connections closed, by reason.");
        Logins = meter.CreateCounter<long>("gameserver.logins", description: "Logins answered as logged in.");
        PacketsReceived = meter.CreateCounter<long>("gameserver.packets.received", description: "Whole packets read from game clients.");
        PacketsSent = meter.CreateCounter<long>("gameserver.packets.sent", description: "Packets handed to the transport for game clients.");
        Spins = meter.CreateCounter<long>("gameserver.spins", description: "Wheel spins answered.");
        // Values have to be recorded in seconds to agree with the unit.
        StoreWrites = meter.CreateHistogram<double>("gameserver.store.write.duration", unit: "s", description: "Time of one player state write to the store.");
    }

    internal UpDownCounter<long> OpenConnections { get; }

    internal Counter<long> AcceptedConnections { get; }

    internal Counter<long> ClosedConnections { get; }

    internal Counter<long> Logins { get; }

    internal Counter<long> PacketsReceived { get; }

    internal Counter<long> PacketsSent { get; }

    internal Counter<long> Spins { get; }

    internal Histogram<double> StoreWrites { get; }
}
