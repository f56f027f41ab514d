using Framework.Runtime;
using Pellar;

namespace Framework.Host;

/// <summary>The script global <c>LoadFile(name)</c>: runs a script file from the content folder and gives its result.</summary>
[Pellar.Library.ScriptParameters("file name")]
public sealed class Ixo_ScriptLoad : PellarHandle
{
    public object? Call(ScriptObject[] parameters)
    {
        if (parameters.Length == 0 || parameters[0] is not ScriptString name)
        {
            MyDebug.LogError("LoadPellarScript   ERROR : args[0] must to be string.");
            return null;
        }
        return Ixo_PellarScriptManager.LoadScriptFile(name.Value);
    }
}
