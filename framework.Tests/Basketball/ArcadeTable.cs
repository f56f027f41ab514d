using Engine;
using Framework.Game.Basketball;

namespace Framework.Tests.Basketball;

/// <summary>A headless arcade scene, built from the real scene code and started.</summary>
internal sealed class ArcadeTable : IDisposable
{
    public ArcadeTable(string sceneName = BasketballScenes.Arcade)
    {
        Scene = new HeadlessScene();
        BasketballScenes.RegisterAll();
        SceneManager.Load(sceneName);
        Scene.Step();
        Game.StartPlay();
        // Let the camera finish its zoom onto the first ball.
        Scene.Step(frames: 120);
    }

    public HeadlessScene Scene { get; }

    public GameController Game => GameController.data!;

    public Shooter Shooter => GameObject.FindByName("Shooter")!.GetComponent<Shooter>()!;

    public Ball CurrentBall => Shooter.currentBall!.GetComponent<Ball>()!;

    public Camera Camera => Camera.Main!;

    public Vector3 RingPosition => GameObject.FindByName("ring")!.Transform.Position;

    /// <summary>Screen point of a world point on the z = 0 plane.</summary>
    public Vector2 Screen(Vector3 world)
    {
        Vector3 s = Camera.WorldToScreen(world);
        return new Vector2(s.x, s.y);
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> (screen points) and keeps holding.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Scene.Host.Input.SetMousePosition(from);
        Scene.Host.Input.PressMouseButton(0);
        Scene.Step();
        Scene.Host.Input.SetMousePosition(to);
        Scene.Step();
    }

    public void Release()
    {
        Scene.Host.Input.ReleaseMouseButton(0);
        Scene.Step();
    }

    /// <summary>Makes the current ball a thrown ball at <paramref name="position"/> with <paramref name="velocity"/>.</summary>
    public Ball Launch(Vector3 position, Vector3 velocity)
    {
        Ball ball = CurrentBall;
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        ball.Transform.Position = position;
        body.IsKinematic = false;
        body.Velocity = velocity;
        ball.SetThrown();
        Shooter.isBallThrown = true;
        return ball;
    }

    public void Dispose() => Scene.Dispose();
}
