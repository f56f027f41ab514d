/*
 * Checks a behaviour that drags one quad against a fixed one and trims the part that sticks out
 * past the fixed quad's left edge. A shared set-up builds both planes and the behaviour, then a
 * test injects the mouse axis and button, steps once or more and reads back mesh, position and
 * renderer.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class TextureCut2Tests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static GameObject Plane(string name, float x)
    {
        GameObject plane = Primitives.Create(PrimitiveShape.Quad);
        plane.Name = name;
        plane.Transform.Position = new Vector3(x, 0, 0);
        BoxCollider box = plane.AddComponent<BoxCollider>();
        // Only the depth is changed; width and height stay, so the collider's edges remain those
        // used in the sums below.
        box.Size = new Vector3(box.Size.x, box.Size.y, 0.01f);
        return plane;
    }

    /// <summary>
    /// The behaviour gets its references before its first step, and its mesh is the dragged plane's
    /// own, so trimming shows on that plane. The button is still up during this set-up.
    /// </summary>
    private (Ixo_TextureCut2 Trial, GameObject Dragged) Trial(float draggedX)
    {
        GameObject dragged = Plane("read", draggedX);
        GameObject fixedPlane = Plane("blue", 0f);
        // Collider bounds exist once the physics world has taken the colliders in, at its first step.
        _scene.Step(0.05f);
        Ixo_TextureCut2 trial = new GameObject("trial").AddComponent<Ixo_TextureCut2>();
        trial.readPlane = dragged.Transform;
        trial.bluePlane = fixedPlane.Transform;
        trial.mesh = dragged.GetComponent<MeshFilter>()!.Mesh;
        _scene.Step();
        return (trial, dragged);
    }

    [Fact]
    public void While_held_the_overhang_past_the_fixed_left_edge_is_trimmed_from_the_odd_vertices_and_their_u()
    {
        (Ixo_TextureCut2 trial, GameObject dragged) = Trial(-0.3f);
        Vector3[] before = trial.mesh!.Vertices;
        Vector2[] uvBefore = trial.mesh.Uv;
        _scene.Host.Input.SetAxis("Mouse X", 2f);
        _scene.Host.Input.PressMouseButton(0);

        _scene.Step();

        // The fixed quad is 1 wide and centred on 0, which puts its left edge at -0.5.
        Assert.Equal(-0.5f, trial.blueBoundMin.x, 5);
        Vector3[] after = trial.mesh.Vertices;
        Vector2[] uv = trial.mesh.Uv;
        foreach (int i in (int[])[1, 3])
        {
            // At -0.3 the dragged plane's left edge is -0.8, an overhang of 0.3. That gives x =
            // -0.5 + 0.3 = -0.2 and u = 1 - 0.3 = 0.7.
            Assert.Equal(-0.2f, after[i].x, 5);
            Assert.Equal((before[i].y, before[i].z), (after[i].y, after[i].z));
            Assert.Equal(0.7f, uv[i].x, 5);
            Assert.Equal(uvBefore[i].y, uv[i].y);
        }
        Assert.Equal([before[0], before[2]], [after[0], after[2]]);
        Assert.Equal([uvBefore[0], uvBefore[2]], [uv[0], uv[2]]);
        Assert.True(dragged.GetComponent<MeshRenderer>()!.Enabled);
        // The axis value of 2 moved the plane by 0.1, yet the trim above matches the overhang
        // before that move.
        Assert.Equal(-0.2f, dragged.Transform.Position.x, 5);
    }

    /// <summary>
    /// The dragged plane's right edge is its x plus 0.5. At -1.0 it just touches the fixed edge at
    /// -0.5 and already counts as outside; at -0.9 a strip of 0.1 still overlaps.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, false)]
    [InlineData(-1.0f, false)]
    [InlineData(-0.9f, true)]
    [InlineData(0.5f, true)]
    public void The_dragged_plane_is_hidden_once_it_lies_wholly_left_of_the_fixed_one(float draggedX, bool shown)
    {
        (_, GameObject dragged) = Trial(draggedX);
        _scene.Host.Input.PressMouseButton(0);

        _scene.Step();

        Assert.Equal(shown, dragged.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Without_the_mouse_button_nothing_changes()
    {
        (Ixo_TextureCut2 trial, GameObject dragged) = Trial(-0.3f);
        Vector3[] before = trial.mesh!.Vertices;
        // The axis moves but no button is held, so neither the mesh nor the position may change
        // over three frames.
        _scene.Host.Input.SetAxis("Mouse X", 2f);

        _scene.Step(frames: 3);

        Assert.Equal(before, trial.mesh.Vertices);
        Assert.Equal(-0.3f, dragged.Transform.Position.x, 5);
    }
}
