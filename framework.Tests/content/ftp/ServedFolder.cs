namespace Framework.Tests.Content;

/// <summary>A content server under test: a folder it serves, the base address of that folder and the account to use.</summary>
internal interface IServedFolder : IAsyncDisposable
{
    string Folder { get; }

    /// <summary>The FTP address of <see cref="Folder"/>, ending with "/".</summary>
    string BaseAddress { get; }

    string UserName { get; }

    string Password { get; }

    /// <summary>Writes <paramref name="bytes"/> as <paramref name="name"/> (may hold "/") into the served folder.</summary>
    void Serve(string name, byte[] bytes)
    {
        string path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Starts the server named by <paramref name="kind"/>: "embedded", "vsftpd" or "pyftpdlib".</summary>
    static async Task<IServedFolder> StartAsync(string kind) => kind switch
    {
        "embedded" => await ContentServerScope.StartAsync(),
        _ => await RealFtpServer.StartAsync(kind),
    };
}
