/*
 * Holds the arcade mode's settings and running state, and sets up and resets a game. OnCreate
 * publishes the controller in sInstance, through which Ball looks for its ring; OnEnabled hooks
 * Goal and Fail to the static events of Ball; OnStart finds the shooter, resets the data and picks
 * the first ball's position. From then on the level drives the spawn area and the aiming dots, and
 * an empty ball stock completes the game. SetText and ShowText also serve the time-attack mode.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>
/// The arcade mode: a stock of balls, combos, three streak bonuses (big ring, long aiming line, super
/// ball) and a level that widens the spawn area and shortens the aiming line.
/// </summary>
public sealed partial class ControllerArcade : Behaviour
{
    public const string BestScoreKey = "arcadeBestScore";
    public const string HideHelpKey = "arcadeHideHelp";

    /// <summary>The last created arcade controller.</summary>
    public static ControllerArcade? sInstance;

    public int startBallsCount = 10;
    public int bonusRingClearCombo = 3;
    public int bonusAimCombo = 5;
    /// <summary>
    /// The level must be above this value, so 5 means the aiming bonus can start from level 6.
    /// </summary>
    public int bonusAimMinXpLevel = 5;
    public int bonusRingThrowsLimit = 10;
    public int bonusAimThrowsLimit = 10;
    /// <summary>
    /// Goals needed while the super ball runs; the last of them pays the bonus.
    /// </summary>
    public int bonusSuperBallLimit = 10;
    public int xpScoreStep = 100;
    /// <summary>
    /// Gives the dot count of the aiming bonus at any level, without the bonus running.
    /// </summary>
    public bool debugAim;

    public GameObject? startPanel;
    public Text? ballsCountTxt;
    public Text? scoreTxt;
    public Text? bestScoreTxt;
    public Text? plusScoreTxt;
    public Text? plusBallTxt;
    public Text? plusDotsTxt;
    public Text? PlusBasketText;
    public Text? PlusSuperBallText;
    public Image? superBallIcon;
    public GameObject? superBallEffect;
    public Transformer? ballIcon;
    public BoxCollider? spawnCollider;
    public GameObject? Obj_Shooter;
    public GameObject? Obj_ring;
    public GameObject? Obj_net;

    public GameObject? ring;
    public Shooter? shooter;
    public AudioSource? thisAudio;
    public int currentBallsCount;
    public int score;
    public int PublicScore;
    /// <summary>
    /// Running total of the current combo, paid into the score at each goal and zeroed by a miss.
    /// </summary>
    public float comboScore;
    public int comboGoals;
    public int comboClearGoals;
    public int comboGoals_bonusRing;
    /// <summary>
    /// Follows the ring's real size, so it changes half a second after the goal or miss that caused
    /// it.
    /// </summary>
    public bool bonusRingActive;
    public int bonusRingThrows;
    public int comboGoals_bonusAim;
    public bool bonusAimActive;
    public int bonusAimThrows;
    public bool bonusSuperBallActive;
    /// <summary>
    /// Shown as the icon's fill; the super ball starts once it reaches 1.
    /// </summary>
    public float superBallProgress;
    public float superBallCount;
    public int xpLevel = 1;
    public int lastRecord;
    public bool hitRecord;

    protected override void OnCreate()
    {
        Shooter.aimDotsNum = 60;
        sInstance = this;
    }

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken the static reference, which must then survive
        // the destruction of this one.
        if (ReferenceEquals(sInstance, this))
        {
            sInstance = null;
        }
    }

    protected override void OnEnabled()
    {
        // The events are static and outlive the scene's objects, so each subscription needs its
        // removal in OnDisabled; a handler added twice would score every goal twice.
        Ball.OnGoal += Goal;
        Ball.OnFail += Fail;
    }

    protected override void OnDisabled()
    {
        Ball.OnGoal -= Goal;
        Ball.OnFail -= Fail;
    }

    protected override void OnStart()
    {
        ring = Obj_ring;
        shooter = Obj_Shooter?.GetComponent<Shooter>();
        thisAudio = GetComponent<AudioSource>();
        currentBallsCount = startBallsCount;
        ResetData();
        PlaceNextBall();
    }

    protected override void OnUpdate()
    {
        // The effect moves to the shooter's ball only while that ball is unthrown. It then stays
        // attached through the flight, until the next ball is ready.
        if (bonusSuperBallActive && superBallEffect is not null && shooter is { isBallThrown: false, currentBall: { } ball } && ball)
        {
            superBallEffect.Transform.SetParent(ball.Transform, keepWorldPose: false);
            superBallEffect.Transform.LocalPosition = Vector3.Zero;
            superBallEffect.SetActive(true);
        }
    }

    public void ShowStartPanel() => ModeRules.ShowStartPanelOrPlay(HideHelpKey, startPanel);

    public void HideStartPanel() => GameController.Show(startPanel, false);

    public void toggleNoShowAgain() => ModeRules.Toggle(HideHelpKey);

    /// <summary>A new game: score, level and ball stock back to the start.</summary>
    public void ResetData()
    {
        score = 0;
        xpLevel = 1;
        // The stock is refilled before UpdateBallsCount runs, since a count left at zero would
        // complete the new game at once. The level is likewise set before the spawn area and dots
        // that depend on it.
        currentBallsCount = startBallsCount;
        if (superBallIcon is not null)
        {
            superBallIcon.Fill = 0f;
        }
        UpdateBallsCount();
        UpdateSpawnArea();
        UpdateAimDotsNum();
        SetText(scoreTxt, score.ToString(CultureInfo.InvariantCulture));
        lastRecord = Preferences.GetInt(BestScoreKey, 0);
        SetText(bestScoreTxt, "BEST SCORE - " + lastRecord);
    }

    public void Restart()
    {
        // The reset comes first, so the position is drawn from the spawn area of level 1. No ball
        // is spawned here.
        ResetData();
        PlaceNextBall();
    }

    /// <summary>
    /// Adds this game's score to a running total, so a second call for the same game counts it
    /// twice.
    /// </summary>
    public void SetPublicScore() => PublicScore += score;

    public void SetPublicScoreZero() => PublicScore = 0;

    /// <summary>Sets the shooter's dot count for the level and the aiming bonus.</summary>
    public void UpdateAimDotsNum() => Shooter.aimDotsNum = ModeRules.ArcadeDots(xpLevel, bonusAimActive || debugAim);

    private void UpdateSpawnArea()
    {
        if (spawnCollider is null)
        {
            return;
        }
        float w = ModeRules.ArcadeSpawnWidth(xpLevel);
        // Centring the box at half its width keeps its left edge at x = 0 while it widens to the
        // right: width 6 spans 0 to 6, given an unscaled collider without a centre offset.
        spawnCollider.Transform.Position = new Vector3(w * 0.5f, 4f, 0f);
        Vector3 size = spawnCollider.Size;
        spawnCollider.Size = new Vector3(w, size.y, size.z);
    }

    private void UpdateBallsCount()
    {
        SetText(ballsCountTxt, currentBallsCount.ToString(CultureInfo.InvariantCulture));
        // Misses take a ball and clean goals add one, so from a stock of 10, two clean goals and
        // twelve misses end the game.
        if (currentBallsCount <= 0)
        {
            GameController.data?.Complete();
        }
    }

    /// <summary>A random point of <paramref name="collider"/>'s world bounds on its own depth: where the next ball goes.</summary>
    public Vector3 GetRandomPosInCollider(BoxCollider collider) => ModeRules.RandomPointIn(collider);

    private void PlaceNextBall()
    {
        // Only the position is stored, for a later spawnBall. Without a shooter or collider the
        // shooter's position is left as it was.
        if (shooter is not null && spawnCollider is not null)
        {
            shooter.newBallPosition = GetRandomPosInCollider(spawnCollider);
        }
    }

    internal static void SetText(Text? text, string content)
    {
        // A label that the scene does not have is skipped, so callers need no check of their own.
        if (text is not null && text)
        {
            text.Content = content;
        }
    }

    internal static void ShowText(Text? text)
    {
        // Only activates the label; its content has to be set beforehand.
        if (text is not null && text)
        {
            text.GameObject.SetActive(true);
        }
    }
}
