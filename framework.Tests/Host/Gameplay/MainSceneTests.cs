/*
 * Builds the main scene with its script host and checks how scripts, the embedded arcade game and
 * the wheel work together in it. Each test hands a script to Start, which writes it as the main
 * content script, loads the scene and runs one frame. The test then steps more frames, acts
 * through script functions, buttons or a loopback server, and reads scene objects and script
 * globals. Much of what is touched is static (singletons, event tables, Time.Scale, the packet
 * order number), so the class belongs to the static state collection, and the constructor and
 * Dispose reset part of it around each test.
 */
using Engine;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Net;
using Framework.Runtime;
using Framework.Scenes;
using Framework.Tests.Net;

namespace Framework.Tests.Host.Gameplay;

/// <summary>The main scene with the script host attached to it, driven by scripts of a content folder made by the test.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MainSceneTests : IDisposable
{
    private readonly ScriptHostHarness _harness = new();

    public MainSceneTests()
    {
        // The main scene is built once per process: start without the named events of earlier tests' components.
        Ixo_DelegateManage.s_Table.Clear();
        Ixo_DelegateManage.s_TempTable.Clear();
        // The frame counter and the log overlay draw in the interface pass.
        GuiRecording.Attach(_harness.Host);
    }

    public void Dispose()
    {
        // Time.Scale is static and the open arcade sets it to 1.5, so a test that ends with the
        // arcade still open would hand that speed to the next one.
        Time.Scale = 1f;
        _harness.Dispose();
    }

    /// <summary>
    /// The script has to be written before the scene loads, because the host built with the scene
    /// runs it. Only one frame is stepped here, so callers step again before they look at anything
    /// that takes longer.
    /// </summary>
    private void Start(string main)
    {
        _harness.WriteMain("// main scene\n" + main, GameScript.Import);
        SceneManager.Register(MainScene.SceneName, scene => MainScene.Build(scene, attachScriptHost: true));
        SceneManager.Load(MainScene.SceneName);
        _harness.Step();
    }

    [Fact]
    public void The_scene_holds_the_named_objects_the_single_components_and_the_host_on_the_main_object()
    {
        // The script answers through the global "seen", an array of four booleans that the test
        // compares as JSON text.
        Start("seen = [Game != null, Network != null, Game.FindPanel('Panel_Main') != null, Game.GetSceneObject('Anchor') != null]");
        _harness.Step();

        Assert.Equal("[true,true,true,true]", ScriptHostHarness.Global("seen").ToJson());
        GameObject main = GameObject.FindByName(MainScene.MainObjectName)!;
        Assert.Same(main, Ixo_PellarScriptManager.sInstance!.GameObject);
        Assert.Same(main, Ixo_UpdateManager.sInstance!.GameObject);
        Assert.Same(main, Ixo_MainThreadDispatcher.sInstance!.GameObject);
        Assert.Same(main, Ixo_ObjectPool.sInstance!.GameObject);
        Assert.Same(main, GlobalNetwork.obj!.GameObject);
        Assert.NotNull(main.GetComponent<Ixo_FPS>());
        Assert.NotNull(main.GetComponent<Framework.Content.Ixo_FTP>());
        // The search covers the whole subtree, inactive objects included, so this holds only if
        // there is exactly one such component and it sits on the main object itself.
        Assert.Same(main, Assert.Single(main.FindAllInSubtree<Framework.Content.Ixo_AssetBundleFileManager>(includeInactive: true)).GameObject);
        Assert.NotNull(main.GetComponent<Ixo_PacketReceive>());
        Assert.NotNull(main.GetComponent<Ixo_PacketSendBase>());
        Assert.Same(GameObject.FindByName("CameraCenter"), Global.Settings!.GameObject);

        GlobalTemp temp = GlobalTemp.obj!;
        Assert.Equal("CameraCenter/Camera", temp.Camera!.Transform.Parent!.GameObject.Name + "/" + temp.Camera.Name);
        Assert.NotNull(temp.Reporter!.GetComponent<MyDebug>());
        Assert.Same(GameObject.FindByName("Canvas_UI"), temp.Canvas_UI);
        Assert.Equal("World", temp.SkyIsland!.Transform.Parent!.GameObject.Name);
        Assert.NotNull(temp.Shuriken_star!.GetComponent<ParticleSystem>());
        GameObject arcade = GameObject.FindByName("BasketballGame")!.Transform.FindPath("Arcade")!.GameObject;
        Assert.False(arcade.Active);
        Assert.NotNull(arcade.Transform.FindPath("SpawnedObjects"));
        Assert.Equal(1f, Time.Scale);
        Assert.Empty(_harness.EngineErrors);
    }

    [Fact]
    public void A_script_opens_the_basketball_game_over_the_main_scene_and_closes_it_again()
    {
        // The two functions are only defined here. The test calls them later by name, so it
        // decides in which frame the arcade opens and closes.
        Start("""
            main = {
                function open() { Game.OpenBasketballGame() }
                function close() { Game.CloseBasketballGame() }
            }
            """);
        _harness.Step();
        ScriptTableCall("open");
        _harness.Step(5);

        GlobalTemp temp = GlobalTemp.obj!;
        GameObject arcade = GameObject.FindByName("BasketballGame")!.Transform.FindPath("Arcade")!.GameObject;
        Assert.True(arcade.Active);
        // These five main scene objects make way for the arcade: they must be inactive while it is
        // open, and the same five must be active again after the close.
        Assert.All(new[] { temp.Camera, temp.Reporter, temp.Canvas_UI, temp.SkyIsland, temp.Shuriken_star }, o => Assert.False(o!.Active));
        Assert.Equal(1.5f, Time.Scale);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Equal(ShadowQuality.All, Quality.Shadows);
        Assert.Equal("Main Camera", Camera.Main!.GameObject.Name);
        Assert.NotNull(GameObject.FindByName("Shooter"));

        ScriptTableCall("close");
        _harness.Step();
        Assert.False(arcade.Active);
        Assert.All(new[] { temp.Camera, temp.Reporter, temp.Canvas_UI, temp.SkyIsland, temp.Shuriken_star }, o => Assert.True(o!.Active));
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(ScreenOrientation.AutoRotation, Screen.Orientation);
        Assert.Same(temp.Camera, Camera.Main!.GameObject);
    }

    /// <summary>
    /// The script only opens the arcade and never closes it, so the return to normal speed and the
    /// main camera must come from GameEnd itself.
    /// </summary>
    [Fact]
    public void Ending_the_embedded_arcade_game_closes_it_through_the_gameplay_interface()
    {
        Start("Game.OpenBasketballGame()");
        _harness.Step(3);
        GameController.data!.StartPlay();
        _harness.Step(3);

        GameController.data.GameEnd();
        _harness.Step();

        Assert.False(GameObject.FindByName("BasketballGame")!.Transform.FindPath("Arcade")!.GameObject.Active);
        Assert.True(GlobalTemp.obj!.Camera!.Active);
        Assert.Equal(1f, Time.Scale);
    }

    [Theory]
    [InlineData("LeavePanel/YES")]
    [InlineData("CompletePanel/MENU")]
    public void Leaving_the_embedded_arcade_returns_to_the_main_scene_instead_of_loading_the_menu(string button)
    {
        Start("Game.OpenBasketballGame()");
        _harness.Step(3);
        GameController.data!.StartPlay();
        _harness.Step(3);

        GameObject arcade = GameObject.FindByName("BasketballGame")!.Transform.FindPath("Arcade")!.GameObject;
        // The canvas is looked up with inactive objects included, and the click event is raised
        // directly, so no pointer input or visible panel is needed.
        arcade.FindInSubtree<Engine.UI.Canvas>(includeInactive: true)!.Transform.FindPath(button)!.GameObject
            .GetComponent<Engine.UI.Button>()!.Click.Raise();
        _harness.Step(2);

        // The active scene name tells the two outcomes apart: loading a menu scene would change
        // it, while closing the arcade leaves it as it was.
        Assert.Equal(MainScene.SceneName, SceneManager.ActiveName);
        Assert.False(arcade.Active);
        Assert.True(GlobalTemp.obj!.Camera!.Active);
    }

    /// <summary>
    /// Follows one spin through the network: the script starts the wheel, the test answers as the
    /// server with packet type 24, the script reads the symbols and hands them to TurnStop, and
    /// OnTurnWheelEnd stores what the wheel reports in "shown".
    /// </summary>
    [Fact]
    public void The_wheel_of_the_main_scene_spins_for_a_script_and_stops_on_the_result_the_game_server_sends()
    {
        using var server = new LoopbackServer();
        Start($$"""
            main = {
                function spin() { TurnWheel.TurnStart() }
                function OnTurnWheelEnd(...symbols) { shown = symbols }
            }
            receive = {
                function OnPacketReceive(type) {
                    if (type == 24) {
                        var result = Receive.ReceivePacket(24, 1, { BYTE_result = 0, ARRAY_BYTE_symbols = [0, 0, 0, 0, 0, 0, 0, 0, 0], LONG_change = 0, LONG_money = 0 })
                        TurnWheel.TurnStop(result.ARRAY_BYTE_symbols)
                    }
                }
            }
            Game.ConnectToServer('127.0.0.1', {{server.Port}}, main, receive)
            """);
        // The client's first packet has to arrive and be read before the spin, which shows that
        // the connection stands before an answer is written to it.
        StepUntil(() => server.Stream.DataAvailable);
        server.ReadPacket();
        ScriptTableCall("spin");
        Ixo_TurnWheel wheel = Ixo_TurnWheel.sInstance!;
        _harness.Step(10);
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__TURN, wheel.TurnWheelStateType);

        server.Write(WheelResult([5, 5, 5, 1, 2, 3, 12, 0, 7]));
        StepUntil(() => wheel.TurnWheelStateType == _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END);

        // StepUntil returns quietly when its time runs out, so the state is asserted again to turn
        // a timeout into a failure.
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END, wheel.TurnWheelStateType);
        Assert.Equal("[5,5,5,1,2,3,12,0,7]", ScriptHostHarness.Global("shown").ToJson());
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the connection's threads generous time.</summary>
    private void StepUntil(Func<bool> done)
    {
        // The limit is wall clock time, not a number of frames, because packets arrive on other
        // threads at their own pace. The method does not report a timeout; the caller must check
        // the condition.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!done() && DateTime.UtcNow < deadline)
        {
            _harness.Step();
            // The short sleep lets the connection's threads run between frames instead of spinning
            // through them.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Looks up the script's global table "main" afresh and requires the call to report success, so
    /// the script must define that table and the named function.
    /// </summary>
    private static void ScriptTableCall(string func) =>
        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(ScriptHostHarness.GlobalTable("main"), func));

    /// <summary>The server's wheel answer as the first packet of its connection.</summary>
    private static byte[] WheelResult(byte[] symbols)
    {
        // The order number is static and shared with the client code under test, so it is kept
        // here and put back in the finally block even if building the packet throws.
        byte kept = PacketBase.C2S_PacketOrderNumber;
        try
        {
            // The Type objects are created only for their effect on the packet being built. Their
            // order must match the table the script passes to ReceivePacket: the result 1, nine
            // symbols, the change -10, the money 990.
            PacketBase packet = CodecScope.PacketOf(() =>
            {
                _ = new TypeBYTE(1);
                foreach (byte symbol in symbols)
                {
                    _ = new TypeBYTE(symbol);
                }
                _ = new TypeLONG(-10);
                _ = new TypeLONG(990);
            });
            // Make is called with the number at 0 so that the answer counts as the first packet of
            // the connection.
            PacketBase.C2S_PacketOrderNumber = 0;
            return CodecScope.Make(packet, 24, 1);
        }
        finally
        {
            PacketBase.C2S_PacketOrderNumber = kept;
        }
    }
}
