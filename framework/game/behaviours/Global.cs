using Engine;

namespace Framework.Game.Behaviours;

/// <summary>What the main scene shares: its settings component, well-known objects and the player.</summary>
public static class Global
{
    /// <summary>The scene's settings component.</summary>
    public static GlobalDefine? obj;

    /// <summary>The object that carries <see cref="obj"/>.</summary>
    public static GameObject? CameraCenter;

    /// <summary>The scene object named "Canvas_UI".</summary>
    public static GameObject? Canvas_UI;

    /// <summary>Root object that holds spawned floor decals.</summary>
    public static GameObject? Folder_Object;

    /// <summary>The player; null until set.</summary>
    public static Transform? TargetPlayerObject;

    // Slots for the scripts.
    public static Transform? TargetEnemyObject;
    public static GameObject? Indoor;
    public static GameObject? Outdoor;
    public static bool ResetTargetFlag;

    /// <summary>Height range of floor decals.</summary>
    public static float BloodHeightRangeMin = 0.3f;
    public static float BloodHeightRangeMax = 0.4f;

    /// <summary>The settings component while it is alive.</summary>
    public static GlobalDefine? Settings => obj is { } settings && settings ? settings : null;

    /// <summary>True while a live player is set.</summary>
    public static bool HasPlayer => TargetPlayerObject is { } player && player;
}
