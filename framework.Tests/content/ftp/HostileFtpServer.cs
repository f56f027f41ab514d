using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Framework.Tests.Content;

/// <summary>How <see cref="HostileFtpServer"/> ends the transfer of one file.</summary>
public enum TransferEnding
{
    /// <summary>All bytes, then "226".</summary>
    Whole,

    /// <summary>Part of the bytes, the data connection closed, then "426".</summary>
    CutWith426,

    /// <summary>Part of the bytes, then both connections closed without a reply.</summary>
    CutWithClose,

    /// <summary>Part of the bytes, then nothing more while the connections stay open.</summary>
    Stall,

    /// <summary>Part of the bytes, the data connection closed, then "226" although more bytes were announced.</summary>
    WrongSize,

    /// <summary>All bytes after a pause of a third of a second, then "226".</summary>
    Slow,

    /// <summary>"150", then no byte at all while the connections stay open.</summary>
    StallAtStart,

    /// <summary>No reply to the retrieval at all: the control connection stalls.</summary>
    NoReply,

    /// <summary>All bytes at about 640 bytes a second, then "226".</summary>
    Trickle,
}

/// <summary>
/// A small FTP server on 127.0.0.1 serving a folder to any login. It announces each file's full length (unless told
/// not to) and then ends its transfer as told: whole, or cut off, stalled or slowed in one of the ways real servers and
/// networks do it. It answers "SIZE" only when told to, with the true length or a lie.
/// </summary>
internal sealed class HostileFtpServer : IServedFolder, IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, (TransferEnding Ending, int Times)> _endings = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentBag<TcpClient> _open = [];

    public HostileFtpServer()
    {
        Directory.CreateDirectory(Folder);
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "hostile-" + Guid.NewGuid().ToString("N"));

    public string UserName => "";

    public string Password => "";

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string BaseAddress => "ftp://127.0.0.1:" + Port + "/";

    /// <summary>Retrievals that reached the data connection.</summary>
    public int Transfers => _transfers;

    private int _transfers;

    /// <summary>Retrievals answered with "226".</summary>
    public int Completed => _completed;

    private int _completed;

    /// <summary>Whether the opening "150" reply names the file's length; pyftpdlib's and the embedded server's do not.</summary>
    public bool AnnounceLengths { get; set; } = true;

    /// <summary>Whether "SIZE" is answered; it is refused with "502" otherwise.</summary>
    public bool AnswerSize { get; set; }

    /// <summary>Lengths "SIZE" and the opening reply give instead of the true ones, by file name.</summary>
    public ConcurrentDictionary<string, long> LiedLengths { get; } = new(StringComparer.Ordinal);

    /// <summary>Retrievals started, by file name.</summary>
    public int Retrievals(string name) => _retrievals.GetValueOrDefault(name);

    private readonly ConcurrentDictionary<string, int> _retrievals = new(StringComparer.Ordinal);

    public void Serve(string name, byte[] bytes, TransferEnding ending = TransferEnding.Whole, int times = int.MaxValue)
    {
        ((IServedFolder)this).Serve(name, bytes);
        EndAs(name, ending, times);
    }

    public void Serve(string name, string text, TransferEnding ending = TransferEnding.Whole) => Serve(name, Encoding.UTF8.GetBytes(text), ending);

    /// <summary>The next <paramref name="times"/> transfers of <paramref name="name"/> end as <paramref name="ending"/>, later ones whole.</summary>
    public void EndAs(string name, TransferEnding ending, int times = int.MaxValue) => _endings[name] = (ending, times);

    private Task AcceptAsync() => LoopbackAccept.RunAsync(_listener, _stop.Token, client =>
    {
        _open.Add(client);
        _ = Task.Run(() => ServeControlAsync(client));
    });

    private async Task ServeControlAsync(TcpClient client)
    {
        try
        {
            using (client)
            {
                NetworkStream stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
                await writer.WriteLineAsync("220 hostile test server");
                TcpListener? passive = null;
                while (await reader.ReadLineAsync(_stop.Token) is { } line)
                {
                    string verb = line.Split(' ', 2)[0].ToUpperInvariant();
                    string argument = line.Length > verb.Length ? line[(verb.Length + 1)..] : "";
                    switch (verb)
                    {
                        case "USER": await writer.WriteLineAsync("331 password please"); break;
                        case "PASS": await writer.WriteLineAsync("230 logged in"); break;
                        case "PWD": await writer.WriteLineAsync("257 \"/\""); break;
                        case "TYPE" or "OPTS" or "NOOP" or "CWD": await writer.WriteLineAsync("200 ok"); break;
                        case "SYST": await writer.WriteLineAsync("215 UNIX Type: L8"); break;
                        case "QUIT": await writer.WriteLineAsync("221 bye"); return;
                        case "FEAT" when AnswerSize:
                            await writer.WriteLineAsync("211-Features:\r\n SIZE\r\n211 End");
                            break;
                        case "SIZE" when AnswerSize:
                            string sized = Path.Combine(Folder, argument.TrimStart('/'));
                            await writer.WriteLineAsync(File.Exists(sized)
                                ? "213 " + LengthOf(argument.TrimStart('/'), new FileInfo(sized).Length)
                                : "550 no such file");
                            break;
                        case "PASV":
                            passive?.Stop();
                            passive = new TcpListener(IPAddress.Loopback, 0);
                            passive.Start();
                            int port = ((IPEndPoint)passive.LocalEndpoint).Port;
                            await writer.WriteLineAsync($"227 Entering Passive Mode (127,0,0,1,{port / 256},{port % 256})");
                            break;
                        case "RETR" when passive is not null:
                            if (!await RetrieveAsync(argument.TrimStart('/'), passive, writer))
                            {
                                return;
                            }
                            passive.Stop();
                            passive = null;
                            break;
                        default: await writer.WriteLineAsync("502 not implemented"); break;
                    }
                }
            }
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The client went away or the server is stopping.
        }
    }

    /// <summary>Serves one file as its ending says; false when the control connection is to be dropped.</summary>
    private async Task<bool> RetrieveAsync(string name, TcpListener passive, StreamWriter writer)
    {
        string path = Path.Combine(Folder, name);
        if (!File.Exists(path))
        {
            await writer.WriteLineAsync("550 no such file");
            return true;
        }
        byte[] bytes = await File.ReadAllBytesAsync(path);
        TransferEnding ending = NextEnding(name);
        _retrievals.AddOrUpdate(name, 1, (_, n) => n + 1);
        if (ending == TransferEnding.NoReply)
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        await writer.WriteLineAsync(AnnounceLengths
            ? $"150 Opening BINARY mode data connection for {name} ({LengthOf(name, bytes.Length)} bytes)."
            : $"150 Opening BINARY mode data connection for {name}.");
        using TcpClient data = await passive.AcceptTcpClientAsync(_stop.Token);
        _open.Add(data);
        Interlocked.Increment(ref _transfers);
        if (ending == TransferEnding.Slow)
        {
            await Task.Delay(330, _stop.Token);
        }
        int sent = ending switch
        {
            TransferEnding.Whole or TransferEnding.Slow or TransferEnding.Trickle => bytes.Length,
            TransferEnding.StallAtStart => 0,
            _ => bytes.Length * 3 / 10,
        };
        if (ending == TransferEnding.Trickle)
        {
            for (int at = 0; at < sent; at += 64)
            {
                await data.GetStream().WriteAsync(bytes.AsMemory(at, Math.Min(64, sent - at)), _stop.Token);
                await Task.Delay(100, _stop.Token);
            }
        }
        else
        {
            await data.GetStream().WriteAsync(bytes.AsMemory(0, sent), _stop.Token);
        }
        switch (ending)
        {
            case TransferEnding.Stall or TransferEnding.StallAtStart:
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return false;
            case TransferEnding.CutWithClose:
                return false;
            case TransferEnding.CutWith426:
                data.Close();
                await writer.WriteLineAsync("426 Connection closed; transfer aborted.");
                return true;
            default:
                data.Close();
                await writer.WriteLineAsync("226 Transfer complete.");
                Interlocked.Increment(ref _completed);
                return true;
        }
    }

    private long LengthOf(string name, long length) => LiedLengths.TryGetValue(name, out long lied) ? lied : length;

    private TransferEnding NextEnding(string name)
    {
        while (_endings.TryGetValue(name, out var told))
        {
            if (told.Times <= 0)
            {
                return TransferEnding.Whole;
            }
            if (_endings.TryUpdate(name, (told.Ending, told.Times == int.MaxValue ? told.Times : told.Times - 1), told))
            {
                return told.Ending;
            }
        }
        return TransferEnding.Whole;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (TcpClient client in _open)
        {
            client.Dispose();
        }
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
