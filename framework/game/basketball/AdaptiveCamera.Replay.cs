/*
 * Runs the replay view of a high shot. OnUpdate calls StartReplay once, which saves the camera
 * pose and leaves orthographic view, then RunReplay each frame until the ball drops too low or has
 * failed. GoToNormal then puts the saved pose back and clears extraMode.
 */
using Engine;

namespace Framework.Game.Basketball;

public sealed partial class AdaptiveCamera
{
    private static readonly Vector3 s_underBoardPoint = new(-6.5f, 1.4f, -2.3f);

    /// <summary>
    /// The pose must be saved before RunReplay first moves the camera, as GoToNormal returns to it.
    /// </summary>
    private void StartReplay()
    {
        extraMode = true;
        lastPos = Transform.Position;
        lastRot = Transform.Rotation;
        if (thisCamera is { } camera)
        {
            camera.Orthographic = false;
        }
        GameController.data?.switchMaxHeightUI();
        if (CamExtraMode == Mode.RandomChoice)
        {
            randomInt = Rng.Int(0, 2);
        }
        if (thisCamera is { } lens)
        {
            if (CamExtraMode == Mode.FollowBall)
            {
                lens.FieldOfView = 45f;
            }
            else if (CamExtraMode == Mode.UnderBoard)
            {
                lens.FieldOfView = 95f;
            }
        }
    }

    /// <summary>
    /// A random choice is drawn once in StartReplay, so the view can't change during a replay.
    /// </summary>
    private bool UsesUnderBoardView => CamExtraMode == Mode.UnderBoard || (CamExtraMode == Mode.RandomChoice && randomInt == 1);

    private void RunReplay(Ball ball)
    {
        float ringY = basket?.Position.y ?? 0f;
        Vector3 ballPos = ball.Transform.Position;
        if (UsesUnderBoardView)
        {
            if (ballPos.y > ringY - 0.5f && !ball.failed)
            {
                Transform.Position = s_underBoardPoint;
                Transform.LookAt(ballPos);
            }
            else
            {
                GoToNormal();
            }
            return;
        }

        // With the ring at height 3 this view lasts while the ball is above -0.5, the under-board
        // view only while it is above 2.5.
        if (ballPos.y > ringY - 3.5f && !ball.failed)
        {
            // A ball at x 1, y 5 puts the camera at (3, 5.5, 0). Once the camera is level with the
            // ring or past it, it keeps its last rotation.
            Transform.Position = new Vector3(ballPos.x + 2f, ballPos.y * 1.1f, 0f);
            if (basket is not null && Transform.Position.x < basket.Position.x)
            {
                Transform.LookAt(basket.Position);
            }
            SoundController.data?.playBallInWind();
        }
        else
        {
            GoToNormal();
            SoundController.data?.stopBallInWind();
        }
    }

    /// <summary>Ends the replay and restores the camera pose from before it.</summary>
    public void GoToNormal()
    {
        extraMode = false;
        if (thisCamera is { } camera && camera)
        {
            camera.Orthographic = true;
        }
        Transform.SetPositionAndRotation(lastPos, lastRot);
        GameController.data?.switchMaxHeightUI();
    }
}
