using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

public abstract partial class CreatureAI
{
    /// <summary>Normalized time of the attack animation at which the attack hits.</summary>
    public const float HitPoint = 0.5f;

    private float _attackStart;
    private float _attackSpeed = 1f;

    /// <summary>A lasting contact with the player starts an attack when none is under way and the attack animation exists.</summary>
    protected override void OnContactStay(Collision collision)
    {
        if (AttackModeFlag || !collision.Other.HasTag(PlayerTag))
        {
            return;
        }
        ColliderTarget = collision;
        int index = AttackNameIndex;
        if (AttackAniRandomFlag)
        {
            if (AttackNameTable.Count == 0)
            {
                return;
            }
            index = AttackNameIndex = Rng.Int(0, AttackNameTable.Count);
        }
        if (!AttackNameTable.TryGetValue(index, out AniNameInfo? attack))
        {
            return;
        }
        AniName = attack.AniName;
        PlayAnimation(attack.AniName, 0f, attack.AniSpeed);
        AttackModeFlag = true;
        _attackStart = Time.GameTime;
        _attackSpeed = attack.AniSpeed;
    }

    /// <summary>
    /// Follows the attack animation under way: it hits once at <see cref="HitPoint"/> (with a clip player, while the
    /// clip plays) and ends when the animation has played out. Without any animation player the attack runs as a
    /// one-second animation at its speed would, in game time.
    /// </summary>
    protected void ResolveAttack()
    {
        if (!AttackModeFlag)
        {
            return;
        }
        if (AnimatorPlayer is { } animator)
        {
            AnimatorStateInfo state = animator.CurrentState(0);
            if (!state.IsName(AniName))
            {
                return;
            }
            if (state.NormalizedTime >= 1f)
            {
                EndAttack();
            }
            else if (state.NormalizedTime >= HitPoint && !HitTargetFlag)
            {
                HitTarget();
            }
        }
        else if (_clipPlayer is { } player && player)
        {
            if (!player.IsPlaying(AniName))
            {
                EndAttack();
            }
            else if (!HitTargetFlag)
            {
                HitTarget();
            }
        }
        else
        {
            float played = (Time.GameTime - _attackStart) * _attackSpeed;
            if (played >= 1f)
            {
                EndAttack();
            }
            else if (played >= HitPoint && !HitTargetFlag)
            {
                HitTarget();
            }
        }
    }

    /// <summary>Pushes the contact's object away and tells the script.</summary>
    private void HitTarget()
    {
        HitTargetFlag = true;
        if (ColliderTarget?.Other is { } target && target)
        {
            GlobalDefine.AddForce(target, GameObject, BombingRadius, ExplosionAddForce);
        }
        CallScript(ScriptCallbacks.OnAttackPlayer);
    }

    private void EndAttack()
    {
        PlayEntry(WalkNameTable, WalkNameIndex, 0f);
        AttackModeFlag = false;
        HitTargetFlag = false;
    }
}
