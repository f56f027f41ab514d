using Pellar.Function;

namespace Pellar.CodeDom;

/// <summary>A table literal: key-value entries in source order and the functions declared inside it.</summary>
public sealed class CodeTable : CodeObject
{
    public readonly TableVariable[] Variables;
    public readonly ScriptScriptFunction[] Functions;

    /// <summary>
    /// Whether an entry's value can see the scope the entries are evaluated in, which holds the declared
    /// functions and the earlier entries: it names one of them, or runs <c>eval</c>. Without that the
    /// values are evaluated in the enclosing scope, which gives every name the same value.
    /// </summary>
    public readonly bool NeedsScope;

    /// <summary>The declared functions' names as the table stores them.</summary>
    internal readonly TableKey[] FunctionKeys;

    public CodeTable(TableVariable[] variables, ScriptScriptFunction[] functions, bool needsScope, string breviary, int line) : base(breviary, line)
    {
        Variables = variables;
        Functions = functions;
        NeedsScope = needsScope;
        FunctionKeys = Array.ConvertAll(functions, function => TableKey.Of(function.Name));
    }
}

/// <summary>One entry of a table literal.</summary>
public sealed class TableVariable
{
    /// <summary>The key as a host value: text, number or boolean.</summary>
    public readonly object? key;

    public readonly CodeObject value;

    /// <summary>The key's text, the name the entry has inside the literal's scope.</summary>
    public readonly string KeyText;

    public TableVariable(object? key, string keyText, CodeObject value)
    {
        this.key = key;
        KeyText = keyText;
        this.value = value;
        TableKey = key is null ? null : Pellar.TableKey.Of(key);
    }

    /// <summary>The key as a table stores it, hash included; none for the null key.</summary>
    internal readonly TableKey? TableKey;
}
