namespace Pellar;

/// <summary>A host callable the engine wraps as a script function.</summary>
public delegate object? PellarFunction(Script script, ScriptObject[] parameters);
