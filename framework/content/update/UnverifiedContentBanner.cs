using Engine;

namespace Framework.Content;

/// <summary>
/// Says in every frame, over every scene, that downloaded content is not verified: shown while the developer's
/// opt-out of the publisher check is on.
/// </summary>
public sealed class UnverifiedContentBanner : Behaviour
{
    public const string ObjectName = "UnverifiedContentBanner";

    public const string BannerText = "Unverified content: the publisher check is off (development only) · 内容未经验证：发行商校验已关闭（仅供开发）";

    private static readonly GuiStyle s_style = new() { FontSize = 18, TextColor = new Color(1f, 0.92f, 0.3f, 1f), Align = TextAlign.MiddleCenter };

    /// <summary>Adds the banner once; it stays across scene loads.</summary>
    public static void ShowEverywhere()
    {
        if (GameObject.FindByName(ObjectName) is not null)
        {
            return;
        }
        var holder = new GameObject(ObjectName);
        holder.AddComponent<UnverifiedContentBanner>();
        GameObject.KeepAcrossScenes(holder);
    }

    protected override void OnGuiPass()
    {
        var strip = new Rect(0f, 0f, Screen.Width, 30f);
        Gui.Box(strip, "");
        Gui.Label(strip, BannerText, s_style);
    }
}
