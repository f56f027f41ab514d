namespace Engine;

/// <summary>The 2D part of the interface matrix: screen = (a·x + b·y + tx, c·x + d·y + ty).</summary>
internal readonly record struct GuiAffine(float A, float B, float C, float D, float Tx, float Ty)
{
    public static GuiAffine Identity => new(1, 0, 0, 1, 0, 0);

    public static GuiAffine From(Matrix4x4 m) => new(m.m00, m.m01, m.m10, m.m11, m.m03, m.m13);

    /// <summary>This transform applied after moving by (dx, dy).</summary>
    public GuiAffine Translated(float dx, float dy) => this with { Tx = Tx + A * dx + B * dy, Ty = Ty + C * dx + D * dy };

    public Vector2 Apply(Vector2 p) => new(A * p.x + B * p.y + Tx, C * p.x + D * p.y + Ty);

    /// <summary>The inverse mapping, or null when the matrix collapses the plane.</summary>
    public Vector2? Invert(Vector2 p)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return null;
        float x = p.x - Tx, y = p.y - Ty;
        return new Vector2((D * x - B * y) / det, (-C * x + A * y) / det);
    }

    /// <summary>Vertical scale, used for the pixel size of text.</summary>
    public float ScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>The screen rectangle that bounds <paramref name="r"/> after the transform.</summary>
    public Rect Bounds(Rect r)
    {
        var p0 = Apply(new Vector2(r.x, r.y));
        var p1 = Apply(new Vector2(r.x + r.width, r.y));
        var p2 = Apply(new Vector2(r.x, r.y + r.height));
        var p3 = Apply(new Vector2(r.x + r.width, r.y + r.height));
        float minX = MathF.Min(MathF.Min(p0.x, p1.x), MathF.Min(p2.x, p3.x));
        float minY = MathF.Min(MathF.Min(p0.y, p1.y), MathF.Min(p2.y, p3.y));
        float maxX = MathF.Max(MathF.Max(p0.x, p1.x), MathF.Max(p2.x, p3.x));
        float maxY = MathF.Max(MathF.Max(p0.y, p1.y), MathF.Max(p2.y, p3.y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
