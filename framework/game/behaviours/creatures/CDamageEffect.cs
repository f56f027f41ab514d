using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>A shake for a damage marker: while its timer runs, each call gives a new small sideways offset.</summary>
public sealed class CDamageEffect
{
    /// <summary>Half the width of the shake.</summary>
    public const float ShakeRange = 0.08f;

    /// <summary>The current shake offset.</summary>
    public float DamageOffset_X;

    public Ixo_Timer TimingDamageEnd = new();

    /// <summary>Sets up the timer with a delay of 500 ms; the shake waits for <see cref="SetUseFlag"/>.</summary>
    public void Create() => TimingDamageEnd.Create(500f, null, OnDelegate_TimingDamageEnd);

    /// <summary>The shake lasts 0.5 s for a value below 2, else (value × 100 + 500) ms.</summary>
    public void SetTime(byte dice_value) => TimingDamageEnd.SetTime(dice_value < 2 ? 500f : dice_value * 100f + 500f);

    /// <summary>Starts (or stops) the shake from now.</summary>
    public void SetUseFlag(bool flag) => TimingDamageEnd.SetUseFlag(flag);

    /// <summary>While the shake runs, draws a new offset and polls the timer once; returns whether it was running.</summary>
    public bool DamageEffect()
    {
        if (!TimingDamageEnd.GetUseFlag())
        {
            return false;
        }
        DamageOffset_X = Rng.Float(-ShakeRange, ShakeRange);
        TimingDamageEnd.RunOne();
        return true;
    }

    private void OnDelegate_TimingDamageEnd(object?[] args_table)
    {
        DamageOffset_X = 0f;
        TimingDamageEnd.SetUseFlag(false);
    }
}
