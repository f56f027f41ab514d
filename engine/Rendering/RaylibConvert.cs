using Num = System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Conversions to the drawing library. The library's world is right-handed; ours is left-handed
/// (y up, +z forward, x right), so positions and directions cross with z negated, and matrices
/// are conjugated by that mirror. The image on screen is unchanged by it, so triangle winding
/// is handled where meshes are uploaded.
/// </summary>
internal static class RaylibConvert
{
    public static Rl.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Rl.Color(r, g, b, a);
    }

    public static Num.Vector3 ToRaylibPoint(this Vector3 v) => new(v.x, v.y, -v.z);

    public static Num.Vector2 ToNumerics(this Vector2 v) => new(v.x, v.y);

    public static Rl.Rectangle ToRaylib(this Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>
    /// A model matrix of our world as the library's (row-major, column-vector) matrix:
    /// M' = S·M·S with S = diag(1, 1, −1).
    /// </summary>
    public static Num.Matrix4x4 ToRaylibModel(this Matrix4x4 m) => new(
        m.m00, m.m01, -m.m02, m.m03,
        m.m10, m.m11, -m.m12, m.m13,
        -m.m20, -m.m21, m.m22, -m.m23,
        m.m30, m.m31, -m.m32, m.m33);
}
