using System.Runtime.CompilerServices;
using Framework.Host;

namespace Bench;

/// <summary>Benchmarks build the layers one by one, so they link the script host up front as the program does.</summary>
internal static class ScriptHostLinkSetup
{
    [ModuleInitializer]
    internal static void Install() => ScriptHostCalls.Install();
}
