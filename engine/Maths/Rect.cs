/*
 * Describes a rectangle by one corner and a size that may be negative. The edge getters sort the
 * two ends, so the point and overlap tests work for either sign, while Position, Size and equality
 * use the stored numbers. The XMin and YMin setters move one edge and recompute the size from the
 * opposite one.
 */
using System.Globalization;

namespace Engine;

/// <summary>An axis-aligned rectangle given by its x/y minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect Zero => default;

    public Vector2 Position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2 Size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>
    /// Halving the signed size finds the middle for negative sizes too: x 10 and width -4 span 6 to
    /// 10, with the centre at 8.
    /// </summary>
    public readonly Vector2 Center => new(x + width / 2f, y + height / 2f);

    /// <summary>The left edge; setting it keeps the right edge in place.</summary>
    public float XMin
    {
        readonly get => MathF.Min(x, x + width);
        set
        {
            // Read before x changes, because XMax depends on x: moving XMin from 0 to 2 on a width
            // of 10 leaves width 8.
            float max = XMax;
            x = value;
            width = max - value;
        }
    }

    /// <summary>The right edge; setting it keeps the left edge in place.</summary>
    public float XMax
    {
        readonly get => MathF.Max(x, x + width);
        set => width = value - x;
    }

    public float YMin
    {
        readonly get => MathF.Min(y, y + height);
        set
        {
            // The opposite edge must be taken before y moves, as in XMin.
            float max = YMax;
            y = value;
            height = max - value;
        }
    }

    public float YMax
    {
        readonly get => MathF.Max(y, y + height);
        set => height = value - y;
    }

    /// <summary>True when the point lies inside; the minimum edges are included, the maximum edges not.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= XMin && point.x < XMax && point.y >= YMin && point.y < YMax;

    /// <summary>
    /// Strict comparisons, so rectangles that only touch along an edge do not overlap, unlike boxes
    /// in Bounds.Intersects.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Compares the stored fields, not the covered area: (0, 0, 2, 2) and (2, 2, -2, -2) have the
    /// same edges but are unequal.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
