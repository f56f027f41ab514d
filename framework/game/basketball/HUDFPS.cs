/*
 * Averages the frame rate over each updateInterval and writes it to the Text on the same object;
 * OnStart finds that text and starts the countdown, and OnUpdate adds one sample a frame until the
 * countdown runs out.
 */
using System.Globalization;
using Engine;
using Framework.Runtime;
using Text = Engine.UI.Text;

namespace Framework.Game.Basketball;

/// <summary>Shows the average frame rate of each interval on its text.</summary>
public sealed class HUDFPS : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public Text? thisText;

    /// <summary>
    /// NaN is unequal to every number, so the first finished interval always writes its text.
    /// </summary>
    private float _shownRate = float.NaN;

    protected override void OnStart()
    {
        thisText = GetComponent<Text>();
        if (thisText is null)
        {
            MyDebug.Log("UtilityFramesPerSecond needs a Text component!");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void OnUpdate()
    {
        timeleft -= Time.Delta;
        if (Time.Delta > 0f)
        {
            // Multiplying by the time scale cancels it out of a scaled delta: at scale 1.5 and
            // delta 0.025 the sample is 60.
            accum += Time.Scale / Time.Delta;
        }
        frames++;
        if (timeleft <= 0f && thisText is not null)
        {
            // The text is made again only when the shown value changes.
            float rate = MathF.Round(accum / frames, 2);
            if (rate != _shownRate)
            {
                _shownRate = rate;
                thisText.Content = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", rate);
            }
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }
}
