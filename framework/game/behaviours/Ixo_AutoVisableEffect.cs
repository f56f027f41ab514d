using Engine;
using Framework.Runtime;

namespace Framework.Game.Behaviours;

/// <summary>
/// Effect lights that flicker and fade: near the player and at a good frame rate they go dark or light up at
/// random; at a low frame rate they fade out. Registered in update list 2 for counting; works every frame.
/// </summary>
public sealed class Ixo_AutoVisableEffect : Ixo_AutoVisable
{
    public const int LowFps = 20;
    public const int NormalFps = 30;

    /// <summary>Intensity change per frame while fading.</summary>
    public const float FadeStep = 0.05f;

    /// <summary>The lights' intensities when first run.</summary>
    public List<float> LightIntensitytable = [];
    public bool RunLightIntensityTableFlag;

    /// <summary>Set while the object is hidden as a whole.</summary>
    public bool model_hide_flag;

    /// <summary>Set while the lights fade towards their end.</summary>
    public bool FadeFlag;

    public Ixo_AutoVisableEffect() => UpdateManagerUseIndex = 2;

    /// <summary>Its work runs in the every-frame step.</summary>
    public override void ManageUpdate()
    {
    }

    protected override void Count(Ixo_UpdateManager manager, int change) => manager.AutoVisableLightCount += change;

    protected override void OnUpdate()
    {
        if (!RunLightIntensityTableFlag)
        {
            RunLightIntensityTableFlag = true;
            LightIntensitytable = [.. ChildNodes.ChildNodeComponent_Light_Table.Select(light => light.Intensity)];
        }
        float now = Now;
        if (now > CheckTimeNext)
        {
            CheckTimeNext = now + CheckTime;
            active_flag = GlobalDefine.CheckVisableDistance_2(GameObject, VisableDistance);
            Decide();
        }
        if (FadeFlag)
        {
            Fade();
        }
    }

    private void Decide()
    {
        if (!sIxo_FPS.IsNormalFPS(LowFps))
        {
            active_flag = false;
            FadeFlag = true;
        }
        else if (sIxo_FPS.IsNormalFPS(NormalFps))
        {
            Flicker();
        }
        else if (active_flag != prev_active_flag)
        {
            active_flag = false;
            FadeFlag = true;
        }
    }

    private void Flicker()
    {
        if (!active_flag)
        {
            if (prev_active_flag)
            {
                model_hide_flag = true;
                my_Update_SetShowChildNode();
                foreach (Light light in ChildNodeComponents.Live(ChildNodes.ChildNodeComponent_Light_Table))
                {
                    light.Intensity = 0f;
                    light.Enabled = false;
                }
            }
            return;
        }
        if (Rng.Int(0, 2) == 0)
        {
            return;
        }
        if (Rng.Int(0, 2) == 0)
        {
            active_flag = false;
        }
        if (model_hide_flag)
        {
            if (active_flag && !prev_active_flag)
            {
                model_hide_flag = false;
                my_Update_SetShowChildNode();
                FadeFlag = true;
            }
        }
        else if (active_flag != prev_active_flag)
        {
            my_Update_SetShowChildNode_ForEffectLight();
            prev_active_flag = active_flag;
            FadeFlag = true;
        }
    }

    private void Fade()
    {
        List<Light> lights = ChildNodes.ChildNodeComponent_Light_Table;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (!light)
            {
                continue;
            }
            float target = active_flag && i < LightIntensitytable.Count ? LightIntensitytable[i] : 0f;
            light.Intensity = MoveTowards(light.Intensity, target, FadeStep);
            if (light.Intensity != target)
            {
                continue;
            }
            if (target == 0f)
            {
                light.Enabled = false;
            }
            FadeFlag = false;
        }
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
}
