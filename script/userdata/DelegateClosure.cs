using Pellar;
using Pellar.Userdata;

namespace PellarDelegate;

/// <summary>What a created callback is bound to: the script function and its engine.</summary>
internal sealed class DelegateClosure
{
    public readonly ScriptFunction? func;
    public readonly Script script;

    public DelegateClosure(Script script, ScriptFunction? func)
    {
        this.script = script;
        this.func = func;
    }

    public void Call0() => Function.call();

    public void Call1<T1>(T1 a) => Function.call(a);

    public void Call2<T1, T2>(T1 a, T2 b) => Function.call(a, b);

    public void Call3<T1, T2, T3>(T1 a, T2 b, T3 c) => Function.call(a, b, c);

    /// <summary>The function's result as a script value, its host value converted to a 32-bit integer (halves to even).</summary>
    public int Compare<T1, T2>(T1 a, T2 b) => Util.ToInt32(script.CreateObject(Function.call(a, b)).ObjectValue);

    private ScriptFunction Function => func ?? throw BridgeErrors.DelegateWithoutFunction(script);
}
