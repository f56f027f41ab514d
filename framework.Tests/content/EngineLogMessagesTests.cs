/*
 * Drives FilePath and Ixo_StringTableManager into their error and dump branches, then compares the
 * exact text and order of the lines EngineLogCapture collected. Every test gets a fresh
 * HeadlessScene and a capture made after it, released in reverse order. The platform test also
 * needs a ContentFolderScope to select the platform; the table tests parse bytes from memory.
 */
using System.Text;
using Engine;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The content errors that go to the engine's log rather than the debug window.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class EngineLogMessagesTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly EngineLogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _scene.Dispose();
    }

    [Fact]
    public void An_unknown_platform_is_named_by_each_builder_that_needs_it()
    {
        using var content = new ContentFolderScope((RuntimePlatform)5);

        FilePath.MakeURLAssetFilePath("a", true);
        // Without a suffix this URL does not depend on the platform, so the call logs nothing: ten
        // calls give nine messages.
        FilePath.MakeURLAssetFilePath("a", false);
        FilePath.MakeURLAssetFilePathForFTP("a", true);
        FilePath.MakeLocalTextFilePath("a");
        FilePath.MakeLocalAssetFilePath("a", true);
        FilePath.MakeLocalAssetFilePath_2("a", true);
        FilePath.MakeLocalAssetFilePath_Simple("a");
        FilePath.MakeLocalFilePath_Simple("a");
        FilePath.FileExists("a");
        FilePath.GetAssetSecondFileName();

        Assert.Equal(
            new[]
            {
                "MakeURLAssetFilePath", "MakeURLAssetFilePathForFTP", "MakeLocalTextFilePath", "MakeLocalAssetFilePath",
                "MakeLocalAssetFilePath_2", "MakeLocalAssetFilePath_Simple", "MakeLocalFilePath_Simple", "FileExists",
                "GetPlatformAssetSecondFileName",
            }.Select(operation => operation + "   no this platform= 5"),
            _log.Errors);
    }

    [Fact]
    public void Missing_cells_and_lines_of_a_table_are_logged_as_errors()
    {
        var table = new Ixo_StringTableManager();
        // The table has one line with two cells, so x may be 0 or 1 and y only 0; the calls below
        // go past one or the other.
        table.Create(Encoding.UTF8.GetBytes("a b\n"));

        Assert.Null(table.GetTableString(0, 2));
        table.ResetTableString(0, 5, "x");
        table.ResetTableString(3, 0, "y");
        // The first argument is the column: the search reads cell 4 of the single line, which logs
        // one GetString error, and then reports no match.
        Assert.Equal(-1, table.SearchTableString(4, "a"));

        Assert.Equal(
            ["GetString   ERROR  x= 2", "ResetString   ERROR  x= 5, new_string= x", "ResetTableString   ERROR y= 3, new_string= y", "GetString   ERROR  x= 4"],
            _log.Errors);
    }

    [Fact]
    public void DebugPrint_writes_each_line_with_five_blanks_after_every_cell()
    {
        var table = new Ixo_StringTableManager();
        table.Create(Encoding.UTF8.GetBytes("a\tb\nc\n"));

        table.DebugPrint();

        Assert.Equal(["a     b     ", "c     "], _log.Lines.Where(l => l.Type == LogType.Log).Select(l => l.Message));
    }
}
