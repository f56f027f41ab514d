#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>The string library: text operations counting 16-bit text units.</summary>
public static partial class LibraryString
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryArray.Set(script, table, "format", new format(script));
        LibraryArray.Set(script, table, "substring", new substring());
        LibraryArray.Set(script, table, "length", new length());
        LibraryArray.Set(script, table, "tolower", new tolower());
        LibraryArray.Set(script, table, "toupper", new toupper());
        LibraryArray.Set(script, table, "trim", new trim());
        LibraryArray.Set(script, table, "replace", new replace());
        LibraryArray.Set(script, table, "isnullorempty", new isnullorempty());
        LibraryArray.Set(script, table, "indexof", new indexof());
        LibraryArray.Set(script, table, "lastindexof", new lastindexof());
        LibraryArray.Set(script, table, "startswith", new startswith());
        LibraryArray.Set(script, table, "endswith", new endswith());
        LibraryArray.Set(script, table, "contains", new contains());
        LibraryArray.Set(script, table, "split", new split(script));
        LibraryArray.Set(script, table, "join", new join());
        LibraryArray.Set(script, table, "at", new at());
        LibraryArray.Set(script, table, "char2ascii", new char2ascii(script));
        LibraryArray.Set(script, table, "ascii2char", new ascii2char());
        script.SetObjectInternal("string", table);
    }

    private static string Text(ScriptObject value) => ((ScriptString)value).Value;

    private static int Int(ScriptObject value) => ((ScriptNumber)value).ToInt32();

    /// <summary>The text itself; the rest from a start; or a length of units from a start.</summary>
    public sealed class substring : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters.Length switch
        {
            1 => parameters[0],
            2 => Text(parameters[0]).Substring(Int(parameters[1])),
            _ => Text(parameters[0]).Substring(Int(parameters[1]), Int(parameters[2])),
        };
    }

    public sealed class length : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).Length;
    }

    public sealed class tolower : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).ToLowerInvariant();
    }

    public sealed class toupper : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).ToUpperInvariant();
    }

    public sealed class trim : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).Trim();
    }

    public sealed class replace : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) =>
            Text(parameters[0]).Replace(Text(parameters[1]), Text(parameters[2]), StringComparison.Ordinal);
    }

    /// <summary>True unless the value's host value is a non-empty text.</summary>
    public sealed class isnullorempty : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters[0].ObjectValue is not string { Length: > 0 };
    }

    public sealed class indexof : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters.Length > 2
            ? Text(parameters[0]).IndexOf(Text(parameters[1]), Int(parameters[2]), StringComparison.Ordinal)
            : Text(parameters[0]).IndexOf(Text(parameters[1]), StringComparison.Ordinal);
    }

    /// <summary>The last position of the search text, searching backwards from the start position when given.</summary>
    public sealed class lastindexof : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => parameters.Length > 2
            ? Text(parameters[0]).LastIndexOf(Text(parameters[1]), Int(parameters[2]), StringComparison.Ordinal)
            : Text(parameters[0]).LastIndexOf(Text(parameters[1]), StringComparison.Ordinal);
    }

    public sealed class startswith : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).StartsWith(Text(parameters[1]), StringComparison.Ordinal);
    }

    public sealed class endswith : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).EndsWith(Text(parameters[1]), StringComparison.Ordinal);
    }

    public sealed class contains : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters[0]).Contains(Text(parameters[1]), StringComparison.Ordinal);
    }

    /// <summary>The parts between any of the separator text's characters; adjacent separators give empty parts.</summary>
    public sealed class split(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var parts = m_script.CreateArray();
            foreach (var part in Text(parameters[0]).Split(Text(parameters[1]).ToCharArray()))
            {
                parts.Add(m_script.CreateString(part));
            }

            return parts;
        }
    }

    /// <summary>The text forms of the array's elements with the separator between them.</summary>
    public sealed class join : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            var array = (ScriptArray)parameters[1];
            var texts = new string[array.Count()];
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i] = array.GetValue((double)i).ToString();
            }

            return Util.Join(Text(parameters[0]), texts);
        }
    }

    /// <summary>The code of the text unit at the index.</summary>
    public sealed class at : PellarHandle
    {
        public object? Call(ScriptObject[] parameters) => (int)Text(parameters[0])[Int(parameters[1])];
    }

    /// <summary>Null for an empty text, the code of a one-unit text, else an array of every unit's code.</summary>
    public sealed class char2ascii(Script script) : PellarHandle
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            var text = Text(parameters[0]);
            if (text.Length <= 1)
            {
                return text.Length == 0 ? null : (int)text[0];
            }

            var codes = m_script.CreateArray();
            foreach (var unit in text)
            {
                codes.Add(m_script.CreateDouble(unit));
            }

            return codes;
        }
    }

    /// <summary>A text of one unit per code: one number or an array of numbers.</summary>
    public sealed class ascii2char : PellarHandle
    {
        public object? Call(ScriptObject[] parameters)
        {
            if (parameters[0] is not ScriptArray array)
            {
                return ((char)Int(parameters[0])).ToString();
            }

            var units = new char[array.Count()];
            for (var i = 0; i < units.Length; i++)
            {
                units[i] = (char)Int(array.GetValue((double)i));
            }

            return new string(units);
        }
    }
}
