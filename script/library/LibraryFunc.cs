#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The function library: what a function value tells about its parameters.</summary>
public static class LibraryFunc
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryArray.Set(script, table, "count", new count(script));
        LibraryArray.Set(script, table, "isparams", new isparams(script));
        LibraryArray.Set(script, table, "isstatic", new isstatic(script));
        LibraryArray.Set(script, table, "getparams", new getparams(script));
        script.SetObjectInternal("func", table);
    }

    private static ScriptFunction Function(Script script, ScriptObject[] parameters, string name)
    {
        Util.Assert(parameters[0] is ScriptFunction, script, "func." + name + " 参数必须为 function 类型");
        return (ScriptFunction)parameters[0];
    }

    public sealed class count(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => Function(m_script, parameters, "count").GetParamCount();
    }

    public sealed class isparams(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => Function(m_script, parameters, "isparams").IsParams();
    }

    public sealed class isstatic(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => Function(m_script, parameters, "isstatic").IsStatic();
    }

    /// <summary>The parameter names as a new array of strings.</summary>
    public sealed class getparams(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var names = m_script.CreateArray();
            foreach (var name in Function(m_script, parameters, "getparams").GetParams())
            {
                names.Add(m_script.CreateString(name));
            }

            return names;
        }
    }
}
