using System.Runtime.ExceptionServices;
using Pellar.CodeDom;
using Pellar.CodeDom.Temp;
using Pellar.Exception;

namespace Pellar.Runtime;

public sealed partial class ScriptContext
{
    private void ExecuteInstruction(ScriptInstruction instruction)
    {
        switch (instruction.opcode)
        {
            case Opcode.MOV:
                SetVariable((CodeMember)instruction.operand0!, ResolveOperand(instruction.operand1!));
                break;
            case Opcode.VAR:
                DeclareName(instruction.opvalue!);
                break;
            case Opcode.CALL_BLOCK:
                RunBlock(((CodeCallBlock)instruction.operand0!).Executable, Executable_Block.None);
                break;
            case Opcode.CALL_IF:
                ProcessIf((CodeIf)instruction.operand0!);
                break;
            case Opcode.CALL_FOR:
                ProcessFor((CodeFor)instruction.operand0!);
                break;
            case Opcode.CALL_FORSIMPLE:
                ProcessForSimple((CodeForSimple)instruction.operand0!);
                break;
            case Opcode.CALL_FOREACH:
                ProcessForeach((CodeForeach)instruction.operand0!);
                break;
            case Opcode.CALL_WHILE:
                ProcessWhile((CodeWhile)instruction.operand0!);
                break;
            case Opcode.CALL_SWITCH:
                ProcessSwitch((CodeSwitch)instruction.operand0!);
                break;
            case Opcode.CALL_TRY:
                ProcessTry((CodeTry)instruction.operand0!);
                break;
            case Opcode.CALL_FUNCTION:
                DropResult(ResolveCall((CodeCallFunction)instruction.operand0!));
                break;
            case Opcode.THROW:
                throw new InteriorException(Thrown(((CodeThrow)instruction.operand0!).obj));
            case Opcode.RESOLVE:
                Discard(instruction.operand0!);
                break;
            case Opcode.RET:
                ProcessReturn(instruction.operand0);
                break;
            case Opcode.BREAK:
                ProcessBreak(instruction.operand0!);
                break;
            case Opcode.CONTINUE:
                ProcessContinue(instruction.operand0!);
                break;
        }
    }

    /// <summary>A call statement's result: a fresh number nothing else holds becomes a spare one.</summary>
    private void DropResult(object? result)
    {
        if (result is Variable.ScriptNumberDouble number && ReferenceEquals(number, m_script.FreshResult))
        {
            m_script.FreshResult = null;
            m_script.ReturnNumber(number);
        }
    }

    private ScriptObject Thrown(CodeObject operand)
    {
        var value = ResolveOperand(operand);
        value.MarkShared();
        return value;
    }

    /// <summary>Marks this context and its parents over, up to the first that gives a return value.</summary>
    private void ProcessReturn(CodeObject? operand)
    {
        var value = operand == null ? null : ResolveOperand(operand);
        if (value != null && IsFresh(operand!, value))
        {
            // Nothing but the caller will hold the value: it may keep it without a copy.
            m_script.FreshResult = value;
        }
        else
        {
            // The caller, or the host, now holds the value too.
            value?.MarkShared();
            m_script.FreshResult = null;
        }
        for (var context = this; context != null; context = context.m_parent)
        {
            context.m_Over = true;
            if (context.SupportReturnValue)
            {
                context.m_returnObject = value;
                return;
            }
        }
    }

    /// <summary>
    /// Marks this context and its parents broken, up to the nearest loop body. The loop is found first,
    /// so a misplaced <c>break</c> raises its error without leaving flags behind on the scopes it passed.
    /// </summary>
    private void ProcessBreak(CodeObject position)
    {
        var target = FindLoop(position, "break");
        for (var context = this; ; context = context.m_parent!)
        {
            context.m_Break = true;
            if (context == target)
            {
                return;
            }
        }
    }

    private void ProcessContinue(CodeObject position)
    {
        var target = FindLoop(position, "continue");
        for (var context = this; ; context = context.m_parent!)
        {
            context.m_Continue = true;
            if (context == target)
            {
                return;
            }
        }
    }

    private ScriptContext FindLoop(CodeObject position, string keyword)
    {
        for (var context = this; context != null; context = context.m_parent)
        {
            if (context.SupportBreak)
            {
                return context;
            }
        }

        m_script.SetStackInfo(position.StackInfo);
        throw RuntimeErrors.NotInLoop(m_script, keyword);
    }

    private bool Holds(CodeObject? condition) => condition == null || ResolveOperand(condition).LogicOperation();

    private void RunBody(TempCondition branch) => RunBlock(branch.Executable, branch.Block);

    /// <summary>Runs a block in a child scope, or in this context when the block declares nothing.</summary>
    private void RunBlock(ScriptExecutable executable, Executable_Block block)
    {
        if (executable.HasDeclarations)
        {
            new ScriptContext(m_script, executable, this, block).Execute();
        }
        else
        {
            RunInline(executable);
        }
    }

    private void ProcessIf(CodeIf code)
    {
        if (Holds(code.If.Allow))
        {
            RunBody(code.If);
            return;
        }

        for (var i = 0; i < code.ElseIfCount; i++)
        {
            var branch = code.ElseIf[i];
            if (Holds(branch.Allow))
            {
                RunBody(branch);
                return;
            }
        }

        if (code.Else != null)
        {
            RunBody(code.Else);
        }
    }

    private void ProcessSwitch(CodeSwitch code)
    {
        var value = ResolveOperand(code.Condition);
        // Held while the case values run.
        value.MarkShared();
        foreach (var candidate in code.Cases)
        {
            foreach (var allow in candidate.Allow)
            {
                if (ResolveOperand(allow).Equals(value))
                {
                    RunBlock(candidate.Executable, Executable_Block.Switch);
                    return;
                }
            }
        }

        if (code.Default != null)
        {
            RunBlock(code.Default.Executable, Executable_Block.Switch);
        }
    }

    /// <summary>
    /// A thrown script value reaches the catch body as itself, any other error as a host object; the finally
    /// body runs in every case, and an error of the catch body is raised again after it. Script code runs
    /// outside the platform's handlers, so a deep chain of failing calls does not pile up on the stack.
    /// </summary>
    private void ProcessTry(CodeTry code)
    {
        ScriptObject? caught = null;
        System.Exception? failure = null;
        var depth = m_script.StackInfoDepth;
        try
        {
            RunBlock(code.TryExecutable, Executable_Block.None);
        }
        catch (InteriorException e)
        {
            caught = e.obj;
        }
        catch (System.Exception e) when (e is not ScriptAbortException)
        {
            caught = m_script.CreateObject(e);
        }

        if (caught != null)
        {
            // The failed calls are over once caught: their positions would otherwise pile up in a loop.
            m_script.TrimStackInfo(depth);
            try
            {
                RunCatch(code, caught);
            }
            catch (System.Exception e) when (e is not ScriptAbortException)
            {
                failure = e;
            }
        }

        if (code.FinallyExecutable != null)
        {
            // Its own scope always: its flags start clear even when a jump has already ended this context.
            new ScriptContext(m_script, code.FinallyExecutable, this, Executable_Block.None).Execute();
        }

        if (failure != null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    private void RunCatch(CodeTry code, ScriptObject caught)
    {
        var context = new ScriptContext(m_script, code.CatchExecutable, this, Executable_Block.None);
        context.BindName(code.Identifier, caught);
        context.Execute();
    }
}
