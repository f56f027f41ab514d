/*
 * Keeps one ball shooting at the basket by itself in an endless cycle. OnEnabled stores the start
 * position and starts Born, which puts the ball back, holds it still and then calls ThrowBall. The
 * physics callbacks play impact sounds, and a pass through trigger2 or a floor hit calls Complete,
 * which starts Born again. The complete flag links the two halves, so that one throw starts one
 * new cycle.
 */
using System.Collections;
using Engine;

namespace Framework.Game.Basketball;

/// <summary>Throws its ball at the basket again and again with a fixed force, without a player.</summary>
public sealed class AutoThrow : Behaviour
{
    private static readonly Vector3 s_backSpin = new(0f, 0f, -30f);

    public Rigidbody? ballRigidbody;
    public Vector3 startPos;
    public AudioSource? audioSource;
    public bool complete;

    private bool _started;

    protected override void OnEnabled()
    {
        // Set-up runs on the first enabling only; a second pass would take a moved ball's position
        // as startPos and start a second cycle.
        if (_started)
        {
            return;
        }
        _started = true;
        ballRigidbody = GetComponent<Rigidbody>();
        audioSource = GetComponent<AudioSource>();
        startPos = Transform.Position;
        if (ballRigidbody is not null)
        {
            ballRigidbody.IsKinematic = true;
        }
        StartRoutine(Born());
    }

    private IEnumerator Born()
    {
        yield return Wait.Seconds(3f);
        Transform.Position = startPos;
        if (ballRigidbody is not null)
        {
            // Kinematic, the ball ignores gravity and hangs at startPos for the last second, until
            // ThrowBall releases it.
            ballRigidbody.IsKinematic = true;
        }
        yield return Wait.Seconds(1f);
        ThrowBall();
        complete = false;
    }

    public void ThrowBall()
    {
        if (ballRigidbody is not { } body)
        {
            return;
        }
        // One random offset serves both axes: r = 0.3 gives an impulse of (-4.7, 9.3), a higher
        // and shorter throw, and r = -0.3 gives (-5.3, 8.7), a flatter one.
        float r = Rng.Float(-0.3f, 0.3f);
        // The body must be non-kinematic before the force and torque are added, because a
        // kinematic body does not react to them.
        body.IsKinematic = false;
        body.AddForce(new Vector3(-5f + r, 9f + r, 0f), ForceKind.Impulse);
        body.AddTorque(s_backSpin);
        body.Constraints = RigidbodyConstraints.None;
    }

    protected override void OnOverlapBegin(Collider other)
    {
        if (other.GameObject.Name == "trigger2")
        {
            Play(s => s.ballImpactNet);
            Complete();
        }
    }

    protected override void OnContactBegin(Collision collision)
    {
        switch (collision.Other.Tag)
        {
            case "ring":
                Play(s => s.ballImpactRing);
                break;
            case "floor":
                Complete();
                break;
            case "board":
                Play(s => s.ballImpactSheet);
                break;
            case "pole":
                Play(s => s.ballImpactPole);
                break;
            case "net":
                Play(s => s.ballImpactNet);
                break;
        }
    }

    private void Complete()
    {
        // A ball can pass the net and then hit the floor, perhaps several times. The flag lets the
        // first of these start Born and holds off the rest until Born has thrown again, about four
        // seconds later.
        if (!complete)
        {
            StartRoutine(Born());
        }
        complete = true;
    }

    private void Play(Func<SoundController, AudioClip[]> pick)
    {
        if (SoundController.data is { } sounds && sounds)
        {
            ImpactSound.PlayRandomClip(audioSource, pick(sounds), ballRigidbody?.Velocity.Magnitude ?? 0f);
        }
    }
}
