using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// A floor decal that fades through a table of materials, one step per check, and goes back to the pool at the
/// table's end. Too many newer decals or a low frame rate make it step once a second; a far player removes it at once.
/// </summary>
public abstract class Ixo_DestroyAlphaBase<TSelf> : UpdateBase where TSelf : Ixo_DestroyAlphaBase<TSelf>
{
    public const int LowFps = 30;

    /// <summary>Serial numbers handed out so far for this class.</summary>
    public static int sTotalNumber;

    public float CheckTime = 2f;
    public int NumberDistance = 100;
    public float PlayerDistance = 30f;

    /// <summary>Real-time deadline of the next step.</summary>
    public float CheckTimeOut;
    public int Number;
    public Renderer? Renderer;
    public int BloodMaterialIndex;
    public bool FastDestroyFlag;

    protected Ixo_DestroyAlphaBase() => UpdateManagerUseIndex = 3;

    /// <summary>The fading materials, first to last.</summary>
    protected abstract Material?[] MaterialTable { get; }

    public int Age => sTotalNumber - Number;

    public void SetCheckTime(float check_time)
    {
        CheckTime = check_time;
        CheckTimeOut = (float)Time.RealTime + check_time;
    }

    public override void ManageUpdate()
    {
        float now = (float)Time.RealTime;
        if (!FastDestroyFlag)
        {
            if (now < CheckTimeOut)
            {
                return;
            }
            CheckTimeOut = now + CheckTime;
        }
        if (Age > NumberDistance)
        {
            FastDestroyFlag = true;
        }
        Material?[] table = MaterialTable;
        if (BloodMaterialIndex < table.Length)
        {
            ApplyMaterial(table[BloodMaterialIndex]);
            BloodMaterialIndex++;
        }
        if (BloodMaterialIndex >= table.Length)
        {
            Destroy_ObjectPoolAdd();
            return;
        }
        if (FastDestroyFlag)
        {
            return;
        }
        if (!sIxo_FPS.IsNormalFPS(LowFps))
        {
            FastDestroyFlag = true;
        }
        else if (GlobalDefine.PlayerDistance(GameObject) > PlayerDistance)
        {
            Destroy_ObjectPoolAdd();
        }
    }

    protected abstract void Count(Ixo_UpdateManager manager, int change);

    protected override void OnCreate() => Renderer = GetComponent<Renderer>();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            Count(manager, +1);
        }
        CheckTimeOut = (float)Time.RealTime + CheckTime;
        BloodMaterialIndex = 0;
        Material?[] table = MaterialTable;
        if (table.Length > 0)
        {
            ApplyMaterial(table[0]);
        }
        Number = ++sTotalNumber;
        FastDestroyFlag = false;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            Count(manager, -1);
        }
    }

    private void ApplyMaterial(Material? material)
    {
        if (Renderer is { } renderer && renderer && material is not null)
        {
            renderer.Material = material;
        }
    }
}

/// <summary>A red floor decal fading through the scene's first blood materials.</summary>
public sealed class Ixo_DestroyAlpha : Ixo_DestroyAlphaBase<Ixo_DestroyAlpha>
{
    protected override Material?[] MaterialTable => Global.Settings?.Blood_01_MaterialTable ?? [];

    protected override void Count(Ixo_UpdateManager manager, int change) => manager.DestroyAlphaCount += change;
}

/// <summary>A green floor decal fading through the scene's second blood materials.</summary>
public sealed class Ixo_DestroyAlphaGreen : Ixo_DestroyAlphaBase<Ixo_DestroyAlphaGreen>
{
    protected override Material?[] MaterialTable => Global.Settings?.Blood_02_MaterialTable ?? [];

    protected override void Count(Ixo_UpdateManager manager, int change) => manager.DestroyAlphaGreenCount += change;
}
