using System.Globalization;
using Engine;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>The scoring steps the modes share: goal sounds and texts, bonus throws, best scores and new records.</summary>
public static class ModeScoring
{
    private static readonly Vector3 s_pulse = new(1.3f, 1.3f, 1f);
    private const float PulseTime = 0.4f;

    /// <summary>The sound of a goal: a clean one (special when it was also high) or an ordinary one.</summary>
    public static void PlayGoalSound(bool clear, bool special)
    {
        if (!clear)
        {
            SoundController.data?.playGoal();
        }
        else if (special)
        {
            SoundController.data?.playClearSpecialGoal();
        }
        else
        {
            SoundController.data?.playClearGoal();
        }
    }

    /// <summary>
    /// Adds a goal to <paramref name="comboScore"/>: the distance, and the height for a special goal. The text shows
    /// the combo, the height and, for a ball that bounced off the floor, twice the distance.
    /// </summary>
    public static string AddGoalToCombo(ref float comboScore, float distance, float height, bool floored, bool special)
    {
        int d = (int)distance;
        comboScore += d;
        string text = "+" + comboScore.ToString("F0", CultureInfo.InvariantCulture);
        if (special)
        {
            int h = (int)height;
            comboScore += h;
            text += "\n+" + h;
        }
        if (floored)
        {
            text += "+" + 2 * d;
        }
        return text;
    }

    /// <summary>Counts a throw while a bonus is active; true when it was the last throw of the bonus.</summary>
    public static bool BonusThrowEnds(bool active, ref int throws, int limit) => active && ++throws == limit;

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/> when it beats the stored best and shows
    /// <paramref name="bestLine"/> on <paramref name="bestText"/>; true when it did.
    /// </summary>
    public static bool StoreIfBest(string key, int value, Text? bestText, string bestLine)
    {
        if (value <= Preferences.GetInt(key, 0))
        {
            return false;
        }
        ControllerArcade.SetText(bestText, bestLine);
        Preferences.SetInt(key, value);
        return true;
    }

    /// <summary>A new record: the best text turns yellow and pulses, and the record sound plays.</summary>
    public static void ShowNewRecord(Text? bestText)
    {
        if (bestText is not null)
        {
            bestText.Color = new Color(1f, 1f, 0f, 1f);
            bestText.GetComponent<Transformer>()?.ScaleImpulse(s_pulse, PulseTime, 1);
        }
        SoundController.data?.playNewRecord();
    }

    /// <summary>Plays <paramref name="clip"/> once on the mode's own source.</summary>
    public static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (clip is not null && source is not null && source)
        {
            source.PlayOnce(clip);
        }
    }
}
