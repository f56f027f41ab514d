/*
 * Drives the wheel from script code and checks what the script gets back. The script's functions
 * start a spin or hand over a result, the scene is stepped until the wheel reaches its end state,
 * and the script's end handler stores the reported symbols in the global "got". In each test the
 * host boots first, the script's main table is set next, and the wheel is built and given one
 * frame before a script calls it.
 */
using Framework.Game.Behaviours;
using Framework.Host;
using Framework.Tests.Host;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class TurnWheelScriptTests
{
    /// <summary>
    /// The two result functions differ in timing: "result" passes nine numbers to the delayed
    /// TurnStop2, while "now" passes one array to TurnStop, which applies it within the call.
    /// </summary>
    private const string Main = """
        main = {
            function spin() { TurnWheel.TurnStart() }
            function result() { TurnWheel.TurnStop2(8, 7, 6, 5, 4, 3, 2, 1, 0) }
            function now() { TurnWheel.TurnStop([2, 2, 2, 3, 3, 3, 4, 4, 4]) }
            function OnTurnWheelEnd(...symbols) { got = symbols }
        }
        """;

    [Fact]
    public void Scripts_drive_the_published_wheel_and_receive_the_stopped_symbols()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Main);
        Ixo_PellarScriptManager.sScriptMain = ScriptHostHarness.GlobalTable("main");
        Ixo_TurnWheel wheel = WheelRig.Build();
        harness.Step();

        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "spin"));
        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "result"));
        // The frame limit turns a wheel that never stops into a failed assertion below instead of
        // an endless loop.
        for (int frame = 0; frame < 400 && wheel.TurnWheelStateType != _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END; frame++)
        {
            harness.Step();
        }

        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END, wheel.TurnWheelStateType);
        Assert.Equal("[8,7,6,5,4,3,2,1,0]", ScriptHostHarness.Global("got").ToJson());
        Assert.Empty(harness.EngineErrors);
    }

    [Fact]
    public void A_result_applied_after_a_finished_spin_reports_the_symbols_the_reels_still_show()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Main);
        Ixo_PellarScriptManager.sScriptMain = ScriptHostHarness.GlobalTable("main");
        Ixo_TurnWheel wheel = WheelRig.Build();
        harness.Step();
        Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "spin");
        Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "result");
        StepUntilEnd(harness, wheel);

        // No new spin: the reels stay where they stopped.
        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "now"));
        // The call has left the end state, and this frame lets the wheel return to it; the helper
        // by itself steps only while the state is not the end.
        harness.Step();
        StepUntilEnd(harness, wheel);

        // The applied result was 2, 2, 2, 3, 3, 3, 4, 4, 4, yet the report follows the symbols
        // standing in the window, which the finished reels did not change.
        Assert.Equal("[8,7,6,5,4,3,2,1,0]", ScriptHostHarness.Global("got").ToJson());
        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1, 0], wheel.WheelPanelInfoTable.Select(reel => WheelRig.Shown(reel!)));
    }

    /// <summary>
    /// Gives up after 400 frames, and the closing assertion then fails at the place where the wheel
    /// hung.
    /// </summary>
    private static void StepUntilEnd(ScriptHostHarness harness, Ixo_TurnWheel wheel)
    {
        for (int frame = 0; frame < 400 && wheel.TurnWheelStateType != _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END; frame++)
        {
            harness.Step();
        }
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__END, wheel.TurnWheelStateType);
    }

    [Fact]
    public void A_script_array_applies_at_once()
    {
        using var harness = new ScriptHostHarness();
        harness.Boot(Main);
        Ixo_PellarScriptManager.sScriptMain = ScriptHostHarness.GlobalTable("main");
        Ixo_TurnWheel wheel = WheelRig.Build();
        harness.Step();

        // The engine errors are the failure message, since the call itself returns only true or
        // false.
        Assert.True(Ixo_PellarScriptManager.sCallPellarScript(Ixo_PellarScriptManager.sScriptMain, "now"), string.Join("\n", harness.EngineErrors));

        // No frame is stepped between the call and these checks, so both the state and the targets
        // must have been set inside the call. The script's numbers arrive as the bytes TurnStop
        // takes.
        Assert.Equal(_TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__PREPARE_END, wheel.TurnWheelStateType);
        Assert.Equal([2, 2, 2, 3, 3, 3, 4, 4, 4], wheel.WheelPanelInfoTable.Select(reel => (int)reel!.ShowImageIndex));
    }
}
