using System.Globalization;
using Engine;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>Characters removed from the first "(" on: the length of the copy suffix.</summary>
    public const int CloneSuffixLength = 7;

    /// <summary>The number as a 32-bit integer.</summary>
    public int ToInt(int value) => value;

    /// <summary>The number in the .NET number format given (invariant culture).</summary>
    public string IntToString(string format, int value) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The name without the seven characters from its first "("; null when it has none. The name is kept.</summary>
    public string? RemoveCloneString(GameObject obj) => WithoutCloneSuffix(obj.Name);

    /// <summary>As <see cref="RemoveCloneString"/>, and renames the object when there was a suffix.</summary>
    public string? RemoveCloneStringMyself(GameObject obj)
    {
        string? name = WithoutCloneSuffix(obj.Name);
        if (name is not null)
        {
            obj.Name = name;
        }
        return name;
    }

    /// <summary>The text after the first "_", or the whole text without one.</summary>
    public string RemoveHeadString(string obj_name)
    {
        int at = obj_name.IndexOf('_');
        return at < 0 ? obj_name : obj_name[(at + 1)..];
    }

    /// <summary>Whether the text holds the key (ordinal).</summary>
    public bool CheckKeyString(string str_src, string str_key) => str_src.Contains(str_key, StringComparison.Ordinal);

    /// <summary>From <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int RandomRangeInt(int min, int max) => Rng.Int(min, max);

    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float RandomRangeFloat(float min, float max) => Rng.Float(min, max);

    private static string? WithoutCloneSuffix(string name)
    {
        int at = name.IndexOf('(');
        if (at < 0)
        {
            return null;
        }
        if (name.Length - at < CloneSuffixLength)
        {
            throw new ArgumentException("RemoveCloneString   fewer than seven characters from the first \"(\", name= " + name);
        }
        return name.Remove(at, CloneSuffixLength);
    }
}
