using Engine.Content.Building;
using Microsoft.Extensions.Logging;

namespace ContentBuilder;

/// <summary>Builds one package file; art and sound descriptions in the source are made first and packed as textures and sounds.</summary>
internal static class PackageCommand
{
    public static int Run(DirectoryInfo sourceFolder, FileInfo outputFile, ILogger log)
    {
        var result = BuildPackage(sourceFolder.FullName);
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

    /// <summary>The package of a source folder, its descriptions made into assets first.</summary>
    public static PackageBuildResult BuildPackage(string source)
    {
        string staging = StageWithGenerated(source, out var descriptionErrors);
        try
        {
            return descriptionErrors.Count == 0 ? PackageBuilder.Build(staging) : new PackageBuildResult(null, descriptionErrors, 0);
        }
        finally
        {
            if (staging != source)
            {
                Directory.Delete(staging, recursive: true);
            }
        }
    }

    /// <summary>
    /// The folder to pack: the source itself when it holds no descriptions, else a temporary copy in which each
    /// description is replaced by the asset it makes.
    /// </summary>
    private static string StageWithGenerated(string source, out IReadOnlyList<string> errors)
    {
        errors = [];
        if (!Directory.Exists(source) || !Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories).Any(GeneratedAssets.IsDescription))
        {
            return source;
        }
        string staging = Directory.CreateTempSubdirectory("contentbuilder-").FullName;
        foreach (string path in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (GeneratedAssets.IsDescription(path))
            {
                continue;
            }
            string target = Path.Combine(staging, Path.GetRelativePath(source, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        errors = GeneratedAssets.Render(source, staging);
        return staging;
    }
}
