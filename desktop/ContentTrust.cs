using System.Security.Cryptography;
using Engine;
using Framework.Content;
using Framework.ContentFormat;
using Framework.Runtime;

namespace Desktop;

/// <summary>
/// Chooses the publisher key the content update checks downloads against, for the embedded server and any named
/// one alike: the key the settings name, else the one shipped beside the program (publisher.pub). A key that is
/// missing or unreadable leaves none, and the update then refuses the content on the loading screen. The developer's
/// opt-out (<see cref="ContentSettings.AllowUnsignedContent"/>) needs no key.
/// </summary>
internal static class ContentTrust
{
    public const string PublicKeyFileName = "publisher.pub";

    public static void Apply(ContentSettings settings)
    {
        FilePath.sPublisherKey = null;
        if (settings.AllowUnsignedContent)
        {
            Log.Warning("ContentTrust   unsigned content is allowed (--allow-unsigned-content): downloads are not checked.");
            return;
        }
        string file = settings.ContentKey.Length > 0 ? settings.ContentKey : Path.Combine(AppContext.BaseDirectory, PublicKeyFileName);
        try
        {
            FilePath.sPublisherKey = PublisherKey.Load(file);
            Log.Info("ContentTrust   content is checked against the publisher key, content_key= " + file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or CryptographicException)
        {
            MyDebug.LogError("ContentTrust   ERROR : The content publisher key cannot be read: " + file + " (" + error.Message + "); downloaded content will be refused.");
        }
    }
}
