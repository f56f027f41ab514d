/*
 * Draws a column of buttons on every GUI pass while ShowGUIFlag is set, and applies a click at
 * once to the engine setting or flag behind it. Captions are built from the live values before the
 * click is handled, so a change shows on the next pass. NextOf and NextMember supply the
 * wrap-around stepping.
 */
using Engine;

namespace Framework.Game.Behaviours;

/// <summary>The debug panel: one button per quality switch, its caption showing the current value.</summary>
public sealed partial class GraphicsControll
{
    private const float PanelX = 10f;
    private const float PanelWidth = 200f;
    /// <summary>
    /// Equals the spacing of the y values in OnGuiPass, so buttons touch without overlapping: 260 +
    /// 60 = 320.
    /// </summary>
    private const float LineHeight = 60f;

    /// <summary>Anti-aliasing sample counts the panel steps through (the engine has no 6-sample mode).</summary>
    private static readonly int[] s_antiAliasingSteps = [0, 2, 4, 8];

    protected override void OnGuiPass()
    {
        if (!ShowGUIFlag)
        {
            return;
        }
        if (Gui.Button(new Rect(PanelX, 245f, PanelWidth, 15f), "close"))
        {
            ShowGUIFlag = false;
        }
        if (Line(260f, "antiAliasing= " + Quality.AntiAliasing))
        {
            // While AutoAntiAliasingFlag is set, OnUpdate overwrites this choice with 2 or 0 when
            // its timer next fires.
            Quality.AntiAliasing = NextOf(s_antiAliasingSteps, Quality.AntiAliasing);
        }
        if (Line(320f, "shadows= " + Quality.Shadows))
        {
            Quality.Shadows = NextMember(Quality.Shadows);
        }
        // A destroyed light becomes null here, so the later null tests suffice. Its row at 380
        // then stays blank and the others keep their places.
        Light? light = DirectionalLight is { } found && found ? found : null;
        if (light is not null && Line(380f, "DirLightShadows= " + light.Shadows))
        {
            light.Shadows = NextMember(light.Shadows);
        }
        if (Line(440f, "ShadowResolution= " + Quality.ShadowResolution))
        {
            Quality.ShadowResolution = NextMember(Quality.ShadowResolution);
        }
        if (Line(500f, "V SYNC= " + Quality.VSyncCount))
        {
            Quality.VSyncCount = Quality.VSyncCount >= 2 ? 0 : Quality.VSyncCount + 1;
        }
        if (Line(560f, "ambientLight= " + AmbientColors.Name(ambientLight)))
        {
            NextAmbientLight();
        }
        if (Line(620f, "AutoLightColorFlag= " + AutoLightColorFlag))
        {
            AutoLightColorFlag = !AutoLightColorFlag;
        }
        if (Line(680f, "AutoShadowFlag= " + AutoShadowFlag))
        {
            ToggleAutoShadow(light);
        }
        if (Global.Settings is { } settings && Line(740f, "EnemyMoveStopFlag= " + settings.EnemyMoveStopFlag))
        {
            settings.EnemyMoveStopFlag = !settings.EnemyMoveStopFlag;
        }
    }

    /// <summary>
    /// Switching on changes only the flag; switching off also forces shadows back on.
    /// </summary>
    private void ToggleAutoShadow(Light? light)
    {
        AutoShadowFlag = !AutoShadowFlag;
        if (AutoShadowFlag)
        {
            return;
        }
        Quality.Shadows = ShadowQuality.All;
        if (light is not null)
        {
            light.Shadows = LightShadows.Hard;
        }
    }

    private static bool Line(float y, string caption) => Gui.Button(new Rect(PanelX, y, PanelWidth, LineHeight), caption);

    /// <summary>
    /// A value not in the list has index -1 and so steps to the first entry; the last wraps, as 8
    /// gives (3 + 1) % 4 = 0.
    /// </summary>
    private static int NextOf(int[] steps, int current)
    {
        int index = Array.IndexOf(steps, current);
        return steps[(index + 1) % steps.Length];
    }

    /// <summary>
    /// Steps in the order of the members' numeric values, wrapping after the last.
    /// </summary>
    private static T NextMember<T>(T current) where T : struct, Enum
    {
        T[] members = Enum.GetValues<T>();
        return members[(Array.IndexOf(members, current) + 1) % members.Length];
    }
}
