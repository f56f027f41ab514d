/*
 * Checks vector arithmetic, movement helpers and conversions on numbers small enough to work out
 * by hand. Tables feed the MoveTowards and Lerp cases, while the other tests build their vectors
 * inline. Two tests also use SmoothVelocity, the holder that lets SmoothDamp carry its speed from
 * one call to the next.
 */
namespace Engine.Tests.Maths;

public sealed class VectorTests
{
    /// <summary>
    /// The rows cover a partial step, a target closer than the maximum step, a start already on the
    /// target (zero distance, so no direction to normalise), and a diagonal: (0, 3, 4) is 5 long,
    /// so a step of 2.5 goes halfway.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Moves => new()
    {
        // current, target, max distance, result
        { Vector3.Zero, new Vector3(10f, 0f, 0f), 3f, new Vector3(3f, 0f, 0f) },
        { Vector3.Zero, new Vector3(1f, 0f, 0f), 3f, new Vector3(1f, 0f, 0f) },
        { Vector3.One, Vector3.One, 3f, Vector3.One },
        { Vector3.Zero, new Vector3(0f, 3f, 4f), 2.5f, new Vector3(0f, 1.5f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void MoveTowardsStepsWithoutOvershooting(Vector3 current, Vector3 target, float maxDistance, Vector3 expected)
    {
        Assert.Equal(expected, Vector3.MoveTowards(current, target, maxDistance));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.5f, 10f)]
    public void LerpClampsT(float t, float expectedX)
    {
        Assert.Equal(expectedX, Vector3.Lerp(Vector3.Zero, new Vector3(10f, 0f, 0f), t).x, 5);
    }

    [Fact]
    public void OperatorsActComponentWise()
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(4f, 5f, 6f);

        Assert.Equal(new Vector3(5f, 7f, 9f), a + b);
        Assert.Equal(new Vector3(-3f, -3f, -3f), a - b);
        Assert.Equal(new Vector3(2f, 4f, 6f), a * 2f);
        Assert.Equal(new Vector3(2f, 4f, 6f), 2f * a);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), a / 2f);
        Assert.Equal(32f, Vector3.Dot(a, b));
        Assert.Equal(new Vector3(-3f, 6f, -3f), Vector3.Cross(a, b));
        // Up cross Forward gives Right, which fixes the handedness of the axes; swapping the
        // operands would flip the sign.
        Assert.Equal(Vector3.Right, Vector3.Cross(Vector3.Up, Vector3.Forward));
    }

    [Fact]
    public void LengthsAndNormalisation()
    {
        var v = new Vector3(0f, 3f, 4f);

        Assert.Equal(5f, v.Magnitude);
        Assert.Equal(25f, v.SqrMagnitude);
        Assert.Equal(1f, v.Normalized.Magnitude, 5);
        // A zero vector has no direction, and normalising it must give zero instead of NaN from 0
        // / 0.
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized);
        Assert.Equal(5f, Vector3.Distance(Vector3.Zero, v));
        Assert.Equal(90f, Vector3.Angle(Vector3.Up, Vector3.Right), 3);
        Assert.Equal(5f, new Vector2(3f, 4f).Magnitude);
    }

    [Fact]
    public void AStructReadIsACopySoWholeValuesMustBeWrittenBack()
    {
        var velocity = new SmoothVelocity();
        // Value hands out a copy of the struct, so changing x here leaves the holder at 0 until
        // the whole vector is assigned back.
        Vector3 copy = velocity.Value;
        copy.x = 5f;

        Assert.Equal(0f, velocity.Value.x);
        velocity.Value = copy;
        Assert.Equal(5f, velocity.Value.x);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndKeepsItsVelocity()
    {
        var velocity = new SmoothVelocity();
        Vector3 position = Vector3.Zero;
        var target = new Vector3(10f, 0f, 0f);
        float previous = 0f;

        for (int i = 0; i < 200; i++)
        {
            // The same holder goes into each call, because the next step depends on the speed left
            // by the last one. The 200 steps of 0.02 cover 4 seconds, over 13 times the 0.3
            // smoothing time, enough to settle.
            position = Vector3.SmoothDamp(position, target, velocity, 0.3f, 0.02f);
            // Progress may neither go backwards nor pass the target, apart from a small rounding
            // allowance.
            Assert.True(position.x >= previous - 1e-5f && position.x <= 10f + 1e-4f, $"step {i}: {position.x}");
            previous = position.x;
        }

        Assert.Equal(10f, position.x, 2);
        Assert.True(velocity.Value.Magnitude < 0.05f);
    }

    [Fact]
    public void ConversionsToTheNumericsTypesKeepTheValues()
    {
        System.Numerics.Vector3 numerics = new Vector3(1f, 2f, 3f);
        Vector3 back = numerics;
        System.Numerics.Vector4 four = new Vector4(1f, 2f, 3f, 4f);

        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), numerics);
        Assert.Equal(new Vector3(1f, 2f, 3f), back);
        Assert.Equal(4f, four.W);
        // Widening to four components sets w to 0, not 1.
        Assert.Equal(0f, ((Vector4)new Vector3(1f, 2f, 3f)).w);
    }
}
