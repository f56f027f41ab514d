using System.Text;

namespace Engine;

/// <summary>A text or binary asset: its bytes, and the bytes read as UTF-8 text.</summary>
public sealed class TextResource
{
    /// <summary>Creates a text asset.</summary>
    public TextResource(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The asset's name.</summary>
    public string Name { get; }

    /// <summary>The raw bytes.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith("\uFEFF"u8) ? Bytes.AsSpan(3) : Bytes);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (TextResource)";
}
