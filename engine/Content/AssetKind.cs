namespace Engine.Content;

/// <summary>What an entry of an asset package holds.</summary>
public enum AssetKind : byte
{
    /// <summary>An object tree with its components, described as JSON.</summary>
    Template = 1,
    /// <summary>Vertices, normals, texture coordinates and triangles.</summary>
    Mesh = 2,
    /// <summary>A shader name with colour, texture and float settings, described as JSON.</summary>
    Material = 3,
    /// <summary>An encoded image file (PNG, JPEG, BMP, TGA, QOI).</summary>
    Texture = 4,
    /// <summary>An encoded sound file (WAV, OGG).</summary>
    Sound = 5,
    /// <summary>Raw text or bytes.</summary>
    Text = 6,
}
