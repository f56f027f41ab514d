/*
 * Checks Trajectory.PointAt and Trajectory.HeadingAt against the constant-gravity flight formulas,
 * written out again here for each row of Flights, all in the plane z = 0.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

public sealed class TrajectoryTests
{
    // start x, start y, velocity x, velocity y, gravity, time
    public static TheoryData<float, float, float, float, float, float> Flights => new()
    {
        { 0f, 0f, 3f, 4f, 9.81f, 0.5f },
        { 1.5f, -2f, -6f, 7f, 9.81f, 1.2f },
        { -3f, 1f, 0f, 5f, 9.81f, 0.8f },
        { 2f, 3f, -4f, -1f, 9.81f, 0.3f },
        { 0f, 0f, 0f, 0f, 9.81f, 2f },
        { 0f, 10f, 8f, 0f, 1.62f, 3f },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_path_and_heading_follow_the_closed_form_flight(float x0, float y0, float vx, float vy, float g, float t)
    {
        Vector3 point = Trajectory.PointAt(new Vector3(x0, y0, 0f), new Vector3(vx, vy, 0f), g, t);

        Assert.Equal(x0 + vx * t, point.x, 4);
        Assert.Equal(y0 + vy * t - 0.5f * g * t * t, point.y, 4);
        Assert.Equal(0f, point.z);
        // With both velocity parts zero there is no direction to compare. The first row gives 4 -
        // 4.905 = -0.905 upwards over 3 sideways, about -16.8 degrees.
        if (vx != 0f || vy != g * t)
        {
            float heading = MathF.Atan2(vy - g * t, vx) * 180f / MathF.PI;
            Assert.Equal(heading, Trajectory.HeadingAt(new Vector3(vx, vy, 0f), g, t), 3);
        }
    }
}
