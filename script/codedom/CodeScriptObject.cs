namespace Pellar.CodeDom;

/// <summary>A literal. Its value is created once and serves every execution; stores copy it.</summary>
public sealed class CodeScriptObject : CodeObject
{
    public readonly ScriptObject Object;

    public CodeScriptObject(Script script, object? value, string breviary, int line) : base(breviary, line)
    {
        Object = script.CreateObject(value);
        Object.Name = value == null ? "" : Object.ToString() ?? "";
        // Every execution reads this one value: nothing may ever change it in place.
        Object.MarkShared();
    }
}
