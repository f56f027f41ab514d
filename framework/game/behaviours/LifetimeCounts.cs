using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>Keeps the update manager's counts of live removal behaviours.</summary>
internal static class LifetimeCounts
{
    public static void Destroy(int change)
    {
        if (Ixo_UpdateManager.sInstance is { } manager)
        {
            manager.DestroyCount += change;
        }
    }
}
