/*
 * Starts the main scene against a local content server and follows it from the loading screen to
 * running scripts. Each test serves a version, a file list and two scripts, loads the scene, then
 * steps frames until the download manager is done and checks the script globals or the loading
 * canvas. The server address and the unsigned-content switch are static, so InitializeAsync sets
 * them before a scene loads and DisposeAsync puts the saved values back.
 */
using System.Text;
using Engine;
using Framework.Content;
using Framework.Host;
using Framework.Runtime;
using Framework.Scenes;
using Framework.Tests.Content;

namespace Framework.Tests.Host.Gameplay;

/// <summary>The main scene as the first scene of a start with a content update, against the embedded content server.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MainSceneContentUpdateTests : IAsyncLifetime
{
    private readonly ScriptHostHarness _harness = new();
    /// <summary>
    /// Set in InitializeAsync, which the test framework awaits before it runs the test.
    /// </summary>
    private ContentServerScope _server = null!;
    /// <summary>
    /// Field initialisers run before InitializeAsync, so this and the next field hold the values
    /// from before the test changed them.
    /// </summary>
    private readonly string _previousAddress = FilePath.sFtpAddress;
    private readonly bool _previousAllowUnsigned = FilePath.sAllowUnsignedContent;

    public async Task InitializeAsync()
    {
        // These tables are static and could still hold entries from an earlier test.
        Ixo_DelegateManage.s_Table.Clear();
        Ixo_DelegateManage.s_TempTable.Clear();
        GuiRecording.Attach(_harness.Host);
        _server = await ContentServerScope.StartAsync(allowAnonymous: true);
        FilePath.sFtpAddress = _server.BaseAddress;
        // The test serves unsigned content.
        FilePath.sAllowUnsignedContent = true;
    }

    public async Task DisposeAsync()
    {
        // Connections are closed while the server still runs; the server itself goes last, after
        // the host that talks to it.
        Ixo_FTP.CloseConnections();
        FilePath.sFtpAddress = _previousAddress;
        FilePath.sAllowUnsignedContent = _previousAllowUnsigned;
        _harness.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public void The_loading_screen_updates_the_content_then_the_scripts_run_with_the_wheel_published()
    {
        _server.Serve("_version.txt", "3"u8.ToArray());
        // One line per file, with fields parted by tabs and ended by CR LF. The names must match
        // the paths served below.
        _server.Serve("_filelist.txt", "txt\t1\t_ImportType.txt\r\ntxt\t1\t_Main.txt\r\n"u8.ToArray());
        _server.Serve("_ImportType.txt", Encoding.UTF8.GetBytes(GameScript.Import));
        // Records whether both globals already exist at the moment the main script runs.
        _server.Serve("_Main.txt", "seen = [Game != null, TurnWheel != null]"u8.ToArray());
        SceneManager.Register(MainScene.SceneName, scene => MainScene.BuildWithContentUpdate(scene, RuntimePlatform.DesktopPlayer));
        SceneManager.Load(MainScene.SceneName);
        _harness.Step();
        GameObject loading = GameObject.FindByName(MainScene.LoadingCanvasName)!;
        Assert.True(loading.Active);
        var update = GameObject.FindByName(MainScene.MainObjectName)!.GetComponent<Ixo_AssetBundleDownloadManager>()!;

        // The download needs real time as well as frames, hence the sleep. The cap of 3000 frames
        // ends the wait if the update never finishes.
        for (int frame = 0; frame < 3000 && update.IsUpdating; frame++)
        {
            _harness.Step();
            Thread.Sleep(2);
        }
        // Gives the scripts and the loading screen frames to act once the update is done.
        _harness.Step(2);

        Assert.False(update.HasFailed, string.Join("\n", update.Failures));
        Assert.False(loading.Active);
        Assert.Equal("[true,true]", ScriptHostHarness.Global("seen").ToJson());
        Assert.Same(Ixo_PellarScriptManager.sInstance!.GameObject, update.GameObject);
    }

    [Fact]
    public void Scripts_that_hold_the_loading_screen_keep_it_until_they_release_it()
    {
        _server.Serve("_version.txt", "3"u8.ToArray());
        _server.Serve("_filelist.txt", "txt\t1\t_ImportType.txt\r\ntxt\t1\t_Main.txt\r\n"u8.ToArray());
        // The standard imports lack LoadingCover, which the main script needs to find the
        // component.
        _server.Serve("_ImportType.txt", Encoding.UTF8.GetBytes(GameScript.Import + "\nLoadingCover = import_type('Framework.Game.Behaviours.LoadingCover')\n"));
        _server.Serve("_Main.txt", "cover = GameObject.FindByName('Canvas_Loading').GetComponent(LoadingCover)\ncover.HeldByScripts = true"u8.ToArray());
        SceneManager.Register(MainScene.SceneName, scene => MainScene.BuildWithContentUpdate(scene, RuntimePlatform.DesktopPlayer));
        SceneManager.Load(MainScene.SceneName);
        _harness.Step();
        GameObject loading = GameObject.FindByName(MainScene.LoadingCanvasName)!;
        var update = GameObject.FindByName(MainScene.MainObjectName)!.GetComponent<Ixo_AssetBundleDownloadManager>()!;
        for (int frame = 0; frame < 3000 && update.IsUpdating; frame++)
        {
            _harness.Step();
            Thread.Sleep(2);
        }

        // The other test sees the screen gone after 2 frames, so a screen still up after 10 is
        // being held by the script.
        _harness.Step(10);
        Assert.False(update.HasFailed, string.Join("\n", update.Failures));
        Assert.True(loading.Active);
        Assert.Equal("正在进入世界… Entering the world…", loading.Transform.FindPath("Text_Loading")!.GameObject.GetComponent<Engine.UI.Text>()!.Content);

        // Release hides the screen at once: no frame runs before the check.
        loading.GetComponent<Framework.Game.Behaviours.LoadingCover>()!.Release();
        Assert.False(loading.Active);
    }
}
