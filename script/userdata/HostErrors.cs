using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>Turns errors that host code raises into the engine's execution errors, so no other kind reaches the host.</summary>
internal static class HostErrors
{
    public static bool IsHost(System.Exception e) => e is not ScriptException;

    public static ExecutionException Wrap(Script script, System.Exception e) => BridgeErrors.HostFailed(script, e);
}
