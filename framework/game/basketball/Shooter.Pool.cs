using Engine;

namespace Framework.Game.Basketball;

public sealed partial class Shooter
{
    /// <summary>Places the first inactive ball of the pool (a new one when all are in use) at <see cref="newBallPosition"/>.</summary>
    public void PoolBall()
    {
        needBall = false;
        isBallThrown = false;
        GameObject? ball = Balls.FirstOrDefault(b => b && !b.Active);
        if (ball is null)
        {
            addBall();
            return;
        }
        if (ball.GetComponent<SphereCollider>() is { } sphere)
        {
            addBallCollider2Net(sphere);
        }
        ball.Transform.Position = newBallPosition;
        ball.Transform.Rotation = GetRandomRot();
        // Kinematic before it wakes, so the waiting ball hangs in place until it is thrown.
        Rigidbody? body = ball.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        ball.SetActive(true);
        currentBall = ball;
        ballRigidbody = body;
        AdaptiveCamera.ResizeCam(ball.Transform.Position);
    }

    /// <summary>Appends a new inactive ball to the pool and places it.</summary>
    public void addBall()
    {
        if (BallTemplate is null)
        {
            return;
        }
        GameObject ball = Instantiate(BallTemplate);
        ball.SetActive(false);
        ball.Transform.Parent = SpawnedObjects?.Transform;
        ball.Tag = GameObject.DefaultTag;
        Balls.Add(ball);
        PoolBall();
    }

    /// <summary>Gives the net a free slot for <paramref name="collider"/>; with every slot held by an active ball it is left out.</summary>
    public void addBallCollider2Net(SphereCollider collider)
    {
        foreach (ClothSpherePair pair in colPair)
        {
            if (pair.First is null || !pair.First || !pair.First.GameObject.Active)
            {
                pair.First = collider;
                if (net is { } cloth && cloth)
                {
                    cloth.SphereColliders = colPair;
                }
                return;
            }
        }
    }

    /// <summary>Three whole angles picked from 0 to 359.</summary>
    public static Quaternion GetRandomRot() => Quaternion.Euler(Rng.Int(0, 360), Rng.Int(0, 360), Rng.Int(0, 360));
}
