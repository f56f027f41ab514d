using System.Security.Cryptography;
using ContentServer;
using Engine;
using Framework.Content;
using Framework.Runtime;

namespace Desktop;

/// <summary>
/// The content server started with the program when the settings name none: it serves the content built beside
/// the program (content-server/) on a free loopback port to anonymous logins, and points both content addresses at
/// itself. Its content is checked like any server's (<see cref="ContentTrust"/>). It stops with the program.
/// </summary>
internal sealed class EmbeddedContentServer : IDisposable
{
    public const string FolderName = "content-server";

    private readonly FtpContentServer _server;

    private EmbeddedContentServer(FtpContentServer server) => _server = server;

    /// <summary>
    /// Sets the publisher key the content update checks against, then starts the server unless
    /// <paramref name="settings"/> name one; null when a server is named or there is no built content to serve (logged).
    /// </summary>
    public static EmbeddedContentServer? StartUnlessNamed(ContentSettings settings)
    {
        ContentTrust.Apply(settings);
        if (settings.ServerNamed)
        {
            if (settings.WebAddress.Length == 0)
            {
                FilePath.sWebAddress = settings.Servers[0];
            }
            return null;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (!File.Exists(Path.Combine(folder, "_version.txt")))
        {
            MyDebug.LogError("EmbeddedContentServer   ERROR : there is no built content to serve, folder= " + folder);
            return null;
        }
        var server = new FtpContentServer(new ContentServerOptions
        {
            RootFolder = folder,
            // The one named account is never used; players log in anonymously.
            UserName = "publisher",
            Password = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
            AllowAnonymous = true,
        });
        server.StartAsync().GetAwaiter().GetResult();
        string address = "ftp://127.0.0.1:" + server.Port + "/";
        FilePath.sFtpAddress = address;
        FilePath.sWebAddress = address;
        FilePath.sFtpAccount = "";
        FilePath.sFtpPassword = "";
        Log.Info("EmbeddedContentServer   serving folder= " + folder + ", ftp_address= " + address);
        // The first transfer pays for loading and compiling the transfer code on both ends and for the login; made
        // here, beside the window opening, it is off the update's path, which then finds the connection kept.
        _ = Task.Run(() => WarmUp(address));
        return new EmbeddedContentServer(server);
    }

    private static void WarmUp(string address)
    {
        try
        {
            Ixo_FTP.sDownloadWithContentAccount(address + "_version.txt");
        }
        catch (FtpTransferException error)
        {
            Log.Info("EmbeddedContentServer   the warm-up transfer failed: " + error.Message);
        }
    }

    public void Dispose()
    {
        Ixo_FTP.CloseConnections();
        _server.StopAsync().GetAwaiter().GetResult();
    }
}
