using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// A mouse-driven trial of the cut on two planes: while the first mouse button is held the dragged plane follows
/// the pointer and is trimmed, geometry and texture alike, where it passes the fixed plane's left edge.
/// </summary>
public sealed class Ixo_TextureCut2 : Behaviour
{
    private const float MoveScale = 5f / 100f;

    public Transform? readPlane;
    public Transform? bluePlane;
    public Mesh? mesh;

    public Bounds readBoundPlane;
    public Bounds blueBoundPlane;
    public Vector3 blueBoundMin;
    public Vector3 blueBoundMax;

    protected override void OnStart()
    {
        if (bluePlane?.GameObject.GetComponent<Collider>() is not { } fixedCollider)
        {
            return;
        }
        blueBoundPlane = fixedCollider.WorldBounds;
        blueBoundMin = blueBoundPlane.Min;
        blueBoundMax = blueBoundPlane.Max;
        Engine.Log.Info(string.Concat(blueBoundMin, "||||", blueBoundMax, "|||", blueBoundPlane.Size, "|||||", blueBoundPlane.Center));
    }

    protected override void OnUpdate()
    {
        if (!Input.MouseHeld(0) || readPlane is null || readPlane.GameObject.GetComponent<BoxCollider>() is not { } dragged)
        {
            return;
        }
        readBoundPlane = dragged.WorldBounds;
        float overhang = readBoundPlane.Min.x - blueBoundMin.x;
        if (overhang < 0f && mesh is not null)
        {
            Trim(overhang);
        }
        if (readPlane.GameObject.GetComponent<Renderer>() is { } renderer)
        {
            renderer.Enabled = readBoundPlane.Max.x > blueBoundMin.x;
        }
        readPlane.Position += new Vector3(Input.Axis("Mouse X") * MoveScale, Input.Axis("Mouse Y") * MoveScale, 0f);
    }

    /// <summary>Moves the odd-numbered vertices in by the overhang (in the plane's own space) and trims their u to match.</summary>
    private void Trim(float overhang)
    {
        float localOffset = (readPlane!.WorldToLocalMatrix * new Vector4(overhang, 0f, 0f, 0f)).x;
        Vector3[] vertices = mesh!.Vertices;
        float minX = mesh.Bounds.Min.x;
        foreach (int i in (int[])[1, 3])
        {
            if (i < vertices.Length)
            {
                vertices[i] = new Vector3(minX - localOffset, vertices[i].y, vertices[i].z);
            }
        }
        Vector2[] uv = mesh.Uv;
        var trimmed = new Vector2[vertices.Length];
        float width = readBoundPlane.Size.x;
        for (int i = 0; i < trimmed.Length; i++)
        {
            Vector2 old = i < uv.Length ? uv[i] : default;
            trimmed[i] = i % 2 == 0 ? old : new Vector2((overhang + width) / width, old.y);
        }
        mesh.Vertices = vertices;
        mesh.Uv = trimmed;
    }
}
