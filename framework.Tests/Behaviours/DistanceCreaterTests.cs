/*
 * Checks that queued nodes become asset loads once the player is within a radius of them. The
 * constructor points the static load delegate at a recorder, so a test queues nodes, moves the
 * player, steps the scene and then reads _loads, without loading any asset. The delegate is static
 * and outlives a test, so Dispose sets it back to null before it tears the scene down. xUnit runs
 * the classes of one collection one after another, which keeps tests that share such static state
 * apart.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class DistanceCreaterTests : IDisposable
{
    private readonly BehaviourScene _scene = new();
    private readonly Ixo_DistanceCreater _creater;
    private readonly List<(string Pack, string Asset, object? Table, string Func, object?[] Args)> _loads = [];

    public DistanceCreaterTests()
    {
        _scene.Settings.NormalVisableDistance = 40f;
        _creater = _scene.Scene.Add<Ixo_DistanceCreater>("creater");
        Ixo_DistanceCreater.sLoadAsset_Async = (pack, asset, table, func, args) => _loads.Add((pack, asset, table, func, args));
    }

    public void Dispose()
    {
        Ixo_DistanceCreater.sLoadAsset_Async = null;
        _scene.Dispose();
    }

    [Fact]
    public void An_object_is_created_once_when_the_player_comes_near()
    {
        object table = new();
        DistanceCreateList list = _creater.AddList("trees", table, "OnTree");
        object?[] args = [new Vector3(100, 5, 0), "oak"];
        _creater.AddCreateNode(list, "oak", args);
        _scene.Step();
        Assert.Empty(_loads);

        // The radius is 40 and the node sits at x = 100, so 59.9 leaves a gap of 40.1 and 60.5 one
        // of 39.5. Creation must fall between the two.
        _scene.Player.Transform.Position = new Vector3(59.9f, 0, 0);
        _scene.Step();
        Assert.Empty(_loads);
        _scene.Player.Transform.Position = new Vector3(60.5f, 0, 0);
        _scene.Step();
        // The second step would add another load if the node stayed queued after its creation.
        _scene.Step();

        var load = Assert.Single(_loads);
        Assert.Equal(("trees", "oak", "OnTree"), (load.Pack, load.Asset, load.Func));
        Assert.Same(table, load.Table);
        Assert.Same(args, load.Args);
        Assert.Equal(0, list.NodeLinkCount);
    }

    /// <summary>
    /// A node at exactly 50 is not created, so the bound is exclusive. The row with 30 and 45 lies
    /// inside 50 but outside 30, which shows that a scene distance above zero replaces the
    /// creater's own.
    /// </summary>
    [Theory]
    [InlineData(0f, 49.9f, true)]
    [InlineData(0f, 50f, false)]
    [InlineData(30f, 29.9f, true)]
    [InlineData(30f, 45f, false)]
    public void The_creation_radius_is_the_scene_distance_or_the_creaters_own_while_that_is_zero(float sceneDistance, float x, bool created)
    {
        _scene.Settings.NormalVisableDistance = sceneDistance;
        _creater.AddCreateNode(_creater.AddList("a", null, "f"), "rock", new object?[] { new Vector3(x, 0, 0) });

        _scene.Step();

        Assert.Equal(created, _loads.Count == 1);
    }

    [Fact]
    public void Each_list_visits_at_most_ten_nodes_a_frame_and_resumes_where_it_stopped()
    {
        DistanceCreateList first = _creater.AddList("a", null, "f");
        DistanceCreateList second = _creater.AddList_2("b", null, "g");
        for (int i = 0; i < 25; i++)
        {
            // Even indexes lie near and odd ones far, so ten nodes in a row hold five that can be
            // created.
            _creater.AddCreateNode(first, "near" + i, new object?[] { new Vector3(i % 2 == 0 ? 1 : 500, 0, 0) });
            _creater.AddCreateNode(second, "n" + i, new object?[] { new Vector3(2, 0, 0) });
        }
        var perFrame = new List<(int, int)>();

        for (int frame = 0; frame < 4; frame++)
        {
            _loads.Clear();
            _scene.Step();
            perFrame.Add((_loads.Count(l => l.Pack == "a"), _loads.Count(l => l.Pack == "b")));
        }

        // The first list visits 10, 10 and 5 nodes, of which 5, 5 and 3 are near. The second has
        // only near nodes and gives 10, 10 and 5. The 12 far nodes stay linked and yield nothing
        // in the fourth frame.
        Assert.Equal([(5, 10), (5, 10), (3, 5), (0, 0)], perFrame);
        Assert.Equal(12, first.NodeLinkCount);
    }

    [Fact]
    public void Nothing_is_created_without_a_player_and_clear_drops_every_pending_node()
    {
        DistanceCreateList list = _creater.AddList("a", null, "f");
        _creater.AddCreateNode(list, "x", new object?[] { Vector3.Zero });
        _creater.AddCreateNode(_creater.AddList_2("b", null, "g"), "y", new object?[] { Vector3.Zero });
        Global.TargetPlayerObject = null;
        _scene.Step();
        Assert.Empty(_loads);

        // The list is cleared before the player returns. Otherwise the nodes at the origin would
        // load in the next step.
        _creater.Clear();
        Global.TargetPlayerObject = _scene.Player.Transform;
        _scene.Step();

        Assert.Empty(_loads);
        Assert.Equal(0, list.NodeLinkCount);
        Assert.Null(list.NowRunNode);
    }
}
