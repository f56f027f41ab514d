/*
 * Checks how staged files replace the content in place, both in one go and after a stop halfway.
 * Stage leaves the current file untouched until Switch moves the staged ones over; RollForward
 * finishes a switch from its journal, whose lines hold the staged path, a tab and the target path,
 * and returns whether there was a journal to follow. RemoveLeftovers then clears what stopped
 * transfers left.
 */
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The staging area: the switch to a staged build, one that a stopped program left half done, and what stopped transfers leave behind.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ContentStagingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files staged
    /// by another, and Dispose ends the scope after it.
    /// </summary>
    private readonly ContentFolderScope _content = new();

    public void Dispose() => _content.Dispose();

    private string Folder => _content.Folders.StreamingAssets;

    private string PathOf(string name) => Folder + "/" + name;

    [Fact]
    public void The_switch_puts_every_staged_file_in_place_and_leaves_no_journal()
    {
        File.WriteAllText(PathOf("a.txt"), "old a");
        var staging = new ContentStaging();
        staging.Stage(PathOf("a.txt"), "new a"u8);
        staging.Stage(PathOf("b.txt"), "new b"u8);
        // Staging alone must not change what a running program reads.
        Assert.Equal("old a", File.ReadAllText(PathOf("a.txt")));

        staging.Switch(Folder);

        Assert.Equal("new a", File.ReadAllText(PathOf("a.txt")));
        Assert.Equal("new b", File.ReadAllText(PathOf("b.txt")));
        Assert.Empty(Directory.GetFiles(Path.Combine(Folder, ContentStaging.FolderName)));
        Assert.False(ContentStaging.RollForward(Folder));
    }

    [Fact]
    public void A_switch_stopped_after_its_journal_is_finished_by_the_next_start()
    {
        File.WriteAllText(PathOf("a.txt"), "old a");
        File.WriteAllText(PathOf("b.txt"), "old b");
        var staging = new ContentStaging();
        staging.Stage(PathOf("a.txt"), "new a"u8);
        staging.Stage(PathOf("b.txt"), "new b"u8);
        // As if the program stopped after the journal and the first move.
        File.WriteAllText(Path.Combine(Folder, ContentStaging.FolderName, "_switch.txt"),
            ContentStaging.StagedPath(PathOf("a.txt")) + "\t" + PathOf("a.txt") + "\n" + ContentStaging.StagedPath(PathOf("b.txt")) + "\t" + PathOf("b.txt") + "\n");
        // The staged a.txt is gone after this move, so RollForward has to pass over a journal line
        // whose source is missing and still carry out the one for b.txt.
        File.Move(ContentStaging.StagedPath(PathOf("a.txt")), PathOf("a.txt"), overwrite: true);

        Assert.True(ContentStaging.RollForward(Folder));

        Assert.Equal("new a", File.ReadAllText(PathOf("a.txt")));
        Assert.Equal("new b", File.ReadAllText(PathOf("b.txt")));
    }

    [Fact]
    public void A_journal_line_outside_the_content_folder_is_not_followed()
    {
        // The random name makes sure that no such file exists beforehand, so the last check can
        // only fail through the journal.
        string outside = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N") + ".txt");
        var staging = new ContentStaging();
        staging.Stage(PathOf("a.txt"), "new a"u8);
        File.WriteAllText(Path.Combine(Folder, ContentStaging.FolderName, "_switch.txt"), ContentStaging.StagedPath(PathOf("a.txt")) + "\t" + outside + "\n");

        // The result is true although the single line is refused: it tells that a journal was
        // found, not that a file was moved.
        Assert.True(ContentStaging.RollForward(Folder));

        Assert.False(File.Exists(outside));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leftover_side_files_are_removed_and_staged_files_kept_only_when_asked(bool keepStaged)
    {
        File.WriteAllText(PathOf("pkg.windows.assets.1a2b3c4d.part"), "cut");
        File.WriteAllText(PathOf("kept.txt"), "kept");
        var staging = new ContentStaging();
        staging.Stage(PathOf("a.txt"), "staged"u8);
        // One side file lies beside the content and this one inside the staging folder; both must
        // go whatever keepStaged says, which decides just about the finished staged a.txt.
        File.WriteAllText(ContentStaging.StagedPath(PathOf("b.txt")) + ".99aa88bb.part", "cut");

        ContentStaging.RemoveLeftovers([Folder], keepStaged);

        Assert.Empty(Directory.GetFiles(Folder, "*.part", SearchOption.AllDirectories));
        Assert.True(File.Exists(PathOf("kept.txt")));
        Assert.Equal(keepStaged, File.Exists(ContentStaging.StagedPath(PathOf("a.txt"))));
    }
}
