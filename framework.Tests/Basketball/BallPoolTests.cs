/*
 * Checks in three game modes that a missed ball, once faded out and taken from the pool again,
 * rests at the waiting position without its old velocity.
 */
using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

[Collection(StaticStateCollection.Name)]
public sealed class BallPoolTests
{
    [Theory]
    [InlineData(BasketballScenes.Arcade)]
    [InlineData(BasketballScenes.TimeAttack)]
    [InlineData(BasketballScenes.Distance)]
    public void A_ball_reused_from_the_pool_after_flying_waits_in_place_until_thrown(string scene)
    {
        using var table = new ArcadeTable(scene);
        Shooter shooter = table.Shooter;
        Ball first = table.CurrentBall;
        Vector3 waiting = shooter.currentBall!.Transform.Position;

        // Thrown away from the ring, called a miss in flight, then faded out and put back into the pool.
        table.Launch(waiting, new Vector3(6f, 3f, 0f));
        table.Scene.Step(frames: 10);
        first.SetFailed();
        // Waits at most 600 frames, so a ball that never fades fails the assertion below instead
        // of hanging the test.
        for (int frame = 0; frame < 600 && first.GameObject.Active; frame++)
        {
            table.Scene.Step();
        }
        Assert.False(first.GameObject.Active, "the missed ball never faded out");

        shooter.PoolBall();
        // Must be the same object, since a new ball would pass the checks below without testing
        // reuse.
        Assert.Same(first.GameObject, shooter.currentBall);
        // Gives leftover motion or gravity time to show.
        table.Scene.Step(frames: 60);

        Assert.InRange((first.Transform.Position - shooter.newBallPosition).Magnitude, 0f, 1e-3f);
        Assert.Equal(Vector3.Zero, first.GetComponent<Rigidbody>()!.Velocity);
    }
}
