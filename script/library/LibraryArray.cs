#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The array library: the operations of <see cref="ScriptArray"/> as functions of the table <c>array</c>.</summary>
public static class LibraryArray
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        Set(script, table, "count", new count());
        Set(script, table, "insert", new insert());
        Set(script, table, "add", new add());
        Set(script, table, "remove", new remove());
        Set(script, table, "removeat", new removeat());
        Set(script, table, "resize", new resize());
        Set(script, table, "clear", new clear());
        Set(script, table, "contains", new contains());
        Set(script, table, "sort", new sort());
        Set(script, table, "indexof", new indexof());
        Set(script, table, "lastindexof", new lastindexof());
        Set(script, table, "first", new first());
        Set(script, table, "last", new last());
        Set(script, table, "pop", new popfirst());
        Set(script, table, "safepop", new safepopfirst());
        Set(script, table, "popfirst", new popfirst());
        Set(script, table, "safepopfirst", new safepopfirst());
        Set(script, table, "poplast", new poplast());
        Set(script, table, "safepoplast", new safepoplast());
        script.SetObjectInternal("array", table);
    }

    internal static void Set(Script script, ScriptTable table, string name, PellarHandle handle) =>
        table.SetValue(name, script.CreateFunction(handle));

    private static ScriptArray Array(ScriptObject[] parameters) => (ScriptArray)parameters[0];

    private static int Index(ScriptObject value) => ((ScriptNumber)value).ToInt32();

    public sealed class count : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).Count();
    }

    /// <summary>Inserts at the index and gives the value back.</summary>
    public sealed class insert : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Insert(Index(parameters[1]), parameters[2]);
            return parameters[2];
        }
    }

    /// <summary>Appends and gives the value back.</summary>
    public sealed class add : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Add(parameters[1]);
            return parameters[1];
        }
    }

    public sealed class remove : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Remove(parameters[1]);
            return null;
        }
    }

    public sealed class removeat : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).RemoveAt(Index(parameters[1]));
            return null;
        }
    }

    public sealed class resize : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Resize(Index(parameters[1]));
            return null;
        }
    }

    public sealed class clear : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Clear();
            return null;
        }
    }

    public sealed class contains : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).Contains(parameters[1]);
    }

    /// <summary>Sorts in place by a comparison function.</summary>
    public sealed class sort : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            Array(parameters).Sort((ScriptFunction)parameters[1]);
            return null;
        }
    }

    public sealed class indexof : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).IndexOf(parameters[1]);
    }

    public sealed class lastindexof : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).LastIndexOf(parameters[1]);
    }

    public sealed class first : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).First();
    }

    public sealed class last : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).Last();
    }

    /// <summary>Removes and gives the first element; an empty array is an error.</summary>
    public sealed class popfirst : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).PopFirst();
    }

    /// <summary>Removes and gives the first element; null for an empty array.</summary>
    public sealed class safepopfirst : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).SafePopFirst();
    }

    public sealed class poplast : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).PopLast();
    }

    public sealed class safepoplast : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Array(parameters).SafePopLast();
    }
}
