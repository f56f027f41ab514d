/*
 * Pins down how FilePath turns a bare name into download, upload and local paths for each
 * platform. A ContentFolderScope selects the platform and supplies a content root, and the tests
 * compare the builders' strings with that root plus the expected folder, separator and suffix. The
 * remaining tests cover a platform without path rules and names that would lead out of the content
 * folder, where the builders return empty strings and log.
 */
using Engine;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>
/// The tests assign static fields of FilePath; classes in one xUnit collection do not run in
/// parallel, so they cannot overwrite each other's values.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class FilePathTests
{
    /// <summary>
    /// Both addresses end in a slash because the builders append the name directly.
    /// </summary>
    private const string Web = "ftp://content.test:21/AssetsPLUMO/";
    private const string Ftp = "ftp://content.test:21/AssetsQuillbeak/";

    /// <summary>
    /// The editor row is the one where the suffixes differ: local files are Windows builds, remote
    /// ones Android builds. On IPhone the separator carries a folder of its own, so "hero" becomes
    /// root + "/Data/Raw/hero".
    /// </summary>
    public static TheoryData<RuntimePlatform, string, string, string, string> Platforms => new()
    {
        // platform, folder under the content root, separator, local suffix, remote suffix
        { RuntimePlatform.DesktopPlayer, "/StreamingAssets", "/", ".windows.assets", ".windows.assets" },
        { RuntimePlatform.DesktopEditor, "/StreamingAssets", "/", ".windows.assets", ".android.assets" },
        { RuntimePlatform.IPhone, "/Data", "/Raw/", ".ios.assets", ".ios.assets" },
        { RuntimePlatform.Android, "/PersistentData", "/", ".android.assets", ".android.assets" },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Every_builder_follows_the_platform_table(RuntimePlatform platform, string folder, string separator, string local, string remote)
    {
        using var content = new ContentFolderScope(platform);
        FilePath.sWebAddress = Web;
        FilePath.sFtpAddress = Ftp;
        string place = content.Root + folder + separator + "hero";
        bool desktop = platform is RuntimePlatform.DesktopPlayer or RuntimePlatform.DesktopEditor;

        Assert.Equal(Web + "version.txt", FilePath.MakeURLVersionFilePath("version.txt"));
        Assert.Equal(Web + "_Main.txt", FilePath.MakeURLTextFilePath("_Main.txt"));
        Assert.Equal(Web + "hero" + remote, FilePath.MakeURLAssetFilePath("hero", true));
        Assert.Equal(Web + "hero", FilePath.MakeURLAssetFilePath("hero", false));
        Assert.Equal(Ftp + "hero" + remote, FilePath.MakeURLAssetFilePathForFTP("hero", true));
        Assert.Equal(Ftp + "hero", FilePath.MakeURLAssetFilePathForFTP("hero", false));
        Assert.Equal("file://" + place, FilePath.MakeLocalTextFilePath("hero"));
        Assert.Equal("file://" + place + local, FilePath.MakeLocalAssetFilePath("hero", true));
        Assert.Equal("file://" + place, FilePath.MakeLocalAssetFilePath("hero", false));
        Assert.Equal(place + local, FilePath.MakeLocalAssetFilePath_2("hero", true));
        Assert.Equal("file://" + place, FilePath.MakeLocalAssetFilePath_Simple("hero"));
        Assert.Equal((desktop ? "" : "file://") + place, FilePath.MakeLocalFilePath_Simple("hero"));
        Assert.Equal(local, FilePath.GetAssetSecondFileName());
    }

    [Theory]
    [MemberData(nameof(Platforms))]
    public void FileExists_looks_in_the_platform_folder(RuntimePlatform platform, string folder, string separator, string local, string remote)
    {
        using var content = new ContentFolderScope(platform);
        // The shared rows carry five values, so the method must accept all five; the discard marks
        // the two suffixes as deliberately unused here.
        _ = (local, remote);
        // Checking before the file is written shows that the later true comes from the disk and
        // not from the name alone.
        Assert.False(FilePath.FileExists("a.png"));

        File.WriteAllText(content.Root + folder + separator + "a.png", "x");

        Assert.True(FilePath.FileExists("a.png"));
    }

    [Theory]
    [InlineData(RuntimePlatform.DesktopPlayer, "/StreamingAssets")]
    [InlineData(RuntimePlatform.DesktopEditor, "/StreamingAssets")]
    [InlineData(RuntimePlatform.Android, "/PersistentData")]
    [InlineData(RuntimePlatform.IPhone, "/Data/Raw")]
    public void The_text_folder_matches_the_platform(RuntimePlatform platform, string folder)
    {
        using var content = new ContentFolderScope(platform);

        // GetFilePath returns the folder without a final slash, so code that joins a name to it
        // has to add one.
        Assert.Equal(content.Root + folder, FilePath.GetFilePath());
        Assert.Equal(content.Root + folder + "/_Main.txt", FilePath.GetTextFilePathName("_Main.txt"));
    }

    [Fact]
    public void An_unknown_platform_gives_empty_paths_except_where_no_suffix_is_asked()
    {
        // The cast makes an enum value for which FilePath has no path rules.
        using var content = new ContentFolderScope((RuntimePlatform)5);
        FilePath.sWebAddress = Web;

        Assert.Equal("", FilePath.MakeURLAssetFilePath("hero", true));
        Assert.Equal(Web + "hero", FilePath.MakeURLAssetFilePath("hero", false));
        Assert.Equal("", FilePath.MakeURLAssetFilePathForFTP("hero", true));
        Assert.Equal("", FilePath.MakeLocalTextFilePath("hero"));
        // Local builders need the platform's folder even when no suffix is asked, so false does
        // not help here as it does for the web address.
        Assert.Equal("", FilePath.MakeLocalAssetFilePath("hero", false));
        Assert.Equal("", FilePath.MakeLocalAssetFilePath_2("hero", false));
        Assert.Equal("", FilePath.MakeLocalAssetFilePath_Simple("hero"));
        Assert.Equal("", FilePath.MakeLocalFilePath_Simple("hero"));
        Assert.Equal("", FilePath.GetAssetSecondFileName());
        Assert.False(FilePath.FileExists("hero"));
        // GetFilePath reports the unknown platform with this fixed text, so a test for an empty
        // string would not notice it.
        Assert.Equal("no_set_path", FilePath.GetFilePath());
    }

    /// <summary>
    /// "sub/../../escape.assets" goes down one folder and up two, ending one level above the start.
    /// The backslash, rooted, drive and empty names must be refused on whichever system runs the
    /// tests.
    /// </summary>
    [Theory]
    [InlineData("../escape.assets")]
    [InlineData("sub/../../escape.assets")]
    [InlineData("..\\escape.assets")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/x")]
    [InlineData("")]
    public void Names_that_leave_the_content_folder_are_refused(string name)
    {
        using var content = new ContentFolderScope(RuntimePlatform.Android);
        var log = LogCapture.Start();

        Assert.Equal("", FilePath.MakeLocalAssetFilePath_2(name, true));
        Assert.Equal("", FilePath.MakeLocalAssetFilePath(name, true));
        Assert.False(FilePath.FileExists(name));

        // Each refused call logs one line under its own method name, with the name as passed in,
        // before any suffix is added.
        Assert.Equal(
            [
                "MakeLocalAssetFilePath_2   ERROR : the name leaves the content folder, file_name= " + name,
                "MakeLocalAssetFilePath   ERROR : the name leaves the content folder, file_name= " + name,
                "FileExists   ERROR : the name leaves the content folder, file_name= " + name,
            ],
            log.Lines);
    }
}
