/*
 * Loads the chosen mode's scene and keeps the sound and aim settings as 0 or 1 in Preferences,
 * under the same keys GameController reads when it starts; OnStart copies the stored values into
 * the toggles and the volume.
 */
using Engine;
using Engine.UI;

namespace Framework.Game.Basketball;

/// <summary>The mini-game's menu: the mode choice and the sound and aim settings.</summary>
public sealed class MenuController : Behaviour
{
    public const string SoundKey = "sound";
    public const string InverseAimKey = "inverseAim";

    public GameObject? panelSettings;
    public Toggle? soundToggle;
    public Toggle? inverseAimToggle;

    protected override void OnStart()
    {
        if (soundToggle is not null)
        {
            soundToggle.IsOn = Preferences.GetInt(SoundKey, 1) == 1;
        }
        Listener.Volume = Preferences.GetInt(SoundKey, 1);
        if (inverseAimToggle is not null)
        {
            inverseAimToggle.IsOn = Preferences.GetInt(InverseAimKey, 0) == 1;
        }
    }

    protected override void OnUpdate()
    {
        if (Input.KeyHeld(Key.R))
        {
            SceneManager.ReloadActive();
        }
    }

    public void StartArcadeMode() => SceneManager.Load(BasketballScenes.Arcade);

    public void StartTimeAttackMode() => SceneManager.Load(BasketballScenes.TimeAttack);

    public void StartDistanceMode() => SceneManager.Load(BasketballScenes.Distance);

    public void switchSettings()
    {
        if (panelSettings is not null)
        {
            panelSettings.SetActive(!panelSettings.Active);
        }
    }

    public void switchSound()
    {
        ToggleStored(SoundKey);
        Listener.Volume = Preferences.GetInt(SoundKey, 1);
    }

    /// <summary>
    /// Flips the inverse-aim setting, which GameController hands to the shooter in its OnStart.
    /// </summary>
    public void switchShadow() => ToggleStored(InverseAimKey);

    /// <summary>
    /// The default must match the one the readers use. With nothing stored, sound reads 1 and the
    /// first flip stores 0, while inverse aim reads 0 and stores 1.
    /// </summary>
    private static void ToggleStored(string key) => Preferences.SetInt(key, Preferences.GetInt(key, key == SoundKey ? 1 : 0) != 1 ? 1 : 0);
}
