/*
 * Runs a game against a time bar that drains in OnUpdate and is refilled by goals. A throw
 * reported by Ball picks the next position and starts ballTimer, and OnUpdate spawns the next ball
 * when the period is over, whether or not the last throw is decided. Goal and Fail update the
 * streaks, bonuses and score, then call BallCompleted, which ends the game once the bar is empty
 * and the last ball is decided. An empty bar thus stops new balls but lets the current one finish.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>
/// The time-attack mode: a draining time bar that goals refill, a new ball a fixed time after each
/// throw, and the end when the time is out.
/// </summary>
public sealed class ControllerTimeAttack : Behaviour
{
    public const string BestScoreKey = "timeAttackBestScore";

    /// <summary>The ring's local position at normal size in the time-attack scene.</summary>
    public static readonly Vector3 RingPosition = new(1.2f, 9.51f, 0f);

    /// <summary>The ring's local position while the bigger-ring bonus runs.</summary>
    public static readonly Vector3 RingGrownPosition = new(1.9f, 9.51f, 0f);
    private static readonly Vector3 s_pulse = new(1.3f, 1.3f, 1f);

    public Slider? timeSlider;
    /// <summary>
    /// In units of the bar; a clean goal gives twice as much. With the defaults a goal buys one
    /// second and a clean goal two, as the bar drains 5 units a second.
    /// </summary>
    public float goalTimeScore = 5f;
    /// <summary>
    /// Units the bar loses per second: at 5, a bar of 100 lasts 20 seconds without goals.
    /// </summary>
    public float timerSpeed = 5f;
    public float spawnPeriod = 1f;
    public int bonmusRingClearCombo = 3;
    public int bonusAimCombo = 5;
    public int bonusRingThrowsLimit = 3;
    public int bonusAimThrowsLimit = 3;
    public bool debugAim;
    public GameObject? startPanel;
    public Text? scoreTxt;
    public Text? bestScoreTxt;
    public Text? plusScoreTxt;
    public Text? plusDotsTxt;
    public Transformer? TimeIcon;
    public BoxCollider? spawnCollider;

    public GameObject? ring;
    public Shooter? shooter;
    public AudioSource? thisAudio;
    public int score;
    public float comboScore;
    public int comboGoals;
    public int comboClearGoals;
    public int comboGoals2BonusRing;
    public bool bonusRingActive;
    public int bonusRingThrows;
    public int comboGoals2bonusAim;
    public bool bonusAimActive;
    public int bonusAimThrows;
    public int lastRecord;
    public bool hitRecord;
    /// <summary>
    /// True from a throw until the next ball is spawned. It stays true when the bar is empty, which
    /// lets BallCompleted recognise the last ball.
    /// </summary>
    public bool ballThrown;
    public float ballTimer;
    /// <summary>
    /// Seconds since the last ticking sound.
    /// </summary>
    public float timer;

    protected override void OnCreate() => Shooter.aimDotsNum = 60;

    protected override void OnEnabled()
    {
        Ball.OnThrow += Thrown;
        Ball.OnGoal += Goal;
        Ball.OnFail += Fail;
    }

    protected override void OnDisabled()
    {
        Ball.OnThrow -= Thrown;
        Ball.OnGoal -= Goal;
        Ball.OnFail -= Fail;
    }

    protected override void OnStart()
    {
        // Both objects are looked up by name, so renaming them in the scene breaks the link. The
        // shooter must be found before PlaceNextBall, which does nothing without it.
        ring = GameObject.FindByName("ring");
        shooter = GameObject.FindByName("Shooter")?.GetComponent<Shooter>();
        thisAudio = GetComponent<AudioSource>();
        ResetData();
        UpdateAimDotsNum();
        PlaceNextBall();
    }

    private float Bar
    {
        // Without a slider the bar reads as 0 and writes are dropped, so no further ball is
        // spawned. Clamping stops the bar exactly at the slider's minimum, and the test for 0 in
        // BallCompleted relies on that with a minimum of 0.
        get => timeSlider?.Value ?? 0f;
        set
        {
            if (timeSlider is not null)
            {
                timeSlider.Value = MathX.Clamp(value, timeSlider.Min, timeSlider.Max);
            }
        }
    }

    protected override void OnUpdate()
    {
        // Outside a running game, such as during a pause, neither the bar nor the timers move.
        if (GameController.data is not { gameState: GameController.State.InGame })
        {
            return;
        }
        Bar -= Time.Delta * timerSpeed;
        ballTimer += Time.Delta;
        // The bar must still hold time, so no new ball appears after it has run out.
        if (ballThrown && ballTimer > spawnPeriod && Bar > 0f)
        {
            ballThrown = false;
            shooter?.spawnBall();
        }
        timer += Time.Delta;
        float max = timeSlider?.Max ?? 1f;
        // The ticking speeds up as time runs short: the gap is 1.1 seconds with a full bar, 0.6 at
        // half and close to 0.1 near the end.
        if (Bar > 0f && timer > Bar / max + 0.1f)
        {
            thisAudio?.Play();
            timer = 0f;
        }
    }

    public void ShowStartPanel() => GameController.Show(startPanel, true);

    public void HideStartPanel() => GameController.Show(startPanel, false);

    public void ResetData()
    {
        score = 0;
        Bar = timeSlider?.Max ?? 0f;
        ControllerArcade.SetText(scoreTxt, score.ToString(CultureInfo.InvariantCulture));
        lastRecord = Preferences.GetInt(BestScoreKey, 0);
        ControllerArcade.SetText(bestScoreTxt, "BEST SCORE - " + lastRecord);
    }

    /// <summary>
    /// Shooter.aimDotsNum is static, so a changed flag reaches the shooter only through this call,
    /// which BallCompleted makes after each decided throw.
    /// </summary>
    public void UpdateAimDotsNum() => Shooter.aimDotsNum = bonusAimActive || debugAim ? 60 : 15;

    /// <summary>Every throw: the next ball comes after the spawn period.</summary>
    public void Thrown()
    {
        ballThrown = true;
        ballTimer = 0f;
        // The position is drawn now, ahead of the spawn that OnUpdate makes later.
        PlaceNextBall();
    }

    public void Goal(float distance, float height, bool floored, bool clear, bool special)
    {
        comboGoals++;
        // A goal after the bar has run out still scores but adds no time; otherwise the last ball
        // could revive the game.
        if (Bar > 0f)
        {
            Bar += clear ? 2f * goalTimeScore : goalTimeScore;
            TimeIcon?.ScaleImpulse(s_pulse, 0.4f, 1);
        }
        // A goal either uses up a throw of the running bonus or counts towards the next one, never
        // both. With the defaults the fifth goal without a miss starts it.
        if (bonusAimActive)
        {
            CountAimBonusThrow();
        }
        else if (++comboGoals2bonusAim == bonusAimCombo)
        {
            bonusAimActive = true;
            ControllerArcade.ShowText(plusDotsTxt);
            PlayOwn(SoundController.data?.bonusOpen);
        }
        CountRingBonusThrow();
        if (clear)
        {
            comboClearGoals++;
            // The flag is set only after RingRoutine has waited, so the test for equality keeps a
            // further clean goal in the meantime from starting a second routine.
            if (!bonusRingActive && ++comboGoals2BonusRing == bonmusRingClearCombo)
            {
                StartRoutine(RingRoutine(grow: true));
            }
        }
        else
        {
            comboClearGoals = 0;
            comboGoals2BonusRing = 0;
        }
        ModeScoring.PlayGoalSound(clear, special);
        string text = ModeScoring.AddGoalToCombo(ref comboScore, distance, height, floored, special);
        ControllerArcade.SetText(plusScoreTxt, text);
        ControllerArcade.ShowText(plusScoreTxt);
        scoreTxt?.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, 0.4f, 1);
        // Pays out the whole combo, not just this goal's part; the cast drops the fraction from
        // the score but leaves it in the combo.
        AddScore((int)comboScore);
        BallCompleted();
    }

    public void Fail()
    {
        // A miss takes no time from the bar; it costs the combo and the streaks, and uses up a
        // throw of each running bonus.
        comboGoals2bonusAim = comboClearGoals = comboGoals2BonusRing = comboGoals = 0;
        comboScore = 0f;
        CountAimBonusThrow();
        CountRingBonusThrow();
        BallCompleted();
    }

    public void AddScore(int n)
    {
        score += n;
        ControllerArcade.SetText(scoreTxt, score.ToString(CultureInfo.InvariantCulture));
        // StoreIfBest is evaluated first, so the best score is stored even when no notice is due.
        // Without an earlier record, lastRecord is 0 and the notice is left out.
        if (ModeScoring.StoreIfBest(BestScoreKey, score, bestScoreTxt, "BEST SCORE - " + score) && lastRecord > 0 && !hitRecord)
        {
            HitNewRecord();
        }
    }

    public void HitNewRecord()
    {
        ModeScoring.ShowNewRecord(bestScoreTxt);
        hitRecord = true;
    }

    private void BallCompleted()
    {
        // If the bar runs out while a ball is still held, ballThrown is false and the game goes on
        // until that ball is thrown and decided.
        if (Bar == 0f && GameController.data is { gameState: GameController.State.InGame } game && ballThrown)
        {
            game.Complete();
        }
        UpdateAimDotsNum();
    }

    private void CountAimBonusThrow()
    {
        if (ModeScoring.BonusThrowEnds(bonusAimActive, ref bonusAimThrows, bonusAimThrowsLimit))
        {
            // The streak restarts from zero, so the next bonus needs a full run of goals again.
            comboGoals2bonusAim = 0;
            bonusAimThrows = 0;
            bonusAimActive = false;
        }
    }

    private void CountRingBonusThrow()
    {
        if (ModeScoring.BonusThrowEnds(bonusRingActive, ref bonusRingThrows, bonusRingThrowsLimit))
        {
            comboGoals2BonusRing = 0;
            // The bonus stays active until the routine has waited half a second; only then are the
            // flag and the throw count cleared.
            StartRoutine(RingRoutine(grow: false));
        }
    }

    private IEnumerator RingRoutine(bool grow)
    {
        yield return Wait.Seconds(0.5f);
        bonusRingActive = grow;
        if (ring is not null && ring)
        {
            // The ring is switched off during the change, so its new position and scale appear
            // together. The grown ring is twice the size and sits 0.7 further along x.
            ring.SetActive(false);
            ring.Transform.LocalPosition = grow ? RingGrownPosition : RingPosition;
            ring.Transform.LocalScale = grow ? new Vector3(2f, 2f, 2f) : Vector3.One;
            ring.SetActive(true);
        }
        if (grow)
        {
            PlayOwn(SoundController.data?.bonusOpen);
        }
        else
        {
            bonusRingThrows = 0;
        }
    }

    /// <summary>A random point of <paramref name="collider"/>'s world bounds on its own depth: where the next ball goes.</summary>
    public Vector3 GetRandomPosInCollider(BoxCollider collider) => ModeRules.RandomPointIn(collider);

    private void PlaceNextBall()
    {
        // Sets only where the next ball will appear; spawnBall is called separately.
        if (shooter is not null && spawnCollider is not null)
        {
            shooter.newBallPosition = GetRandomPosInCollider(spawnCollider);
        }
    }

    private void PlayOwn(AudioClip? clip) => ModeScoring.PlayOn(thisAudio, clip);
}
