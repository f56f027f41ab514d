/*
 * Builds the exceptions that the host-type bridge raises, and throws none itself: a caller writes
 * throw before the call, as DelegateClosure and PellarTypeMethod do. The constructor receives the
 * engine and the message, and the initializer then sets Reading, the English wording of the same
 * failure. The methods share no state and need no order of calls. Type names come from FullName,
 * which is null for an open type parameter and then adds nothing to the text.
 */
using Pellar.Compiler;
using Pellar.Exception;

namespace Pellar.Userdata;

/// <summary>The host-type bridge's error texts, built in one place, each with an English reading.</summary>
internal static class BridgeErrors
{
    /// <summary>
    /// Names the type and the method group but not the arguments tried. For System.String and Foo
    /// the message starts with Type[System.String] and ends with [Foo].
    /// </summary>
    public static ExecutionException NoFittingMethod(Script script, Type type, string method) =>
        new(script, "Type[" + type.FullName + "] 找不到合适的函数 [" + method + "]")
        {
            Reading = "no overload of " + type.FullName + "." + method + " takes these arguments",
        };

    /// <summary>
    /// The message takes its cause from ErrorText.Of and Reading takes it from e.Message, so the
    /// two can differ in detail. e must not be null, and only its text is handed on.
    /// </summary>
    public static ExecutionException MethodFailed(Script script, Type type, string method, System.Exception e) =>
        new(script, "Type[" + type.FullName + "] 调用函数出错 [" + method + "] : " + ErrorText.Of(e))
        {
            Reading = type.FullName + "." + method + " failed: " + e.Message,
        };

    /// <summary>
    /// FastReflectUserdataMethod.MakeGenericMethod throws this whatever types it is given, because
    /// its overloads are already constructed.
    /// </summary>
    public static ExecutionException NoGenericMethod(Script script, string method) =>
        new(script, "没有找到合适的泛型函数 " + method)
        {
            Reading = "no generic method " + method + " fits these types",
        };

    /// <param name="kind">The value kind as the message names it: Object, ObjectType or Enum.</param>
    public static ExecutionException NameKeyOnly(Script script, string kind, string operation) =>
        new(script, kind + " " + operation + "只支持String类型")
        {
            Reading = kind + " " + operation + " takes a member name (a string)",
        };

    /// <param name="kind">The value kind as the message names it: Delegate or EventInfo.</param>
    public static ExecutionException TypeKeyOnly(Script script, string kind) =>
        new(script, kind + " GetValue只支持 Type 一个变量")
        {
            Reading = kind + " has one member only: Type",
        };

    /// <summary>An instance method read from its type was called without the object as first argument.</summary>
    public static ExecutionException NoTarget(Script script, Type type) =>
        new(script, "length > 0")
        {
            Reading = "a method read from the type " + type.FullName + " takes the object as its first argument",
        };

    /// <summary>
    /// Receives only the operator, so neither text can say which host type was searched.
    /// </summary>
    public static ExecutionException NoOperatorOverload(Script script, TokenType op) =>
        new(script, "找不到运算符重载 " + op)
        {
            Reading = "the host type defines no operator " + op,
        };

    /// <param name="kind">The value kind as the message names it: Delegate or event.</param>
    public static ExecutionException UnsupportedOperator(Script script, string kind, TokenType op) =>
        new(script, kind + " 不支持的运算符 " + op)
        {
            Reading = kind + " supports only + and -, not " + op,
        };

    /// <param name="operation">GetValue or SetValue.</param>
    public static ExecutionException PropertyNotAccessible(Script script, string property, string operation) =>
        new(script, "Property [" + property + "] 不支持" + operation)
        {
            Reading = "property " + property + (operation == "GetValue" ? " cannot be read" : " cannot be written"),
        };

    /// <summary>
    /// SetValue is fixed in the text, whereas PropertyNotAccessible is told the operation; use this
    /// for assignments only.
    /// </summary>
    public static ExecutionException EventNotWritable(Script script, string name) =>
        new(script, "Event [" + name + "] 不支持SetValue")
        {
            Reading = "event " + name + " cannot be assigned; add or remove a handler with += or -=",
        };

    /// <param name="operation">GetValue or SetValue.</param>
    public static ExecutionException MissingMember(Script script, string operation, Type type, string name) =>
        new(script, operation + " Type[" + type.FullName + "] 变量 [" + name + "] 不存在")
        {
            Reading = type.FullName + " has no member " + name,
        };

    /// <summary>
    /// source and target are finished texts, not types, so the caller decides how they are named.
    /// The cause appears in the message only; Reading leaves it out.
    /// </summary>
    public static ExecutionException FieldWriteFailed(Script script, string source, string target, System.Exception e) =>
        new(script, "SetValue 出错 源类型:" + source + " 目标类型:" + target + " : " + e.Message)
        {
            Reading = "a " + source + " cannot be stored in a member of type " + target,
        };

    /// <summary>
    /// For a read that raised an error, while MissingMember covers a name that was not found. With
    /// Demo.Box, Size and the error text boom, Reading is "reading Demo.Box.Size failed: boom".
    /// </summary>
    public static ExecutionException MemberReadFailed(Script script, Type type, string name, System.Exception e) =>
        new(script, "GetValue Type[" + type.FullName + "] 变量 [" + name + "] : " + ErrorText.Of(e))
        {
            Reading = "reading " + type.FullName + "." + name + " failed: " + e.Message,
        };

    /// <summary>
    /// Both texts are constant and do not name the enumeration.
    /// </summary>
    public static ExecutionException EnumNotCreatable(Script script) =>
        new(script, "枚举类型不支持实例化")
        {
            Reading = "an enumeration type cannot be called to make a value",
        };

    /// <summary>
    /// name is repeated as given: System.DayOfWeek with Foo reads "enumeration System.DayOfWeek has
    /// no member Foo".
    /// </summary>
    public static ExecutionException NoEnumMember(Script script, Type type, string name) =>
        new(script, "枚举[" + type.FullName + "] 元素[" + name + "] 不存在")
        {
            Reading = "enumeration " + type.FullName + " has no member " + name,
        };

    /// <summary>
    /// needed comes before given; both are int, so swapped arguments would compile and reverse the
    /// meaning. A two-parameter type given one argument reads "takes 2 type arguments, not 1".
    /// </summary>
    public static ExecutionException GenericArgumentCount(Script script, Type type, int needed, int given) =>
        new(script, type.FullName + " 泛型类个数错误 需要:" + needed + " 传入:" + given)
        {
            Reading = type.FullName + " takes " + needed + " type arguments, not " + given,
        };

    /// <param name="position">The argument counted from 1.</param>
    public static ExecutionException GenericArgumentMismatch(Script script, Type type, int position, Type needed, Type given) =>
        new(script, type.FullName + "泛型类第" + position + "个参数失败 需要:" + needed + " 传入:" + given)
        {
            Reading = "type argument " + position + " of " + type.FullName + " must derive from " + needed + ", not " + given,
        };

    /// <summary>
    /// Raised when the callback runs, not when it is made: PellarDelegateFactory.CreateDelegate
    /// accepts a null function, and DelegateClosure checks it on each call. No Reading is set here.
    /// </summary>
    public static ExecutionException DelegateWithoutFunction(Script script) =>
        new(script, "Delegate function is null");

    /// <summary>
    /// Thrown by PellarDelegateFactory.CreateDelegate when the exact type is not in its table;
    /// Register adds one. This is a platform exception without an engine, so HostErrors.IsHost
    /// counts it as a host error. A null func adds nothing to the text.
    /// </summary>
    public static NotSupportedException NoDelegateFactory(Type type, object? func) =>
        new("Delegate Type is not found : " + type.FullName + "  func : " + func);

    /// <summary>A host error, as the engine's execution error: no other kind reaches the host.</summary>
    public static ExecutionException HostFailed(Script script, System.Exception e) =>
        new(script, ErrorText.Of(e))
        {
            Reading = e.Message,
        };
}
