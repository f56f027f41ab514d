namespace Framework.Runtime;

/// <summary>The one function type of named event functions: takes an argument array, returns nothing.</summary>
/// <param name="args_table">Element 0 selects the function; the rest are its arguments.</param>
public delegate void Delegate_EventHandler(object?[] args_table);
