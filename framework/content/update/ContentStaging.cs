using System.Text;

namespace Framework.Content;

/// <summary>
/// The build an update puts together beside the device's current one: every fetched file is verified into a
/// staging folder next to its place, and only when all of them are there does <see cref="Switch"/> make the new
/// build the device's. The switch writes a journal of the moves atomically (the moment the new build becomes
/// the device's) and then renames each staged file into place; a start that finds a journal finishes its moves
/// before anything reads the content, so the device holds the old build or the new one, never a mix.
/// </summary>
internal sealed class ContentStaging
{
    public const string FolderName = ".staging";
    private const string JournalName = "_switch.txt";

    private readonly List<(string Staged, string Final)> _moves = [];

    /// <summary>Where the new copy of <paramref name="final_path"/> waits for the switch.</summary>
    public static string StagedPath(string final_path) =>
        Path.Combine(Path.GetDirectoryName(final_path) ?? "", FolderName, Path.GetFileName(final_path)).Replace('\\', '/');

    /// <summary>The staged path of <paramref name="final_path"/>, its folder created when missing.</summary>
    public static string EnsureFolderFor(string final_path)
    {
        string staged = StagedPath(final_path);
        Directory.CreateDirectory(Path.GetDirectoryName(staged)!);
        return staged;
    }

    public int Count => _moves.Count;

    /// <summary>The switch moves the staged copy of <paramref name="final_path"/> into place.</summary>
    public void Add(string final_path) => _moves.Add((StagedPath(final_path), final_path));

    /// <summary>Writes <paramref name="bytes"/> as the staged copy of <paramref name="final_path"/> and adds it to the switch.</summary>
    public void Stage(string final_path, ReadOnlySpan<byte> bytes)
    {
        AtomicFile.Write(EnsureFolderFor(final_path), bytes);
        Add(final_path);
    }

    /// <summary>Makes the staged build the device's: the journal first, then the moves; an interrupted switch is finished by <see cref="RollForward"/>.</summary>
    public void Switch(string text_folder)
    {
        var journal = new StringBuilder();
        foreach ((string staged, string final) in _moves)
        {
            journal.Append(staged).Append('\t').Append(final).Append('\n');
        }
        string journal_path = Path.Combine(text_folder, FolderName, JournalName);
        Directory.CreateDirectory(Path.GetDirectoryName(journal_path)!);
        AtomicFile.Write(journal_path, Encoding.UTF8.GetBytes(journal.ToString()));
        RollForward(text_folder);
        _moves.Clear();
    }

    /// <summary>Finishes a switch that a stopped program left half done; true when there was one.</summary>
    public static bool RollForward(string text_folder)
    {
        string journal_path = Path.Combine(text_folder, FolderName, JournalName);
        if (!File.Exists(journal_path))
        {
            return false;
        }
        foreach (string line in File.ReadAllLines(journal_path, Encoding.UTF8))
        {
            if (line.Split('\t') is not [string staged, string final]
                || !ContentPathGuard.IsInsideContent(staged, "ContentStaging.RollForward")
                || !ContentPathGuard.IsInsideContent(final, "ContentStaging.RollForward"))
            {
                continue;
            }
            if (File.Exists(staged))
            {
                File.Move(staged, final, overwrite: true);
            }
        }
        File.Delete(journal_path);
        Engine.Log.Info("ContentStaging.RollForward   the new build is in place.");
        return true;
    }

    /// <summary>
    /// Removes side files a stopped transfer or write left in <paramref name="folders"/> and their staging folders,
    /// and with <paramref name="keep_staged"/> false every staged file too.
    /// </summary>
    public static void RemoveLeftovers(IEnumerable<string> folders, bool keep_staged)
    {
        foreach (string folder in folders.Distinct(StringComparer.Ordinal))
        {
            string staging = Path.Combine(folder, FolderName);
            foreach (string side in Files(folder, "*" + AtomicFile.PartSuffix).Concat(Files(staging, keep_staged ? "*" + AtomicFile.PartSuffix : "*")))
            {
                AtomicFile.TryDelete(side);
            }
        }
    }

    private static IEnumerable<string> Files(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder, pattern, SearchOption.TopDirectoryOnly) : [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("ContentStaging   the folder cannot be listed, folder= " + folder + ", error= " + exception.Message);
            return [];
        }
    }
}
