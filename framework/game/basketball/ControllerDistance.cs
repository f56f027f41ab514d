/*
 * Runs a mode whose single value, distance, is score, difficulty and remaining life at once. Goal
 * and Fail arrive through the static Ball events and both go through UpdateDistance, which changes
 * the value, moves the next ball, then either ends the game or spawns that ball, and stores a new
 * best. The aiming line gets longer with the distance. OnStart prepares the same state for the
 * first ball.
 */
using Engine;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>The distance mode: goals move the ball farther away, misses bring it closer; the game ends at zero.</summary>
public sealed class ControllerDistance : Behaviour
{
    public const string BestScoreKey = "distanceBestScore";
    public const string HideHelpKey = "distanceHideHelp";

    public int startDistance = 1;
    public int distanceStep = 1;
    public bool debugAim;
    public GameObject? startPanel;
    public Text? distanceTxt;
    public Text? bestDistanceTxt;
    public Text? plusDistanceTxt;

    public Shooter? shooter;
    public int distance;
    public int lastRecord;
    public bool hitRecord;
    public Vector3 newBallPos;

    protected override void OnCreate() => Shooter.aimDotsNum = 60;

    protected override void OnEnabled()
    {
        // The events are static, so each subscription here needs its removal in OnDisabled.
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
        shooter = GameObject.FindByName("Shooter")?.GetComponent<Shooter>();
        ResetData();
        // Follows ResetData because the dot count is worked out from the distance set there.
        UpdateAimDotsNum();
        if (shooter is not null)
        {
            shooter.newBallPosition = newBallPos;
        }
    }

    public void ResetData()
    {
        distance = startDistance;
        // A start distance of 1 puts the ball at x = 0, and 3 puts it at x = 6. The height is
        // random between 3 and 7.
        newBallPos = new Vector3(startDistance >= 2 ? 2f * startDistance : 0f, Rng.Float(3f, 7f), 0f);
        ControllerArcade.SetText(distanceTxt, distance + "m");
        // Without a stored record the best distance counts as 1 m.
        lastRecord = Preferences.GetInt(BestScoreKey, 1);
        ControllerArcade.SetText(bestDistanceTxt, "RECORD - " + lastRecord + "m");
    }

    public void ShowStartPanel() => ModeRules.ShowStartPanelOrPlay(HideHelpKey, startPanel);

    public void HideStartPanel() => GameController.Show(startPanel, false);

    public void toggleNoShowAgain() => ModeRules.Toggle(HideHelpKey);

    /// <summary>
    /// A distance of 5 gives 12 dots; debugging fixes the line at 60.
    /// </summary>
    public void UpdateAimDotsNum() => Shooter.aimDotsNum = debugAim ? 60 : distance + 7;

    /// <summary>
    /// The parameter distance hides the field of the same name. Here only the flags matter; the
    /// field changes in UpdateDistance.
    /// </summary>
    public void Goal(float distance, float height, bool floored, bool clear, bool special)
    {
        // A bounce or a high shot counts as one bonus, even if both are set. Its sound is played
        // in addition to the clean or plain goal sound.
        bool bonus = floored || special;
        if (bonus)
        {
            SoundController.data?.playClearSpecialGoal();
        }
        if (clear)
        {
            SoundController.data?.playClearGoal();
        }
        else
        {
            SoundController.data?.playGoal();
        }
        UpdateDistance(ModeRules.DistanceGoalStep(clear, bonus, distanceStep));
    }

    public void Fail() => UpdateDistance(-distanceStep);

    public void UpdateDistance(int delta)
    {
        distance += delta;
        ControllerArcade.SetText(distanceTxt, distance + "m");
        if (plusDistanceTxt is not null)
        {
            // A negative number brings its own minus sign, so only gains need one added: 2 shows
            // as +2m in yellow, -1 as -1m in red.
            plusDistanceTxt.Content = delta >= 1 ? "+" + delta + "m" : delta + "m";
            plusDistanceTxt.Color = delta >= 1 ? new Color(1f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
            ControllerArcade.ShowText(plusDistanceTxt);
        }
        // Each metre moves the ball 2.5 units along x, so a distance of 4 places it at x = 10.
        // This must be set before spawnBall is called below.
        newBallPos = new Vector3(distance * 2.5f, Rng.Float(3f, 7f), 0f);
        if (shooter is not null)
        {
            shooter.newBallPosition = newBallPos;
        }
        // A miss at distance 1 with a step of 1 gives 0 and ends the game, and no new ball is
        // spawned.
        if (distance <= 0)
        {
            GameController.data?.Complete();
        }
        else
        {
            shooter?.spawnBall();
        }
        // StoreIfBest comes first so that it runs on each change; the later tests only decide
        // whether the record message is shown, once until hitRecord is cleared.
        if (ModeScoring.StoreIfBest(BestScoreKey, distance, bestDistanceTxt, "RECORD - " + distance + "m") && lastRecord > 0 && !hitRecord)
        {
            HitNewRecord();
        }
        UpdateAimDotsNum();
    }

    public void HitNewRecord()
    {
        ModeScoring.ShowNewRecord(bestDistanceTxt);
        hitRecord = true;
    }
}
