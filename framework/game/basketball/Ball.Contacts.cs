/*
 * Turns the ball's trigger and collision callbacks into the throw's state and its sounds. A goal
 * needs trigger1, then trigger2, and is scored when the ball leaves trigger2; entering trigger2
 * first means it came from below and fails. Other failures are the back dead zone, a second floor
 * hit and a stall below the ring. SetGoaled and SetFailed ignore a throw that is already decided,
 * so later contacts only add sounds or flags.
 */
using Engine;

namespace Framework.Game.Basketball;

public sealed partial class Ball
{
    private const float StallSpeed = 3f;
    private const float StallDepthBelowRing = 2f;

    /// <summary>
    /// Gives null when there is no live sound controller; PlayRandomClip accepts null clips.
    /// </summary>
    private static AudioClip[]? Clips(Func<SoundController, AudioClip[]> pick) =>
        SoundController.data is { } sounds && sounds ? pick(sounds) : null;

    protected override void OnOverlapBegin(Collider other)
    {
        switch (other.GameObject.Name)
        {
            case "trigger1":
                // Counts only while trigger2 is untouched, so a ball that rises through the net
                // and then meets trigger1 cannot turn into a goal.
                if (!passed2)
                {
                    passed1 = true;
                }
                break;
            case "trigger2":
                PlayRandomClip(Clips(s => s.ballImpactNet));
                passed2 = true;
                if (passed1)
                {
                    // The net slows the ball down.
                    if (thisRigidbody is { } body)
                    {
                        // Drag follows the entry speed: a ball arriving at 6 gets drag 3, one at 2
                        // gets drag 1. OnOverlapEnd sets it back to 0.
                        body.Drag = 0.5f * body.Speed;
                    }
                }
                else
                {
                    SetFailed();
                }
                break;
            case "DeadZoneBack":
                SetFailed();
                break;
        }
    }

    protected override void OnOverlapEnd(Collider other)
    {
        if (other.GameObject.Name != "trigger2")
        {
            return;
        }
        if (thisRigidbody is { } body)
        {
            body.Drag = 0f;
        }
        // A ball that entered from below has passed1 false here and has already failed.
        if (passed1)
        {
            SetGoaled();
        }
    }

    protected override void OnOverlapStay(Collider other)
    {
        if (other.GameObject.Name != "PlayZone" || !thrown || goaled || thisRigidbody is not { } body)
        {
            return;
        }
        float ringY = ring is { } r && r ? r.Transform.Position.y : 0f;
        // With the ring at height 5, a ball below 3 whose vertical speed is under 3 fails at once
        // instead of waiting for the time-out. A ball that has reached trigger2 is exempt, since
        // its result is settled there.
        if (MathX.Abs(body.Velocity.y) < StallSpeed && Transform.Position.y < ringY - StallDepthBelowRing && !passed2)
        {
            SetFailed();
        }
    }

    protected override void OnContactBegin(Collision collision)
    {
        switch (collision.Other.Name)
        {
            case "ring":
                // One touch of the ring costs the clean goal for this throw; ResetBall sets clear
                // to true again.
                clear = false;
                PlayRandomClip(Clips(s => s.ballImpactRing));
                break;
            case "backboard":
                PlayRandomClip(Clips(s => s.ballImpactSheet));
                break;
            case "pole":
                PlayRandomClip(Clips(s => s.ballImpactPole));
                break;
            case "net":
                PlayRandomClip(Clips(s => s.ballImpactNet));
                break;
            case "floor" or "Floor":
                // The first bounce leaves the throw alive but takes away special, which OnUpdate
                // cannot set again while floored is true. The second bounce fails it.
                if (floored)
                {
                    SetFailed();
                }
                else
                {
                    floored = true;
                    special = false;
                }
                PlayRandomClip(Clips(s => s.ballImpactFloor));
                break;
            case "ball(Clone)" or "ball_NG_boy(Clone)":
                PlayRandomClip(Clips(s => s.ballImpactFloor));
                break;
        }
    }
}
