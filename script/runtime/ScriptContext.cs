using Pellar.CodeDom;
using Pellar.Commons;

namespace Pellar.Runtime;

/// <summary>
/// One running block: a variable scope and the interpreter of one instruction list. Every block that runs
/// gets a fresh context whose parent is the context that started it, or for a function body the scope
/// the function value was created in.
/// </summary>
public sealed partial class ScriptContext
{
    private readonly Script m_script;
    private ScriptContext? m_parent;
    private readonly Executable_Block m_block;
    private readonly ScriptInstruction[]? m_scriptInstructions;
    private readonly int m_InstructionCount;
    // The instruction being executed: the list being run and the position in it, which spares a store of the instruction itself.
    private ScriptInstruction[]? m_runInstructions;
    private int m_runIndex;
    // Most blocks declare nothing: the scope's dictionary is made when the first name is declared.
    private PellarDictionary<ScriptObject>? m_variableDictionary;
    private ScriptObject? m_returnObject;
    private bool m_Break;
    private bool m_Continue;
    private bool m_Over;

    // A function value closes over this scope or one inside it, so the scope must never be reused.
    private bool m_Captured;

    // A function body's own entries for its parameters, kept when the scope is reused for a later call.
    private PellarDictionary<ScriptObject>.Value[]? _parameterEntries;

    // The scope waits for reuse with exactly its parameter entries declared, in order: a call only fills them.
    private bool m_parametersReady;

    // A function body's function, whose first members it sees as variables after its own.
    private Function.ScriptScriptFunction? m_callee;
    private int m_visibleMembers;

    public ScriptContext(Script script, ScriptExecutable? executable) : this(script, executable, null, Executable_Block.None)
    {
    }

    public ScriptContext(Script script, ScriptExecutable? executable, ScriptContext? parent) : this(script, executable, parent, Executable_Block.None)
    {
    }

    public ScriptContext(Script script, ScriptExecutable? executable, ScriptContext? parent, Executable_Block block)
    {
        m_script = script;
        m_parent = parent;
        m_block = block;
        m_scriptInstructions = executable?.ScriptInstructions;
        m_InstructionCount = m_scriptInstructions?.Length ?? 0;
    }

    public Script Script => m_script;

    public ScriptContext? Parent => m_parent;

    public Executable_Block Block => m_block;

    /// <summary>A <c>break</c> or a <c>return</c> has ended this context.</summary>
    public bool IsOver => m_Break || m_Over;

    /// <summary>A <c>break</c>, <c>return</c> or <c>continue</c> has ended this context.</summary>
    public bool IsExecuted => m_Break || m_Over || m_Continue;

    public bool SupportReturnValue => m_block is Executable_Block.Context or Executable_Block.Function;

    public bool SupportContinue => m_block is Executable_Block.For or Executable_Block.Foreach or Executable_Block.While;

    public bool SupportBreak => SupportContinue;

    /// <summary>The instruction being executed, for diagnostics.</summary>
    public ScriptInstruction? CurrentInstruction =>
        m_runInstructions is { } instructions && m_runIndex < instructions.Length ? instructions[m_runIndex] : null;

    /// <summary>Runs this context's instructions; the result is the value given by <c>return</c>, or none.</summary>
    public ScriptObject? Execute()
    {
        Reset();
        if (m_scriptInstructions == null)
        {
            return null;
        }

        m_script.EnsureStack();
        Run(m_scriptInstructions, m_InstructionCount);
        return m_returnObject;
    }

    /// <summary>
    /// <see cref="Execute()"/> where the caller has checked the stack already: a function body after its call's
    /// check, a loop pass after the loop's (every pass runs at the same depth).
    /// </summary>
    internal ScriptObject? ExecuteChecked()
    {
        Reset();
        if (m_scriptInstructions != null)
        {
            Run(m_scriptInstructions, m_InstructionCount);
        }

        return m_returnObject;
    }

    /// <summary>Runs another executable's instructions in this context; an absent one does nothing.</summary>
    public ScriptObject? Execute(ScriptExecutable? executable)
    {
        if (executable == null)
        {
            return null;
        }

        Reset();
        var instructions = executable.ScriptInstructions;
        Run(instructions, instructions.Length);
        return m_returnObject;
    }

    /// <summary>
    /// Runs a block that declares nothing in this context itself, as if in a child scope: a child would have
    /// no variables of its own, and the flags a jump sets would reach this context all the same.
    /// </summary>
    private void RunInline(ScriptExecutable executable)
    {
        if (executable.HasNestedBlocks)
        {
            m_script.EnsureStack();
        }

        var instructions = executable.ScriptInstructions;
        Run(instructions, instructions.Length);
    }

    /// <summary>Empties the scope for another pass of the loop it serves; the pass declares its names again in the same entries.</summary>
    private void Recycle() => m_variableDictionary?.Recycle();

    private void Run(ScriptInstruction[] instructions, int count)
    {
        if (count == 1 && ReferenceEquals(m_runInstructions, instructions))
        {
            // The one instruction of the list this context runs already: no position to keep and give back.
            if (!m_Over && !m_Continue)
            {
                m_runIndex = 0;
                m_script.CountStep();
                ExecuteInstruction(instructions[0]);
            }

            return;
        }

        var outer = m_runInstructions;
        var outerIndex = m_runIndex;
        if (!ReferenceEquals(outer, instructions))
        {
            m_runInstructions = instructions;
        }

        for (var i = 0; i < count; i++)
        {
            if (m_Over || m_Continue)
            {
                break;
            }

            var instruction = instructions[i];
            m_runIndex = i;
            m_script.CountStep();
            ExecuteInstruction(instruction);
            if (m_Break)
            {
                break;
            }
        }

        // A block run in place hands the position back to the list that ran it.
        if (outer != null && !ReferenceEquals(outer, instructions))
        {
            m_runInstructions = outer;
            m_runIndex = outerIndex;
        }
    }

    public void Reset()
    {
        m_Break = false;
        m_Continue = false;
        m_Over = false;
        m_returnObject = null;
    }

    /// <summary>Replaces the variables with the entries of <paramref name="dictionary"/>, shared, not copied.</summary>
    public void Initialize(PellarDictionary<ScriptObject> dictionary) => Variables.Set(dictionary);

    /// <summary>Sets one variable in this scope without copying the value.</summary>
    public void Initialize(string name, ScriptObject value)
    {
        value.MarkShared();
        SetInScope(string.Intern(name), value);
    }

    /// <summary>
    /// Sets an interned name in this scope: its own entry, else, in a function body, the entry of a member it
    /// sees, else a new entry of its own.
    /// </summary>
    private void SetInScope(string name, ScriptObject value)
    {
        if (m_callee != null && m_variableDictionary?.EntryOf(name) == null
            && m_callee.MemberEntry(name, m_visibleMembers) is { } member)
        {
            member.value = value;
            return;
        }

        Variables.SetName(name, value);
    }

    private PellarDictionary<ScriptObject> Variables => m_variableDictionary ??= new PellarDictionary<ScriptObject>();

    /// <summary>
    /// Binds a call: the function's members so far are seen as variables, the parameters get entries of this
    /// call's own. Missing arguments are null; with <paramref name="collectsRest"/> the last parameter receives
    /// an array of the remaining ones.
    /// </summary>
    internal void InitializeCall(Function.ScriptScriptFunction callee, string[] names, bool collectsRest, ScriptObject[] arguments)
    {
        m_callee = callee;
        m_visibleMembers = callee.VisibleMemberCount;
        if (names.Length == 0)
        {
            return;
        }

        var entries = _parameterEntries;
        var fixedCount = collectsRest ? names.Length - 1 : names.Length;
        if (m_parametersReady)
        {
            m_parametersReady = false;
            for (var i = 0; i < fixedCount; i++)
            {
                entries![i].value = i < arguments.Length ? arguments[i] : m_script.Null;
            }

            if (collectsRest)
            {
                entries![fixedCount].value = Rest(arguments, fixedCount);
            }

            return;
        }

        var variables = Variables;
        for (var i = 0; i < fixedCount; i++)
        {
            variables.Declare(ParameterEntry(entries, names, i, i < arguments.Length ? arguments[i] : m_script.Null));
        }

        if (collectsRest)
        {
            variables.Declare(ParameterEntry(entries, names, fixedCount, Rest(arguments, fixedCount)));
        }
    }

    private ScriptArray Rest(ScriptObject[] arguments, int start)
    {
        var rest = m_script.CreateArray();
        for (var i = start; i < arguments.Length; i++)
        {
            rest.Add(arguments[i]);
        }

        return rest;
    }

    // The entry of an earlier call when the scope is reused, else a new one.
    private static PellarDictionary<ScriptObject>.Value ParameterEntry(PellarDictionary<ScriptObject>.Value[]? entries, string[] names, int index, ScriptObject value)
    {
        var entry = entries?[index] ?? new PellarDictionary<ScriptObject>.Value(names[index], null, null);
        entry.value = value;
        return entry;
    }

    /// <summary>Whether a function value closes over this scope or a scope inside it.</summary>
    internal bool IsCaptured => m_Captured;

    /// <summary>Notes that a function value closes over this scope, and so over every enclosing one.</summary>
    internal void MarkCaptured()
    {
        for (var context = this; context != null && !context.m_Captured; context = context.m_parent)
        {
            context.m_Captured = true;
        }
    }

    /// <summary>
    /// Makes a finished call's scope, which nothing refers to any more, the scope of a new call under
    /// <paramref name="parent"/> (VALUE-RULES.md, rule 6).
    /// </summary>
    internal ScriptContext Reuse(ScriptContext? parent)
    {
        m_parent = parent;
        return this;
    }

    /// <summary>
    /// Lets go of everything a finished call's scope holds, so that it can wait for reuse; the parameters'
    /// entries are kept for the next call.
    /// </summary>
    internal void Release(string[] names)
    {
        m_parent = null;
        m_callee = null;
        m_returnObject = null;
        // The body's instructions stay: the template holds them anyway, and the next call runs them again.
        if (_parameterEntries == null && names.Length > 0)
        {
            _parameterEntries = new PellarDictionary<ScriptObject>.Value[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                _parameterEntries[i] = m_variableDictionary!.EntryOf(names[i])!;
            }
        }

        var variables = m_variableDictionary;
        m_parametersReady = variables != null && _parameterEntries != null && variables.KeepOnly(_parameterEntries);
        if (!m_parametersReady)
        {
            variables?.Clear();
        }

        foreach (var entry in _parameterEntries ?? [])
        {
            entry.value = null;
        }
    }

    /// <summary>
    /// Makes the parameters' final values the function's members when a call ends. A closure over this scope
    /// still holds them too; otherwise the members are their only holders.
    /// </summary>
    internal void StoreParameters(Function.ScriptScriptFunction callee, string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            var value = m_variableDictionary!.EntryOf(names[i])!.value;
            if (m_Captured)
            {
                value?.MarkShared();
            }

            callee.StoreParameter(i, value);
        }
    }

    /// <summary>Declares <paramref name="name"/> in this scope with the null value.</summary>
    public void ApplyVariableObject(string name) => SetInScope(string.Intern(name), m_script.Null);

    /// <summary><see cref="ApplyVariableObject"/> for a name of parsed code, which is interned.</summary>
    internal void DeclareName(string name) => SetInScope(name, m_script.Null);

    /// <summary>Sets a name of parsed code in this scope without copying the value; the value is then held twice.</summary>
    internal void BindName(string name, ScriptObject value)
    {
        value.MarkShared();
        SetInScope(name, value);
    }

    /// <summary>The value of a name: the nearest scope that has it, else the global table.</summary>
    public ScriptObject GetVariableObject(string name)
    {
        // The host may keep the value.
        var value = LookupName(string.IsInterned(name) ?? name, null);
        value.MarkShared();
        return value;
    }

    /// <summary>
    /// <see cref="GetVariableObject"/> for an interned name. A global is read through the node's cache while
    /// the global table has not been written since.
    /// </summary>
    internal ScriptObject LookupName(string name, CodeMember? node)
    {
        for (var context = this; context != null; context = context.m_parent)
        {
            if (context.m_variableDictionary?.EntryOf(name)?.value is { } value)
            {
                return value;
            }

            if (context.m_callee?.MemberValue(name, context.m_visibleMembers) is { } member)
            {
                return member;
            }
        }

        var globals = m_script.GetGlobalTable();
        if (node != null)
        {
            return node.ReadGlobal(globals, name);
        }

        return globals.GetValue(name);
    }

    /// <summary>The entry of an interned name in the nearest scope that has it, or none for a global.</summary>
    internal PellarDictionary<ScriptObject>.Value? EntryOf(string name)
    {
        for (var context = this; context != null; context = context.m_parent)
        {
            if (context.m_variableDictionary?.EntryOf(name) is { } entry)
            {
                return entry;
            }

            if (context.m_callee?.MemberEntry(name, context.m_visibleMembers) is { } member)
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>Assigns a copy of the value to the nearest scope that has the name, else to the global table.</summary>
    public void SetVariableObject(string name, ScriptObject value) => StoreVariable(string.IsInterned(name) ?? name, value, true);

    /// <summary>
    /// Assigns to the nearest scope that has the interned name, else to the global table; a value no one else
    /// holds (<paramref name="copy"/> false) is stored as it is.
    /// </summary>
    private void StoreVariable(string name, ScriptObject value, bool copy)
    {
        if (EntryOf(name) is { } entry)
        {
            if (entry.value is Variable.ScriptNumberDouble { IsShared: false } replaced && !ReferenceEquals(replaced, value))
            {
                // Nothing but this variable held the number it replaces (VALUE-RULES.md, rule 5).
                m_script.ReturnNumber(replaced);
            }

            entry.value = copy ? value.Assign() : value;
            return;
        }

        m_script.GetGlobalTable().Store(name, value, copy);
    }

    /// <summary>Sets the name in this scope, storing a copy of the value.</summary>
    public void SetVariableForce(string name, ScriptObject value) => SetInScope(string.Intern(name), value.Assign());
}
