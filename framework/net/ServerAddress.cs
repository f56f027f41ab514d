using System.Globalization;

namespace Framework.Net;

/// <summary>One game server address: a host name or address, and a port.</summary>
public readonly record struct ServerAddress(string Host, int Port)
{
    /// <summary>
    /// Reads "host", "host:port" or "[IPv6 address]:port"; a missing port is <paramref name="defaultPort"/>. A
    /// blank host or a port outside 1 to 65535 throws <see cref="FormatException"/> naming the text.
    /// </summary>
    public static ServerAddress Parse(string text, int defaultPort)
    {
        string trimmed = text.Trim();
        string host = trimmed;
        string? port = null;
        if (trimmed.StartsWith('['))
        {
            int close = trimmed.IndexOf(']', StringComparison.Ordinal);
            if (close < 0 || (close + 1 < trimmed.Length && trimmed[close + 1] != ':'))
            {
                throw Bad(text);
            }
            host = trimmed[1..close];
            port = close + 1 < trimmed.Length ? trimmed[(close + 2)..] : null;
        }
        else if (trimmed.IndexOf(':', StringComparison.Ordinal) is int colon and >= 0 && colon == trimmed.LastIndexOf(':'))
        {
            host = trimmed[..colon];
            port = trimmed[(colon + 1)..];
        }
        int number = defaultPort;
        if (host.Length == 0 || (port is not null && !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out number))
            || number is < 1 or > ushort.MaxValue)
        {
            throw Bad(text);
        }
        return new ServerAddress(host, number);
    }

    public override string ToString() =>
        (Host.Contains(':', StringComparison.Ordinal) ? "[" + Host + "]" : Host) + ":" + Port.ToString(CultureInfo.InvariantCulture);

    private static FormatException Bad(string text) =>
        new("The game server address \"" + text + "\" is not host[:port] with a port from 1 to 65535.");
}
