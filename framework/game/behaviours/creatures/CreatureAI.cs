using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// What the creature kinds share: their animations by index, the wander directions, the chase with its detour when
/// stuck, the melee attack on contact with the player, the blob shadow and the calls into the creature's script.
/// </summary>
public abstract partial class CreatureAI : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The animator's integer parameter the horizontal kinds drive: 0 stand, 3 walk, 4 eat.</summary>
    public const string AnimationParameter = "animation";

    /// <summary>Seconds between two stuck checks.</summary>
    public const float TurnCheckSeconds = 2f;

    /// <summary>The model faces backwards; flips the headings of the wander directions.</summary>
    public bool BackCharacterFlag = true;

    /// <summary>The creature uses a state-machine animator; false for a clip player.</summary>
    public bool IsAnimatorFlag = true;

    /// <summary>Walking speed in units per second.</summary>
    public float MoveSpeed = 2f;
    public float MoveSpeedMax = 4f;

    /// <summary>Wander direction 0 to 3, or <see cref="StandDirection"/>.</summary>
    public int Direction;

    /// <summary>Moved in the last wander step.</summary>
    public bool MovingFlag;

    public _MOVE_AI_TYPE MoveModeAI = _MOVE_AI_TYPE.RANDOM;

    /// <summary>The stuck check's interval.</summary>
    public Ixo_SimpleTimer TurnTimer = new();

    /// <summary>Position at the last stuck check.</summary>
    public Vector3 OldPosition;

    /// <summary>A detour is under way, towards <see cref="OffsetMovePosition"/>.</summary>
    public bool OffsetMoveFlag;
    public Vector3 OffsetMovePosition;

    /// <summary>The attack animation being played.</summary>
    public string AniName = "";

    public Dictionary<int, AniNameInfo> IdleNameTable = [];
    public Dictionary<int, AniNameInfo> WalkNameTable = [];
    public Dictionary<int, AniNameInfo> AttackNameTable = [];

    /// <summary>The walk animation in use.</summary>
    public int WalkNameIndex;

    /// <summary>An attack is under way.</summary>
    public bool AttackModeFlag;

    /// <summary>Pick the attack animation at random.</summary>
    public bool AttackAniRandomFlag;
    public int AttackNameIndex;

    /// <summary>Reach and strength of the attack's push.</summary>
    public float BombingRadius = 10f;
    public float ExplosionAddForce = 300f;

    /// <summary>The contact that started the attack.</summary>
    public Collision? ColliderTarget;

    /// <summary>The current attack has already hit.</summary>
    public bool HitTargetFlag;

    /// <summary>The blob shadow and its renderer.</summary>
    public GameObject? ModelShadow;
    public MeshRenderer? ShadowMesh;

    /// <summary>Create a blob shadow when starting.</summary>
    public bool ShadowFlag = true;

    /// <summary>The creature's script, found when it starts.</summary>
    public ScriptComponentBase? _ScriptComponent;

    /// <summary>The wander direction that means standing.</summary>
    public const int StandDirection = 5;

    private static readonly Vector3 s_shadowOffset = new(0f, 0.03f, 0f);

    private Animator? _animator;
    private ClipPlayer? _clipPlayer;
    private Rigidbody? _body;

    /// <summary>The creature's rigid body, or null.</summary>
    protected Rigidbody? Body => _body is { } body && body ? body : _body = GetComponent<Rigidbody>();

    /// <summary>The creature's animator while it is alive, or null.</summary>
    protected Animator? AnimatorPlayer => _animator is { } animator && animator ? animator : null;

    public void CreateMoveSpeed(float move_speed) => MoveSpeedMax = MoveSpeed = move_speed;

    public void SetAni_IdleName(int index, string ani_name, float ani_speed) => IdleNameTable[index] = new AniNameInfo(ani_name, ani_speed);

    public void SetAni_WalkName(int index, string ani_name, float ani_speed) => WalkNameTable[index] = new AniNameInfo(ani_name, ani_speed);

    public void SetAni_AttackName(int index, string ani_name, float ani_speed) => AttackNameTable[index] = new AniNameInfo(ani_name, ani_speed);

    /// <summary>Runs "OnScriptUpdate" of the creature's script after <paramref name="first_time"/> seconds, then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void CreateScriptUpdate(float first_time, float repeatRate) => Repeat(nameof(OnTimer_ScriptUpdate), first_time, repeatRate);

    /// <summary>Reports bomb damage to the creature's script; the bomb and the extra time are not used.</summary>
    public void BombEffect(GameObject? obj_bomb, int damage, float trigger_time_add) => CallScript(ScriptCallbacks.OnBombDamage, damage);

    /// <summary>Does nothing; what a hit does is up to the script.</summary>
    public void Hit()
    {
    }

    /// <summary>Plays a state of the animator (every layer) or a clip of the clip player from a normalized time at a speed.</summary>
    protected void PlayAnimation(string ani_name, float ani_start_pos, float ani_apeed)
    {
        if (AnimatorPlayer is { } animator)
        {
            animator.PlayState(ani_name, -1, ani_start_pos);
            animator.Speed = ani_apeed;
        }
        else if (_clipPlayer is { } player && player && player.Play(ani_name) && player[ani_name] is { } clip)
        {
            clip.NormalizedTime = ani_start_pos;
            clip.Speed = ani_apeed;
        }
    }

    /// <summary>Plays the entry <paramref name="index"/> of a table from <paramref name="start"/>; a missing entry plays nothing.</summary>
    protected bool PlayEntry(Dictionary<int, AniNameInfo> table, int index, float start)
    {
        if (!table.TryGetValue(index, out AniNameInfo? info))
        {
            return false;
        }
        PlayAnimation(info.AniName, start, info.AniSpeed);
        return true;
    }

    /// <summary>Sets the animator's "animation" parameter when there is an animator.</summary>
    protected void SetAnimationState(int value) => AnimatorPlayer?.SetInt(AnimationParameter, value);

    /// <summary>Calls a function of the creature's script; skipped without one.</summary>
    protected void CallScript(string func, params object?[] args)
    {
        if (_ScriptComponent is { } script && script)
        {
            script.Call(func, args);
        }
    }

    /// <summary>Fills the tables with the kind's default animations.</summary>
    protected abstract void RegisterDefaultAnimations();

    /// <summary>The kind's own start steps, after the shared ones.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>One wander step; with <paramref name="wait_direction_flag"/> the direction changes only now and then.</summary>
    public abstract void RandomMove(bool wait_direction_flag);

    protected override void OnCreate()
    {
        _animator = GameObject.FindInSubtree<Animator>(includeInactive: true);
        if (_animator is not null)
        {
            IsAnimatorFlag = true;
            _animator.RootMotion = false;
        }
        else
        {
            _clipPlayer = GameObject.FindInSubtree<ClipPlayer>(includeInactive: true);
            IsAnimatorFlag = false;
        }
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnStart()
    {
        TurnTimer.Create(TurnCheckSeconds, false);
        // The first stuck check comes a full interval after the start, not at the first chase step.
        TurnTimer.WaitNext = Now + TurnCheckSeconds;
        OldPosition = Transform.Position;
        RandomMove(false);
        if (ShadowFlag)
        {
            CreateShadow();
        }
        _ScriptComponent = FindScriptComponent();
        RegisterDefaultAnimations();
        OnStarted();
    }

    protected static float Now => Time.RealTime;

    /// <summary>One second after the start, and every second until it succeeds, starts a random walk animation at a random point.</summary>
    protected void StartWalkAnimationTimer() => Repeat(nameof(OnTimer_ResetAnimationSpeed), 1f, 1f);

    /// <summary>Plays a random walk entry from a random point, so that a crowd walks out of step.</summary>
    private void OnTimer_ResetAnimationSpeed()
    {
        if (AttackModeFlag)
        {
            // Replacing the attack animation would leave the attack waiting for it forever; try again next time.
            return;
        }
        WalkNameIndex = WalkNameTable.Count == 0 ? 0 : Rng.Int(0, WalkNameTable.Count);
        if (PlayEntry(WalkNameTable, WalkNameIndex, Rng.Float(0f, 1f)))
        {
            CancelRepeat(nameof(OnTimer_ResetAnimationSpeed));
        }
    }

    private void OnTimer_ScriptUpdate() => CallScript(ScriptCallbacks.OnScriptUpdate);

    /// <summary>A plain script component, or else an updating one.</summary>
    private ScriptComponentBase? FindScriptComponent() => ScriptHostLink.Current.FindCreatureScript(GameObject);

    /// <summary>A hidden copy of the scene's shadow template under the creature; nothing without a template.</summary>
    private void CreateShadow()
    {
        if (Global.Settings?.Shadow is not { } template || !template)
        {
            return;
        }
        ModelShadow = Instantiate(template, Transform);
        ModelShadow.Transform.SetLocalPose(s_shadowOffset, Quaternion.Identity, Vector3.One);
        ShadowMesh = ModelShadow.FindInSubtree<MeshRenderer>(includeInactive: true);
        ShowShadow(false);
    }

    protected void ShowShadow(bool show)
    {
        if (ShadowMesh is { } mesh && mesh)
        {
            mesh.Enabled = show;
        }
    }

    protected override void CopySettingsFrom(Component source, ICopyRemap remap)
    {
        base.CopySettingsFrom(source, remap);
        var from = (CreatureAI)source;
        TurnTimer = new Ixo_SimpleTimer();
        IdleNameTable = new(from.IdleNameTable);
        WalkNameTable = new(from.WalkNameTable);
        AttackNameTable = new(from.AttackNameTable);
    }
}
