/*
 * Checks the scalar helpers of MathX, mainly at the points where angles wrap and ranges end.
 */
namespace Engine.Tests.Maths;

public sealed class MathXTests
{
    /// <summary>
    /// From 350 to 10 the raw difference is -340, which wraps to +20. A turn of 540 reduces to 180,
    /// and a half turn is reported as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    public void DeltaAngleIsTheShortestSignedTurn(float current, float target, float expected)
    {
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 4);
    }

    [Theory]
    [InlineData(-5f, 0f, 10f, 0f)]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(15f, 0f, 10f, 10f)]
    public void ClampKeepsValuesInRange(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathX.Clamp(value, min, max));
    }

    /// <summary>
    /// A negative value wraps upwards, -10 to 350, where the C# % operator would give -10. The
    /// length itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    public void RepeatWrapsIntoTheRange(float value, float length, float expected)
    {
        Assert.Equal(expected, MathX.Repeat(value, length), 4);
    }

    [Fact]
    public void AnglesConvertBetweenDegreesAndRadians()
    {
        Assert.Equal(MathF.PI, 180f * MathX.Deg2Rad, 5);
        Assert.Equal(45f, MathX.Atan2(1f, 1f) * MathX.Rad2Deg, 4);
        Assert.Equal(0.5f, MathX.InverseLerp(10f, 20f, 15f));
        // A range of zero width gives 0 instead of dividing by zero.
        Assert.Equal(0f, MathX.InverseLerp(10f, 10f, 15f));
    }
}
