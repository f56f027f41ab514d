using Engine;

namespace Framework.Game.Basketball;

/// <summary>
/// The mini-game's camera: holds the left-side pivot at the view's left edge, zooms to fit each new
/// ball with a new background colour, and after a high clean shot runs a short replay view.
/// </summary>
public sealed partial class AdaptiveCamera : Behaviour
{
    public const float MinSize = 4f;
    public const float MaxSize = 50f;

    /// <summary>The replay views.</summary>
    public enum Mode
    {
        Off = 0,
        UnderBoard = 1,
        FollowBall = 2,
        RandomChoice = 3,
    }

    public static Camera? thisCamera;
    public static bool extraMode;
    public static bool needResize;
    public static float currentLerpTime;
    public static float fromSize;
    public static float toSize;
    public static bool colorChanged;

    public Color[] randomColors = [];

    /// <summary>
    /// The floor's height as the camera sees it at the court's depth, when the zoom keeps it in view: the camera then
    /// rises and sinks with its size, so that balls lying on the floor stay whole above the bottom edge. Null keeps
    /// the camera's height.
    /// </summary>
    public float? floorInView;

    /// <summary>The share of the half-height of the view the camera stays above the floor.</summary>
    public const float FloorViewShare = 0.8f;
    public Transform? leftSidePivot;
    public float resizeTime = 1f;
    public Mode CamExtraMode;
    public GameObject? Obj_Shooter;
    public GameObject? Obj_ring;
    public Shooter? shooter;
    public Transform? basket;
    public int randomInt;
    /// <summary>The throw that has had its replay: a ball gets one replay per throw.</summary>
    private Ball? _replayedBall;

    public Vector3 lastPos;
    public Quaternion lastRot = Quaternion.Identity;

    protected override void OnCreate()
    {
        thisCamera = GetComponent<Camera>();
        extraMode = false;
        needResize = false;
    }

    protected override void OnDestroyed()
    {
        // The static reference is cleared only if its camera is destroyed or sits on this object,
        // so another live camera that has taken its place stays registered.
        if (thisCamera is not null && (thisCamera.IsDestroyed || ReferenceEquals(thisCamera.GameObject, GameObject)))
        {
            thisCamera = null;
            extraMode = false;
        }
    }

    protected override void OnStart()
    {
        thisCamera = GetComponent<Camera>();
        shooter = Obj_Shooter?.GetComponent<Shooter>();
        basket = Obj_ring?.Transform;
        extraMode = false;
    }

    /// <summary>Starts a zoom to <paramref name="newSize"/>, kept within the size limits.</summary>
    public static void ResizeCam(float newSize)
    {
        // Starts from the size on screen, so a zoom requested during another continues without a
        // jump. The target is clamped: 60 becomes 50 and 2 becomes 4.
        fromSize = thisCamera is { } camera && camera ? camera.OrthoSize : newSize;
        toSize = MathX.Clamp(newSize, MinSize, MaxSize);
        needResize = true;
        colorChanged = false;
        currentLerpTime = 0f;
    }

    /// <summary>Starts a zoom that frames a new ball at <paramref name="ballPos"/>.</summary>
    public static void ResizeCam(Vector3 ballPos)
    {
        if (thisCamera is not { } camera || !camera)
        {
            return;
        }
        // Scales the size by how far right the ball appears, 0 being the left edge and 1 the
        // right. At size 10, a ball at 0.8 gives (0.84 + 0.1) * 10 = 9.4, and one outside the view
        // at 1.5 gives 16.75.
        float vx = camera.WorldToViewport(ballPos).x;
        ResizeCam((vx * 1.05f + 0.1f) * camera.OrthoSize);
    }

    protected override void OnUpdate()
    {
        if (GameController.data is not { } game || !game)
        {
            return;
        }
        if (!game.isPlaying)
        {
            if (extraMode && game.gameState != GameController.State.Paused)
            {
                GoToNormal();
            }
            return;
        }
        Ball? ball = shooter?.currentBall is { } current && current ? current.GetComponent<Ball>() : null;
        if (ball is null)
        {
            return;
        }
        if (_replayedBall is not null && (!ReferenceEquals(_replayedBall, ball) || !ball.special))
        {
            _replayedBall = null;
        }
        if (ball.special && ball.clear && CamExtraMode != Mode.Off && !extraMode && _replayedBall is null)
        {
            _replayedBall = ball;
            StartReplay();
        }
        if (extraMode)
        {
            RunReplay(ball);
            return;
        }
        if (needResize)
        {
            ZoomStep(Time.Delta);
        }
        FollowPivot();
    }

    /// <summary>Advances the pending zoom by <paramref name="delta"/> seconds, easing out.</summary>
    public void ZoomStep(float delta)
    {
        if (thisCamera is not { } camera || !camera)
        {
            return;
        }
        currentLerpTime = MathX.Min(currentLerpTime + delta, resizeTime);
        float a = MathX.Sin(currentLerpTime / resizeTime * MathX.Pi / 2f);
        camera.OrthoSize = fromSize + (toSize - fromSize) * a;
        if (floorInView is { } floor)
        {
            Vector3 at = Transform.Position;
            Transform.Position = new Vector3(at.x, floor + camera.OrthoSize * FloorViewShare, at.z);
        }
        if (!colorChanged)
        {
            colorChanged = true;
            if (randomColors.Length > 0)
            {
                camera.Background = randomColors[Rng.Int(0, randomColors.Length)];
            }
        }
        if (a >= 1f)
        {
            needResize = false;
        }
    }

    private void FollowPivot()
    {
        if (leftSidePivot is null || thisCamera is not { } camera || !camera)
        {
            return;
        }
        // The pivot's viewport x is its distance from the left edge: at 0.1 the camera moves 2
        // units right, at a negative value left, and at 0 it rests.
        float vx = camera.WorldToViewport(leftSidePivot.Position).x;
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.x + 20f * vx, position.y, position.z);
    }
}
