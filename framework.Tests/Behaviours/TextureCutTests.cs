/*
 * Checks how a textured quad is cut down to the part of a picture that a window shows, as
 * fractions from 0 at the left and top to 1 at the right and bottom. Some tests call the cutting,
 * rectangle and mesh steps directly; others let a manager create the quad and step the scene, so
 * the frame update rebuilds it. xUnit makes a new instance per case, so each has its own headless
 * scene until Dispose.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class TextureCutTests : IDisposable
{
    /// <summary>
    /// Filled in before the cut, so a fraction that is still NaN afterwards was not written.
    /// </summary>
    private const float Unset = float.NaN;
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The order is left, top, right, bottom: four edges, not a corner with a size.
    /// </summary>
    private static RECT Edges(float[] e) => new(e[0], e[1], e[2], e[3]);

    // Window, picture placement, then the expected result and fractions; NaN marks a fraction the cut leaves alone.
    [Theory]
    [InlineData(new float[] { 0, 0, 170, 100 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0, 0, 1, 1 })]
    [InlineData(new float[] { 0, 20, 170, 100 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0, 0.2f, 1, 1 })]
    [InlineData(new float[] { 34, 0, 170, 100 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0.2f, 0, 1, 1 })]
    [InlineData(new float[] { 0, 0, 85, 50 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0, 0, 0.5f, 0.5f })]
    [InlineData(new float[] { 17, 10, 153, 90 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0.1f, 0.1f, 0.9f, 0.9f })]
    [InlineData(new float[] { -50, -50, 400, 400 }, new float[] { 0, 0, 170, 100 }, true, new float[] { 0, 0, 1, 1 })]
    [InlineData(new float[] { 0, 0, 170, 100 }, new float[] { -85, 0, 85, 100 }, true, new float[] { 0.5f, 0, 1, 1 })]
    [InlineData(new float[] { -10, 0, 0, 100 }, new float[] { 0, 0, 170, 100 }, false, new float[] { 0, 0, Unset, Unset })]
    [InlineData(new float[] { -10, 0, -5, 100 }, new float[] { 0, 0, 170, 100 }, false, new float[] { 0, 0, Unset, Unset })]
    [InlineData(new float[] { 170, 0, 200, 100 }, new float[] { 0, 0, 170, 100 }, false, new float[] { 1, Unset, Unset, Unset })]
    [InlineData(new float[] { 0, 100, 170, 120 }, new float[] { 0, 0, 170, 100 }, false, new float[] { 0, 1, Unset, Unset })]
    [InlineData(new float[] { 0, 0, 170, 0 }, new float[] { 0, 0, 170, 100 }, false, new float[] { 0, 0, 1, Unset })]
    [InlineData(new float[] { 0, 0, 0, 0 }, new float[] { 0, 0, 170, 100 }, false, new float[] { Unset, Unset, Unset, Unset })]
    public void The_cut_gives_the_visible_part_as_fractions(float[] window, float[] picture, bool visible, float[] expected)
    {
        var cut = new GameObject("cut").AddComponent<Ixo_TextureCut>();
        cut.src_rect_uv = new RECT(Unset, Unset, Unset, Unset);

        // With the picture starting at -85, window edge 0 gives (0 + 85) / 170 = 0.5, and edge 170
        // would give 1.5 but is held at 1. The failing rows fix the writing order left, top,
        // right, bottom: a window ending at x = 0 gets left and top before the right edge fails,
        // and one starting at 170 stops after left = 1.
        bool result = cut.CutRectAndUV(Edges(window), Edges(picture), new POINT(170, 100));

        Assert.Equal(visible, result);
        float[] actual = [cut.src_rect_uv.left, cut.src_rect_uv.top, cut.src_rect_uv.right, cut.src_rect_uv.bottom];
        // NaN is unequal to itself, so two unwritten fractions need their own check.
        Assert.Equal(expected, actual, (a, b) => (float.IsNaN(a) && float.IsNaN(b)) || Math.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void A_rect_is_built_from_the_edges_of_an_engine_rectangle()
    {
        // The engine rectangle holds a corner and a size, so right = 10 + 30 and bottom = 20 + 40.
        var rect = new RECT(new Rect(10, 20, 30, 40));

        Assert.Equal((10f, 20f, 40f, 60f), (rect.left, rect.top, rect.right, rect.bottom));
    }

    [Fact]
    public void The_quad_puts_its_vertices_and_uv_at_the_fractions()
    {
        var cut = new GameObject("cut").AddComponent<Ixo_TextureCut>();
        cut.src_rect_uv = new RECT(0.1f, 0.2f, 0.7f, 0.9f);
        var mesh = new Mesh();

        cut.SetUV(mesh);

        // The triangles index this vertex order and share the edge between vertices 1 and 3, so
        // the order cannot change without them.
        Assert.Equal([new(0.1f, 0.2f, 0), new(0.1f, 0.9f, 0), new(0.7f, 0.9f, 0), new(0.7f, 0.2f, 0)], mesh.Vertices);
        Assert.Equal([new(0.1f, 0.2f), new(0.1f, 0.9f), new(0.7f, 0.9f), new(0.7f, 0.2f)], mesh.Uv);
        Assert.Equal([0, 1, 3, 1, 3, 2], mesh.Triangles);
    }

    [Fact]
    public void Each_frame_the_window_top_follows_the_objects_height_and_the_picture_placement_stays()
    {
        var manager = new GameObject("manager").AddComponent<Ixo_TextureCutManage>();
        Ixo_TextureCut cut = manager.Create("quad", "Materials/none", "none");
        cut.Transform.LocalPosition = new Vector3(0, 20, 0);

        // Three frames, because a top that added the height on each frame would reach 0.6 instead
        // of 20 / 100 = 0.2.
        _scene.Step(frames: 3);

        Assert.Equal(new Vector3(0, 0.2f, 0), cut._Mesh!.Vertices[0]);
        Assert.Equal(new Vector2(1, 1), cut._Mesh.Uv[2]);
        Assert.Equal(new Rect(0, 0, 170, 100), cut.RectSrc);
    }

    [Fact]
    public void A_window_ending_at_the_pictures_left_edge_still_rebuilds_the_quad_from_the_fractions_as_they_stand()
    {
        var manager = new GameObject("manager").AddComponent<Ixo_TextureCutManage>();
        Ixo_TextureCut cut = manager.Create("quad", "Materials/none", "none");
        // Edges 34 to 85 across and 0 to 50 down give the fractions 0.2, 0, 0.5, 0.5.
        cut.RectDestCut = new Rect(34, 0, 51, 50);
        _scene.Step();
        Assert.Equal(new Vector3(0.2f, 0, 0), cut._Mesh!.Vertices[0]);
        // The right edge is now -20 + 20 = 0, so the cut writes left and top as 0 and then fails.
        // Right and bottom keep the 0.5 of the previous frame, although this window is 100 high.
        cut.RectDestCut = new Rect(-20, 0, 20, 100);

        _scene.Step();

        Assert.Equal([new(0, 0, 0), new(0, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, 0, 0)], cut._Mesh.Vertices);
    }

    [Fact]
    public void The_manager_builds_a_scaled_quad_beside_itself_that_shares_its_mesh_and_material()
    {
        var parent = new GameObject("parent");
        var manager = new GameObject("manager", parent.Transform).AddComponent<Ixo_TextureCutManage>();
        manager.ImageWidth = 200;
        manager.ImageHeight = 50;

        // The manager's own parent becomes the quad's parent, and the image size becomes its
        // scale, so fractions from 0 to 1 span 200 by 50 units.
        Ixo_TextureCut cut = manager.Create("quad", "Materials/none", "none");

        Assert.Same(parent.Transform, cut.Transform.Parent);
        Assert.Equal(new Vector3(200, 50, 1), cut.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, cut.Transform.LocalPosition);
        Assert.Same(manager._Mesh, cut._Mesh);
        Assert.Same(cut.GetComponent<MeshFilter>()!.Mesh, cut._Mesh);
        Assert.Equal("quad", cut.GameObject.Name);
    }
}
