/*
 * Pins down the conventions of Matrix4x4: the order in which scale, rotation and translation
 * apply, how points differ from directions, and how rows and columns are indexed. Most results are
 * compared through AssertClose, which allows for rounding; results that should come out exactly
 * use plain equality.
 */
namespace Engine.Tests.Maths;

public sealed class MatrixTests
{
    [Fact]
    public void TrsTransformsPointsLikeScaleThenRotateThenTranslate()
    {
        var position = new Vector3(1f, 2f, 3f);
        Quaternion rotation = Quaternion.Euler(0f, 90f, 0f);
        var scale = new Vector3(2f, 2f, 2f);
        Matrix4x4 m = Matrix4x4.TRS(position, rotation, scale);
        var point = new Vector3(0f, 0f, 1f);

        Vector3 expected = position + rotation * Vector3.Scale(scale, point);

        // The point is scaled to (0, 0, 2), then rotated, then moved. MultiplyPoint and
        // MultiplyPoint3x4 agree because the last row of such a matrix is (0, 0, 0, 1);
        // MultiplyVector leaves out the position.
        AssertClose(expected, m.MultiplyPoint(point));
        AssertClose(expected, m.MultiplyPoint3x4(point));
        AssertClose(rotation * Vector3.Scale(scale, point), m.MultiplyVector(point));
    }

    [Fact]
    public void TheInverseUndoesTheTransform()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(4f, -2f, 1f), Quaternion.Euler(30f, 60f, 10f), new Vector3(1f, 2f, 3f));
        var point = new Vector3(0.5f, 7f, -3f);

        AssertClose(point, m.Inverse.MultiplyPoint(m.MultiplyPoint(point)));
        // A scale of zero cannot be undone, and the inverse is then the zero matrix, with no
        // exception.
        Assert.Equal(Matrix4x4.Zero, Matrix4x4.Scale(Vector3.Zero).Inverse);
    }

    [Fact]
    public void ARotationMatrixAboutXTurnsTheSkyByTheAngle()
    {
        Matrix4x4 m = Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(60f, 0f, 0f), Vector3.One);

        AssertClose(new Vector3(0f, -MathF.Sin(60f * MathX.Deg2Rad), MathF.Cos(60f * MathX.Deg2Rad)), m.MultiplyVector(Vector3.Forward));
    }

    [Fact]
    public void ADirectionWithWZeroIgnoresTranslation()
    {
        // The right-hand factor applies first: x = 1 becomes 2, then 7. The other order would give
        // (1 + 5) * 2 = 12.
        Matrix4x4 m = Matrix4x4.Translate(new Vector3(5f, 5f, 5f)) * Matrix4x4.Scale(new Vector3(2f, 1f, 1f));

        Vector4 direction = m * new Vector4(1f, 0f, 0f, 0f);
        Vector4 point = m * new Vector4(1f, 0f, 0f, 1f);

        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), direction);
        Assert.Equal(new Vector4(7f, 5f, 5f, 1f), point);
    }

    [Fact]
    public void TheNumericsFormTransformsTheSameWay()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 20f, 30f), new Vector3(1f, 2f, 1f));
        var point = new Vector3(3f, -1f, 2f);

        // System.Numerics multiplies row vectors from the left, so ToNumerics has to swap rows and
        // columns for the same result.
        Vector3 viaNumerics = System.Numerics.Vector3.Transform(point, m.ToNumerics());

        AssertClose(m.MultiplyPoint(point), viaNumerics);
        Assert.Equal(m, Matrix4x4.FromNumerics(m.ToNumerics()));
    }

    [Fact]
    public void IndexingReadsAndWritesRowsAndColumns()
    {
        Matrix4x4 m = Matrix4x4.Identity;
        m[1, 3] = 9f;

        Assert.Equal(9f, m.m13);
        Assert.Equal(new Vector4(0f, 1f, 0f, 9f), m.GetRow(1));
        Assert.Equal(new Vector4(0f, 9f, 0f, 1f), m.GetColumn(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => m[4, 0]);
    }

    /// <summary>
    /// The limit is on the distance between the two points, not on each component; a NaN fails
    /// because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"Expected {expected}, got {actual}.");
}
