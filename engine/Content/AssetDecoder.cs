/*
 * Decodes one package entry by its kind, and gathers the expected failures in a single place that
 * turns them into a log line and null. Materials and templates name other assets, which they fetch
 * through the resolver, so decoding one entry can make the caller decode another first. No state
 * is kept between calls; caching belongs to AssetPackage.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Rendering.Models;

namespace Engine.Content;

/// <summary>
/// Turns stored bytes into assets. References from materials and templates to other assets are resolved
/// by name through the caller. Every failure is logged and gives null.
/// </summary>
internal static class AssetDecoder
{
    /// <summary>Finds another asset of the same source by name and kind.</summary>
    public delegate object? Resolver(string name, AssetKind kind);

    public static object? Decode(string name, AssetKind kind, string format, byte[] bytes, Resolver resolve, string source)
    {
        try
        {
            object? asset = kind switch
            {
                AssetKind.Texture => DecodeTexture(name, bytes),
                AssetKind.Sound => AudioClip.Decode(name, bytes, format),
                AssetKind.Text => new TextResource(name, bytes),
                AssetKind.Mesh => DecodeMesh(name, format, bytes),
                AssetKind.Material => DecodeMaterial(name, bytes, resolve, source),
                AssetKind.Template => TemplateBuilder.Build(name, ObjectDescription.Parse(ParseJson(bytes), isRoot: true, ""), resolve, source),
                _ => null,
            };
            // DecodeTexture reports a bad image by returning null instead of throwing, so the
            // catch below never sees it and it is logged here.
            if (asset is null && kind is AssetKind.Texture)
            {
                Log.Error($"{source}   ERROR : the image does not decode, name= {name}");
            }
            return asset;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or System.Text.Json.JsonException or ArgumentException)
        {
            // Only the exception types in the filter count as bad data. Anything else passes
            // through to the caller.
            Log.Error($"{source}   ERROR : {e.Message}, name= {name}");
            return null;
        }
    }

    private static Texture2D? DecodeTexture(string name, byte[] bytes)
    {
        // The 1×1 size is only a starting point: DecodeImage loads into this object, and its
        // result decides whether the texture or null is returned.
        var texture = new Texture2D(1, 1) { Name = name };
        return texture.DecodeImage(bytes) ? texture : null;
    }

    private static Mesh DecodeMesh(string name, string format, byte[] bytes)
    {
        // OBJ text is parsed directly; every other format is read as the MeshBlob layout, which is
        // what PackageBuilder stores.
        if (format == ".obj")
        {
            return ObjReader.ReadMesh(new StringReader(Encoding.UTF8.GetString(bytes)), name);
        }
        var blob = MeshBlob.Decode(bytes);
        var mesh = new Mesh(name) { Vertices = ToVectors3(blob.Positions) };
        if (blob.Normals is { } normals)
        {
            mesh.Normals = ToVectors3(normals);
        }
        if (blob.Uvs is { } uvs)
        {
            // Two floats make one coordinate, so 6 floats give 3 entries, the last from indexes 4
            // and 5.
            var uv = new Vector2[uvs.Length / 2];
            for (int i = 0; i < uv.Length; i++)
            {
                uv[i] = new Vector2(uvs[2 * i], uvs[2 * i + 1]);
            }
            mesh.Uv = uv;
        }
        mesh.Triangles = blob.Indices;
        // Normals left out of the blob are computed here, after the vertices and triangles they
        // depend on are set.
        if (blob.Normals is null)
        {
            mesh.RecalculateNormals();
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3[] ToVectors3(float[] values)
    {
        var vectors = new Vector3[values.Length / 3];
        for (int i = 0; i < vectors.Length; i++)
        {
            vectors[i] = new Vector3(values[3 * i], values[3 * i + 1], values[3 * i + 2]);
        }
        return vectors;
    }

    private static Material DecodeMaterial(string name, byte[] bytes, Resolver resolve, string source)
    {
        var description = MaterialDescription.Parse(ParseJson(bytes));
        // A material without a shader name gets the default silently; only a name that is not
        // found is worth a warning.
        var shader = description.Shader is null ? Shader.Default : Shader.ByName(description.Shader);
        if (shader is null)
        {
            Log.Warning($"{source}   Failed : unknown shader, the default is used, shader= {description.Shader}, name= {name}");
            shader = Shader.Default;
        }
        var material = new Material(shader) { Name = name };
        var c = description.Color;
        material.Color = new Color(c[0], c[1], c[2], c[3]);
        if (description.Texture is { } textureName)
        {
            // A texture that cannot be resolved leaves null here, and the material is still
            // returned.
            material.MainTexture = resolve(textureName, AssetKind.Texture) as Texture2D;
        }
        foreach (var (property, value) in description.Floats)
        {
            material.SetFloat(property, value);
        }
        return material;
    }

    /// <summary>
    /// Accepts comments and trailing commas, as PackageBuilder does for its description. The JSON
    /// text "null" parses to a null node, hence the nullable result.
    /// </summary>
    private static JsonNode? ParseJson(byte[] bytes) =>
        JsonNode.Parse(bytes, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
}
