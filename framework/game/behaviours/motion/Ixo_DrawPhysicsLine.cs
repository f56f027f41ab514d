using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// Lets the player draw a straight black line with the pointer: press to start it, drag to stretch it, release to
/// end it; the finished line gets a thin box collider along it and stays in the scene.
/// </summary>
public sealed class Ixo_DrawPhysicsLine : Behaviour
{
    public const string LineName = "Line";
    public const string ColliderName = "Collider";
    public const float Width = 0.1f;

    /// <summary>The line being drawn, or null.</summary>
    public LineRenderer? line;
    public Vector3 mousePos;
    public Vector3 startPos;
    public Vector3 endPos;

    protected override void OnUpdate()
    {
        if (Input.MouseDown(0) && line is null)
        {
            startPos = PointerWorldPoint();
            line = NewLine(startPos);
        }
        else if (line is null)
        {
            return;
        }
        if (Input.MouseUp(0))
        {
            endPos = PointerWorldPoint();
            line.SetPoint(1, endPos);
            AddCollider(line.Transform, startPos, endPos);
            line = null;
        }
        else if (Input.MouseHeld(0))
        {
            line.SetPoint(1, PointerWorldPoint());
        }
    }

    /// <summary>The pointer's world point in the plane z = 0, through the main camera.</summary>
    private Vector3 PointerWorldPoint()
    {
        mousePos = Input.MousePosition;
        Vector3 world = Camera.Main is { } camera ? camera.ScreenToWorld(new Vector3(mousePos.x, mousePos.y, -camera.Transform.Position.z)) : mousePos;
        return new Vector3(world.x, world.y, 0f);
    }

    private static LineRenderer NewLine(Vector3 start)
    {
        LineRenderer renderer = new GameObject(LineName).AddComponent<LineRenderer>();
        renderer.Material = new Material(Shader.ByName("Diffuse")!);
        renderer.PointCount = 2;
        renderer.StartWidth = renderer.EndWidth = Width;
        renderer.StartColor = renderer.EndColor = Color.Black;
        renderer.WorldSpace = true;
        renderer.SetPoint(0, start);
        renderer.SetPoint(1, start);
        return renderer;
    }

    /// <summary>A box along the segment, 0.1 thick and 1 deep, under the line.</summary>
    internal static BoxCollider AddCollider(Transform parent, Vector3 start, Vector3 end)
    {
        var holder = new GameObject(ColliderName, parent);
        holder.Transform.Position = (start + end) / 2f;
        holder.Transform.Rotation = Quaternion.Euler(0f, 0f, SegmentAngle(start, end));
        BoxCollider box = holder.AddComponent<BoxCollider>();
        box.Size = new Vector3(Vector3.Distance(start, end), Width, 1f);
        return box;
    }

    /// <summary>
    /// atan(|Δy| ÷ |Δx|) in degrees, negated for a segment that goes down from left to right or up from right to left.
    /// </summary>
    public static float SegmentAngle(Vector3 start, Vector3 end)
    {
        float dx = end.x - start.x;
        float dy = end.y - start.y;
        float angle = MathF.Atan(MathF.Abs(dy) / MathF.Abs(dx)) * MathX.Rad2Deg;
        if (float.IsNaN(angle))
        {
            angle = 0f;
        }
        return dx * dy < 0f ? -angle : angle;
    }
}
