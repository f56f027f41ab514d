using System.Diagnostics.CodeAnalysis;
using Pellar;
using Pellar.Userdata;

namespace Framework.Host;

/// <summary>The kit engine's global <c>loadfile(name)</c>: runs a built-in script of the kit by name.</summary>
public sealed class ScriptLoadScript(Script script) : PellarHandle
{
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A name the contract fixes.")]
    private readonly Script m_script = script;

    public object? Call(ScriptObject[] parameters)
    {
        Util.Assert(parameters.Length > 0 && parameters[0] is ScriptString, m_script, "LoadScript 参数必须是 string");
        return ScriptManager.GetInstance().LoadFile(((ScriptString)parameters[0]).Value);
    }
}
