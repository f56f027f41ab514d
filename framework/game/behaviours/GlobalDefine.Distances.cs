using Engine;

namespace Framework.Game.Behaviours;

/// <summary>Ground-plane distances and the visibility tests against the player.</summary>
public sealed partial class GlobalDefine
{
    /// <summary>Ground distance beyond which visibility is checked less often.</summary>
    public const float FarDistance = 100f;
    public const float FarCheckTime = 5f;
    public const float NearCheckTime = 2f;

    private static readonly float[] s_fourDirections = [0f, 180f, 90f, -90f];

    /// <summary>Distance in the ground plane; height is ignored.</summary>
    public static float Distance(Vector3 start, Vector3 end)
    {
        float dx = end.x - start.x;
        float dz = end.z - start.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Pushes <paramref name="target_actor"/> away from <paramref name="source_actor"/>, harder the nearer it is.</summary>
    public static void AddForce(GameObject target_actor, GameObject source_actor, float bombing_radius, float explosion_add_force)
    {
        if (target_actor.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }
        Vector3 target = target_actor.Transform.Position;
        Vector3 source = source_actor.Transform.Position;
        float size = MathF.Max(bombing_radius - Distance(target, source), 0f) * explosion_add_force;
        body.AddForce((target - source).Normalized * size, ForceKind.Force);
    }

    /// <summary>True when the object lies in the scene's rectangle around the player, bounds included; the rectangle arguments are not used.</summary>
    public static bool CheckVisableDistanceHorizontal(GameObject source_obj, float left, float top, float right, float bottom, float check_time)
    {
        if (!Global.HasPlayer)
        {
            return false;
        }
        GlobalDefine? settings = Global.Settings;
        float rectLeft = settings?.RECT_VisableDistanceLeft ?? 5f;
        float rectTop = settings?.RECT_VisableDistanceTop ?? 20f;
        float rectRight = settings?.RECT_VisableDistanceRight ?? 5f;
        float rectBottom = settings?.RECT_VisableDistanceBottom ?? 10f;
        Vector3 player = Global.TargetPlayerObject!.Position;
        Vector3 at = source_obj.Transform.Position;
        return at.x >= player.x - rectLeft && at.x <= player.x + rectRight
            && at.z >= player.z - rectBottom && at.z <= player.z + rectTop;
    }

    /// <summary>A yaw of 0, 180, 90 or −90 degrees, each equally likely.</summary>
    public static Quaternion GetRandom_4Dir_Rotation() => Quaternion.Euler(0f, s_fourDirections[Rng.Int(0, 4)], 0f);

    /// <summary>
    /// True when the object is within the scene's <see cref="NormalVisableDistance"/> of the player, or within
    /// <paramref name="visable_distance"/> when that is 0; sets <paramref name="check_time"/> to 5 beyond 100, else 2.
    /// </summary>
    public static bool CheckVisableDistance(GameObject source_obj, float visable_distance, ref float check_time)
    {
        if (PlayerDistance(source_obj) is not { } distance)
        {
            return false;
        }
        check_time = distance > FarDistance ? FarCheckTime : NearCheckTime;
        return distance <= SceneLimit(visable_distance);
    }

    /// <summary>As <see cref="CheckVisableDistance(GameObject, float, ref float)"/> without the check time.</summary>
    public static bool CheckVisableDistance_2(GameObject source_obj, float visable_distance) =>
        PlayerDistance(source_obj) is { } distance && distance <= SceneLimit(visable_distance);

    /// <summary>True when the object is within <paramref name="visable_distance"/> of the player, whatever the scene setting.</summary>
    public static bool CheckVisableDistance(GameObject source_obj, float visable_distance) =>
        PlayerDistance(source_obj) is { } distance && distance <= visable_distance;

    /// <summary>Ground distance from the player, or null without one.</summary>
    public static float? PlayerDistance(GameObject source_obj) =>
        Global.HasPlayer ? Distance(Global.TargetPlayerObject!.Position, source_obj.Transform.Position) : null;

    private static float SceneLimit(float visable_distance) =>
        Global.Settings is { NormalVisableDistance: not 0f } settings ? settings.NormalVisableDistance : visable_distance;
}
