using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The function library: what a function value of any kind tells about its parameters.</summary>
public static class LibraryFunc
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryEntries.Add(script, table, "count", new count(script));
        LibraryEntries.Add(script, table, "isparams", new isparams(script));
        LibraryEntries.Add(script, table, "isstatic", new isstatic(script));
        LibraryEntries.Add(script, table, "getparams", new getparams(script));
        // Published last, once the entries are in place.
        script.SetObjectInternal("func", table);
    }

    /// <summary>The number of declared parameters.</summary>
    [ScriptParameters("function")]
    public sealed class count(Script script) : PellarHandle
    {
        /// <summary>
        /// The text spells out the script-side name, so it must be changed together with the
        /// entry's name in Load.
        /// </summary>
        private const string NotAFunction = "func.count 参数必须为 function 类型";
        private readonly Script m_script = script;

        /// <summary>
        /// The count reaches the script as a double: two declared parameters give 2.0.
        /// </summary>
        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateDouble(FunctionValue(m_script, parameters, NotAFunction).GetParamCount());
    }

    /// <summary>Whether the last parameter collects the remaining arguments.</summary>
    [ScriptParameters("function")]
    public sealed class isparams(Script script) : PellarHandle
    {
        private const string NotAFunction = "func.isparams 参数必须为 function 类型";
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(FunctionValue(m_script, parameters, NotAFunction).IsParams());
    }

    /// <summary>Whether the function is not bound to a table.</summary>
    [ScriptParameters("function")]
    public sealed class isstatic(Script script) : PellarHandle
    {
        private const string NotAFunction = "func.isstatic 参数必须为 function 类型";
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(FunctionValue(m_script, parameters, NotAFunction).IsStatic());
    }

    /// <summary>The parameter names as a new array of strings.</summary>
    [ScriptParameters("function")]
    public sealed class getparams(Script script) : PellarHandle
    {
        private const string NotAFunction = "func.getparams 参数必须为 function 类型";
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var names = FunctionValue(m_script, parameters, NotAFunction).GetParams();
            var array = m_script.CreateArray();
            // Only reserves room for the known number of names; the loop still adds the elements.
            array.EnsureCapacity(names.Length);
            foreach (var name in names)
            {
                // Names are wrapped as script strings and keep their order, so for parameters a
                // and b the array holds "a", then "b".
                array.Add(m_script.CreateString(name));
            }

            // A function without parameter names gives an empty array, not null.
            return array;
        }
    }
}
