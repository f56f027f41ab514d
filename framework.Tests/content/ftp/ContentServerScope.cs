using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using ContentServer;

namespace Framework.Tests.Content;

/// <summary>An embedded content server on 127.0.0.1 serving a fresh temporary folder to a freshly made account.</summary>
internal sealed class ContentServerScope : IServedFolder
{
    private readonly FtpContentServer _server;

    private ContentServerScope(bool allowAnonymous, int port, string? password)
    {
        Folder = Path.Combine(Path.GetTempPath(), "served-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Password = password ?? Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        _server = new FtpContentServer(new ContentServerOptions
        {
            RootFolder = Folder,
            UserName = UserName,
            Password = Password,
            AllowAnonymous = allowAnonymous,
            Port = port,
        });
    }

    public string UserName => "reader";

    public string Password { get; }

    public string Folder { get; }

    public int Port => _server.Port;

    /// <summary>The FTP base address of the served folder, ending with "/".</summary>
    public string BaseAddress => "ftp://127.0.0.1:" + Port + "/";

    /// <summary>Starts a server; <paramref name="port"/> 0 picks a free one, <paramref name="password"/> null makes a fresh one.</summary>
    public static async Task<ContentServerScope> StartAsync(bool allowAnonymous = false, int port = 0, string? password = null)
    {
        var scope = new ContentServerScope(allowAnonymous, port, password);
        await scope._server.StartAsync();
        return scope;
    }

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="name"/> (may hold "/") into the served folder.</summary>
    public void Serve(string name, byte[] bytes)
    {
        string path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public string Url(string name) => BaseAddress + name;

    public static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        await _server.DisposeAsync();
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
