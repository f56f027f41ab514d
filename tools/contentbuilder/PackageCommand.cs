using ContentBuilder.Art;
using Engine.Content.Building;
using Microsoft.Extensions.Logging;

namespace ContentBuilder;

/// <summary>Builds one package file; vector art in the source is drawn first and packed as textures.</summary>
internal static class PackageCommand
{
    public static int Run(DirectoryInfo sourceFolder, FileInfo outputFile, ILogger log)
    {
        string staging = StageWithArt(sourceFolder.FullName, out var artErrors);
        try
        {
            var result = artErrors.Count == 0 ? PackageBuilder.Build(staging) : new PackageBuildResult(null, artErrors, 0);
            if (result.Package is null)
            {
                foreach (string error in result.Errors)
                {
                    log.LogError("{Error}", error);
                }
                log.LogError("Build failed with {Count} error(s); nothing was written.", result.Errors.Count);
                return 1;
            }
            outputFile.Directory?.Create();
            File.WriteAllBytes(outputFile.FullName, result.Package);
            log.LogInformation("Wrote {Path}: {Count} assets, {Bytes} bytes.", outputFile.FullName, result.AssetCount, result.Package.Length);
            return 0;
        }
        finally
        {
            if (staging != sourceFolder.FullName)
            {
                Directory.Delete(staging, recursive: true);
            }
        }
    }

    /// <summary>
    /// The folder to pack: the source itself when it holds no art, else a temporary copy in which each
    /// <c>*.art.json</c> is replaced by its drawing.
    /// </summary>
    private static string StageWithArt(string source, out IReadOnlyList<string> errors)
    {
        errors = [];
        if (!Directory.Exists(source) || !Directory.EnumerateFiles(source, "*" + ArtFolder.Suffix, SearchOption.AllDirectories).Any())
        {
            return source;
        }
        string staging = Directory.CreateTempSubdirectory("contentbuilder-").FullName;
        foreach (string path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (ArtFolder.IsArt(path))
            {
                continue;
            }
            string target = Path.Combine(staging, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        errors = ArtFolder.Render(source, staging);
        return staging;
    }
}
