using static Pellar.Library.LibraryArguments;

#pragma warning disable CS8981 // Handle class names are the functions' names in error texts.

namespace Pellar.Library;

/// <summary>
/// The string library: text operations whose positions and lengths count 16-bit text units and whose searches
/// compare units exactly. The first argument is a text unless a function says otherwise.
/// </summary>
public static partial class LibraryString
{
    public static void Load(Script script)
    {
        var table = script.CreateTable();
        LibraryEntries.Add(script, table, "format", new format());
        LibraryEntries.Add(script, table, "substring", new substring());
        LibraryEntries.Add(script, table, "length", new length(script));
        LibraryEntries.Add(script, table, "tolower", new tolower());
        LibraryEntries.Add(script, table, "toupper", new toupper());
        LibraryEntries.Add(script, table, "trim", new trim());
        LibraryEntries.Add(script, table, "replace", new replace());
        LibraryEntries.Add(script, table, "isnullorempty", new isnullorempty(script));
        LibraryEntries.Add(script, table, "indexof", new indexof(script));
        LibraryEntries.Add(script, table, "lastindexof", new lastindexof(script));
        LibraryEntries.Add(script, table, "startswith", new startswith(script));
        LibraryEntries.Add(script, table, "endswith", new endswith(script));
        LibraryEntries.Add(script, table, "contains", new contains(script));
        LibraryEntries.Add(script, table, "split", new split(script));
        LibraryEntries.Add(script, table, "join", new join());
        LibraryEntries.Add(script, table, "at", new at(script));
        LibraryEntries.Add(script, table, "char2ascii", new char2ascii(script));
        LibraryEntries.Add(script, table, "ascii2char", new ascii2char());
        script.SetObjectInternal("string", table);
    }

    /// <summary>The text itself; the rest from a start; or a number of units from a start.</summary>
    [ScriptParameters("text [, start [, length]]")]
    public sealed class substring : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters)
        {
            var text = Text(parameters, 0);
            return parameters.Length switch
            {
                1 => parameters[0],
                2 => text.Substring(Int32(parameters, 1)),
                _ => text.Substring(Int32(parameters, 1), Int32(parameters, 2)),
            };
        }
    }

    /// <summary>The number of text units.</summary>
    [ScriptParameters("text")]
    public sealed class length(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.NewResultNumber(Text(parameters, 0).Length);
    }

    /// <summary>The text in lower case (culture-independent).</summary>
    [ScriptParameters("text")]
    public sealed class tolower : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters, 0).ToLowerInvariant();
    }

    /// <summary>The text in upper case (culture-independent).</summary>
    [ScriptParameters("text")]
    public sealed class toupper : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters, 0).ToUpperInvariant();
    }

    /// <summary>The text without white space at both ends.</summary>
    [ScriptParameters("text")]
    public sealed class trim : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters) => Text(parameters, 0).Trim();
    }

    /// <summary>Every occurrence of the old text replaced by the new one.</summary>
    [ScriptParameters("text, old, new")]
    public sealed class replace : IReadsArgumentsOnly
    {
        public object? Call(ScriptObject[] parameters) =>
            Text(parameters, 0).Replace(Text(parameters, 1), Text(parameters, 2), StringComparison.Ordinal);
    }

    /// <summary>True unless the value's host value is a non-empty text; takes a value of any kind.</summary>
    [ScriptParameters("value")]
    public sealed class isnullorempty(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(parameters[0].ObjectValue is not string { Length: > 0 });
    }

    /// <summary>The first position of the search text, from the start position when given; -1 if none.</summary>
    [ScriptParameters("text, search [, start]")]
    public sealed class indexof(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            string text = Text(parameters, 0), search = Text(parameters, 1);
            return m_script.NewResultNumber(parameters.Length > 2
                ? text.IndexOf(search, Int32(parameters, 2), StringComparison.Ordinal)
                : text.IndexOf(search, StringComparison.Ordinal));
        }
    }

    /// <summary>The last position of the search text, searching backwards from the start position when given; -1 if none.</summary>
    [ScriptParameters("text, search [, start]")]
    public sealed class lastindexof(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters)
        {
            string text = Text(parameters, 0), search = Text(parameters, 1);
            return m_script.NewResultNumber(parameters.Length > 2
                ? text.LastIndexOf(search, Int32(parameters, 2), StringComparison.Ordinal)
                : text.LastIndexOf(search, StringComparison.Ordinal));
        }
    }

    /// <summary>Whether the text starts with the second text (ordinal).</summary>
    [ScriptParameters("text, search")]
    public sealed class startswith(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(Text(parameters, 0).StartsWith(Text(parameters, 1), StringComparison.Ordinal));
    }

    /// <summary>Whether the text ends with the second text (ordinal).</summary>
    [ScriptParameters("text, search")]
    public sealed class endswith(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(Text(parameters, 0).EndsWith(Text(parameters, 1), StringComparison.Ordinal));
    }

    /// <summary>Whether the text holds the second text (ordinal).</summary>
    [ScriptParameters("text, search")]
    public sealed class contains(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) =>
            m_script.CreateBool(Text(parameters, 0).Contains(Text(parameters, 1), StringComparison.Ordinal));
    }

    /// <summary>The code of the text unit at the index, as a number.</summary>
    [ScriptParameters("text, index")]
    public sealed class at(Script script) : IReadsArgumentsOnly
    {
        private readonly Script m_script = script;

        public object? Call(ScriptObject[] parameters) => m_script.NewResultNumber(Text(parameters, 0)[Int32(parameters, 1)]);
    }
}
