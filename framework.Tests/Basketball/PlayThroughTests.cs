using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private readonly ArcadeTable _table = new();

    public void Dispose() => _table.Dispose();

    /// <summary>The drag that sends a ball from <paramref name="from"/> to a point just above the ring in <paramref name="flightTime"/> seconds.</summary>
    private Vector3 DragToward(Vector3 from, float flightTime)
    {
        // Aimed a little short of the centre: a steep drop lands in the ring without reaching the backboard.
        Vector3 target = _table.RingPosition + new Vector3(0.25f, 0.2f, 0f);
        float g = Physics.Gravity.Magnitude;
        var velocity = new Vector3(
            (target.x - from.x) / flightTime,
            (target.y - from.y + 0.5f * g * flightTime * flightTime) / flightTime,
            0f);
        return velocity * (1f / _table.Shooter.power);
    }

    [Theory]
    [InlineData(1.9f)]
    [InlineData(2.2f)]
    public void A_ball_thrown_along_a_path_into_the_ring_scores_and_the_arcade_counts_it(float flightTime)
    {
        Shooter shooter = _table.Shooter;
        Vector3 start = shooter.currentBall!.Transform.Position;
        Vector3 drag = DragToward(start, flightTime);
        _table.Drag(_table.Screen(start), _table.Screen(start + drag));
        _table.Release();

        Ball ball = _table.CurrentBall;
        for (int frame = 0; frame < 200 && !ball.goaled && !ball.failed; frame++)
        {
            _table.Scene.Step(0.016f);
        }

        Assert.True(ball.goaled, $"failed={ball.failed} passed1={ball.passed1} passed2={ball.passed2} at {ball.Transform.Position}");
        Assert.True(ControllerArcade.sInstance!.score > 0);
        Assert.Equal(ControllerArcade.sInstance.score.ToString(), ControllerArcade.sInstance.scoreTxt!.Content);
    }
}
