using Engine;

namespace Framework.Game.Behaviours;

/// <summary>A rectangle given by its four edges.</summary>
public struct RECT
{
    public float left;
    public float top;
    public float right;
    public float bottom;

    public RECT(float left, float top, float right, float bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    /// <summary>The edges of an engine rectangle: minimum x, minimum y, maximum x, maximum y.</summary>
    public RECT(Rect rect)
        : this(rect.XMin, rect.YMin, rect.XMax, rect.YMax)
    {
    }

    public override readonly string ToString() => $"({left}, {top}, {right}, {bottom})";
}

/// <summary>A pair of whole numbers; here a picture's size in pixels.</summary>
public struct POINT
{
    public int x;
    public int y;

    public POINT(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
