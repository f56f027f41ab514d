/*
 * Checks the geometry and the ordering rules of Transform: Euler angles, looking at a point,
 * composing and reparenting poses, sibling order and change marks. The tests set a pose on one or
 * two objects and compare the derived values with numbers worked out by hand. Vectors go through
 * AssertClose, since rotation arithmetic in floats is not exact. The expected values rest on +x
 * being right, +y up and +z forward.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class TransformTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Positive yaw turns forward to the right and positive pitch turns it down, so the signs of
    /// the angles are fixed as well as the axes.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Headings => new()
    {
        { new Vector3(0f, 0f, 0f), Vector3.Forward },
        { new Vector3(0f, 90f, 0f), Vector3.Right },
        { new Vector3(0f, 180f, 0f), Vector3.Back },
        { new Vector3(0f, -90f, 0f), Vector3.Left },
        { new Vector3(90f, 0f, 0f), Vector3.Down },
        { new Vector3(-90f, 0f, 0f), Vector3.Up },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void EulerAnglesTurnForwardAsExpected(Vector3 euler, Vector3 expectedForward)
    {
        var go = new GameObject("a");

        go.Transform.EulerAngles = euler;

        AssertClose(expectedForward, go.Transform.Forward);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // Roll 90 first turns the up axis to -x; pitch then leaves it; yaw 90 turns -x to +z.
        Quaternion rotation = Quaternion.Euler(90f, 90f, 90f);

        // The order matters: applying x, y, then z would take up to forward, then to right, then
        // back to up.
        AssertClose(Vector3.Forward, rotation * Vector3.Up);
    }

    [Fact]
    public void LookAtTurnsPlusZTowardsTheTargetWithWorldUp()
    {
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(0f, 4f, -14f);

        // The target is 14 units ahead on +z at the same height, so no pitch or yaw is expected.
        go.Transform.LookAt(new Vector3(0f, 4f, 0f));

        AssertClose(Vector3.Forward, go.Transform.Forward);
        AssertClose(Vector3.Up, go.Transform.Up);
    }

    [Fact]
    public void WorldPoseComposesParentPositionRotationAndScale()
    {
        var parent = new GameObject("parent");
        parent.Transform.SetLocalPose(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 2f, 2f));
        var child = new GameObject("child", parent.Transform);

        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        // The parent's scale makes the local offset (0, 0, 2), its yaw of 90 turns that to (2, 0,
        // 0), and its position adds 10, giving x = 12.
        AssertClose(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertClose(new Vector3(0f, 90f, 0f), child.Transform.EulerAngles);
        AssertClose(new Vector3(2f, 2f, 2f), child.Transform.LossyScale);
        AssertClose(new Vector3(0f, 0f, 1f), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Setting the world position to the parent's own origin has to be converted back to a
        // local position of zero.
        child.Transform.Position = new Vector3(10f, 0f, 0f);
        AssertClose(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPose(bool keepWorldPose)
    {
        var parent = new GameObject("parent");
        parent.Transform.SetLocalPose(new Vector3(5f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f), new Vector3(2f, 2f, 2f));
        var go = new GameObject("a");
        go.Transform.SetLocalPose(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 30f, 0f), Vector3.One);

        // Keeping the world pose means new local values: (1, 2, 3) less the parent's (5, 0, 0) is
        // (-4, 2, 3), turned back by 90 about z is (2, 4, 3), and halved is (1, 2, 1.5). The local
        // scale becomes 0.5. Otherwise the local values stay and the object moves in the world.
        go.Transform.SetParent(parent.Transform, keepWorldPose);

        if (keepWorldPose)
        {
            AssertClose(new Vector3(1f, 2f, 3f), go.Transform.Position);
            AssertClose(Quaternion.Euler(0f, 30f, 0f) * Vector3.Forward, go.Transform.Forward);
            AssertClose(Vector3.One, go.Transform.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
            AssertClose(Vector3.One, go.Transform.LocalScale);
        }
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);

        // Accepting this parent would close a loop, and walks up to the root would not end.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
    }

    [Theory]
    [InlineData(0, "c,a,b")]
    [InlineData(1, "a,c,b")]
    [InlineData(99, "a,b,c")]
    public void SiblingOrderCanBeSetByIndex(int index, string expected)
    {
        var parent = new GameObject("p");
        foreach (string name in new[] { "a", "b", "c" })
        {
            new GameObject(name, parent.Transform);
        }

        // Moves c, the last of the three. The index is its place after the move, and 99 puts it at
        // the end instead of throwing.
        parent.Transform.GetChild(2).SiblingIndex = index;

        Assert.Equal(expected, string.Join(",", parent.Transform.Select(t => t.Name)));
    }

    [Fact]
    public void MoveToFirstAndLastAlsoOrderTheSceneRoots()
    {
        var a = new GameObject("dup");
        var b = new GameObject("dup");

        b.Transform.MoveToFirst();
        // FindByName returns the first match in root order, so with two equal names the result
        // reveals which root comes first.
        Assert.Same(b, GameObject.FindByName("dup"));

        b.Transform.MoveToLast();
        Assert.Same(a, GameObject.FindByName("dup"));
    }

    [Fact]
    public void RotateAroundMovesAlongTheArcAndTurnsTheObject()
    {
        var go = new GameObject("a");
        go.Transform.Position = new Vector3(1f, 0f, 0f);

        // A yaw of 90 takes right to back, so (1, 0, 0) lands on (0, 0, -1), and the object itself
        // turns by the same 90 degrees.
        go.Transform.RotateAround(Vector3.Zero, Vector3.Up, 90f);

        AssertClose(new Vector3(0f, 0f, -1f), go.Transform.Position);
        AssertClose(new Vector3(0f, 90f, 0f), go.Transform.EulerAngles);
    }

    [Fact]
    public void ChangingAParentMarksTheChildChanged()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        // Cleared after the setup, so a true value below can come only from moving the parent.
        child.Transform.HasChanged = false;

        parent.Transform.LocalPosition = Vector3.One;

        Assert.True(child.Transform.HasChanged);
    }

    /// <summary>
    /// Passes when the difference is shorter than the tolerance; NaN fails. Euler angles are
    /// compared as plain numbers, so 0 and 360 count as different.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True((expected - actual).Magnitude < tolerance, $"Expected {expected}, got {actual}.");
}
