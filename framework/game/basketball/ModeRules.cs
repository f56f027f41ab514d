using Engine;

namespace Framework.Game.Basketball;

/// <summary>The rules the modes share: levels, dot counts, spawn areas, distance steps, stored toggles, the start panel.</summary>
public static class ModeRules
{
    /// <summary>Shows a mode's start panel, or starts play at once when the player hid its help.</summary>
    public static void ShowStartPanelOrPlay(string hideHelpKey, GameObject? startPanel)
    {
        if (Preferences.GetInt(hideHelpKey, 0) != 0)
        {
            GameController.data?.StartPlay();
        }
        else
        {
            GameController.Show(startPanel, true);
        }
    }

    /// <summary>Arcade level for <paramref name="score"/>: 1 up to two steps, then whole steps.</summary>
    public static int ArcadeLevel(int score, int xpScoreStep) => score > 2 * xpScoreStep ? score / xpScoreStep : 1;

    /// <summary>Arcade dot count: fewer dots at higher levels, all of them with the aiming bonus.</summary>
    public static int ArcadeDots(int xpLevel, bool longAim) => longAim ? 60 : Math.Clamp(31 - xpLevel / 2, 8, 30);

    /// <summary>Arcade spawn-area width: wider at higher levels.</summary>
    public static float ArcadeSpawnWidth(int xpLevel) => Math.Clamp(xpLevel + 19, 20, 35);

    /// <summary>Distance change for a distance-mode goal with step <paramref name="step"/>.</summary>
    public static int DistanceGoalStep(bool clear, bool flooredOrSpecial, int step) =>
        (clear ? 2 : 1) * (flooredOrSpecial ? 2 : 1) * step;

    /// <summary>A random point of the collider's world bounds, on its own depth.</summary>
    public static Vector3 RandomPointIn(BoxCollider collider)
    {
        Bounds bounds = collider.WorldBounds;
        Vector3 size = bounds.Size;
        return collider.Transform.Position + new Vector3(
            Rng.Float(-size.x / 2f, size.x / 2f),
            Rng.Float(-size.y / 2f, size.y / 2f),
            0f);
    }

    /// <summary>Flips a stored flag: 1 unless it is 1, then 0.</summary>
    public static void Toggle(string key) => Preferences.SetInt(key, Preferences.GetInt(key, 0) != 1 ? 1 : 0);
}
