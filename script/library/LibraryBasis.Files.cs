#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>Loads a file from the first search path that holds it and gives what it returns; nothing is cached.</summary>
    [ScriptParameters("file name")]
    public sealed class require(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            // Indexing happens before Assert is entered, so a call with no argument ends in the
            // platform's index error and not in this text.
            Util.Assert(parameters[0] is ScriptString, m_script, "require 参数必须是 string");
            return m_script.LoadSearchPathFile(((ScriptString)parameters[0]).Value);
        }
    }

    /// <summary>Adds a directory that <c>require</c> searches, unless it is there already.</summary>
    [ScriptParameters("directory")]
    public sealed class push_search(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptString, m_script, "push_search 参数必须是 string");
            m_script.PushSearchPath(((ScriptString)parameters[0]).Value);
            // The call is made for its effect on the engine, so it gives null, unlike require,
            // which hands on the loaded file's result.
            return null;
        }
    }

    /// <summary>Adds a conditional-compilation define for the sources loaded afterwards.</summary>
    [ScriptParameters("symbol")]
    public sealed class push_define(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            Util.Assert(parameters[0] is ScriptString, m_script, "push_define 参数必须是 string");
            m_script.PushDefine(((ScriptString)parameters[0]).Value);
            return null;
        }
    }
}
