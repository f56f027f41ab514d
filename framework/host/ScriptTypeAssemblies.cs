using System.Reflection;
using Engine;
using Engine.Networking;
using Engine.UI;
using Pellar;

namespace Framework.Host;

/// <summary>The host type assemblies from which scripts import types by name.</summary>
internal static class ScriptTypeAssemblies
{
    /// <summary>
    /// Adds the assemblies of the platform's callback type, the engine's scene-object, canvas-scaler and
    /// networking message types, and the game's own (every framework layer up to the script host).
    /// </summary>
    public static void PushInto(Script script)
    {
        script.PushAssembly(typeof(Action).Assembly);
        script.PushAssembly(typeof(GameObject).Assembly);
        script.PushAssembly(typeof(CanvasScaler).Assembly);
        script.PushAssembly(typeof(MessageTypes).Assembly);
        foreach (Assembly assembly in GameAssemblies.All)
        {
            script.PushAssembly(assembly);
        }
    }
}
