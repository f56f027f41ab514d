using System.Security.Cryptography;
using ContentServer;
using Engine;
using Framework.Content;
using Framework.Runtime;

namespace Desktop;

/// <summary>
/// The content server started with the program when the settings name none: it serves the content built beside
/// the program (content-server/) on a free loopback port to anonymous logins, and points both content addresses at
/// itself. Its content is checked against the development publisher key built beside it (publisher.pub) unless the
/// settings name another key. It stops with the program.
/// </summary>
internal sealed class EmbeddedContentServer : IDisposable
{
    public const string FolderName = "content-server";
    public const string PublicKeyFileName = "publisher.pub";

    private readonly FtpContentServer _server;

    private EmbeddedContentServer(FtpContentServer server) => _server = server;

    /// <summary>
    /// Starts the server unless <paramref name="settings"/> name one, and sets the publisher key the content update
    /// checks against; null when a server is named or there is no built content to serve (logged).
    /// </summary>
    public static EmbeddedContentServer? StartUnlessNamed(ContentSettings settings)
    {
        if (settings.ServerNamed)
        {
            if (settings.WebAddress.Length == 0)
            {
                FilePath.sWebAddress = settings.FtpAddress;
            }
            FilePath.sPublisherKey = settings.ContentKey.Length > 0 ? LoadKey(settings.ContentKey) : null;
            return null;
        }
        string folder = Path.Combine(AppContext.BaseDirectory, FolderName);
        string builtKey = Path.Combine(AppContext.BaseDirectory, PublicKeyFileName);
        FilePath.sPublisherKey = settings.ContentKey.Length > 0 ? LoadKey(settings.ContentKey)
            : File.Exists(builtKey) ? LoadKey(builtKey)
            : null;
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

    /// <summary>The key in <paramref name="pem_file"/>; one that cannot be read raises <see cref="InvalidDataException"/>, since content must not go unchecked.</summary>
    private static ECDsa LoadKey(string pem_file)
    {
        try
        {
            ECDsa key = PublisherKey.Load(pem_file);
            Log.Info("EmbeddedContentServer   content is checked against the publisher key, content_key= " + pem_file);
            return key;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or CryptographicException)
        {
            throw new InvalidDataException("The content publisher key cannot be read: " + pem_file + " (" + error.Message + ")", error);
        }
    }
}
