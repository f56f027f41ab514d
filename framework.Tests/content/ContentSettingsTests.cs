/*
 * Checks how ContentSettings.Load merges a JSON file with a dictionary of overriding values, and
 * how ToString prints the result. Each test instance gets its own GUID-named path in the temp
 * folder. The first test alone writes a file there, so the defaults test loads from a path where
 * nothing exists.
 */
using Framework.Content;

namespace Framework.Tests.Content;

public sealed class ContentSettingsTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "appsettings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// File.Delete does nothing when the file is absent, so tests that write no file dispose
    /// without an exception.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Fact]
    public void The_settings_file_is_read_and_command_line_values_win()
    {
        File.WriteAllText(_file, """
            { "Content": { "WebAddress": "ftp://files.test:2121/AssetsPLUMO", "FtpAddress": "ftp://files.test/AssetsQuillbeak/",
                           "FtpAccount": "from-file", "FtpPassword": "s3cret", "ContentFolder": "/srv/content" } }
            """);

        // A null value counts as not given: FtpAddress keeps the file's value, while FtpAccount
        // replaces "from-file".
        ContentSettings settings = ContentSettings.Load(new Dictionary<string, string?>
        {
            ["FtpAccount"] = "from-command-line",
            ["FtpAddress"] = null,
        }, _file);

        // The file's WebAddress has no final slash and loading adds one; FtpAddress already ends
        // in one and gets no second.
        Assert.Equal("ftp://files.test:2121/AssetsPLUMO/", settings.WebAddress);
        Assert.Equal("ftp://files.test/AssetsQuillbeak/", settings.FtpAddress);
        Assert.Equal("from-command-line", settings.FtpAccount);
        Assert.Equal("s3cret", settings.FtpPassword);
        Assert.Equal(Path.GetFullPath("/srv/content").Replace('\\', '/'), settings.ContentFolder);
    }

    [Fact]
    public void Without_a_settings_file_the_defaults_hold()
    {
        ContentSettings settings = ContentSettings.Load(new Dictionary<string, string?>(), _file);

        Assert.Equal((ContentSettings.DefaultWebAddress, ContentSettings.DefaultFtpAddress, "", ""),
            (settings.WebAddress, settings.FtpAddress, settings.FtpAccount, settings.FtpPassword));
        Assert.Equal(Path.GetFullPath(ContentFolders.DefaultRoot).Replace('\\', '/'), settings.ContentFolder);
        Assert.EndsWith("HoopHarbour/content", settings.ContentFolder);
    }

    [Fact]
    public void The_password_never_appears_in_the_settings_text()
    {
        var settings = new ContentSettings { FtpAccount = "player", FtpPassword = "hunter2-password" };

        string text = settings.ToString();

        Assert.DoesNotContain("hunter2-password", text);
        Assert.Contains("ftp_account= player", text);
        Assert.Contains("ftp_password= (set)", text);
    }
}
