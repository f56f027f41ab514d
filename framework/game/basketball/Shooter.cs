using Engine;
using Engine.UI;

namespace Framework.Game.Basketball;

/// <summary>
/// Turns pointer drags into a throw: shows the flight path as dots while aiming, throws the current
/// ball on release and keeps the pool of reusable balls.
/// </summary>
public sealed partial class Shooter : Behaviour
{
    private const float ViewportMargin = 0.03f;
    private static readonly Vector3 s_backSpin = new(0f, 0f, -30f);

    /// <summary>Dots drawn for the current aim; the dot objects are made for the count set when the shooter is created.</summary>
    public static int aimDotsNum = 30;

    public Cloth? net;
    public GameObject? TrajectoryPointTemplate;
    public GameObject? BallTemplate;
    public bool inverseAim;
    public List<GameObject> Balls = [];
    public Vector3 mouseStartPos;
    public GameObject? currentBall;
    public Rigidbody? ballRigidbody;
    public bool isPressed;
    public bool isBallThrown;
    public Vector3 newBallPosition;
    public float power = 2.5f;
    public List<GameObject> trajectoryPoints = [];
    public ClothSpherePair[] colPair = [];
    public GameObject? SpawnedObjects;
    public Vector3 ThrowForce;
    public bool needBall;
    public bool outOfscreen;

    private Transform? _dots;

    protected override void OnCreate()
    {
        // Beside the shooter, so that a mini-game embedded in another scene keeps its balls inside it.
        SpawnedObjects = new GameObject("SpawnedObjects", Transform.Parent);
        _dots = new GameObject("Dots", SpawnedObjects.Transform).Transform;
        trajectoryPoints = [];
        if (TrajectoryPointTemplate is not null)
        {
            for (int i = 0; i < aimDotsNum; i++)
            {
                GameObject dot = Instantiate(TrajectoryPointTemplate, _dots);
                if (dot.GetComponent<Renderer>() is { } renderer)
                {
                    renderer.Enabled = false;
                }
                trajectoryPoints.Add(dot);
            }
        }
        isPressed = false;
        isBallThrown = false;
        Balls = [];
        colPair = new ClothSpherePair[Cloth.MaxSpheres];
        for (int i = 0; i < colPair.Length; i++)
        {
            colPair[i] = new ClothSpherePair(null);
        }
    }

    /// <summary>Requests a new ball; it is placed at <see cref="newBallPosition"/> in the next frame of play.</summary>
    public void spawnBall() => needBall = true;

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        if (needBall && !AdaptiveCamera.extraMode)
        {
            PoolBall();
        }
        if (Input.MouseDown(0) && !isPressed)
        {
            if (UiPointer.IsOverUi())
            {
                return;
            }
            isPressed = true;
            mouseStartPos = PointerWorldPosition();
        }
        else if (Input.MouseUp(0) && isPressed)
        {
            isPressed = false;
            if (!isBallThrown && !outOfscreen)
            {
                throwBall();
            }
            ClearDots();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsPlaying || !isPressed || isBallThrown || currentBall is null || Camera.Main is not { } camera)
        {
            return;
        }
        Vector3 current = PointerWorldPosition();
        Vector2 force = GetForceFrom(mouseStartPos, current);
        if (inverseAim)
        {
            force = new Vector2(-force.x, -force.y);
        }
        ThrowForce = new Vector3(force.x, force.y, 0f);
        Transform.EulerAngles = new Vector3(0f, 0f, MathX.Atan2(force.y, force.x) * MathX.Rad2Deg);
        float mass = ballRigidbody?.Mass ?? 1f;
        UpdateTrajectory(currentBall.Transform.Position, ThrowForce * (1f / mass));

        Vector2 pointer = Input.MousePosition;
        Vector3 viewport = camera.ScreenToViewport(new Vector3(pointer.x, pointer.y, 0f));
        if (viewport.x > 1f - ViewportMargin || viewport.x < ViewportMargin || viewport.y < ViewportMargin || viewport.y > 1f)
        {
            outOfscreen = true;
            isPressed = false;
            ClearDots();
        }
        else
        {
            outOfscreen = false;
        }
    }

    /// <summary>The drag from <paramref name="fromPos"/> to <paramref name="toPos"/> times <see cref="power"/>.</summary>
    public Vector2 GetForceFrom(Vector3 fromPos, Vector3 toPos) =>
        new Vector2(toPos.x - fromPos.x, toPos.y - fromPos.y) * power;

    /// <summary>Places and shows the dots along the path from <paramref name="startPos"/> at launch velocity <paramref name="forceVector"/>.</summary>
    public void UpdateTrajectory(Vector3 startPos, Vector3 forceVector)
    {
        float g = Physics.Gravity.Magnitude;
        int count = Math.Min(aimDotsNum, trajectoryPoints.Count);
        for (int i = 0; i < count; i++)
        {
            float t = Trajectory.TimeOfDot(i);
            GameObject dot = trajectoryPoints[i];
            dot.Transform.Position = Trajectory.PointAt(startPos, forceVector, g, t);
            dot.Transform.EulerAngles = new Vector3(0f, 0f, Trajectory.HeadingAt(forceVector, g, t));
            if (dot.GetComponent<Renderer>() is { } renderer)
            {
                renderer.DrawOrder = i;
                renderer.Enabled = true;
            }
        }
    }

    /// <summary>Hides the dots.</summary>
    public void ClearDots()
    {
        int count = Math.Min(aimDotsNum, trajectoryPoints.Count);
        for (int i = 0; i < count; i++)
        {
            if (trajectoryPoints[i].GetComponent<Renderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }
    }

    /// <summary>Throws the current ball with <see cref="ThrowForce"/> and a back-spin.</summary>
    public void throwBall()
    {
        if (ballRigidbody is not { } body || currentBall is null)
        {
            return;
        }
        body.IsKinematic = false;
        // A ball that hung still may be asleep; the throw wakes it, or it would count as a ball at rest.
        body.WakeUp();
        body.AddForce(ThrowForce, ForceKind.Impulse);
        body.AddTorque(s_backSpin);
        body.Constraints = RigidbodyConstraints.None;
        isBallThrown = true;
        if (currentBall.GetComponent<Ball>() is { } ball)
        {
            ball.SetThrown();
            if (SoundController.data is { } sounds && sounds)
            {
                ImpactSound.PlayRandom(ball.audioSource, sounds.ballWoofs, 1f);
            }
        }
    }

    private static bool IsPlaying => GameController.data is { } game && game && game.isPlaying;

    /// <summary>Where the pointer meets the court's plane (z = 0), so that a drag follows the ball however the camera is turned.</summary>
    private static Vector3 PointerWorldPosition()
    {
        Camera camera = Camera.Main!;
        Vector2 pointer = Input.MousePosition;
        Ray ray = camera.RayThroughScreenPoint(new Vector3(pointer.x, pointer.y, 0f));
        if (MathX.Abs(ray.Direction.z) < 0.0001f)
        {
            float depth = MathX.Abs(camera.Transform.Position.z);
            return camera.ScreenToWorld(new Vector3(pointer.x, pointer.y, depth));
        }
        Vector3 point = ray.GetPoint(-ray.Origin.z / ray.Direction.z);
        return new Vector3(point.x, point.y, 0f);
    }
}
