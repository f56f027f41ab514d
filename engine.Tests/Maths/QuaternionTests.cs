/*
 * Checks Quaternion construction, Euler read-back, interpolation, composition and equality.
 * Different Euler angles, and a quaternion and its negation, can describe the same rotation, so
 * several tests compare the angle between two rotations or the vectors they produce instead of raw
 * components. The tolerances allow for float rounding on the way through the trigonometry.
 */
namespace Engine.Tests.Maths;

public sealed class QuaternionTests
{
    public static TheoryData<Vector3, Vector3> EulerReadBacks => new()
    {
        // written, read back in [0, 360)
        { new Vector3(10f, 20f, 30f), new Vector3(10f, 20f, 30f) },
        { new Vector3(-8f, 0f, 0f), new Vector3(352f, 0f, 0f) },
        { new Vector3(0f, -90f, 0f), new Vector3(0f, 270f, 0f) },
        { new Vector3(0f, 450f, 0f), new Vector3(0f, 90f, 0f) },
        { new Vector3(45f, 180f, 270f), new Vector3(45f, 180f, 270f) },
        { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(EulerReadBacks))]
    public void EulerAnglesReadBackInTheZeroTo360Range(Vector3 written, Vector3 expected)
    {
        Vector3 read = Quaternion.Euler(written).EulerAngles;

        // Compares the numbers themselves, so an angle read back as 359.99 where 0 is expected
        // fails, although the rotation is nearly the same.
        Assert.True((read - expected).Magnitude < 0.01f, $"read {read}");
    }

    /// <summary>
    /// At a pitch of 90 or -90 degrees, yaw and roll turn about the same line, so the angles read
    /// back may differ from those written. Only the resulting rotation has to match.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-90f, 30f, 0f)]
    [InlineData(90f, 45f, 20f)]
    public void StraightUpOrDownStillGivesTheSameRotationBack(float x, float y, float z)
    {
        Quaternion original = Quaternion.Euler(x, y, z);

        Quaternion again = Quaternion.Euler(original.EulerAngles);

        Assert.True(Quaternion.Angle(original, again) < 0.05f);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 270f, 15f)]
    [InlineData(89f, -120f, 200f)]
    public void EulerEqualsRollThenPitchThenYawAboutTheWorldAxes(float x, float y, float z)
    {
        // The rightmost factor acts first: roll about Z, then pitch about X, then yaw about Y.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.Up) * Quaternion.AngleAxis(x, Vector3.Right) * Quaternion.AngleAxis(z, Vector3.Forward);

        Assert.True(Quaternion.Angle(composed, Quaternion.Euler(x, y, z)) < 0.01f);
    }

    [Fact]
    public void ComponentsAreWritableAndTheResultCanBeNormalised()
    {
        Quaternion q = Quaternion.Euler(0f, 90f, 0f);
        // This breaks the unit length: the yaw is about (0, 0.707, 0, 0.707), so the squared
        // length becomes 1.25 until Normalized scales it back to 1.
        q.z = 0.5f;

        Assert.Equal(0.5f, q.z);
        Assert.Equal(1f, MathF.Sqrt(Quaternion.Dot(q.Normalized, q.Normalized)), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void SlerpAndLerpTurnPartWayWithTClamped(float t, float expectedYaw)
    {
        Quaternion from = Quaternion.Identity;
        Quaternion to = Quaternion.Euler(0f, 90f, 0f);

        Assert.Equal(expectedYaw, Quaternion.Slerp(from, to, t).EulerAngles.y, 2);
        // Halfway and at both ends a normalised linear blend meets Slerp. At a t such as 0.25 the
        // yaws would differ, so new cases cannot share one expected value.
        Assert.Equal(expectedYaw, Quaternion.Lerp(from, to, t).EulerAngles.y, 1);
    }

    [Fact]
    public void MultiplicationComposesRightToLeftAndRotatesVectors()
    {
        Quaternion yaw = Quaternion.AngleAxis(90f, Vector3.Up);
        Quaternion pitch = Quaternion.AngleAxis(90f, Vector3.Right);

        AssertClose(Vector3.Right, yaw * Vector3.Forward);
        AssertClose(Vector3.Down, pitch * Vector3.Forward);
        // Both sides give Down, since yaw leaves that direction alone. With the factors swapped
        // the result would be Right, so the check does notice the order.
        AssertClose(yaw * (pitch * Vector3.Forward), (yaw * pitch) * Vector3.Forward);
        AssertClose(Vector3.Forward, Quaternion.Inverse(yaw) * (yaw * Vector3.Forward));
    }

    /// <summary>
    /// The inputs need not have unit length, as (1, 1, 1) shows. Straight up is the awkward case,
    /// because a world-up hint is then parallel to the direction and fixes no sideways axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 1f, 0f)]
    public void LookRotationPointsPlusZAlongTheDirection(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);

        AssertClose(direction.Normalized, Quaternion.LookRotation(direction) * Vector3.Forward);
    }

    [Fact]
    public void FromToRotationTurnsOneDirectionOntoAnother()
    {
        AssertClose(Vector3.Right, Quaternion.FromToRotation(Vector3.Up, Vector3.Right) * Vector3.Up);
        // Opposite directions have a zero cross product and so no unique axis. Only the turned
        // vector is checked, which leaves the choice of axis open.
        AssertClose(Vector3.Down, Quaternion.FromToRotation(Vector3.Up, Vector3.Down) * Vector3.Up);
    }

    [Fact]
    public void EqualityTreatsTheNegatedQuaternionAsTheSameRotation()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);

        // Negating all four components leaves the rotation unchanged, so == cannot be a plain
        // comparison of components.
        Assert.True(q == new Quaternion(-q.x, -q.y, -q.z, -q.w));
        Assert.True(q != Quaternion.Identity);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"Expected {expected}, got {actual}.");
}
