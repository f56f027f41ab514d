namespace Framework.Host;

/// <summary>The script host the program attaches: it publishes the gameplay interface as <c>Game</c> before the main scripts run.</summary>
public sealed class Ixo_PellarScriptGameplayManager : Ixo_PellarScriptManager
{
    protected override void OnStart() => BaseStart("Game", ScriptHostObjects.CreateGameplay());
}
