using Engine;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The name of the basketball mini-game's root object.</summary>
    public const string BasketballRootName = "BasketballGame";
    /// <summary>The name of the arcade mode's object under the basketball root.</summary>
    public const string ArcadeName = "Arcade";

    /// <summary>Hides the main scene's camera, overlay, canvas and world pieces, shows the arcade and plays it faster, landscape.</summary>
    public void OpenBasketballGame()
    {
        SetMainSceneObjectsActive(false);
        GetSceneObject(BasketballRootName, ArcadeName)?.SetActive(true);
        Quality.Shadows = ShadowQuality.All;
        Time.Scale = Framework.Game.Basketball.GameController.PlayTimeScale;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    /// <summary>Shows the main scene's objects again, hides the arcade and returns to normal time and free rotation.</summary>
    public void CloseBasketballGame()
    {
        SetMainSceneObjectsActive(true);
        GetSceneObject(BasketballRootName, ArcadeName)?.SetActive(false);
        Screen.Orientation = ScreenOrientation.AutoRotation;
        Time.Scale = 1f;
    }

    private static void SetMainSceneObjectsActive(bool active)
    {
        if (GlobalTemp.obj is not { } temp || !temp)
        {
            return;
        }
        foreach (GameObject? target in (GameObject?[])[temp.Camera, temp.Reporter, temp.Canvas_UI, temp.SkyIsland, temp.Shuriken_star])
        {
            if (target is not null && target)
            {
                target.SetActive(active);
            }
        }
    }
}
