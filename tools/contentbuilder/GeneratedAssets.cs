using ContentBuilder.Art;
using ContentBuilder.Sound;

namespace ContentBuilder;

/// <summary>
/// Assets made at build time from descriptions: <c>*.art.json</c> is drawn into a PNG and <c>*.sound.json</c>
/// synthesised into a WAV of the same base name.
/// </summary>
public static class GeneratedAssets
{
    private static readonly (string Suffix, string Extension, Func<string, byte[]> Make)[] s_kinds =
    [
        (".art.json", ".png", json => ArtRenderer.RenderPng(ArtDescription.Parse(json))),
        (".sound.json", ".wav", json => SoundSynth.RenderWav(SoundDescription.Parse(json))),
    ];

    /// <summary>Whether <paramref name="path"/> is a description this builder turns into an asset.</summary>
    public static bool IsDescription(string path) => s_kinds.Any(k => path.EndsWith(k.Suffix, StringComparison.OrdinalIgnoreCase));

    /// <summary>The file a description becomes: <c>sky.art.json</c> → <c>sky.png</c>, <c>hit.sound.json</c> → <c>hit.wav</c>.</summary>
    public static string OutputName(string descriptionPath)
    {
        string name = Path.GetFileName(descriptionPath);
        var kind = s_kinds.First(k => name.EndsWith(k.Suffix, StringComparison.OrdinalIgnoreCase));
        return name[..^kind.Suffix.Length] + kind.Extension;
    }

    /// <summary>
    /// Makes the assets of every description below <paramref name="source"/> into <paramref name="output"/>,
    /// keeping sub-folders. Returns one error per description that could not be made; the others are written.
    /// </summary>
    public static IReadOnlyList<string> Render(string source, string output, Action<string>? written = null)
    {
        var files = Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories)
            .Where(IsDescription).Order(StringComparer.Ordinal).ToArray();
        var results = new (string Path, byte[]? Bytes, string? Error)[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            string relative = Path.GetRelativePath(source, files[i]);
            string target = Path.Combine(output, Path.GetDirectoryName(relative) ?? "", OutputName(files[i]));
            var kind = s_kinds.First(k => files[i].EndsWith(k.Suffix, StringComparison.OrdinalIgnoreCase));
            try
            {
                results[i] = (target, kind.Make(File.ReadAllText(files[i])), null);
            }
            catch (FormatException e)
            {
                results[i] = (target, null, $"{relative}: {e.Message}");
            }
        });
        var errors = new List<string>();
        foreach (var (path, bytes, error) in results)
        {
            if (bytes is null)
            {
                errors.Add(error!);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written?.Invoke(path);
        }
        return errors;
    }
}
