using Framework.Runtime;

namespace Framework.Content;

/// <summary>
/// Keeps file names that come from file lists and scripts inside the content folder: a name that is rooted,
/// holds a ".." segment or otherwise resolves outside is refused with a logged error.
/// </summary>
public static class ContentPathGuard
{
    private static readonly char[] s_separators = ['/', '\\'];

    /// <summary>True when <paramref name="file_name"/> is a relative name that stays inside its folder; otherwise logs for <paramref name="operation"/>.</summary>
    public static bool IsContainedName(string? file_name, string operation)
    {
        if (!string.IsNullOrEmpty(file_name)
            && !Path.IsPathRooted(file_name)
            && file_name.IndexOf(':') < 0
            && !file_name.Split(s_separators).Contains(".."))
        {
            return true;
        }
        MyDebug.LogError(operation + "   ERROR : the name leaves the content folder, file_name= " + file_name);
        return false;
    }

    /// <summary>True when <paramref name="path_file_name"/> resolves to a file inside the content folder; otherwise logs for <paramref name="operation"/>.</summary>
    public static bool IsInsideContent(string? path_file_name, string operation)
    {
        if (!string.IsNullOrEmpty(path_file_name) && IsUnder(path_file_name, FilePath.sFolders.Root))
        {
            return true;
        }
        MyDebug.LogError(operation + "   ERROR : the path is outside the content folder, path_file_name= " + path_file_name);
        return false;
    }

    private static bool IsUnder(string path, string root)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
            StringComparison comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            return full.StartsWith(fullRoot, comparison);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
