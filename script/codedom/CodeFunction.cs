using Pellar.Function;

namespace Pellar.CodeDom;

/// <summary>A function expression or declaration; <see cref="Func"/> is the template each evaluation creates from.</summary>
public sealed class CodeFunction : CodeObject
{
    public readonly ScriptScriptFunction Func;

    public CodeFunction(ScriptScriptFunction func, string breviary, int line) : base(breviary, line)
    {
        Func = func;
    }
}
