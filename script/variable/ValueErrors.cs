/*
 * Builds the exceptions for operations that a script value's kind rejects: setting or reading a
 * member, calling, comparing and applying operators. Each factory method only returns the
 * ExecutionException, so nothing happens until the caller throws it. The constructor gets the
 * Chinese message and the initializer puts the English one in Reading; both are built from the
 * same arguments, so a change to what one says belongs in the other too.
 */
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar;

/// <summary>The texts of what a value kind does not support, built in one place, each with an English reading.</summary>
internal static class ValueErrors
{
    public static ExecutionException NoSetValue(Script script, ScriptObject value, object? key) =>
        new(script, value, "类型[" + value.Type + "]不支持设置变量[" + ScriptText.Of(key) + "]")
        {
            Reading = Named(value) + " is a " + value.Type + ", which has no member " + ScriptText.Of(key) + " to set",
        };

    public static ExecutionException NoGetValue(Script script, ScriptObject value, object? key) =>
        new(script, value, "类型[" + value.Type + "]不支持获取变量[" + ScriptText.Of(key) + "]")
        {
            Reading = Named(value) + " is a " + value.Type + ", which has no member " + ScriptText.Of(key),
        };

    public static ExecutionException NotCallable(Script script, ScriptObject value) =>
        new(script, value, "类型[" + value.Type + "]不支持函数调用")
        {
            Reading = Named(value) + " is a " + value.Type + ", not a function",
        };

    public static ExecutionException NoComparison(Script script, ScriptObject value, TokenType op) =>
        new(script, value, "类型[" + value.Type + "]不支持值比较[" + op + "]")
        {
            Reading = "a " + value.Type + " cannot be compared with " + op,
        };

    public static ExecutionException NoOperator(Script script, ScriptObject value, TokenType op) =>
        new(script, value, "类型[" + value.Type + "]不支持运算符[" + op + "]")
        {
            Reading = "a " + value.Type + " does not support the operator " + op,
        };

    public static ExecutionException NoAssignOperator(Script script, ScriptObject value, TokenType op) =>
        new(script, value, "类型[" + value.Type + "]不支持赋值运算符[" + op + "]")
        {
            Reading = "a " + value.Type + " does not support the assignment " + op,
        };

    /// <summary>
    /// A null or empty name becomes "the value", so the sentence keeps a subject: an unnamed value
    /// that is called reads "the value is a ..., not a function".
    /// </summary>
    private static string Named(ScriptObject value) => string.IsNullOrEmpty(value.Name) ? "the value" : value.Name;
}
