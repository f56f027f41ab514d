/*
 * Turns a source folder into package bytes in two passes over one PackageWriter: first the files
 * with a known extension, then the materials and templates in the description. The order matters,
 * because materials are validated against the texture names gathered in the first pass. Problems
 * go into one shared list instead of stopping the build, so a single run reports as many as it
 * can. The bytes are produced only if that list is still empty at the end.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Rendering.Models;

namespace Engine.Content.Building;

/// <summary>
/// Builds a package from a source folder: <c>package.json</c> describes templates and materials, and every
/// image, model, sound and text file below the folder becomes an asset named by its base file name.
/// </summary>
public static class PackageBuilder
{
    /// <summary>The description file at the root of a source folder.</summary>
    public const string DescriptionFileName = "package.json";

    /// <summary>
    /// Extensions match in any letter case, and a file whose extension is not listed is skipped
    /// without an error.
    /// </summary>
    private static readonly Dictionary<string, AssetKind> s_kindOfExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = AssetKind.Texture, [".jpg"] = AssetKind.Texture, [".jpeg"] = AssetKind.Texture,
        [".bmp"] = AssetKind.Texture, [".tga"] = AssetKind.Texture, [".qoi"] = AssetKind.Texture,
        [".obj"] = AssetKind.Mesh,
        [".wav"] = AssetKind.Sound, [".ogg"] = AssetKind.Sound, [".mp3"] = AssetKind.Sound,
        [".txt"] = AssetKind.Text, [".bytes"] = AssetKind.Text, [".json"] = AssetKind.Text, [".csv"] = AssetKind.Text,
    };

    /// <summary>Builds the package; on any error the result has no bytes and lists every problem found.</summary>
    public static PackageBuildResult Build(string sourceFolder)
    {
        var errors = new List<string>();
        var writer = new PackageWriter();
        if (!Directory.Exists(sourceFolder))
        {
            return new PackageBuildResult(null, [$"Source folder '{sourceFolder}' does not exist."], 0);
        }
        // Holds only textures that were added successfully, so a material naming one that failed
        // is checked against a set without it.
        var textures = new HashSet<string>();
        // File system order can differ between machines; the ordinal sort gives the writer the
        // same sequence for the same paths.
        foreach (string path in Directory.EnumerateFiles(sourceFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(sourceFolder, path);
            // The comparison uses the relative path, so only the root description is skipped. A
            // package.json in a subfolder is packed as a text asset.
            if (relative == DescriptionFileName || !s_kindOfExtension.TryGetValue(Path.GetExtension(path), out var kind))
            {
                continue;
            }
            // The folder is dropped, so "ui/ball.png" and "ball.png" both reach the writer as
            // "ball".
            string name = Path.GetFileNameWithoutExtension(path);
            try
            {
                AddFile(writer, name, kind, path);
                if (kind == AssetKind.Texture)
                {
                    textures.Add(name);
                }
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException or IOException)
            {
                // The loop goes on after a bad file, so later files are still checked.
                errors.Add($"{relative}: {e.Message}");
            }
        }
        string descriptionPath = Path.Combine(sourceFolder, DescriptionFileName);
        if (File.Exists(descriptionPath))
        {
            AddDescription(writer, File.ReadAllText(descriptionPath), textures, errors);
        }
        return errors.Count > 0
            ? new PackageBuildResult(null, errors, 0)
            : new PackageBuildResult(writer.ToArray(), errors, writer.Count);
    }

    private static void AddFile(PackageWriter writer, string name, AssetKind kind, string path)
    {
        // Lower case gives the stored format one spelling: "Ball.PNG" is recorded as ".png".
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (kind == AssetKind.Mesh)
        {
            using StreamReader text = File.OpenText(path);
            // Parsing the model now makes a malformed OBJ file a build error, and the package then
            // carries the binary form instead of the text.
            Mesh mesh = ObjReader.ReadMesh(text, Path.GetFileName(path));
            writer.Add(name, kind, MeshBlob.Format, MeshBlob.FromMesh(mesh).Encode());
        }
        else
        {
            writer.Add(name, kind, extension, File.ReadAllBytes(path));
        }
    }

    private static void AddDescription(PackageWriter writer, string json, HashSet<string> textures, List<string> errors)
    {
        JsonNode? root;
        try
        {
            // Text that is just "null" gives a null node without an exception; the object check
            // below rejects it.
            root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add($"{DescriptionFileName}: {e.Message}");
            return;
        }
        if (root is not JsonObject description)
        {
            errors.Add($"{DescriptionFileName}: the description must be a JSON object.");
            return;
        }
        // An unknown key is an error, so a misspelt section such as "material" is reported instead
        // of being silently left out. The known sections are still processed.
        foreach (var (key, _) in description)
        {
            if (key is not ("materials" or "templates"))
            {
                errors.Add($"{DescriptionFileName}: unknown section '{key}'.");
            }
        }
        foreach (var (name, node) in Section(description, "materials", errors))
        {
            // An entry with problems is still added, so that complaints from the writer are
            // collected too. That is harmless, as any error makes Build discard the package.
            var problems = MaterialDescription.Validate(node, textures);
            errors.AddRange(problems.Select(p => $"material '{name}': {p}"));
            AddJson(writer, name, AssetKind.Material, node, errors);
        }
        foreach (var (name, node) in Section(description, "templates", errors))
        {
            // Each entry is the top of its own object tree, and AssetDecoder parses it as a root
            // as well.
            var problems = ObjectDescription.Validate(node, isRoot: true);
            errors.AddRange(problems.Select(p => $"template '{name}': {p}"));
            AddJson(writer, name, AssetKind.Template, node, errors);
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject description, string key, List<string> errors)
    {
        // A section is optional: both a missing key and an explicit null read as null and give no
        // entries. Any other value that is not an object is an error.
        var section = description[key];
        if (section is null)
        {
            return [];
        }
        if (section is not JsonObject entries)
        {
            errors.Add($"{DescriptionFileName}: '{key}' must map names to descriptions.");
            return [];
        }
        return entries;
    }

    private static void AddJson(PackageWriter writer, string name, AssetKind kind, JsonNode? node, List<string> errors)
    {
        try
        {
            // Writing the parsed node out again drops comments and trailing commas. A null node is
            // stored as the text "null", and a name or entry the writer rejects with an
            // ArgumentException becomes one more build error.
            writer.Add(name, kind, ".json", Encoding.UTF8.GetBytes(node?.ToJsonString() ?? "null"));
        }
        catch (ArgumentException e)
        {
            errors.Add(e.Message);
        }
    }
}

/// <summary>The outcome of <see cref="PackageBuilder.Build"/>.</summary>
/// <param name="Package">The package bytes, or null when the build failed.</param>
/// <param name="Errors">Every problem found, each naming its file or asset.</param>
/// <param name="AssetCount">Number of assets in the package.</param>
public sealed record PackageBuildResult(byte[]? Package, IReadOnlyList<string> Errors, int AssetCount);
