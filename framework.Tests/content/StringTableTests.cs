/*
 * Tests the text table that Ixo_StringTableManager parses from bytes, searches, edits and saves.
 * Parse feeds the bytes to Create, and Render flattens the lines into one string so that a whole
 * table can be compared at once. The last two tests save through the content folder and show which
 * empty cells survive a round trip.
 */
using System.Text;
using Framework.Content;

namespace Framework.Tests.Content;

[Collection(StaticStateCollection.Name)]
public sealed class StringTableTests
{
    private static Ixo_StringTableManager Parse(string text) => Parse(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Hands the array itself to Create, so a test can see changes that parsing makes to it.
    /// </summary>
    private static Ixo_StringTableManager Parse(byte[] bytes)
    {
        var table = new Ixo_StringTableManager();
        table.Create(bytes);
        return table;
    }

    /// <summary>
    /// Empty cells are drawn as "_" so that they stand out in the expected strings.
    /// </summary>
    private static string Render(Ixo_StringTableManager table) =>
        string.Join(" | ", table.Table.Select(line => "[" + string.Join(",", line.ColumnTable.Select(cell => cell.Length == 0 ? "_" : cell)) + "]"));

    /// <summary>
    /// Tabs, blanks and commas all separate cells, and a run of them counts once. "\n" ends a line,
    /// "\r" is dropped without splitting ("a\r\rb" gives "ab"), and lines without cells vanish. One
    /// separator before a line end leaves an empty last cell; at the end of the text without "\n"
    /// it takes two, so "a\tb\t" gives two cells and "a\tb\t\t" three.
    /// </summary>
    [Theory]
    [InlineData("asset\t3\tui\r\n", "[asset,3,ui]")]
    [InlineData("asset 3,ui\r\n", "[asset,3,ui]")]
    [InlineData("asset , \t3,,ui", "[asset,3,ui]")]
    [InlineData("a\t\r\nb", "[a,_] | [b]")]
    [InlineData("a\t\tb\n", "[a,b]")]
    [InlineData("\n\n \t,\r\n\r\nx\n\n", "[x]")]
    [InlineData("a\r\rb\r\n", "[ab]")]
    [InlineData("a\tb\t\t", "[a,b,_]")]
    [InlineData("a\tb\t", "[a,b]")]
    [InlineData("\t\ta\tb\n", "[a,b]")]
    [InlineData("a\nb\r\nc", "[a] | [b] | [c]")]
    [InlineData("\u7c43\u7403.png\t12\n", "[\u7c43\u7403.png,12]")]
    [InlineData("", "")]
    [InlineData(" \t,\r", "")]
    public void Lines_and_cells_are_read_from_mixed_separators(string text, string expected)
    {
        Assert.Equal(expected, Render(Parse(text)));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61, 0x09, 0x62 }, "[a,b]")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x0A, 0x61 }, "[a]")]
    public void A_byte_order_mark_is_skipped_and_cleared_in_the_callers_buffer(byte[] bytes, string expected)
    {
        Assert.Equal(expected, Render(Parse(bytes)));
        // Create writes zeros over the mark in the array it was given, so a caller that uses the
        // buffer again sees them.
        Assert.Equal(new byte[3], bytes[..3]);
    }

    [Fact]
    public void A_null_buffer_leaves_the_table_empty()
    {
        var table = new Ixo_StringTableManager();
        table.Create(null);
        Assert.Equal(0u, table.GetLineCount());
    }

    [Fact]
    public void An_overlong_cell_keeps_its_first_512_bytes_and_logs_each_dropped_byte()
    {
        string cell = string.Concat(Enumerable.Range(0, 600).Select(i => (char)('a' + i % 26)));
        var log = LogCapture.Start();

        Ixo_StringTableManager table = Parse(cell + "\tnext\n");

        Assert.Equal(cell[..512], table.GetTableString(0, 0));
        Assert.Equal("next", table.GetTableString(0, 1));
        // 600 letters less the 512 kept leave 88 dropped bytes, with one log line for each.
        Assert.Equal(88, log.Lines.Count);
        Assert.All(log.Lines, line => Assert.Equal("Ixo_StringTableManager   GetString   ERROR : temp_bytes_use_length= 512, temp_bytes.Length= 512", line));
    }

    [Fact]
    public void Missing_lines_log_and_give_nothing()
    {
        Ixo_StringTableManager table = Parse("a\nb\nc\nd\ne\n");
        var log = LogCapture.Start();

        Assert.Null(table.GetTableString(5, 2));
        Assert.Null(table.GetTable(9));
        // The count is looked up through GetTable, so one missing line logs twice: first from
        // GetTable, then from GetTableLineCount.
        Assert.Equal(0u, table.GetTableLineCount(7));

        Assert.Equal(
            ["ERROR GetTableString  y= 5, x= 2", "ERROR GetTable  y= 9", "ERROR GetTable  y= 7", "ERROR GetTableLineCount  y= 7"],
            log.Lines);
    }

    [Fact]
    public void Cells_are_found_read_as_numbers_and_replaced()
    {
        Ixo_StringTableManager table = Parse("a.png 1 ui\nb.png 2 ui\nc.png 3 ui\nd\n");

        // All of the first three lines hold "ui" in column 2; the lowest line index is returned.
        Assert.Equal(0, table.SearchTableString(2, "ui"));
        Assert.Equal(1, table.SearchTableString(0, "b.png"));
        Assert.Equal(-1, table.SearchTableString(0, "B.png"));
        Assert.Equal(-1, table.SearchTableString(1, "4"));
        Assert.Equal(3u, table.GetTableStringValue(2, 1));
        Assert.Equal(0u, table.GetTableStringValue(3, 1));
        Assert.Throws<FormatException>(() => table.GetTableStringValue(0, 0));

        table.ResetTableString(1, 1, "9");
        table.ResetTableStringOrCloneNewTable(0, 1, "7", table.Table[2]);
        table.ResetTableStringOrCloneNewTable(3, 2, "unused", table.Table[2]);

        Assert.Equal("[a.png,7,ui] | [b.png,9,ui] | [c.png,3,ui] | [d] | [c.png,3,ui]", Render(table));
    }

    [Fact]
    public void Saved_bytes_are_tab_separated_lines_with_one_extra_line_end()
    {
        using var content = new ContentFolderScope();
        Ixo_StringTableManager table = Parse("a.assets 3 ui\r\nb.png\t\r\n");

        table.SaveFile("FileList.txt");

        byte[] saved = File.ReadAllBytes(content.Folders.StreamingAssets + "/FileList.txt");
        // Each table line ends in "\r\n" on every system, while the extra end is the platform's
        // own, so the expected bytes are put together from both.
        Assert.Equal(Encoding.UTF8.GetBytes("a.assets\t3\tui\r\nb.png\t\r\n" + Environment.NewLine), saved);
    }

    [Fact]
    public void Saving_and_reading_back_keeps_full_lines_and_one_trailing_empty_cell()
    {
        using var content = new ContentFolderScope();
        var table = new Ixo_StringTableManager();
        foreach (string[] cells in new[] { new[] { "a", "1" }, ["", "lead"], ["in", "", "side"], ["tail", ""], ["two", "", ""] })
        {
            // The new line already belongs to the table when it is handed out, so cells set
            // afterwards are saved with it.
            table.CreateOneLineTable(out LineTable line);
            cells.ToList().ForEach(line.SetString);
        }

        table.SaveFile("table.txt");
        Ixo_StringTableManager back = Parse(FileTools.ReadFile("table.txt", true)!);

        // Leading and inner empty cells are lost because separator runs collapse: "in", "", "side"
        // comes back as two cells, which moves "side" from column 2 to column 1. Of several
        // trailing empty cells one remains.
        Assert.Equal("[a,1] | [lead] | [in,side] | [tail,_] | [two,_]", Render(back));
    }
}
