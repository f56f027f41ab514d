namespace Framework.Game.Behaviours;

/// <summary>
/// A visibility component whose object rises out of the ground when the player comes near and sinks back when
/// the player leaves. Checked in update list 0; ticked every frame (list 2) while rising.
/// </summary>
public sealed class Ixo_AutoVisableGrow : Ixo_AutoVisable
{
    /// <summary>Height gained per tick while rising.</summary>
    public const float GrowStep = 0.07f;

    public Engine.Transform? _Transform;

    /// <summary>The sunk height.</summary>
    public float GrowYMax = -10f;
    public float GrowY;
    public bool GrowEffectFlag;
    public bool GrowEndFlag = true;

    public override void ManageUpdate()
    {
        CheckDistance();
        if (!GrowEndFlag)
        {
            GrowStepUp();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _Transform = Transform;
        GrowY = GrowYMax;
        MoveToGrowY();
        active_flag = false;
        my_Update_SetShowChildNode();
    }

    protected override void OnStateChanged()
    {
        if (!active_flag)
        {
            GrowY = GrowYMax;
            GrowEffectFlag = false;
            GrowEndFlag = true;
            SwapRealTime(0);
            MoveToGrowY();
            my_Update_SetShowChildNode();
        }
        else if (!GrowEffectFlag && GrowEndFlag && GrowY == GrowYMax)
        {
            GrowEffectFlag = true;
            GrowEndFlag = false;
            SwapRealTime(2);
            my_Update_SetShowChildNode();
        }
    }

    private void GrowStepUp()
    {
        if (GrowY < 0f)
        {
            GrowY += GrowStep;
        }
        if (GrowY >= 0f)
        {
            GrowY = 0f;
            GrowEffectFlag = false;
            GrowEndFlag = true;
            SwapRealTime(0);
        }
        MoveToGrowY();
    }

    private void MoveToGrowY()
    {
        Engine.Transform target = _Transform ?? Transform;
        Engine.Vector3 at = target.Position;
        target.Position = new Engine.Vector3(at.x, GrowY, at.z);
    }
}
