using System.Globalization;
using Engine;

namespace Framework.Runtime;

/// <summary>
/// The frame-rate counter: averages the per-frame rate over half-second windows of game time and shows the
/// reading in a small box scaled from a 1920 × 1080 reference screen.
/// </summary>
public sealed class Ixo_FPS : Behaviour
{
    /// <summary>The last reading, frames per second.</summary>
    public int FPS;

    /// <summary>The last reading with two decimals.</summary>
    public string StringFPS = "";

    public int frames;
    public float accum;

    /// <summary>Length of a measuring window, seconds of game time.</summary>
    public float updateInterval = 0.5f;

    public float timeLeft;

    /// <summary>Top-left corner of the display box in reference pixels.</summary>
    public int screen_x = 5, screen_y = 5;

    /// <summary>Reference screen size of the display.</summary>
    public float OrinigalWidth = 1920, OrinigalHeight = 1080;

    public bool ShowGUIFlag = true;

    protected override void OnStart()
    {
        timeLeft = updateInterval;
        sIxo_FPS.sObj = this;
    }

    protected override void OnUpdate() => CountFrame(Time.Delta, Time.Scale);

    protected override void OnGuiPass()
    {
        if (!ShowGUIFlag || !MyDebug.DeveloperView)
        {
            return;
        }
        Matrix4x4 previous = Gui.Matrix;
        Gui.Matrix = Matrix4x4.Scale(new Vector3(2f * Screen.Width / OrinigalWidth, 2f * Screen.Height / OrinigalHeight, 1f));
        Gui.Box(new Rect(screen_x, screen_y, 90, 20), "FPS: " + StringFPS);
        Gui.Matrix = previous;
    }

    /// <summary>Counts one frame of <paramref name="delta"/> game seconds at <paramref name="time_scale"/>; a paused frame counts nothing.</summary>
    public void CountFrame(float delta, float time_scale)
    {
        if (delta <= 0f)
        {
            return;
        }
        timeLeft -= delta;
        accum += time_scale / delta;
        frames++;
        if (timeLeft <= 0f)
        {
            FPS = (int)(accum / frames);
            StringFPS = FPS.ToString("F2", CultureInfo.InvariantCulture);
            frames = 0;
            accum = 0f;
            timeLeft = updateInterval;
        }
    }
}
