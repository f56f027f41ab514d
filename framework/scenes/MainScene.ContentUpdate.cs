using Engine;
using Engine.UI;
using Framework.Content;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Host;
using Text = Engine.UI.Text;

namespace Framework.Scenes;

public static partial class MainScene
{
    /// <summary>The canvas of the loading screen, over the rest of the interface until the update has finished.</summary>
    public const string LoadingCanvasName = "Canvas_Loading";

    /// <summary>Shown on the loading screen while the scripts build the world.</summary>
    private const string EnteringText = "正在进入世界… Entering the world…";

    private static readonly Color s_loadingBackground = new(0.06f, 0.08f, 0.14f, 1f);

    /// <summary>
    /// Builds the scene as the first scene of a start with a content update: "Main" carries
    /// <see cref="Ixo_AssetBundleDownloadManager"/>, which brings the content folder up to date behind the loading
    /// screen and then attaches the script host to "Main".
    /// </summary>
    public static void BuildWithContentUpdate(SceneBuilder scene, RuntimePlatform platform)
    {
        Build(scene, attachScriptHost: false);
        GameObject main = GameObject.FindByName(MainObjectName)!;
        GameObject loading = BuildLoadingScreen(scene, out Text loadingText, out Text row, out Text percent, out Text error, out Button retry, out Text server);
        var update = main.AddComponent<Ixo_AssetBundleDownloadManager>();
        update.TargetPlatform = platform;
        update.TextLoadingBar = row.GameObject;
        update.ProcessBar = percent.GameObject;
        update.ErrorText = error.GameObject;
        update.RetryButton = retry.GameObject;
        update.ServerText = server.GameObject;
        var cover = loading.AddComponent<LoadingCover>();
        cover.Enabled = false;
        update.UpdateFinished += () =>
        {
            loadingText.Content = EnteringText;
            cover.Begin();
            // The wheel published itself to the scripts when it started, before the host was there to take it.
            if (sTurnWheel.obj is { } wheel)
            {
                Ixo_PellarScriptManager.RegisterClass("TurnWheel", wheel);
            }
        };
    }

    /// <summary>The loading row and percentage, the failure text with its retry button (hidden until needed) and the server in use.</summary>
    private static GameObject BuildLoadingScreen(SceneBuilder scene, out Text loadingText, out Text row, out Text percent, out Text error, out Button retry, out Text server)
    {
        GameObject canvas = Canvas(scene, LoadingCanvasName, sortOrder: 100);
        var cover = new GameObject("Cover", canvas.Transform);
        cover.AddComponent<UiTransform>().Fill();
        cover.AddComponent<Image>().Color = s_loadingBackground;
        var middle = new Vector2(0.5f, 0.5f);
        Hud.Label(canvas.Transform, "Text_Title", "篮球港湾 Hoop Harbour", middle, new Vector2(0f, 170f), new Vector2(900f, 80f), 56f).Color = new Color(0.95f, 0.79f, 0.41f, 1f);
        loadingText = Hud.Label(canvas.Transform, "Text_Loading", "正在更新游戏内容 Updating the game's content", middle, new Vector2(0f, 100f), new Vector2(900f, 40f), 26f);
        row = Hud.Label(canvas.Transform, "TextLoadingBar", "", middle, new Vector2(0f, 40f), new Vector2(1000f, 40f), 22f);
        percent = Hud.Label(canvas.Transform, "ProcessBar", "0%", middle, new Vector2(0f, -10f), new Vector2(300f, 40f), 30f);
        error = Hud.Label(canvas.Transform, "Text_Error", "", middle, new Vector2(0f, -125f), new Vector2(1180f, 190f), 20f);
        error.Color = new Color(1f, 0.75f, 0.6f, 1f);
        retry = Hud.Button(canvas.Transform, "Retry", middle, new Vector2(0f, -258f), new Vector2(220f, 56f), static () => { });
        server = Hud.Label(canvas.Transform, "Text_Server", "", middle, new Vector2(0f, -320f), new Vector2(900f, 30f), 16f);
        server.Color = new Color(0.6f, 0.65f, 0.75f, 1f);
        return canvas;
    }
}
