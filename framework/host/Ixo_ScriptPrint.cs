using Framework.Runtime;
using Pellar;
using Pellar.Library;

namespace Framework.Host;

/// <summary>The script global <c>print</c>: the basis library's line, written to the debug log.</summary>
[Pellar.Library.ScriptParameters("values ...")]
public sealed class Ixo_ScriptPrint : PellarHandle
{
    public object? Call(ScriptObject[] parameters)
    {
        MyDebug.Log(LibraryBasis.print.Format(Ixo_PellarScriptManager.sScript, parameters));
        return null;
    }
}
