using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Framework.ContentFormat;

namespace ContentBuilder;

/// <summary>
/// Turns a game content source into the folder a content server serves: the version file, the file list and every
/// listed file. The source holds <c>scripts/</c> (text files), <c>packages/NAME/</c> (one asset package each) and
/// <c>textures/</c> (loose textures, drawn from art descriptions or taken as they are).
/// </summary>
public static class ServerFolder
{
    public const string VersionFileName = "_version.txt";
    public const string FileListFileName = "_filelist.txt";
    public const string ManifestFileName = ContentManifest.DefaultFileName;

    /// <summary>The desktop players' package suffix, the same on the server and the device.</summary>
    public const string DefaultPackageSuffix = ".windows.assets";

    /// <summary>One line of the file list: kind ("asset", "tex", "txt"), the file's version and its name.</summary>
    public readonly record struct ListedFile(string Kind, uint Version, string Name);

    /// <summary>What was written; <see cref="Build"/> is the signed build number (0 without a key).</summary>
    public sealed record Result(IReadOnlyList<ListedFile> Files, string Version, IReadOnlyList<string> Errors, long Build = 0);

    /// <summary>
    /// Builds the folder. A file's version is the checksum of its bytes and the content version follows from the
    /// whole list, so a device downloads exactly what changed since its last update. With
    /// <paramref name="publisherKey"/> the folder also gets the signed manifest of every file's SHA-256 hash and
    /// length under build number <paramref name="buildNumber"/>; by default the number is the current time in seconds
    /// since 1970, or one above the build already in <paramref name="output"/> when that is higher, so every build
    /// numbers above the ones before it. Nothing is written on errors.
    /// </summary>
    public static Result Build(string source, string output, string packageSuffix = DefaultPackageSuffix, ECDsa? publisherKey = null,
        long? buildNumber = null)
    {
        var errors = new List<string>();
        var files = new List<(ListedFile Line, byte[] Bytes, string FileName)>();
        AddTexts(Path.Combine(source, "scripts"), files, errors);
        AddPackages(Path.Combine(source, "packages"), packageSuffix, files, errors);
        AddTextures(Path.Combine(source, "textures"), files, errors);
        foreach (var duplicate in files.GroupBy(f => f.FileName, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            errors.Add($"{duplicate.Key}: more than one source makes this file.");
        }
        if (files.Count == 0)
        {
            errors.Add($"'{source}' holds no scripts, packages or textures.");
        }
        if (buildNumber is < 0)
        {
            errors.Add($"The build number {buildNumber} is negative.");
        }
        if (errors.Count > 0)
        {
            return new Result([], "", errors);
        }
        long build = publisherKey is null ? 0 : buildNumber ?? NextBuildNumber(output, publisherKey);

        string list = string.Concat(files.Select(f => $"{f.Line.Kind}\t{f.Line.Version.ToString(CultureInfo.InvariantCulture)}\t{f.Line.Name}\r\n"));
        string version = "1." + (Checksum(Encoding.UTF8.GetBytes(list)) % 100_000_000).ToString(CultureInfo.InvariantCulture);
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }
        Directory.CreateDirectory(output);
        foreach (var (_, bytes, fileName) in files)
        {
            File.WriteAllBytes(Path.Combine(output, fileName), bytes);
        }
        byte[] listBytes = new UTF8Encoding(false).GetBytes(list);
        byte[] versionBytes = new UTF8Encoding(false).GetBytes(version);
        File.WriteAllBytes(Path.Combine(output, FileListFileName), listBytes);
        File.WriteAllBytes(Path.Combine(output, VersionFileName), versionBytes);
        if (publisherKey is not null)
        {
            var entries = files.Select(f => KeyValuePair.Create(f.FileName, ManifestEntry.Of(f.Bytes)));
            File.WriteAllBytes(Path.Combine(output, ManifestFileName), ContentManifest.Sign(versionBytes, listBytes, entries, build, publisherKey));
        }
        return new Result([.. files.Select(f => f.Line)], version, [], build);
    }

    /// <summary>The current time in seconds since 1970, or one above the build signed in <paramref name="output"/> when that is not lower.</summary>
    private static long NextBuildNumber(string output, ECDsa publisherKey)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        string earlier = Path.Combine(output, ManifestFileName);
        if (!File.Exists(earlier))
        {
            return now;
        }
        try
        {
            return Math.Max(now, ContentManifest.Verify(File.ReadAllBytes(earlier), publisherKey).Build + 1);
        }
        catch (ContentIntegrityException)
        {
            // Signed by another key or damaged: it says nothing about this publisher's builds.
            return now;
        }
    }

    private static void AddTexts(string folder, List<(ListedFile, byte[], string)> files, List<string> errors)
    {
        foreach (string path in Sources(folder))
        {
            string name = Path.GetFileName(path);
            if (!IsListableName(name, errors, path))
            {
                continue;
            }
            byte[] bytes = File.ReadAllBytes(path);
            files.Add((new ListedFile("txt", Checksum(bytes), name), bytes, name));
        }
    }

    private static void AddPackages(string folder, string suffix, List<(ListedFile, byte[], string)> files, List<string> errors)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (string packageFolder in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(packageFolder);
            if (!IsListableName(name, errors, packageFolder))
            {
                continue;
            }
            var built = PackageCommand.BuildPackage(packageFolder);
            if (built.Package is null)
            {
                errors.AddRange(built.Errors.Select(e => $"{name}: {e}"));
                continue;
            }
            files.Add((new ListedFile("asset", Checksum(built.Package), name), built.Package, name + suffix));
        }
    }

    private static void AddTextures(string folder, List<(ListedFile, byte[], string)> files, List<string> errors)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }
        string drawn = Directory.CreateTempSubdirectory("contentbuilder-textures-").FullName;
        try
        {
            errors.AddRange(GeneratedAssets.Render(folder, drawn));
            var pictures = Sources(folder).Where(p => !GeneratedAssets.IsDescription(p)).Concat(Sources(drawn));
            foreach (string path in pictures.OrderBy(Path.GetFileName, StringComparer.Ordinal))
            {
                string name = Path.GetFileName(path);
                if (IsListableName(name, errors, path))
                {
                    byte[] bytes = File.ReadAllBytes(path);
                    files.Add((new ListedFile("tex", Checksum(bytes), name), bytes, name));
                }
            }
        }
        finally
        {
            Directory.Delete(drawn, recursive: true);
        }
    }

    private static uint Checksum(byte[] bytes) => BinaryPrimitives.ReadUInt32LittleEndian(SHA256.HashData(bytes));

    private static IEnumerable<string> Sources(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            : [];

    /// <summary>File-list cells cannot hold blanks, tabs or commas, and names must stay inside the content folder.</summary>
    private static bool IsListableName(string name, List<string> errors, string path)
    {
        if (name.Length == 0 || name.IndexOfAny([' ', '\t', ',', '/', '\\']) >= 0 || name.StartsWith('.'))
        {
            errors.Add($"{path}: '{name}' cannot be listed (no blanks, commas, tabs or slashes, and no leading dot).");
            return false;
        }
        return true;
    }
}
