using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Framework.Net;

/// <summary>
/// The install's own login secret, used as the login password when the settings name none: 32 random bytes
/// (base64url) made on the first login, kept in <see cref="FileName"/> in the client's data folder, readable by its
/// owner only and written atomically. An existing file is never replaced: the server binds the account to it.
/// </summary>
public static class LoginSecretFile
{
    public const string FileName = "login-secret.txt";

    private const int SecretBytes = 32;

    /// <summary>The secret in <paramref name="folder"/>, made there first when the folder holds none.</summary>
    public static string ReadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            return Read(path);
        }
        Directory.CreateDirectory(folder);
        string secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(SecretBytes));
        string temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Options = FileOptions.WriteThrough };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(Encoding.ASCII.GetBytes(secret));
            }
            File.Move(temporary, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another start made it first: that one counts.
            File.Delete(temporary);
            return Read(path);
        }
        Engine.Log.Info("LoginSecretFile   made this install's login secret in " + path);
        return secret;
    }

    private static string Read(string path)
    {
        string secret = File.ReadAllText(path, Encoding.ASCII).Trim();
        if (secret.Length == 0)
        {
            Framework.Runtime.MyDebug.LogError("LoginSecretFile   ERROR : " + path + " is empty; the server refuses this install's login until it holds the secret again");
        }
        return secret;
    }
}
