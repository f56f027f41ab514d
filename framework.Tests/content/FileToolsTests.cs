/*
 * Exercises the file helpers against a temporary content folder that each test opens and disposes.
 * Short names resolve to the streaming assets folder by default and to the persistent data folder
 * when the scope is made for Android, so tests also look at the disk directly. The cases cover
 * writing and appending, the differing answers to a missing or empty file, text encoding and line
 * ends, and the refusal of paths that leave the content folder. Where refusals or misses matter,
 * the captured log is compared as well.
 */
using System.Text;
using Engine;
using Framework.Content;

namespace Framework.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class FileToolsTests
{
    [Fact]
    public void Bytes_are_written_truncated_or_appended_and_read_back()
    {
        using var content = new ContentFolderScope();

        // Only the first 3 of the 4 bytes may be written, and appending to a file that does not
        // exist yet must create it.
        FileTools.WriteFile("list.txt", [1, 2, 3, 4], 3, append_flag: true);
        FileTools.WriteFile("list.txt", [5, 6], 2, append_flag: true);
        Assert.Equal(new byte[] { 1, 2, 3, 5, 6 }, FileTools.ReadFile("list.txt", true));

        // Without the append flag the five earlier bytes must vanish, not just be overwritten at
        // the start.
        FileTools.WriteFile("list.txt", [9], 1, append_flag: false);
        Assert.Equal(new byte[] { 9 }, FileTools.ReadFile("list.txt", true));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(content.Folders.StreamingAssets + "/list.txt"));
    }

    [Fact]
    public void A_missing_file_reads_as_null_and_is_logged_only_when_asked()
    {
        using var content = new ContentFolderScope();
        var log = LogCapture.Start();

        // The same miss is read twice, and only the call that passes true may add a log line.
        Assert.Null(FileTools.ReadFile("none.txt", false));
        Assert.Null(FileTools.ReadFile("none.txt", true));
        Assert.Null(FileTools.ReadPathFile(content.Root + "/none.png", true));
        Assert.Null(FileTools.ReadFileStringOne("none.txt"));
        Assert.Null(FileTools.ReadFileStringAll("none.txt"));
        // The line reader throws for a missing file, unlike the other readers, which return null.
        // Callers have to handle both.
        Assert.Throws<FileNotFoundException>(() => FileTools.ReadFileString("none.txt"));

        // Exactly two lines for six misses: the text readers must add none of their own.
        Assert.Equal(
            [
                "FileTools.ReadFile  no file, path_file_name= " + content.Folders.StreamingAssets + "/none.txt",
                "ReadPathFile   FileTools.ReadFile  no file, path_file_name= " + content.Root + "/none.png",
            ],
            log.Lines);
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_mark_and_read_by_lines()
    {
        using var content = new ContentFolderScope(RuntimePlatform.Android);

        FileTools.WriteFileString("version.txt", "1.2\u7c43", append_flag: true);
        FileTools.WriteFileString("version.txt", "second", append_flag: true);
        // Adds a Windows line break and a last line without any, so reading has to cope with mixed
        // endings.
        File.AppendAllText(content.Folders.PersistentData + "/version.txt", "third\r\nfourth");

        byte[] bytes = File.ReadAllBytes(content.Folders.PersistentData + "/version.txt");
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(["1.2\u7c43", "second", "third", "fourth"], FileTools.ReadFileString("version.txt"));
        Assert.Equal("1.2\u7c43", FileTools.ReadFileStringOne("version.txt"));
        // Each WriteFileString call ends its text with the platform's line break, and reading
        // everything keeps the breaks as they are on disk.
        Assert.Equal("1.2\u7c43" + Environment.NewLine + "second" + Environment.NewLine + "third\r\nfourth", FileTools.ReadFileStringAll("version.txt"));
    }

    [Fact]
    public void A_text_with_a_byte_order_mark_is_read_without_it()
    {
        using var content = new ContentFolderScope();
        // The three leading bytes are the UTF-8 byte order mark. If it were kept, the first line
        // would not equal "3.1".
        File.WriteAllBytes(content.Folders.StreamingAssets + "/v.txt", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("3.1\r\n")]);

        Assert.Equal("3.1", FileTools.ReadFileStringOne("v.txt"));
        Assert.Equal(["3.1"], FileTools.ReadFileString("v.txt"));
    }

    [Fact]
    public void An_empty_file_has_no_first_line()
    {
        using var content = new ContentFolderScope();
        File.WriteAllBytes(content.Folders.StreamingAssets + "/empty.txt", []);

        // Null means there is no first line, while reading the whole file gives "", so an empty
        // file differs from a missing one only in the second call.
        Assert.Null(FileTools.ReadFileStringOne("empty.txt"));
        Assert.Equal("", FileTools.ReadFileStringAll("empty.txt"));
    }

    /// <summary>
    /// The second name first enters a folder and then climbs two levels, so a check of the leading
    /// characters alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("../../outside.txt")]
    public void Relative_names_that_escape_write_nothing_outside(string name)
    {
        using var content = new ContentFolderScope();
        var log = LogCapture.Start();

        FileTools.WriteFile(name, [1], 1, false);
        FileTools.WriteFileString(name, "x", false);
        Assert.Null(FileTools.ReadFile(name, true));

        Assert.Empty(Directory.GetFiles(content.Root, "*", SearchOption.AllDirectories));
        // Also checks the place the name points to, since a deep enough climb could end above the
        // root searched before.
        Assert.False(File.Exists(Path.Combine(content.Folders.StreamingAssets, name)));
        // Each refused call logs one line, and the part before the error marker tells which method
        // refused it.
        Assert.Equal(
            ["FileTools.WriteFile", "FileTools.WriteFileString", "FileTools.ReadFile"],
            log.Lines.Select(line => line[..line.IndexOf("   ERROR : ", StringComparison.Ordinal)]));
    }

    [Fact]
    public void Full_paths_outside_the_content_folder_are_refused()
    {
        using var content = new ContentFolderScope();
        string outside = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N") + ".bin");
        var log = LogCapture.Start();

        FileTools.WritePathFile(outside, [1, 2], 2, false);
        // This path starts with the content root and leaves it through "..", so comparing the
        // unresolved prefix would accept it.
        FileTools.WritePathFile(content.Root + "/../" + Path.GetFileName(outside), [1, 2], 2, false);
        // The expected log text is the refusal and not "no file", so the result does not depend on
        // whether this file exists.
        Assert.Null(FileTools.ReadPathFile("/etc/hostname", true));

        Assert.False(File.Exists(outside));
        Assert.Equal(3, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Contains("   ERROR : the path is outside the content folder, path_file_name= ", line));
    }

    [Fact]
    public void Full_paths_inside_the_content_folder_are_written_and_read()
    {
        using var content = new ContentFolderScope(RuntimePlatform.Android);
        string path = FilePath.MakeLocalAssetFilePath_2("hero", true);

        // The length 2 is less than the array's 3 bytes, so 9 must not reach the file.
        FileTools.WritePathFile(path, [7, 8, 9], 2, false);

        Assert.Equal(content.Folders.PersistentData + "/hero.android.assets", path);
        Assert.Equal(new byte[] { 7, 8 }, FileTools.ReadPathFile(path, true));
    }
}
