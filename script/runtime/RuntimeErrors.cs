using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Runtime;

/// <summary>The executing engine's error texts, built in one place, each with an English reading.</summary>
internal static class RuntimeErrors
{
    public static ScriptException GlobalNotFound(string name) =>
        new("找不到变量[" + name + "]")
        {
            Reading = "there is no global " + name,
        };

    public static ExecutionException RequireNotFound(Script script, string file) =>
        new(script, "require 找不到文件 : " + file)
        {
            Reading = "require: " + file + " is in no search path",
        };

    public static ExecutionException CallsTooDeep(Script script, int depth) =>
        new(script, ScriptLimits.CallsTooDeep + depth)
        {
            Reading = "functions call each other too deeply (" + depth + " calls)",
        };

    public static ScriptAbortException StepsExhausted(string stackText) =>
        new(ScriptLimits.StepsExhausted + stackText)
        {
            Reading = "the script ran past its step budget",
        };

    /// <param name="keyword">break or continue.</param>
    public static ExecutionException NotInLoop(Script script, string keyword) =>
        new(script, "当前模块不支持" + keyword + "语法")
        {
            Reading = keyword + " outside a loop",
        };

    /// <param name="part">初始值, 最大值 or Step: the part of <c>for (i = a, b, step)</c> that is not a number.</param>
    public static ExecutionException ForBoundNotNumber(Script script, string part) =>
        new(script, "forsimple " + part + "必须是number")
        {
            Reading = "the " + (part == "初始值" ? "start" : part == "最大值" ? "end" : "step") + " of a for loop must be a number",
        };

    public static ExecutionException ForeachNotFunction(Script script) =>
        new(script, "foreach函数必须返回一个ScriptFunction")
        {
            Reading = "foreach needs a function that gives the values (or a table, array or pairs())",
        };

    /// <param name="sign">- or ~.</param>
    public static ExecutionException SignOnNonNumber(Script script, ObjectType type, char sign) =>
        new(script, "Script Object Type [" + type + "] is cannot use [" + sign + "] sign")
        {
            Reading = "the sign " + sign + " applies to numbers only, not to a " + type,
        };

    public static ExecutionException UnsupportedOperator(Script script, TokenType op) =>
        new(script, "不支持的运算符 " + op)
        {
            Reading = "operator " + op + " is not supported here",
        };

    public static ExecutionException EvalNotString(Script script) =>
        new(script, "Eval参数必须是一个字符串")
        {
            Reading = "eval takes a string",
        };

    public static ExecutionException IncrementNotNumber(Script script) =>
        new(script, "++或者--只能应用于Number类型")
        {
            Reading = "++ and -- apply to numbers only",
        };

    /// <param name="operation">GetValue or SetValue.</param>
    public static ExecutionException FunctionKeyNotString(Script script, ScriptObject function, string operation, object? key) =>
        new(script, function, "Function " + operation + "只支持String类型 key值为:" + key)
        {
            Reading = "a function's members are named by strings, not by " + key,
        };
}
