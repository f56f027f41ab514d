using System.Collections;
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

        if (bonusAimActive)
        {
            CountAimBonusThrow();
        }
        else if (xpLevel > bonusAimMinXpLevel)
        {
            comboGoals_bonusAim++;
            if (comboGoals_bonusAim == bonusAimCombo)
            {
                bonusAimActive = true;
                ShowText(plusDotsTxt);
                PlayOwn(SoundController.data?.bonusOpen);
            }
        }
        CountRingBonusThrow();

        if (clear)
        {
            currentBallsCount++;
            ballIcon?.ScaleImpulse(s_pulse, PulseTime, 2);
            ShowText(plusBallTxt);
            comboClearGoals++;
            if (!bonusRingActive)
            {
                comboGoals_bonusRing++;
                if (comboGoals_bonusRing == bonusRingClearCombo)
                {
                    StartRoutine(RingRoutine(grow: true));
                }
            }
            if (special)
            {
                SoundController.data?.playClearSpecialGoal();
            }
            else
            {
                SoundController.data?.playClearGoal();
            }
            superBallProgress += 0.01f;
        }
        else
        {
            SoundController.data?.playGoal();
            comboClearGoals = 0;
            comboGoals_bonusRing = 0;
        }

        int d = (int)distance;
        comboScore += d;
        string bonusText = "+" + comboScore.ToString("F0");
        if (special)
        {
            int h = (int)height;
            comboScore += h;
            bonusText += "\n+" + h;
            superBallProgress += 0.01f;
        }
        if (floored)
        {
            bonusText += "+" + 2 * d;
            superBallProgress += 0.01f;
        }
        if (bonusSuperBallActive)
        {
            superBallCount++;
            if (superBallCount >= bonusSuperBallLimit)
            {
                superBallCount = 0;
                int b = (int)(distance * height * 10f);
                comboScore += b;
                bonusText += "+" + b;
                superBallProgress = 0f;
                EndSuperBall();
            }
        }
        else if (superBallProgress >= 1f)
        {
            bonusSuperBallActive = true;
            PlayOwn(SoundController.data?.bonusOpen);
            ShowText(PlusSuperBallText);
            superBallIcon?.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 3);
        }

        SetText(plusScoreTxt, bonusText);
        ShowText(plusScoreTxt);
        scoreTxt?.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 1);
        AddScore((int)comboScore);
        BallCompleted();
    }

    /// <summary>A miss: the combo and streaks end, a ball is lost, the super ball too.</summary>
    public void Fail()
    {
        comboGoals_bonusAim = comboClearGoals = comboGoals_bonusRing = comboGoals = 0;
        comboScore = 0f;
        currentBallsCount--;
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
        SetText(scoreTxt, score.ToString());
        if (score > Preferences.GetInt(BestScoreKey, 0))
        {
            SetText(bestScoreTxt, "BEST SCORE - " + score);
            Preferences.SetInt(BestScoreKey, score);
            if (lastRecord > 0 && !hitRecord)
            {
                HitNewRecord();
            }
        }
        MyDebug.Log("AddScore   score= " + n);
    }

    public void HitNewRecord()
    {
        if (bestScoreTxt is not null)
        {
            bestScoreTxt.Color = new Color(1f, 1f, 0f, 1f);
            bestScoreTxt.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 1);
        }
        SoundController.data?.playNewRecord();
        hitRecord = true;
    }

    private void BallCompleted()
    {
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
        if (!bonusAimActive)
        {
            return;
        }
        bonusAimThrows++;
        if (bonusAimThrows == bonusAimThrowsLimit)
        {
            comboGoals_bonusAim = 0;
            bonusAimThrows = 0;
            bonusAimActive = false;
        }
    }

    private void CountRingBonusThrow()
    {
        if (!bonusRingActive)
        {
            return;
        }
        bonusRingThrows++;
        if (bonusRingThrows == bonusRingThrowsLimit)
        {
            comboGoals_bonusRing = 0;
            StartRoutine(RingRoutine(grow: false));
        }
    }

    private void EndSuperBall()
    {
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

    private void PlayOwn(AudioClip? clip)
    {
        if (clip is not null && thisAudio is not null && thisAudio)
        {
            thisAudio.PlayOnce(clip);
        }
    }
}
