namespace ContentBuilder.Art;

/// <summary>Renders every <c>*.art.json</c> below a folder to a PNG of the same base name.</summary>
public static class ArtFolder
{
    public const string Suffix = ".art.json";

    public static bool IsArt(string path) => path.EndsWith(Suffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The PNG name of an art file: <c>sky.art.json</c> becomes <c>sky.png</c>.</summary>
    public static string PngName(string artPath) => Path.GetFileName(artPath)[..^Suffix.Length] + ".png";

    /// <summary>
    /// Renders the art files of <paramref name="source"/> into <paramref name="output"/>, keeping sub-folders.
    /// Returns the errors, one per file that could not be drawn; files without errors are written.
    /// </summary>
    public static IReadOnlyList<string> Render(string source, string output, Action<string>? written = null)
    {
        var errors = new List<string>();
        var files = Directory.EnumerateFiles(source, "*" + Suffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        var results = new (string Path, byte[]? Png, string? Error)[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            string relative = Path.GetRelativePath(source, files[i]);
            string target = Path.Combine(output, Path.GetDirectoryName(relative) ?? "", PngName(files[i]));
            try
            {
                results[i] = (target, ArtRenderer.RenderPng(ArtDescription.Parse(File.ReadAllText(files[i]))), null);
            }
            catch (FormatException e)
            {
                results[i] = (target, null, $"{relative}: {e.Message}");
            }
        });
        foreach (var (path, png, error) in results)
        {
            if (png is null)
            {
                errors.Add(error!);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            written?.Invoke(path);
        }
        return errors;
    }
}
