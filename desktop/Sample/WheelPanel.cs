/*
 * Runs the wheel component found on its own object. OnStart looks it up and spins once, and the
 * Spin button repeats that through the same method. A start that the wheel accepts sets a due time
 * in `_resultAt`; OnUpdate waits for it, draws nine random symbol numbers and hands them to the
 * wheel. OnGuiPass shows the wheel's state and whatever text the other two steps left in
 * `_result`.
 */
using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>The wheel's controls: a spin button, the stop-all button and the last result; the result arrives half a second after a spin.</summary>
internal sealed class WheelPanel : Behaviour
{
    private const float ResultDelay = 0.5f;
    private readonly GuiStyle _text = new() { FontSize = 20, TextColor = Color.White };
    private Ixo_TurnWheel? _wheel;
    /// <summary>
    /// Due time on the `Time.RealTime` scale; a negative value means that no result is pending.
    /// </summary>
    private double _resultAt = -1;
    private string _result = "";

    protected override void OnStart()
    {
        _wheel = GetComponent<Ixo_TurnWheel>();
        Spin();
    }

    protected override void OnUpdate()
    {
        if (_wheel is null || _resultAt < 0 || Time.RealTime < _resultAt)
        {
            return;
        }
        // Cleared before the hand-over, so one spin delivers one result and later frames return
        // early.
        _resultAt = -1;
        byte[] cards = [.. Enumerable.Range(0, 9).Select(_ => (byte)Rng.Int(0, WheelSymbols.Names.Length))];
        _wheel.TurnStop2(cards[0], cards[1], cards[2], cards[3], cards[4], cards[5], cards[6], cards[7], cards[8]);
        _result = string.Join(" ", cards);
    }

    protected override void OnGuiPass()
    {
        if (_wheel is null)
        {
            return;
        }
        Gui.Box(new Rect(12, 12, 300, 132), "");
        Gui.Label(new Rect(24, 18, 280, 30), "State: " + _wheel.TurnWheelStateType.ToString().Replace("TURN_WHEEL_STATE__", ""), _text);
        Gui.Label(new Rect(24, 44, 280, 30), "Result: " + _result, _text);
        if (Gui.Button(new Rect(24, 80, 130, 50), "Spin"))
        {
            Spin();
        }
        if (Gui.Button(new Rect(166, 80, 130, 50), "Stop all"))
        {
            _wheel.Press_StopOrderAllPlayerPressFlag();
        }
    }

    private void Spin()
    {
        // A refused start leaves the shown result and any pending due time as they were.
        if (_wheel is not null && _wheel.TurnWheelStart())
        {
            _wheel.StartTrunFlag = true;
            _result = "…";
            _resultAt = Time.RealTime + ResultDelay;
        }
    }
}
