using Engine;

namespace Framework.Host;

/// <summary>
/// Remembers the main scene's fixed objects that the basketball switch hides and shows: the camera, the log overlay
/// and the canvas when it is created, the two world pieces as soon as they exist.
/// </summary>
public sealed class GlobalTemp : Behaviour
{
    public const string CameraCenterName = "CameraCenter";
    public const string CameraName = "Camera";
    public const string ReporterName = "Reporter";
    public const string CanvasName = "Canvas_UI";
    public const string WorldName = "World";
    public const string SkyIslandName = "SkyIsland";
    public const string ShurikenStarName = "Shuriken_star";

    /// <summary>The last created component.</summary>
    public static GlobalTemp? obj;

    public GameObject? Camera;
    public GameObject? Reporter;
    public GameObject? Canvas_UI;
    public GameObject? SkyIsland;
    public GameObject? Shuriken_star;

    /// <summary>The child at the path under the object of that name, or null (no log line).</summary>
    public static GameObject? GetSceneObject(string parent_object_name, string child_object_name) =>
        GameObject.FindByName(parent_object_name)?.Transform.FindPath(child_object_name)?.GameObject;

    protected override void OnCreate()
    {
        obj = this;
        Camera = GetSceneObject(CameraCenterName, CameraName);
        Reporter = GetSceneObject(CameraCenterName, ReporterName);
        Canvas_UI = GameObject.FindByName(CanvasName);
    }

    protected override void OnUpdate()
    {
        SkyIsland ??= GetSceneObject(WorldName, SkyIslandName);
        Shuriken_star ??= GetSceneObject(WorldName, ShurikenStarName);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(obj, this))
        {
            obj = null;
        }
    }
}
