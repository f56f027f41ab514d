using Engine;
using Framework.Game.Behaviours;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>Adds the horizontal enemy with its shadow flag and move speed.</summary>
    public EnemyAI_Horizontal AddEnemyAIScript(GameObject obj, float move_speed, bool shadow_flag) =>
        WithMotion(obj.AddComponent<EnemyAI_Horizontal>(), move_speed, shadow_flag);

    /// <summary>Adds the pet with its shadow flag and move speed.</summary>
    public PetAI AddPetAIScript(GameObject obj, float move_speed, bool shadow_flag) =>
        WithMotion(obj.AddComponent<PetAI>(), move_speed, shadow_flag);

    /// <summary>Adds the prize wheel.</summary>
    public Ixo_TurnWheel AddTurnWheel(GameObject obj) => obj.AddComponent<Ixo_TurnWheel>();

    /// <summary>Adds the distance visibility switch with the given radius.</summary>
    public Ixo_AutoVisable AddAutoVisable(GameObject obj, float VisableDistance)
    {
        var visable = obj.AddComponent<Ixo_AutoVisable>();
        visable.VisableDistance = VisableDistance;
        return visable;
    }

    /// <summary>Adds the visibility switch that fades effect lights, with its radius and check time.</summary>
    public Ixo_AutoVisableEffect AddAutoVisableEffect(GameObject obj, float VisableDistance, float check_time) =>
        WithDistance(obj.AddComponent<Ixo_AutoVisableEffect>(), VisableDistance, check_time);

    /// <summary>Adds the visibility switch that lets the object rise out of the ground, with its radius and check time.</summary>
    public Ixo_AutoVisableGrow AddAutoVisableGrow(GameObject obj, float VisableDistance, float check_time) =>
        WithDistance(obj.AddComponent<Ixo_AutoVisableGrow>(), VisableDistance, check_time);

    /// <summary>Adds the visibility switch ticked every physics step.</summary>
    public Ixo_AutoVisableHorizontal AddAutoVisableHorizontal(GameObject obj) => obj.AddComponent<Ixo_AutoVisableHorizontal>();

    /// <summary>Adds the script-aware visibility unless the object has it already; gives the one it has.</summary>
    public Ixo_AutoVisablePellar AddAutoVisablePellar(GameObject obj, float VisableDistance)
    {
        // A reused component keeps its distance: added with 20 and requested again with 50, it
        // comes back still at 20.
        if (obj.GetComponent<Ixo_AutoVisablePellar>() is { } existing)
        {
            return existing;
        }
        var visable = obj.AddComponent<Ixo_AutoVisablePellar>();
        visable.VisableDistance = VisableDistance;
        return visable;
    }

    /// <summary>
    /// Returns the concrete type, so callers need no cast. The shadow flag is already in place when
    /// CreateMoveSpeed runs.
    /// </summary>
    private static T WithMotion<T>(T creature, float move_speed, bool shadow_flag) where T : CreatureAI
    {
        creature.ShadowFlag = shadow_flag;
        creature.CreateMoveSpeed(move_speed);
        return creature;
    }

    /// <summary>
    /// The constraint limits this to visibility types, which supply both the distance and
    /// SetCheckTime.
    /// </summary>
    private static T WithDistance<T>(T visable, float distance, float check_time) where T : Ixo_AutoVisable
    {
        visable.VisableDistance = distance;
        visable.SetCheckTime(check_time);
        return visable;
    }
}
