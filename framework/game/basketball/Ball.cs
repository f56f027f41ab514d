using Engine;
using Framework.Runtime;

namespace Framework.Game.Basketball;

/// <summary>
/// Watches one pooled ball through a throw: decides goal or fail, records what the modes score,
/// plays the impact sounds and fades the ball back into the pool once the throw is decided.
/// </summary>
public sealed partial class Ball : Behaviour
{
    private const float FlightTimeoutMs = 10000f;

    public Material? standardMaterial;
    public Material? fadeMaterial;
    public bool thrown;
    public bool floored;
    public bool passed1;
    public bool passed2;
    public bool failed;
    public bool goaled;
    public bool special;
    public bool clear;
    public float delayTimer;
    public float delayTimerBallFadeOut = 600f;
    public Color col;
    public float distance;
    public float maxHeight;
    public GameObject? ring;
    public AudioSource? audioSource;
    public Rigidbody? thisRigidbody;
    public Ixo_Timer timer = new();

    private Renderer? _renderer;
    private int _stepsSinceThrow;

    /// <summary>Listeners called once per throw when a ball leaves the shooter.</summary>
    public static event ThrowAction? OnThrow;

    /// <summary>Listeners called once per throw when a ball scores.</summary>
    public static event GoalAction? OnGoal;

    /// <summary>Listeners called once per throw when a ball misses.</summary>
    public static event FailAction? OnFail;

    protected override void OnCreate()
    {
        _renderer = GetComponent<Renderer>();
        // Own copies, so that fading one ball leaves the others opaque.
        if (standardMaterial is not null)
        {
            standardMaterial = new Material(standardMaterial);
        }
        if (fadeMaterial is not null)
        {
            fadeMaterial = new Material(fadeMaterial);
        }
        if (_renderer is not null && standardMaterial is not null)
        {
            _renderer.Material = standardMaterial;
        }
        col = _renderer?.Material?.Color ?? Color.White;
        ring = FindRing();
        audioSource = GetComponent<AudioSource>();
        thisRigidbody = GetComponent<Rigidbody>();
        clear = true;
        timer = new Ixo_Timer();
        timer.Create(FlightTimeoutMs, null, OnDelegate_TimingSetFailed);
    }

    protected override void OnEnabled()
    {
        ring ??= FindRing();
        Vector3 position = Transform.Position;
        distance = ring is { } r && r ? (position - r.Transform.Position).Magnitude : 0f;
        maxHeight = position.y;
    }

    protected override void OnUpdate()
    {
        timer.RunOne();
        if (failed || goaled)
        {
            FadeOut();
        }
        // A body woken by the throw reads as asleep until the physics has stepped it once.
        if (thisRigidbody is { } body && body.IsAsleep && thrown && !failed && _stepsSinceThrow > 0)
        {
            SetFailed();
        }

        float y = Transform.Position.y;
        if (maxHeight < 0.5f * y)
        {
            maxHeight = 0.5f * y;
        }
        if (thisRigidbody is { } flying && y > 10f && !special && !floored)
        {
            Vector3 v = flying.Velocity;
            if (v.y > 10f && MathX.Abs(v.x) < 20f)
            {
                special = true;
            }
        }
    }

    protected override void OnPhysicsStep()
    {
        if (thrown)
        {
            _stepsSinceThrow++;
        }
    }

    /// <summary>Marks the ball thrown, tells the listeners and starts the flight time-out.</summary>
    public void SetThrown()
    {
        thrown = true;
        _stepsSinceThrow = 0;
        OnThrow?.Invoke();
        timer.SetUseFlag(true);
    }

    /// <summary>Scores the throw unless it is already decided.</summary>
    public void SetGoaled()
    {
        if (goaled || failed)
        {
            return;
        }
        goaled = true;
        OnGoal?.Invoke(distance, maxHeight, floored, clear, special);
    }

    /// <summary>Fails the throw unless it is already decided.</summary>
    public void SetFailed()
    {
        if (failed || goaled)
        {
            return;
        }
        failed = true;
        OnFail?.Invoke();
    }

    /// <summary>The flight time-out: a thrown ball still undecided fails.</summary>
    public void OnDelegate_TimingSetFailed(object?[] args)
    {
        if (thrown && !failed)
        {
            SetFailed();
        }
    }

    /// <summary>Waits, then lowers the alpha a step per frame; at zero the ball resets and goes back to the pool.</summary>
    public void FadeOut()
    {
        delayTimer += Time.Delta;
        if (delayTimer <= delayTimerBallFadeOut)
        {
            return;
        }
        if (_renderer is not null && fadeMaterial is not null && !ReferenceEquals(_renderer.Material, fadeMaterial))
        {
            _renderer.Material = fadeMaterial;
        }
        col.a -= 0.01f;
        ApplyColor();
        if (col.a <= 0f)
        {
            ResetBall();
            GameObject.SetActive(false);
        }
    }

    /// <summary>Clears the throw's state and restores the opaque look.</summary>
    public void ResetBall()
    {
        thrown = floored = passed1 = passed2 = failed = goaled = special = false;
        clear = true;
        delayTimer = 0f;
        timer.SetUseFlag(false);
        col.a = 1f;
        if (_renderer is not null && standardMaterial is not null)
        {
            _renderer.Material = standardMaterial;
        }
        ApplyColor();
    }

    /// <summary>Plays one of <paramref name="clips"/> on the ball, pitched and scaled by its speed.</summary>
    public void PlayRandomClip(AudioClip[]? clips) =>
        ImpactSound.PlayRandomClip(audioSource, clips, thisRigidbody?.Velocity.Magnitude ?? 0f);

    private void ApplyColor()
    {
        if (_renderer?.Material is { } material)
        {
            material.Color = col;
        }
    }

    /// <summary>The arcade controller's ring; scenes without one fall back to the object named "ring".</summary>
    private static GameObject? FindRing() =>
        ControllerArcade.sInstance is { } arcade && arcade && arcade.Obj_ring is { } ring && ring
            ? ring
            : GameObject.FindByName("ring");
}
