using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// A bobbing enemy marker: it slides in from the side, bobs on a cosine (optionally squashing and tilting with it),
/// pulses its particles when the slide ends and shakes sideways while it is hit.
/// </summary>
public sealed class Ixo_RotateEnemy : Behaviour
{
    public const string DelegateClassName = "Enemy";
    public const string FadeInMoveEndFunction = "OnDelegate_EnemyFadeInMoveEnd";

    /// <summary>Units per second of the slide-in.</summary>
    public const float FadeInSpeed = 6f;

    /// <summary>Frames of the particle pulse.</summary>
    public const int ParticlePulseLength = 60;

    public const float NormalEmission = 2f;
    public const float PulseEmission = 1f;

    /// <summary>Tells the "Enemy" functions when the slide-in ends.</summary>
    public Ixo_Delegate delegate_Enemy = new(DelegateClassName);

    /// <summary>The sideways shake while hit.</summary>
    public CDamageEffect Effect = new();

    public byte OrderIndex;
    public byte ScaleYFlag;
    public byte ScaleYSize = 20;
    public byte ScaleZFlag;
    public byte ScaleZSize = 40;
    public ushort DamageValue;
    public float Speed = 5f;
    public float Radius = 2f;
    public Vector3 Center = new(0f, 2f, 0f);
    public float CenterOffsetX;
    public float CenterOffsetY = -1.78f;
    public float Division = 15f;

    /// <summary>The remaining slide-in distance along x.</summary>
    public float FadeInOffset_X = 4f;
    public bool FadeInOffsetFlag = true;
    public Vector3 BackupPosition;

    /// <summary>The particle pulse runs, and the frames it has run.</summary>
    public bool ParticlePulseFlag;
    public int ParticlePulseFrames;

    private List<ParticleSystem> _particles = [];

    /// <summary>Starts the particle pulse.</summary>
    public void ResetParticle()
    {
        ParticlePulseFlag = true;
        ParticlePulseFrames = 0;
    }

    /// <summary>Shakes for the time the dice value gives and keeps the damage.</summary>
    public void EnabledDamageEffect(byte dice_value, ushort damage_value)
    {
        Effect.SetTime(dice_value);
        Effect.SetUseFlag(true);
        DamageValue = damage_value;
    }

    protected override void OnCreate()
    {
        _particles = GameObject.FindAllInSubtree<ParticleSystem>(includeInactive: true);
        SetEmission(NormalEmission);
        BackupPosition = Transform.Position;
        Transform.Position = BackupPosition + new Vector3(FadeInOffset_X, 0f, 0f);
        Effect.Create();
    }

    protected override void OnUpdate()
    {
        PulseParticles();
        float theta = Speed * Time.GameTime / 5f;
        float cos = MathF.Cos(theta);
        Transform.Position = new Vector3(
            FadeInOffset_X + BackupPosition.x + Effect.DamageOffset_X + CenterOffsetX,
            Center.y + Radius * cos / Division + CenterOffsetY,
            BackupPosition.z);
        if (ScaleYFlag == 1)
        {
            Transform.LocalScale = new Vector3(1f, 1f - cos / ScaleYSize, 1f);
        }
        if (ScaleZFlag == 1)
        {
            Quaternion local = Transform.LocalRotation;
            Transform.LocalRotation = new Quaternion(local.x, local.y, -cos / ScaleZSize, local.w);
        }
        SlideIn();
        Effect.DamageEffect();
    }

    private void PulseParticles()
    {
        if (!ParticlePulseFlag)
        {
            return;
        }
        SetEmission(ParticlePulseFrames % 2 == 0 ? NormalEmission : PulseEmission);
        ParticlePulseFrames++;
        if (ParticlePulseFrames > ParticlePulseLength && !FadeInOffsetFlag)
        {
            ParticlePulseFlag = false;
            SetEmission(NormalEmission);
        }
    }

    private void SlideIn()
    {
        if (!FadeInOffsetFlag)
        {
            return;
        }
        FadeInOffset_X -= FadeInSpeed * Time.Delta;
        if (FadeInOffset_X > 0f)
        {
            return;
        }
        FadeInOffset_X = 0f;
        FadeInOffsetFlag = false;
        delegate_Enemy.Run([FadeInMoveEndFunction, OrderIndex]);
        ResetParticle();
    }

    private void SetEmission(float rate)
    {
        foreach (ParticleSystem particles in _particles)
        {
            particles.EmissionRate = rate;
        }
    }

    protected override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        delegate_Enemy = new Ixo_Delegate(DelegateClassName);
        Effect = new CDamageEffect();
    }
}
