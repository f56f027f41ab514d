/*
 * Builds error values and does nothing else with them: a method that returns an exception leaves
 * the throw to its caller, and one that returns a string leaves the logging to its caller.
 */
namespace Framework.Runtime;

/// <summary>The runtime services' error texts, built in one place: log lines and the exceptions they throw.</summary>
internal static class RuntimeErrors
{
    public static InvalidOperationException NoChild(string object_name) =>
        new("sGetChildObject   ERROR : no child, object_name= " + object_name);

    public static InvalidOperationException NoText(string name) =>
        new("sSetLabelString   ERROR : no Text, name= " + name);

    public static ArgumentException NotInList(string paramName) =>
        new("The node is not in this update list.", paramName);

    /// <summary>
    /// The class name comes from nameof, so renaming the class changes this text too.
    /// </summary>
    public static InvalidOperationException NoDispatcher() =>
        new("No " + nameof(Ixo_MainThreadDispatcher) + " has been created.");

    public static InvalidOperationException NoScriptHostLink() =>
        new("no script host link is installed; the script host installs it when its class is first used");

    /// <param name="index">The argument's position among the caller's values.</param>
    public static ArgumentException NullArgument(int index, string paramName) =>
        new("argument " + index + " is null", paramName);

    /// <summary>
    /// The number is the limit, not the count received: slots 4 gives "more than 4 argument
    /// values".
    /// </summary>
    public static ArgumentException TooManyArguments(int slots, string paramName) =>
        new("more than " + slots + " argument values", paramName);

    public static string NoObjectPool(string name) => "Destroy_ObjectPoolAdd   ERROR : no object pool, name= " + name;

    /// <summary>
    /// Keeps only the exception's short type name and message; its stack trace and inner exceptions
    /// are not in the text.
    /// </summary>
    public static string ActionFailed(string operation, Exception exception) =>
        operation + "   ERROR : the action failed, error= " + exception.GetType().Name + ": " + exception.Message;

    /// <summary>
    /// A null func drops the ", func= " part, while an empty one keeps the label.
    /// </summary>
    public static string PoolObjectGone(string operation, string name, string? func) =>
        "ObjectPoolNode." + operation + "   ERROR : obj == null, Name= " + name + (func is null ? "" : ", func= " + func);

    /// <summary>
    /// Here a null func still leaves the label, with nothing after it.
    /// </summary>
    public static string PoolWithoutScriptHost(string operation, string name, string? func) =>
        "ObjectPoolNode." + operation + "   ERROR : no script host, Name= " + name + ", func= " + func;
}
