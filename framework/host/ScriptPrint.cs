using Engine;
using Pellar;
using Pellar.Library;

namespace Framework.Host;

/// <summary>The kit engine's global <c>print</c>: the basis library's line, written to the engine's log.</summary>
public sealed class ScriptPrint : PellarHandle
{
    public object? Call(ScriptObject[] parameters)
    {
        Log.Info(LibraryBasis.print.Format(ScriptManager.GetInstance().GetScript(), parameters));
        return null;
    }
}
