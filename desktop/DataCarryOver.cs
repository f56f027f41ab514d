using Engine;

namespace Desktop;

/// <summary>
/// Carries what earlier versions kept elsewhere over to where the game keeps it now, once, copying and never
/// overwriting: the preferences, the device identifier and the other per-install files of the generic data folder,
/// and the embedded server's players from beside the content folder into it. The old files stay as they were.
/// </summary>
internal static class DataCarryOver
{
    /// <summary>The data folder name of versions that did not name it after the game.</summary>
    public const string OldApplicationName = "Game";

    /// <summary>Written into the new data folder when the carry-over ran, so that it runs only once.</summary>
    public const string MarkerName = "carried-over.txt";

    /// <summary>The player database's file and the files SQLite keeps beside it.</summary>
    private static readonly string[] s_databaseSuffixes = ["", "-wal", "-shm"];

    /// <summary>Copies the preferences and the data folder's files (device identifier, login secret) from <paramref name="old_root"/>.</summary>
    public static void CarryUserData(string old_root, string new_root)
    {
        string marker = Path.Combine(new_root, MarkerName);
        if (File.Exists(marker) || !Directory.Exists(old_root) || Path.GetFullPath(old_root) == Path.GetFullPath(new_root))
        {
            return;
        }
        var files = new List<string> { "preferences.json" };
        string oldData = Path.Combine(old_root, "data");
        if (Directory.Exists(oldData))
        {
            files.AddRange(Directory.EnumerateFiles(oldData).Select(file => Path.Combine("data", Path.GetFileName(file))));
        }
        int copied = files.Count(file => CopyIfMissing(Path.Combine(old_root, file), Path.Combine(new_root, file)));
        Directory.CreateDirectory(new_root);
        File.WriteAllText(marker, "Carried over from " + old_root + ": " + copied + " file(s).\n");
        Log.Info("DataCarryOver   from= " + old_root + ", to= " + new_root + ", files= " + copied);
    }

    /// <summary>Copies the player database kept beside the content folder by earlier versions into it.</summary>
    public static void CarryPlayers(string content_folder, string database_name)
    {
        string? parent = Path.GetDirectoryName(Path.GetFullPath(content_folder));
        if (parent is null || File.Exists(Path.Combine(content_folder, database_name)) || !File.Exists(Path.Combine(parent, database_name)))
        {
            return;
        }
        foreach (string suffix in s_databaseSuffixes)
        {
            CopyIfMissing(Path.Combine(parent, database_name + suffix), Path.Combine(content_folder, database_name + suffix));
        }
        Log.Info("DataCarryOver   players from= " + Path.Combine(parent, database_name) + ", to= " + content_folder);
    }

    private static bool CopyIfMissing(string from, string to)
    {
        if (!File.Exists(from) || File.Exists(to))
        {
            return false;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        // A copy that stops half-way must not look like a complete file.
        string partial = to + ".partial";
        File.Copy(from, partial, overwrite: true);
        File.Move(partial, to);
        return true;
    }
}
