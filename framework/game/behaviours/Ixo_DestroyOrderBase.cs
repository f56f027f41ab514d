using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// Hands its object to the pool when too many newer objects of the same class exist, when the frame rate is low
/// and half that many exist, or when the player is far. Each class numbers its objects on its own.
/// </summary>
public abstract class Ixo_DestroyOrderBase<TSelf> : UpdateBase where TSelf : Ixo_DestroyOrderBase<TSelf>
{
    /// <summary>Serial numbers handed out so far for this class.</summary>
    public static int sTotalNumber;

    public float CheckTime;
    public int NumberDistance;
    public int NumberDistanceHalf;
    public float PlayerDistance;

    /// <summary>The frame rate at or below which half the number distance suffices.</summary>
    public int LowFps;

    /// <summary>This object's serial number.</summary>
    public int Number;

    public IntervalCheck Check;

    private bool _numbered;

    protected Ixo_DestroyOrderBase(float check_time, int number_distance, int low_fps, float player_distance)
    {
        UpdateManagerUseIndex = 1;
        (CheckTime, NumberDistance, LowFps, PlayerDistance) = (check_time, number_distance, low_fps, player_distance);
    }

    /// <summary>How many newer objects of this class were numbered since this one.</summary>
    public int Age => sTotalNumber - Number;

    public override void ManageUpdate()
    {
        if (!_numbered)
        {
            _numbered = true;
            Number = ++sTotalNumber;
            NumberDistanceHalf = NumberDistance / 2;
        }
        if (Check.Due(CheckTime) && ShouldRemove())
        {
            Destroy_ObjectPoolAdd();
        }
    }

    /// <summary>A pooled object taken out again is numbered afresh on its next first tick.</summary>
    protected override void OnEnabled()
    {
        _numbered = false;
        base.OnEnabled();
    }

    private bool ShouldRemove()
    {
        int age = Age;
        if (age > NumberDistance)
        {
            return true;
        }
        if (!sIxo_FPS.IsNormalFPS(LowFps) && age > NumberDistanceHalf)
        {
            return true;
        }
        return GlobalDefine.PlayerDistance(GameObject) > PlayerDistance;
    }
}

public sealed class Ixo_DestroyOrder1 : Ixo_DestroyOrderBase<Ixo_DestroyOrder1>
{
    public Ixo_DestroyOrder1() : base(5f, 200, 20, 30f) { }
}

public sealed class Ixo_DestroyOrder2 : Ixo_DestroyOrderBase<Ixo_DestroyOrder2>
{
    public Ixo_DestroyOrder2() : base(1f, 200, 20, 30f) { }
}

public sealed class Ixo_DestroyOrder3 : Ixo_DestroyOrderBase<Ixo_DestroyOrder3>
{
    public Ixo_DestroyOrder3() : base(1f, 50, 30, 30f) { }
}

public sealed class Ixo_DestroyOrder4 : Ixo_DestroyOrderBase<Ixo_DestroyOrder4>
{
    public Ixo_DestroyOrder4() : base(5f, 20, 30, 30f) { }
}
