using Microsoft.Extensions.Configuration;

namespace Framework.Content;

/// <summary>
/// The content server's addresses, the FTP account and the content folder, read from the "Content" section of
/// appsettings.json and from command-line options. The password never appears in <see cref="ToString"/>.
/// </summary>
public sealed class ContentSettings
{
    public const string SectionName = "Content";
    /// <summary>No address: the program's own embedded content server is used.</summary>
    public const string DefaultWebAddress = "";

    /// <summary>No address: the program's own embedded content server is used.</summary>
    public const string DefaultFtpAddress = "";

    public string ContentFolder { get; set; } = ContentFolders.DefaultRoot;

    public string WebAddress { get; set; } = DefaultWebAddress;

    public string FtpAddress { get; set; } = DefaultFtpAddress;

    /// <summary>Several content servers, tried in order; with any listed, <see cref="FtpAddress"/> is not used.</summary>
    public List<string> FtpAddresses { get; set; } = [];

    /// <summary>The developer's opt-out: downloaded content runs without a publisher's signature, and the screen says so.</summary>
    public bool AllowUnsignedContent { get; set; }

    /// <summary>The content servers to fetch from: <see cref="FtpAddresses"/>, or <see cref="FtpAddress"/> when none are listed.</summary>
    public IReadOnlyList<string> Servers => FtpAddresses.Count > 0 ? FtpAddresses : FtpAddress.Length > 0 ? [FtpAddress] : [];

    public string FtpAccount { get; set; } = "";

    public string FtpPassword { get; set; } = "";

    /// <summary>The content publisher's public key (a PEM file) that downloads are checked against; empty: none named.</summary>
    public string ContentKey { get; set; } = "";

    /// <summary>Whether a content server is named; otherwise the program serves its own content.</summary>
    public bool ServerNamed => Servers.Count > 0;

    /// <summary>
    /// Reads the "Content" section of <paramref name="settings_file"/> (default: appsettings.json beside the program;
    /// a missing file is no error), then applies <paramref name="overrides"/> (setting name → value, for example from
    /// command-line options; null values are skipped).
    /// </summary>
    public static ContentSettings Load(IReadOnlyDictionary<string, string?> overrides, string? settings_file = null)
    {
        IConfiguration configuration = new ConfigurationBuilder()
            .AddJsonFile(settings_file ?? Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddInMemoryCollection(overrides
                .Where(pair => pair.Value is not null)
                .Select(pair => KeyValuePair.Create(SectionName + ":" + pair.Key, pair.Value)))
            .Build();
        return From(configuration);
    }

    /// <summary>The settings of the "Content" section of <paramref name="configuration"/>; missing keys keep their defaults.</summary>
    public static ContentSettings From(IConfiguration configuration)
    {
        var settings = new ContentSettings();
        configuration.GetSection(SectionName).Bind(settings);
        settings.WebAddress = WithTrailingSlash(settings.WebAddress);
        settings.FtpAddress = WithTrailingSlash(settings.FtpAddress);
        settings.UseServers([.. settings.FtpAddresses]);
        settings.ContentFolder = Path.GetFullPath(settings.ContentFolder).Replace('\\', '/');
        return settings;
    }

    /// <summary>Names <paramref name="addresses"/> as the content servers, in place of any the settings file named.</summary>
    public void UseServers(IEnumerable<string> addresses)
    {
        FtpAddresses = [.. addresses.Where(a => a.Length > 0).Select(WithTrailingSlash)];
        FtpAddress = FtpAddresses.FirstOrDefault() ?? FtpAddress;
    }

    public override string ToString() =>
        "content_folder= " + ContentFolder + ", web_address= " + WebAddress + ", ftp_address= " + string.Join(" ", Servers)
        + ", ftp_account= " + FtpAccount + ", ftp_password= " + (FtpPassword.Length > 0 ? "(set)" : "(empty)")
        + ", content_key= " + ContentKey + (AllowUnsignedContent ? ", allow_unsigned_content= true" : "");

    private static string WithTrailingSlash(string address) => address.Length == 0 || address.EndsWith('/') ? address : address + "/";
}
