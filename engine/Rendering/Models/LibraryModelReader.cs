using Rl = Raylib_cs;

namespace Engine.Rendering.Models;

/// <summary>
/// Reads .gltf and .glb files through the drawing library, which needs an open window (it uploads
/// while loading). Geometry is copied out into our meshes (z negated, winding reversed, v flipped
/// to our bottom-left origin) together with each mesh's base colour and texture, and the library's copy is freed.
/// </summary>
internal static class LibraryModelReader
{
    public sealed record Part(Mesh Mesh, Color Color, Texture2D? Texture);

    /// <summary>The parts, or null when the file is not a model the library can read.</summary>
    public static unsafe List<Part>? Read(string path)
    {
        RaylibLog.Quiet();
        var model = Rl.Raylib.LoadModel(path);
        if (!Rl.Raylib.IsModelValid(model)) return null;
        try
        {
            var parts = new List<Part>();
            var textures = new Dictionary<uint, Texture2D?>();
            for (int i = 0; i < model.MeshCount; i++)
            {
                var source = model.Meshes[i];
                if (source.Vertices == null || source.VertexCount == 0) continue;
                var material = model.Materials[model.MeshMaterial[i]];
                var map = material.Maps[(int)Rl.MaterialMapIndex.Albedo];
                var tint = map.Color;
                var color = new Color(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f);
                Texture2D? texture = null;
                if (map.Texture.Id != 0 && map.Texture.Id != Rl.Rlgl.GetTextureIdDefault() && !textures.TryGetValue(map.Texture.Id, out texture))
                    textures[map.Texture.Id] = texture = ReadTexture(map.Texture);
                parts.Add(new Part(ToMesh(source, $"{Path.GetFileNameWithoutExtension(path)} {i}"), color, texture));
            }
            return parts;
        }
        finally
        {
            Rl.Raylib.UnloadModel(model);
        }
    }

    private static unsafe Mesh ToMesh(Rl.Mesh source, string name)
    {
        int count = source.VertexCount;
        var vertices = new Vector3[count];
        var normals = source.Normals != null ? new Vector3[count] : null;
        var uv = source.TexCoords != null ? new Vector2[count] : null;
        for (int v = 0; v < count; v++)
        {
            vertices[v] = new Vector3(source.Vertices[3 * v], source.Vertices[3 * v + 1], -source.Vertices[3 * v + 2]);
            if (normals is not null) normals[v] = new Vector3(source.Normals[3 * v], source.Normals[3 * v + 1], -source.Normals[3 * v + 2]);
            if (uv is not null) uv[v] = new Vector2(source.TexCoords[2 * v], 1f - source.TexCoords[2 * v + 1]);
        }
        // The picture from the front is the same after the z mirror, so the library's
        // counter-clockwise fronts are reversed into our clockwise ones.
        var triangles = new int[source.TriangleCount * 3];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            triangles[t] = Index(source, t);
            triangles[t + 1] = Index(source, t + 2);
            triangles[t + 2] = Index(source, t + 1);
        }
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.Triangles = triangles;
        if (uv is not null) mesh.Uv = uv;
        if (normals is not null) mesh.Normals = normals;
        else mesh.RecalculateNormals();
        return mesh;
    }

    private static unsafe int Index(Rl.Mesh source, int i) => source.Indices != null ? source.Indices[i] : i;

    private static unsafe Texture2D? ReadTexture(Rl.Texture2D gpu)
    {
        var image = Rl.Raylib.LoadImageFromTexture(gpu);
        try
        {
            if (image.Data == null) return null;
            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (int row = 0; row < image.Height; row++)
                for (int x = 0; x < image.Width; x++)
                {
                    int i = (row * image.Width + x) * 4;
                    texture.SetPixel(x, image.Height - 1 - row, new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f));
                }
            texture.Apply();
            return texture;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
