using System.Globalization;
using Engine;
using Engine.UI;
using Framework.Runtime;
using Pellar;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>
/// The mini-game's state (start-up, playing, paused, complete), its panels and keys, and the report
/// of the final score to the scripts.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const float PlayTimeScale = 1.5f;

    /// <summary>The last created game controller.</summary>
    public static GameController? data;

    /// <summary>Delivers the final score to the scripts; replaceable where no script host runs.</summary>
    public static Action<ScriptTable, string, int> sReportScore =
        (table, func, score) => ScriptHostLink.Current.Call(table, func, score);

    /// <summary>Closes the mini-game inside the full game; set by the gameplay interface when it exists.</summary>
    public static Action? sCloseBasketballGame;

    public GameObject? Arcade;
    public GameObject? startPanel;
    public GameObject? completePanel;
    public GameObject? leavePanel;
    public GameObject? pausePanel;
    public GameObject? ButtonX;
    public Text? maxHeightTxt;
    public Shooter? shooter;
    public bool isPlaying;
    public State gameState = State.StartUp;
    public GameObject? Obj_Shooter;
    public ScriptTable? scriptTable;
    public string? BasketballEndGameCallbackFunc;

    /// <summary>The running game's score has gone to the scripts: every way out of a game reports it once.</summary>
    private bool _scoreReported;

    protected override void OnCreate()
    {
        data = this;
        // Embedded in another scene and hidden, the game takes over the time scale only when it is opened.
        if (IsShown)
        {
            Time.Scale = PlayTimeScale;
        }
        shooter = Obj_Shooter?.GetComponent<Shooter>();
        // Start-up first: a mode whose help is hidden starts play from its start panel call.
        gameState = State.StartUp;
        GameObject.CallByNameInTree("ShowStartPanel");
        Listener.Volume = Preferences.GetInt("sound", 1);
    }

    /// <summary>Whether the mini-game can be seen: its own scene, or shown inside another one.</summary>
    private bool IsShown => Arcade is null || !Arcade || Arcade.ActiveInTree;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(data, this))
        {
            data = null;
        }
    }

    protected override void OnStart()
    {
        shooter ??= Obj_Shooter?.GetComponent<Shooter>();
        if (shooter is not null)
        {
            shooter.inverseAim = Preferences.GetInt("inverseAim", 0) == 1;
        }
    }

    protected override void OnUpdate()
    {
        if (AdaptiveCamera.extraMode && maxHeightTxt is not null && shooter?.currentBall?.GetComponent<Ball>() is { } ball)
        {
            maxHeightTxt.Content = ball.maxHeight.ToString("F2", CultureInfo.InvariantCulture) + " M";
        }
        if (!IsShown)
        {
            return;
        }
        if (Input.KeyDown(Key.Escape))
        {
            togglePause();
        }
        if (Input.KeyHeld(Key.R))
        {
            SceneManager.ReloadActive();
        }
    }

    /// <summary>Starts play: the first ball, the close button, the mode's start.</summary>
    public void StartPlay()
    {
        Show(ButtonX, true);
        isPlaying = true;
        gameState = State.InGame;
        _scoreReported = false;
        shooter?.spawnBall();
        GameObject.CallByNameInTree("HideStartPanel");
        AdaptiveCamera.extraMode = false;
        SoundController.data?.playClearSpecialGoal();
    }

    /// <summary>Ends the game, reports its score and shows the complete panel.</summary>
    public void Complete()
    {
        ReportScore();
        Show(completePanel, true);
        isPlaying = false;
        gameState = State.Complete;
        SoundController.data?.playGameOver();
    }

    /// <summary>Arcade: reports the score (unless the game over did) and starts a new game at once.</summary>
    public void Restart()
    {
        ReportScore();
        _scoreReported = false;
        Show(completePanel, false);
        isPlaying = true;
        gameState = State.StartUp;
        ControllerArcade.sInstance?.Restart();
        SoundController.data?.playClearSpecialGoal();
    }

    public void OpenLeavePanel() => Show(leavePanel, true);

    public void Continue() => Show(leavePanel, false);

    /// <summary>Leaves the game, from the complete panel or the leave panel; a score not yet reported is reported.</summary>
    public void GameEnd()
    {
        ReportScore();
        ControllerArcade.sInstance?.SetPublicScoreZero();
        Show(leavePanel, false);
        Show(ButtonX, false);
        Show(completePanel, false);
        Show(startPanel, true);
        Show(Arcade, false);
        isPlaying = false;
        gameState = State.StartUp;
        ControllerArcade.sInstance?.Restart();
        sCloseBasketballGame?.Invoke();
    }

    /// <summary>Pauses or resumes a running game; refused at start-up and on the complete panel.</summary>
    public void togglePause()
    {
        if (gameState is State.Complete or State.StartUp)
        {
            return;
        }
        isPlaying = !isPlaying;
        Show(pausePanel, !isPlaying);
        Time.Scale = isPlaying ? PlayTimeScale : 0f;
        gameState = isPlaying ? State.InGame : State.Paused;
    }

    public void loadMenu()
    {
        Time.Scale = PlayTimeScale;
        SceneManager.Load(BasketballScenes.Menu);
    }

    public void switchAim()
    {
        if (shooter is not null)
        {
            shooter.inverseAim = !shooter.inverseAim;
        }
    }

    /// <summary>Shows the height display exactly while the replay runs.</summary>
    public void switchMaxHeightUI()
    {
        if (maxHeightTxt?.Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(AdaptiveCamera.extraMode);
        }
    }

    public void ClearPlayerPrefs()
    {
        Preferences.DeleteAll();
        SceneManager.ReloadActive();
    }

    /// <summary>Keeps the script table and the name of its function that receives the final score.</summary>
    public void SetScriptTable(ScriptTable script_table, string basketball_end_game_callback_func)
    {
        scriptTable = script_table;
        BasketballEndGameCallbackFunc = basketball_end_game_callback_func;
    }

    private void ReportScore()
    {
        if (_scoreReported || ControllerArcade.sInstance is not { } arcade || !arcade)
        {
            return;
        }
        _scoreReported = true;
        arcade.SetPublicScore();
        if (scriptTable is not null && BasketballEndGameCallbackFunc is not null)
        {
            sReportScore(scriptTable, BasketballEndGameCallbackFunc, arcade.PublicScore);
        }
        arcade.SetPublicScoreZero();
    }

    internal static void Show(GameObject? target, bool visible)
    {
        if (target is not null && target)
        {
            target.SetActive(visible);
        }
    }
}
