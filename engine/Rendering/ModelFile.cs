using Engine.Rendering.Models;

namespace Engine;

/// <summary>
/// Loads 3D model files into the scene: .obj (with its .mtl colours and textures; works headless)
/// and .gltf / .glb (need the window). Files a model names are looked up only inside the model's
/// own folder.
/// </summary>
public static class ModelFile
{
    /// <summary>
    /// A new object named after the file, drawing the model: with one part the object itself has
    /// the mesh filter and renderer, with several each part is a child. Null, with a logged error,
    /// when the file is missing or cannot be read.
    /// </summary>
    public static GameObject? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
        {
            Log.Error($"ModelFile.Load   ERROR : no the file, path= {path}");
            return null;
        }
        try
        {
            var parts = Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".obj" => ReadObj(path),
                ".gltf" or ".glb" => ReadWithLibrary(path),
                var other => throw new InvalidDataException($"unknown model type {other}"),
            };
            return parts is null ? null : Build(Path.GetFileNameWithoutExtension(path), parts);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"ModelFile.Load   Failed : {e.Message}, path= {path}");
            return null;
        }
    }

    private static List<(Mesh Mesh, Material Material)> ReadObj(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        ObjReader.Result obj;
        using (var reader = File.OpenText(path)) obj = ObjReader.Read(reader, Path.GetFileName(path));

        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var library in obj.MaterialLibraries)
        {
            if (Inside(folder, library) is not { } file || !File.Exists(file)) continue;
            using var reader = File.OpenText(file);
            foreach (var entry in MtlReader.Read(reader))
                materials[entry.Name] = new Material(Shader.Default) { Name = entry.Name, Color = entry.Color, MainTexture = LoadTexture(folder, entry.TextureFile) };
        }
        return [.. obj.Parts.Select(p => (p.Mesh, p.MaterialName is { } n && materials.TryGetValue(n, out var m) ? m : NewMaterial(p.MaterialName)))];
    }

    private static List<(Mesh Mesh, Material Material)>? ReadWithLibrary(string path)
    {
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error($"ModelFile.Load   Failed : .gltf and .glb files need the window, path= {path}");
            return null;
        }
        var parts = LibraryModelReader.Read(path) ?? throw new InvalidDataException("the file is not a readable model");
        return [.. parts.Select(p => (p.Mesh, new Material(Shader.Default) { Name = p.Mesh.Name, Color = p.Color, MainTexture = p.Texture }))];
    }

    private static GameObject Build(string name, List<(Mesh Mesh, Material Material)> parts)
    {
        var root = new GameObject(name);
        foreach (var (mesh, material) in parts)
        {
            var holder = parts.Count == 1 ? root : new GameObject(mesh.Name, root.Transform);
            holder.AddComponent<MeshFilter>().SharedMesh = mesh;
            holder.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        return root;
    }

    private static Material NewMaterial(string? name) => new(Shader.Default) { Name = name ?? "Default-Material" };

    private static Texture2D? LoadTexture(string folder, string? file)
    {
        if (file is null || Inside(folder, file) is not { } full || !File.Exists(full)) return null;
        var texture = new Texture2D(1, 1) { Name = Path.GetFileNameWithoutExtension(full) };
        if (texture.DecodeImage(File.ReadAllBytes(full))) return texture;
        Log.Error($"ModelFile.Load   Failed : the texture does not decode, path= {full}");
        return null;
    }

    /// <summary>The full path of <paramref name="relative"/> under <paramref name="folder"/>, or null (logged) when it points outside.</summary>
    private static string? Inside(string folder, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        if (full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full;
        Log.Warning($"ModelFile.Load   Failed : a file outside the model's folder is not read, file= {relative}");
        return null;
    }
}
