using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The array library: the operations of <see cref="ScriptArray"/> as functions of the table <c>array</c>.</summary>
public static class LibraryArray
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryEntries.Add(script, table, "count", new count(script));
        LibraryEntries.Add(script, table, "insert", new insert());
        LibraryEntries.Add(script, table, "add", new add());
        LibraryEntries.Add(script, table, "remove", new remove());
        LibraryEntries.Add(script, table, "removeat", new removeat());
        LibraryEntries.Add(script, table, "resize", new resize());
        LibraryEntries.Add(script, table, "clear", new clear());
        LibraryEntries.Add(script, table, "contains", new contains(script));
        LibraryEntries.Add(script, table, "sort", new sort());
        LibraryEntries.Add(script, table, "indexof", new indexof(script));
        LibraryEntries.Add(script, table, "lastindexof", new lastindexof(script));
        LibraryEntries.Add(script, table, "first", new first());
        LibraryEntries.Add(script, table, "last", new last());
        LibraryEntries.Add(script, table, "pop", new pop());
        LibraryEntries.Add(script, table, "safepop", new safepop());
        LibraryEntries.Add(script, table, "popfirst", new pop());
        LibraryEntries.Add(script, table, "safepopfirst", new safepop());
        LibraryEntries.Add(script, table, "poplast", new poplast());
        LibraryEntries.Add(script, table, "safepoplast", new safepoplast());
        script.SetObjectInternal("array", table);
    }

    /// <summary>The number of elements of the array.</summary>
    [ScriptParameters("array")]
    public sealed class count(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.CreateDouble(Array(parameters, 0).Count());
    }

    /// <summary>Inserts at the index and gives the value back.</summary>
    [ScriptParameters("array, index, value")]
    public sealed class insert : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var value = parameters[2];
            Array(parameters, 0).Insert(Int32(parameters, 1), value);
            return value;
        }
    }

    /// <summary>Appends and gives the value back.</summary>
    [ScriptParameters("array, value")]
    public sealed class add : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var value = parameters[1];
            Array(parameters, 0).Add(value);
            return value;
        }
    }

    /// <summary>Removes the first element equal to the value.</summary>
    [ScriptParameters("array, value")]
    public sealed class remove : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters, 0).Remove(parameters[1]);
            return null;
        }
    }

    /// <summary>Removes the element at the index.</summary>
    [ScriptParameters("array, index")]
    public sealed class removeat : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters, 0).RemoveAt(Int32(parameters, 1));
            return null;
        }
    }

    /// <summary>Makes the array the given length: new slots hold null, extra elements go.</summary>
    [ScriptParameters("array, length")]
    public sealed class resize : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters, 0).Resize(Int32(parameters, 1));
            return null;
        }
    }

    /// <summary>Removes every element.</summary>
    [ScriptParameters("array")]
    public sealed class clear : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters, 0).Clear();
            return null;
        }
    }

    /// <summary>Whether an element equals the value.</summary>
    [ScriptParameters("array, value")]
    public sealed class contains(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.CreateBool(Array(parameters, 0).Contains(parameters[1]));
    }

    /// <summary>Sorts in place, ordering each pair by the number the function gives for it.</summary>
    [ScriptParameters("array, function(a, b)")]
    public sealed class sort : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters, 0).Sort((ScriptFunction)parameters[1]);
            return null;
        }
    }

    /// <summary>The index of the first element equal to the value, or -1.</summary>
    [ScriptParameters("array, value")]
    public sealed class indexof(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.CreateDouble(Array(parameters, 0).IndexOf(parameters[1]));
    }

    /// <summary>The index of the last element equal to the value, or -1.</summary>
    [ScriptParameters("array, value")]
    public sealed class lastindexof(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.CreateDouble(Array(parameters, 0).LastIndexOf(parameters[1]));
    }

    /// <summary>The first element; null when empty.</summary>
    [ScriptParameters("array")]
    public sealed class first : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).First();
    }

    /// <summary>The last element; null when empty.</summary>
    [ScriptParameters("array")]
    public sealed class last : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).Last();
    }

    /// <summary>Removes and gives the first element; an empty array is an error. Also serves <c>popfirst</c>.</summary>
    [ScriptParameters("array")]
    public sealed class pop : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).PopFirst();
    }

    /// <summary>Removes and gives the first element; null for an empty array. Also serves <c>safepopfirst</c>.</summary>
    [ScriptParameters("array")]
    public sealed class safepop : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).SafePopFirst();
    }

    /// <summary>Removes and gives the last element; an empty array is an error.</summary>
    [ScriptParameters("array")]
    public sealed class poplast : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).PopLast();
    }

    /// <summary>Removes and gives the last element; null for an empty array.</summary>
    [ScriptParameters("array")]
    public sealed class safepoplast : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters, 0).SafePopLast();
    }
}
