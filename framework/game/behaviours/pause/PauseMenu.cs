using Engine;

namespace Framework.Game.Behaviours;

/// <summary>
/// The world's pause menu: Escape opens and closes it, game time stands still while it is open, and it offers
/// resume, the settings (volume and graphics quality) and quit. It leaves Escape alone while
/// <see cref="Blocked"/> is set, when another part of the game handles it (the mini-game has a pause of its own).
/// </summary>
public sealed partial class PauseMenu : Behaviour
{
    /// <summary>Stored volume, in percent.</summary>
    public const string VolumeKey = "volume";

    /// <summary>Stored quality level, an index into <see cref="Quality.Names"/>.</summary>
    public const string QualityKey = "quality";

    private float _resumeScale = 1f;

    /// <summary>The last started menu.</summary>
    public static PauseMenu? sInstance { get; private set; }

    /// <summary>True while the menu is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the settings page is shown.</summary>
    public bool IsShowingSettings => _settings?.Active == true;

    /// <summary>While set, Escape does not open the menu.</summary>
    public bool Blocked { get; set; }

    protected override void OnCreate()
    {
        sInstance = this;
        Listener.Volume = Math.Clamp(Preferences.GetInt(VolumeKey, 100), 0, 100) / 100f;
        if (Preferences.HasKey(QualityKey))
        {
            Quality.SetLevel(Math.Clamp(Preferences.GetInt(QualityKey), 0, Quality.Names.Count - 1), true);
        }
        BuildPanels();
        ShowPanels(open: false, settings: false);
    }

    protected override void OnDestroyed()
    {
        if (IsOpen)
        {
            Time.Scale = _resumeScale;
        }
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (!Input.KeyDown(Key.Escape))
        {
            return;
        }
        if (IsOpen && IsShowingSettings)
        {
            ShowPanels(open: true, settings: false);
        }
        else if (IsOpen)
        {
            Resume();
        }
        else if (!Blocked)
        {
            Open();
        }
    }

    /// <summary>Opens the menu and stops game time.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        _resumeScale = Time.Scale;
        Time.Scale = 0f;
        IsOpen = true;
        ShowPanels(open: true, settings: false);
    }

    /// <summary>Closes the menu and lets game time run again at the speed it had.</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        Time.Scale = _resumeScale;
        ShowPanels(open: false, settings: false);
    }

    /// <summary>Sets and stores the volume, 0 to 1.</summary>
    public void SetVolume(float volume)
    {
        Listener.Volume = volume;
        Preferences.SetInt(VolumeKey, (int)MathF.Round(Listener.Volume * 100f));
        if (_volumeLabel is not null)
        {
            _volumeLabel.Content = VolumeText();
        }
    }

    /// <summary>Sets and stores the graphics quality level.</summary>
    public void SetQuality(int level)
    {
        level = Math.Clamp(level, 0, Quality.Names.Count - 1);
        Quality.SetLevel(level, true);
        Preferences.SetInt(QualityKey, level);
        MarkQuality();
    }

    private static string VolumeText() => $"音量 Volume  {(int)MathF.Round(Listener.Volume * 100f)}%";
}
