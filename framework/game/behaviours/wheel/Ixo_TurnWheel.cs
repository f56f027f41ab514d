using System.Globalization;
using Engine;
using Framework.Runtime;
using Pellar;

namespace Framework.Game.Behaviours;

/// <summary>
/// The prize wheel: nine reels of thirteen symbols that spin, then stop on a result handed in by the scripts,
/// one after another or all together, each with a short bounce. It publishes itself to the scripts as
/// <c>TurnWheel</c> and reports the stopped symbols to the main script table.
/// </summary>
public sealed partial class Ixo_TurnWheel : Ixo_DelegateBase
{
    public const int WHEEL_PANEL_TABLE_MAX = 9;

    /// <summary>The script function of the main script table told the nine symbols when every reel has stopped.</summary>
    public const string ResultScriptFunc = ScriptCallbacks.OnTurnWheelEnd;

    public static Ixo_TurnWheel? sInstance;

    public Ixo_Delegate delegate_PellarScript = new("Ixo_PellarScriptGameplayManager");
    public Ixo_Timer Timer_TurnPlayResult = new();

    public GameObject?[] WheelPanelTable = new GameObject?[WHEEL_PANEL_TABLE_MAX];
    public WheelPanelInfo?[] WheelPanelInfoTable = new WheelPanelInfo?[WHEEL_PANEL_TABLE_MAX];
    public int WheelPanelInfoTableUseCount;
    public GameObject?[] WheelImageTable = [];
    public uint WheelImageTableMax = 14;

    public float ImagePixelsHeight = 400f;
    public float ImageMoveOffset = 4f;
    public float ImageMoveSpeed;
    public float TurnWheelTopPositionY;

    public int StopOrderIndex;
    public bool StopOrderImageFlag;
    public bool StopOrderAllPlayerPressFlag;
    public uint StopOrderMode = (uint)_STOP_ORDER_MODE_.STOP_ORDER__ALL;
    public _TURN_WHEEL_STATE_TYPE_ TurnWheelStateType = _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__NULL;
    public bool StartTrunFlag;
    public byte[] CardTable = new byte[WHEEL_PANEL_TABLE_MAX];

    public static Ixo_TurnWheel? GetInstance() => sInstance;

    /// <summary>Only remembers the instance: the wheel is not entered in the named-event registry.</summary>
    protected override void OnCreate() => sInstance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(sInstance, this))
        {
            sInstance = null;
        }
        if (ReferenceEquals(sTurnWheel.obj, this))
        {
            sTurnWheel.obj = null;
        }
    }

    protected override void OnStart()
    {
        sTurnWheel.obj = this;
        // Before a content update has attached the script host there is no one to publish to; it is published then.
        if (ScriptHostLink.Current.HasHost)
        {
            delegate_PellarScript.Run(["OnDelegate_SetObject", "TurnWheel", this]);
        }
        Timer_TurnPlayResult.Create(400f, null, OnDelegate_Timer_TurnPlayResult);
        WheelImageTable = new GameObject?[WheelImageTableMax];
        BuildReels();
    }

    protected override void OnUpdate()
    {
        Timer_TurnPlayResult.RunOne();
        if (IsSpinning)
        {
            SpinStep();
        }
    }

    /// <summary>Starts a spin; ignored while one is running.</summary>
    public void TurnStart()
    {
        if (TurnWheelStart())
        {
            StartTrunFlag = true;
        }
    }

    /// <summary>Keeps the nine symbols and applies them 400 ms later; a second call restarts the wait and replaces them.</summary>
    public void TurnStop2(byte arge_0, byte arge_1, byte arge_2, byte arge_3, byte arge_4, byte arge_5, byte arge_6, byte arge_7, byte arge_8)
    {
        CardTable = [arge_0, arge_1, arge_2, arge_3, arge_4, arge_5, arge_6, arge_7, arge_8];
        Timer_TurnPlayResult.SetUseFlag(true);
    }

    /// <summary>Applies a result at once.</summary>
    public void TurnStop(byte[] args_table)
    {
        TurnWheelStop(args_table);
        StartTrunFlag = false;
    }

    /// <summary>Applies a script array of symbol numbers at once.</summary>
    public void TurnStop(ScriptArray args_table) =>
        TurnStop(Enumerable.Range(0, args_table.Count()).Select(i => Convert.ToByte(args_table.GetValue(i).ObjectValue, CultureInfo.InvariantCulture)).ToArray());

    public void StopOrderMode_All(bool stop_all_flag) =>
        StopOrderMode = (uint)(stop_all_flag ? _STOP_ORDER_MODE_.STOP_ORDER__ALL : _STOP_ORDER_MODE_.STOP_ORDER__ONE);

    /// <summary>The player's request to stop all reels: the remaining reels stop independently.</summary>
    public void Press_StopOrderAllPlayerPressFlag() => StopOrderAllPlayerPressFlag = true;

    public void OnDelegate_TurnStart(object?[] args_table) => TurnStart();

    /// <summary>Element 0 is the function name; element 1 is the result array, or elements 1 on are the symbols.</summary>
    public void OnDelegate_TurnStop(object?[] args_table) =>
        TurnStop(args_table.Length > 1 && args_table[1] is byte[] cards
            ? cards
            : args_table.Skip(1).Select(Convert.ToByte).ToArray());

    public void OnDelegate_Timer_TurnPlayResult(object?[] args_table)
    {
        TurnWheelStop(CardTable);
        StartTrunFlag = false;
    }

    /// <summary>Sets the spin going with placeholder targets; false while a spin is running.</summary>
    public bool TurnWheelStart()
    {
        if (IsSpinning)
        {
            return false;
        }
        TurnWheelStateType = _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__TURN;
        foreach (WheelPanelInfo? reel in WheelPanelInfoTable)
        {
            if (reel is not null)
            {
                reel.ShowImageIndex = (byte)Rng.Int(0, WheelSymbols.Names.Length);
                reel.StopFlag = false;
            }
        }
        StopOrderIndex = 0;
        StopOrderImageFlag = false;
        return true;
    }

    /// <summary>Takes reel i's target from element i and lets the reels stop.</summary>
    public void TurnWheelStop(byte[] args_table)
    {
        for (int i = 0; i < args_table.Length && i < WHEEL_PANEL_TABLE_MAX; i++)
        {
            if (WheelPanelInfoTable[i] is { } reel)
            {
                reel.ShowImageIndex = args_table[i];
            }
        }
        for (int i = 2; i < WHEEL_PANEL_TABLE_MAX && i - 2 < args_table.Length; i += 3)
        {
            MyDebug.Log("CardTable   [ " + At(args_table, i - 2) + " ][ " + At(args_table, i - 1) + " ][ " + At(args_table, i) + " ]");
        }
        TurnWheelStateType = _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__PREPARE_END;
    }

    private bool IsSpinning => TurnWheelStateType is _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__TURN or _TURN_WHEEL_STATE_TYPE_.TURN_WHEEL_STATE__PREPARE_END;

    private static string At(byte[] values, int index) => index < values.Length ? values[index].ToString(CultureInfo.InvariantCulture) : "";

    /// <summary>Tells the main script table the symbol each reel shows in its window.</summary>
    private void ReportResult()
    {
        var symbols = new object?[WHEEL_PANEL_TABLE_MAX];
        for (int i = 0; i < WHEEL_PANEL_TABLE_MAX; i++)
        {
            symbols[i] = WheelPanelInfoTable[i] is { } reel ? ShownSymbol(reel) : null;
        }
        IScriptHostLink host = ScriptHostLink.Current;
        host.Call(host.ScriptMain, ResultScriptFunc, symbols);
    }
}
