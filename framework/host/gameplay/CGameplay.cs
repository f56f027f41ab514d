using Pellar;

namespace Framework.Host;

/// <summary>
/// The gameplay interface the scripts see as the global <c>Game</c>: finding and changing scene objects and their
/// components, transforms, physics, materials, interface texts, small local files, timers, quality presets, adverts,
/// logging and the native mini-games. Arguments arrive converted by the host-type bridge; a failure an operation
/// raises comes back to the script as a failed call.
/// </summary>
public sealed partial class CGameplay
{
    /// <summary>The last created interface; the script host creates one before the main scripts run.</summary>
    public static CGameplay? sInstance;

    /// <summary>The table of the callback of the advert shown last.</summary>
    public ScriptTable? AdsScriptTable;

    /// <summary>The function name of the callback of the advert shown last.</summary>
    public string? AdsScriptFunc;

    public CGameplay()
    {
        sInstance = this;
        Framework.Game.Basketball.GameController.sCloseBasketballGame = () => sInstance?.CloseBasketballGame();
    }
}
