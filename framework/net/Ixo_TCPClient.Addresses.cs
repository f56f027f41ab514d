using System.Net.Sockets;

namespace Framework.Net;

public partial class Ixo_TCPClient
{
    /// <summary>
    /// The game server's gateways. A connect tries the current address (<see cref="ServerIP"/>:<see cref="ServerPort"/>),
    /// then the others after it in turn, and keeps the first that answers; after a lost connection the current
    /// address becomes the next one, so the scripts' reconnect goes through another gateway.
    /// </summary>
    public IReadOnlyList<ServerAddress> ServerAddresses = sSettings.Gateways();

    /// <summary>Seconds one address may take to answer a connect before the next is tried.</summary>
    public float ConnectTimeoutSeconds = sSettings.ConnectTimeoutSeconds;

    private ServerAddress[] _candidates = [];
    private int _candidate;
    private Timer? _connectTimeout;

    // The current address first, then the listed ones after it, each once.
    private ServerAddress[] CandidatesFrom(ServerAddress start)
    {
        int at = IndexOf(start);
        return at < 0
            ? [start, .. ServerAddresses.Where(address => address != start)]
            : [.. ServerAddresses.Skip(at), .. ServerAddresses.Take(at)];
    }

    private int IndexOf(ServerAddress address)
    {
        for (int i = 0; i < ServerAddresses.Count; i++)
        {
            if (ServerAddresses[i] == address)
            {
                return i;
            }
        }
        return -1;
    }

    private void BeginConnectTo(ServerAddress address)
    {
        var socket = new TcpClient();
        mySocket = socket;
        // A host that never answers would hold the attempt for the system's connect timeout: close it sooner.
        _connectTimeout = new Timer(_ => CloseUnlessConnected(socket), null, TimeSpan.FromSeconds(ConnectTimeoutSeconds), Timeout.InfiniteTimeSpan);
        socket.BeginConnect(address.Host, address.Port, RequestCallback, this);
    }

    private static void CloseUnlessConnected(TcpClient socket)
    {
        if (!socket.Connected)
        {
            socket.Close();
        }
    }

    private void EndConnectTimeout() => Interlocked.Exchange(ref _connectTimeout, null)?.Dispose();

    private void Answered(ServerAddress address)
    {
        ServerIP = address.Host;
        ServerPort = address.Port;
    }

    // After a failed connect: the next address not tried in this attempt, if there is one.
    private bool TryNextCandidate(Exception error)
    {
        EndConnectTimeout();
        mySocket?.Dispose();
        while (++_candidate < _candidates.Length)
        {
            Engine.Log.Info("AsyncFinishConnect   " + _candidates[_candidate - 1] + " did not answer (" + error.Message + "); trying " + _candidates[_candidate]);
            try
            {
                BeginConnectTo(_candidates[_candidate]);
                return true;
            }
            catch (Exception next)
            {
                EndConnectTimeout();
                error = next;
            }
        }
        return false;
    }

    private void MoveToNextAddress()
    {
        int at = IndexOf(new ServerAddress(ServerIP, ServerPort));
        if (at >= 0 && ServerAddresses.Count > 1)
        {
            Answered(ServerAddresses[(at + 1) % ServerAddresses.Count]);
        }
    }
}
