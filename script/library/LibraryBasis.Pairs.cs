using System.Collections;
using Pellar.Exception;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

public static partial class LibraryBasis
{
    /// <summary>An iterator over an array or a table giving key-value tables, or over a host collection giving its elements.</summary>
    [ScriptParameters("array, table or host collection")]
    public sealed class pairs : PellarHandle
    {
        private readonly Script m_script;

        public pairs(Script script)
        {
            m_script = script;
        }

        public object? Call(ScriptObject[] parameters)
        {
            var value = parameters[0];
            return value switch
            {
                ScriptArray array => m_script.CreateFunction(new ArrayPairs(m_script, array)),
                ScriptTable table => m_script.CreateFunction(new TablePairs(m_script, table)),
                ScriptUserdata { Value: IEnumerable collection } => m_script.CreateFunction(new UserdataPairs(m_script, collection)),
                ScriptUserdata => throw new ExecutionException(m_script, "pairs 只支持继承 IEnumerable 的类"),
                _ => throw new ExecutionException(m_script, "pairs必须用语table或array或者继承IEnumerable的userdata 类型"),
            };
        }
    }

    /// <summary>An iterator over the indices of an array or the keys of a table.</summary>
    [ScriptParameters("array or table")]
    public sealed class kpairs : PellarHandle
    {
        private readonly Script m_script;

        public kpairs(Script script)
        {
            m_script = script;
        }

        public object? Call(ScriptObject[] parameters) => parameters[0] switch
        {
            ScriptArray array => m_script.CreateFunction(new ArrayKPairs(array)),
            ScriptTable table => m_script.CreateFunction(new TableKPairs(table)),
            _ => throw new ExecutionException(m_script, "kpairs必须用语table或array类型"),
        };
    }

    /// <summary>An iterator over the elements of an array or the values of a table.</summary>
    [ScriptParameters("array or table")]
    public sealed class vpairs : PellarHandle
    {
        private readonly Script m_script;

        public vpairs(Script script)
        {
            m_script = script;
        }

        public object? Call(ScriptObject[] parameters) => parameters[0] switch
        {
            ScriptArray array => m_script.CreateFunction(new ArrayVPairs(array)),
            ScriptTable table => m_script.CreateFunction(new TableVPairs(table)),
            _ => throw new ExecutionException(m_script, "vpairs必须用语table或array类型"),
        };
    }
}
