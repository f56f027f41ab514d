/*
 * Turns each decided throw of the arcade mode into score, ball stock, streak bonuses and the next
 * ball. The static events of Ball call Goal or Fail; both update the shared streak counters and
 * bonus flags first and end in BallCompleted, which derives the level from the score and spawns a
 * ball. Goal adds its points before that, so the level already includes them. The aiming and
 * super-ball bonuses switch at once, while the ring changes size in a coroutine half a second
 * later.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Framework.Runtime;

namespace Framework.Game.Basketball;

public sealed partial class ControllerArcade
{
    private static readonly Vector3 s_pulse = new(1.3f, 1.3f, 1f);
    private const float PulseTime = 0.4f;

    /// <summary>Scores a goal: combo, bonuses, ball stock and the next ball.</summary>
    public void Goal(float distance, float height, bool floored, bool clear, bool special)
    {
        comboGoals++;
        superBallProgress += 0.01f;
        CountAimBonusGoal();
        CountRingBonusThrow();
        if (clear)
        {
            ScoreCleanGoal();
        }
        else
        {
            comboClearGoals = 0;
            comboGoals_bonusRing = 0;
        }
        ModeScoring.PlayGoalSound(clear, special);

        string bonusText = ModeScoring.AddGoalToCombo(ref comboScore, distance, height, floored, special);
        superBallProgress += (clear ? 0.01f : 0f) + (special ? 0.01f : 0f) + (floored ? 0.01f : 0f);
        // CountSuperBall may raise comboScore, so it has to run before the combo is paid out
        // below. The progress it tests already includes this goal's 0.01 to 0.04.
        bonusText += CountSuperBall(distance, height);

        SetText(plusScoreTxt, bonusText);
        ShowText(plusScoreTxt);
        scoreTxt?.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 1);
        // The whole running combo is added, with its fraction cut off: a comboScore of 12.7 adds
        // 12 and itself stays 12.7.
        AddScore((int)comboScore);
        BallCompleted();
    }

    /// <summary>Counts a goal towards the aiming bonus, or a throw of the running one.</summary>
    private void CountAimBonusGoal()
    {
        // The level is tested before the streak is raised, so goals at bonusAimMinXpLevel or below
        // do not count. With the defaults the fifth counted goal without a miss, at level 6 or
        // higher, starts the bonus and is not itself one of its throws.
        if (bonusAimActive)
        {
            CountAimBonusThrow();
        }
        else if (xpLevel > bonusAimMinXpLevel && ++comboGoals_bonusAim == bonusAimCombo)
        {
            bonusAimActive = true;
            ShowText(plusDotsTxt);
            PlayOwn(SoundController.data?.bonusOpen);
        }
    }

    /// <summary>A clean goal earns a ball and counts towards the big ring.</summary>
    private void ScoreCleanGoal()
    {
        currentBallsCount++;
        ballIcon?.ScaleImpulse(s_pulse, PulseTime, 2);
        ShowText(plusBallTxt);
        comboClearGoals++;
        // The flag changes only when RingRoutine has waited, so the test for equality keeps a
        // fourth clean goal in that gap from starting the routine again.
        if (!bonusRingActive && ++comboGoals_bonusRing == bonusRingClearCombo)
        {
            StartRoutine(RingRoutine(grow: true));
        }
    }

    /// <summary>Counts a super-ball goal and ends it with its bonus, or starts it once the progress is full; the text of its bonus.</summary>
    private string CountSuperBall(float distance, float height)
    {
        if (bonusSuperBallActive)
        {
            // With a limit of 10, nine goals return here and the tenth pays: distance 5 and height
            // 4 give a bonus of 200.
            if (++superBallCount < bonusSuperBallLimit)
            {
                return "";
            }
            superBallCount = 0;
            int bonus = (int)(distance * height * 10f);
            comboScore += bonus;
            superBallProgress = 0f;
            EndSuperBall();
            return "+" + bonus;
        }
        // The goal that fills the progress only starts the super ball; counting begins with the
        // next goal.
        if (superBallProgress >= 1f)
        {
            bonusSuperBallActive = true;
            PlayOwn(SoundController.data?.bonusOpen);
            ShowText(PlusSuperBallText);
            superBallIcon?.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 3);
        }
        return "";
    }

    /// <summary>A miss: the combo and streaks end, a ball is lost, the super ball too.</summary>
    public void Fail()
    {
        comboGoals_bonusAim = comboClearGoals = comboGoals_bonusRing = comboGoals = 0;
        comboScore = 0f;
        currentBallsCount--;
        // A miss uses up one throw of a running aiming or ring bonus, whereas it ends the super
        // ball outright.
        if (bonusAimActive)
        {
            CountAimBonusThrow();
        }
        CountRingBonusThrow();
        if (bonusSuperBallActive)
        {
            superBallProgress = 0f;
            EndSuperBall();
        }
        BallCompleted();
    }

    /// <summary>Adds <paramref name="n"/> to the score and keeps the stored best score.</summary>
    public void AddScore(int n)
    {
        score += n;
        SetText(scoreTxt, score.ToString(CultureInfo.InvariantCulture));
        // StoreIfBest stands first so that it runs on each call. The notice follows only when a
        // best score existed at the last reset and it has not been shown yet.
        if (ModeScoring.StoreIfBest(BestScoreKey, score, bestScoreTxt, "BEST SCORE - " + score) && lastRecord > 0 && !hitRecord)
        {
            HitNewRecord();
        }
        MyDebug.Log("AddScore   score= " + n);
    }

    public void HitNewRecord()
    {
        ModeScoring.ShowNewRecord(bestScoreTxt);
        hitRecord = true;
    }

    private void BallCompleted()
    {
        // The order matters: the level sets the dots and the spawn area, the next position is
        // drawn from that area, and spawnBall comes after the position is set.
        xpLevel = ModeRules.ArcadeLevel(score, xpScoreStep);
        if (superBallIcon is not null)
        {
            superBallIcon.Fill = superBallProgress;
        }
        UpdateBallsCount();
        UpdateAimDotsNum();
        UpdateSpawnArea();
        PlaceNextBall();
        shooter?.spawnBall();
    }

    private void CountAimBonusThrow()
    {
        if (ModeScoring.BonusThrowEnds(bonusAimActive, ref bonusAimThrows, bonusAimThrowsLimit))
        {
            comboGoals_bonusAim = 0;
            bonusAimThrows = 0;
            bonusAimActive = false;
        }
    }

    private void CountRingBonusThrow()
    {
        // The throw count is not cleared here but in RingRoutine, together with the flag and the
        // ring's return to normal size.
        if (ModeScoring.BonusThrowEnds(bonusRingActive, ref bonusRingThrows, bonusRingThrowsLimit))
        {
            comboGoals_bonusRing = 0;
            StartRoutine(RingRoutine(grow: false));
        }
    }

    private void EndSuperBall()
    {
        // Callers clear superBallProgress themselves; left at 1 or more, it would start the super
        // ball again at the next goal. OnUpdate only turns the effect on, so it must be turned off
        // here.
        bonusSuperBallActive = false;
        if (superBallEffect is not null && superBallEffect)
        {
            superBallEffect.SetActive(false);
        }
    }

    private IEnumerator RingRoutine(bool grow)
    {
        yield return Wait.Seconds(0.5f);
        bonusRingActive = grow;
        if (ring is not null && ring)
        {
            // The ring is off while it is moved and scaled, so the new place and size show
            // together.
            ring.SetActive(false);
            ring.Transform.LocalPosition = new Vector3(grow ? -2.5f : -2.8f, 5.217f, 0f);
            ring.Transform.LocalScale = grow ? new Vector3(2f, 2f, 2f) : Vector3.One;
            if (Obj_net is not null && Obj_net)
            {
                Obj_net.Transform.LocalPosition = new Vector3(0f, grow ? -0.5f : -0.4f, 0f);
            }
            ring.SetActive(true);
        }
        if (grow)
        {
            PlayOwn(SoundController.data?.bonusOpen);
            ShowText(PlusBasketText);
        }
        else
        {
            bonusRingThrows = 0;
        }
    }

    private void PlayOwn(AudioClip? clip) => ModeScoring.PlayOn(thisAudio, clip);
}
