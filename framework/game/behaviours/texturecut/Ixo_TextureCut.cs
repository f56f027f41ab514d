using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Clips the picture on its quad to a window: every frame the visible part is computed as fractions of the
/// picture and the quad is rebuilt to cover just that part, with matching texture coordinates.
/// </summary>
/// <remarks><see cref="RectSrc"/> keeps the picture's full placement, so the same window gives the same cut every frame.</remarks>
public sealed class Ixo_TextureCut : Behaviour
{
    public Texture2D? _Texture;
    public Material? _Material;
    public Mesh? _Mesh;

    public int ImageWidth = 170;
    public int ImageHeight = 100;

    /// <summary>The window, in picture pixels.</summary>
    public Rect RectDestCut = new(0, 0, 170, 100);

    /// <summary>Where the picture lies, in the same pixels.</summary>
    public Rect RectSrc = new(0, 0, 170, 100);

    /// <summary>The visible part as fractions of the picture, written by <see cref="CutRectAndUV"/>.</summary>
    public RECT src_rect_uv = new(0, 0, 170, 100);

    protected override void OnUpdate()
    {
        if (_Mesh is null)
        {
            return;
        }
        var dest_cut = new RECT(RectDestCut) { top = Transform.LocalPosition.y };
        CutRectAndUV(dest_cut, new RECT(RectSrc), new POINT(ImageWidth, ImageHeight));
        SetUV(_Mesh);
    }

    /// <summary>
    /// Writes the part of picture <paramref name="src_rect"/> inside window <paramref name="dest_cut"/> into
    /// <see cref="src_rect_uv"/>; false, with the fractions written so far, when nothing remains visible.
    /// The left and top edges are compared with the picture's placement, the right and bottom ones with its full size.
    /// </summary>
    public bool CutRectAndUV(RECT dest_cut, RECT src_rect, POINT size)
    {
        if (dest_cut is { left: 0, top: 0, right: 0, bottom: 0 })
        {
            return false;
        }
        float width = src_rect.right - src_rect.left;
        float height = src_rect.bottom - src_rect.top;

        src_rect_uv.left = dest_cut.left > src_rect.left ? (dest_cut.left - src_rect.left) / width : 0f;
        if (src_rect_uv.left >= 1f)
        {
            return false;
        }
        src_rect_uv.top = dest_cut.top > src_rect.top ? (dest_cut.top - src_rect.top) / height : 0f;
        if (src_rect_uv.top >= 1f)
        {
            return false;
        }
        if (dest_cut.right < size.x)
        {
            if (src_rect.right - dest_cut.right >= width)
            {
                return false;
            }
            src_rect_uv.right = 1f - (src_rect.right - dest_cut.right) / width;
        }
        else
        {
            src_rect_uv.right = 1f;
        }
        if (dest_cut.bottom < size.y)
        {
            if (src_rect.bottom - dest_cut.bottom >= height)
            {
                return false;
            }
            src_rect_uv.bottom = 1f - (src_rect.bottom - dest_cut.bottom) / height;
        }
        else
        {
            src_rect_uv.bottom = 1f;
        }
        return true;
    }

    /// <summary>Rebuilds <paramref name="mesh"/> as the quad of <see cref="src_rect_uv"/>: vertices at the fractions, uv the same.</summary>
    public void SetUV(Mesh mesh)
    {
        (float l, float t, float r, float b) = (src_rect_uv.left, src_rect_uv.top, src_rect_uv.right, src_rect_uv.bottom);
        mesh.Clear();
        mesh.Vertices = [new(l, t, 0), new(l, b, 0), new(r, b, 0), new(r, t, 0)];
        mesh.Triangles = [0, 1, 3, 1, 3, 2];
        mesh.Uv = [new(l, t), new(l, b), new(r, b), new(r, t)];
        mesh.RecalculateBounds();
    }
}
