using System.Collections;
using Engine;

namespace Framework.Game.Behaviours;

/// <summary>The main scene's settings, effect templates and player reference; becomes <see cref="Global.obj"/> when created.</summary>
public sealed partial class GlobalDefine : Behaviour
{
    public const string CanvasName = "Canvas_UI";
    public const string FolderObjectName = "Folder_Object";

    /// <summary>A player object used when the scene has one.</summary>
    public GameObject? PlayerTest;

    /// <summary>When not 0, the visibility radius for every caller.</summary>
    public float NormalVisableDistance;
    public float EnemyVisableDistance;

    /// <summary>The rectangle around the player of the horizontal visibility test.</summary>
    public float RECT_VisableDistanceLeft = 5f;
    public float RECT_VisableDistanceTop = 20f;
    public float RECT_VisableDistanceRight = 5f;
    public float RECT_VisableDistanceBottom = 10f;

    public ScreenOrientation EditorScreenOrientation = ScreenOrientation.Portrait;
    public int EnemyDieCount;

    /// <summary>Freezes the enemies (debug).</summary>
    public bool EnemyMoveStopFlag;

    /// <summary>Blob-shadow template.</summary>
    public GameObject? Shadow;

    // Templates and tables for the scripts' effects.
    public GameObject?[] BloodEffectFlooerTable = [];
    public GameObject? BloodEffect;
    public GameObject?[] BloodSprayFloorTable = [];
    public Material?[] BloodMaterialTable = [];
    public Material?[] Blood_01_MaterialTable = [];
    public Material?[] Blood_02_MaterialTable = [];
    public GameObject? ZombieDieCube;
    public GameObject? GunStartLightEffect;
    public GameObject? GunEndLightEffect;
    public GameObject?[] CubeBuilder_BurstTable = [];
    public GameObject? Tile_BuilderBurstGrass;
    public GameObject? BuilderStoneBurst;
    public GameObject? BuilderStoneBurst2;
    public GameObject? BuilderMiddleBurst;
    public GameObject? BuilderBigFireBurst;
    public GameObject? BurnFloorEffcet;
    public GameObject? SmokeLoopEffcet;
    public GameObject? SmokeSmallEffcet;
    public GameObject? BombEffect;

    protected override void OnCreate()
    {
        Global.obj = this;
        Global.CameraCenter = GameObject;
        Global.Canvas_UI = GameObject.FindByName(CanvasName);
        Global.Folder_Object = new GameObject(FolderObjectName);
        if (PlayerTest is { } player && player)
        {
            Global.TargetPlayerObject = player.Transform;
        }
    }

    /// <summary>Does nothing; decals are spawned by <see cref="BloodFloor"/>.</summary>
    public void AddBloodFloor(Transform target, bool must_flag)
    {
    }

    /// <summary>
    /// Spawns a random floor decal under <paramref name="target"/> at a random height and yaw, then, one frame
    /// later, files it under <see cref="Global.Folder_Object"/> with a random material.
    /// </summary>
    public IEnumerator BloodFloor(Transform target)
    {
        if (RandomEntry(BloodSprayFloorTable) is not { } template)
        {
            yield break;
        }
        Vector3 at = target.Position;
        var position = new Vector3(at.x, Rng.Float(Global.BloodHeightRangeMin, Global.BloodHeightRangeMax), at.z);
        GameObject decal = Instantiate(template, position, Quaternion.Euler(0f, Rng.Float(0f, 360f), 0f));
        yield return null;
        if (!decal)
        {
            yield break;
        }
        decal.Transform.SetParent(Global.Folder_Object?.Transform);
        if (decal.GetComponent<Renderer>() is { } renderer && RandomEntry(BloodMaterialTable) is { } material)
        {
            renderer.Material = material;
        }
    }

    private static T? RandomEntry<T>(T?[] table) where T : class =>
        table.Length == 0 ? null : table[Rng.Int(0, table.Length)];
}
