namespace Framework.Host;

/// <summary>
/// The built-in script texts shipped with the program: files under <see cref="Root"/>, found by a path without
/// extension (".txt" first, then ".bytes").
/// </summary>
public static class BuiltInScripts
{
    private static readonly string[] s_extensions = [".txt", ".bytes"];

    /// <summary>The folder of built-in texts; by default "Resources" beside the program.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The bytes of the built-in text at <paramref name="path"/>, or null when there is none.</summary>
    public static byte[]? Read(string path)
    {
        string root = Path.GetFullPath(Root);
        foreach (string extension in s_extensions)
        {
            string file = Path.GetFullPath(Path.Combine(root, path + extension));
            // A name must not climb out of the resources folder.
            if (file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file))
            {
                return File.ReadAllBytes(file);
            }
        }
        return null;
    }
}
