namespace Framework.Runtime;

/// <summary>
/// The functions of script tables that the framework calls, by name. Each summary says whose table, when, and the
/// arguments in parentheses; a table without the function is skipped.
/// </summary>
public static class ScriptCallbacks
{
    /// <summary>A script component's table, once, when it is bound to its object (after gameObject, transform and com are set).</summary>
    public const string OnAwake = "OnAwake";

    /// <summary>A script component's table, before the component's first frame.</summary>
    public const string OnStart = "OnStart";

    /// <summary>A script component's table, each time the component is enabled.</summary>
    public const string OnEnable = "OnEnable";

    /// <summary>A script component's table, each time the component is disabled.</summary>
    public const string OnDisable = "OnDisable";

    /// <summary>An updating script component's table, on each visit of its update list; having it makes the component the updating kind.</summary>
    public const string OnUpdate = "OnUpdate";

    /// <summary>The component kit: having it makes a kit table an updating component, as <c>OnUpdate</c> does.</summary>
    public const string OnFixedUpdate = "OnFixedUpdate";

    /// <summary>A touch script component's table (one with <c>OnTouch</c> but no <c>OnUpdate</c>), when its object is touched or clicked.</summary>
    public const string OnTouch = "OnTouch";

    /// <summary>A script component's table, when a contact of its object begins (collision).</summary>
    public const string OnCollisionEnter = "OnCollisionEnter";

    /// <summary>A script component's table, when its object's button is clicked.</summary>
    public const string OnClick = "OnClick";

    /// <summary>A script component's table, when the pointer goes down on its object and then repeatedly while it is held.</summary>
    public const string OnPress = "OnPress";

    /// <summary>The packet-receiving table given to <c>Network.ConnectToServer</c>, once, when the connection is asked for.</summary>
    public const string OnConnectStart = "OnStart";

    /// <summary>The packet-receiving table, once per packet record, in a frame (type); the body is read through <c>Receive</c>.</summary>
    public const string OnPacketReceive = "OnPacketReceive";

    /// <summary>The packet-receiving table, once, when the connection to the game server ends for any reason but a close asked for.</summary>
    public const string OnDisconnect = "OnDisconnect";

    /// <summary>The main script table, when the prize wheel has stopped (symbols).</summary>
    public const string OnTurnWheelEnd = "OnTurnWheelEnd";

    /// <summary>A creature's script table, at the times <c>CreateScriptUpdate</c> set.</summary>
    public const string OnScriptUpdate = "OnScriptUpdate";

    /// <summary>A creature's script table, when the creature attacks the player.</summary>
    public const string OnAttackPlayer = "OnAttackPlayer";

    /// <summary>A creature's script table, when a bomb hits the creature (damage).</summary>
    public const string OnBombDamage = "OnBombDamage";

    /// <summary>The table that asked for an asset, before its own callback, with the same 32 arguments; no log line when it is missing.</summary>
    public const string OnLoadAssetFirst = "OnLoadAssetFirst";
}
