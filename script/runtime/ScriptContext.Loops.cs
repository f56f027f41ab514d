using Pellar.CodeDom;
using Pellar.Exception;
using Pellar.Variable;

namespace Pellar.Runtime;

public sealed partial class ScriptContext
{
    /// <summary>
    /// The scope for the next pass of a loop body. A pass's scope is reused for the next one unless a function
    /// value closes over it, since only such a value could still refer to it afterwards.
    /// </summary>
    private ScriptContext NextPass(ref ScriptContext? body, ScriptExecutable executable, Executable_Block block, ScriptContext parent)
    {
        if (body == null || body.m_Captured)
        {
            body = new ScriptContext(m_script, executable, parent, block);
        }
        else
        {
            body.Recycle();
        }

        return body;
    }

    private void ProcessWhile(CodeWhile code)
    {
        var loop = code.While;
        ScriptContext? body = null;
        m_script.EnsureStack();
        while (Holds(loop.Allow))
        {
            m_script.CountStep();
            var pass = NextPass(ref body, loop.Executable, Executable_Block.While, this);
            pass.ExecuteChecked();
            if (pass.IsOver)
            {
                return;
            }
        }
    }

    /// <summary>Init, condition and step run in one loop context shared by all passes; each pass's body gets its own.</summary>
    private void ProcessFor(CodeFor code)
    {
        var loop = new ScriptContext(m_script, null, this, Executable_Block.For);
        loop.Execute(code.BeginExecutable);
        ScriptContext? body = null;
        m_script.EnsureStack();
        while (loop.Holds(code.Condition))
        {
            m_script.CountStep();
            var pass = NextPass(ref body, code.BlockExecutable, Executable_Block.For, loop);
            pass.ExecuteChecked();
            if (pass.IsOver)
            {
                return;
            }

            loop.Execute(code.LoopExecutable);
        }
    }

    /// <summary>
    /// Counts upwards from begin to finish; the body sees a fresh copy of the counter in each pass. The
    /// number of the pass before serves again when its scope is reused and nothing else can see the number.
    /// </summary>
    private void ProcessForSimple(CodeForSimple code)
    {
        var begin = RequireNumber(code.Begin, "初始值").ToInt32();
        var finish = RequireNumber(code.Finished, "最大值").ToInt32();
        var step = code.Step == null ? 1 : RequireNumber(code.Step, "Step").ToInt32();
        ScriptContext? body = null;
        ScriptNumberDouble? number = null;
        m_script.EnsureStack();
        for (long counter = begin; counter <= finish; counter += step)
        {
            m_script.CountStep();
            // The counter's number serves again while the pass before left it unshared in the counter's variable:
            // only then does nothing else hold it.
            var kept = body is { m_Captured: false } && number is { IsShared: false }
                && ReferenceEquals(body.m_variableDictionary?.EntryOf(code.Identifier)?.value, number);
            ScriptContext pass;
            if (kept && body!.m_variableDictionary!.Count == 1)
            {
                // The pass before declared nothing and left the counter alone: its scope is as the next pass needs it.
                pass = body;
                number!.Overwrite(counter);
            }
            else
            {
                pass = NextPass(ref body, code.BlockExecutable, Executable_Block.For, this);
                number = kept ? number!.Overwrite(counter) : m_script.CreateDouble(counter);
                pass.Variables.SetName(code.Identifier, number);
            }

            pass.ExecuteChecked();
            if (pass.IsOver)
            {
                return;
            }
        }
    }

    private ScriptNumber RequireNumber(CodeObject node, string part) =>
        ResolveOperand(node) as ScriptNumber ?? throw RuntimeErrors.ForBoundNotNumber(m_script, part);

    /// <summary>Calls the loop function before each pass; a call that gives back nothing ends the loop.</summary>
    private void ProcessForeach(CodeForeach code)
    {
        if (ResolveOperand(code.LoopObject) is not ScriptFunction next)
        {
            throw RuntimeErrors.ForeachNotFunction(m_script);
        }

        ScriptContext? body = null;
        m_script.EnsureStack();
        while (true)
        {
            var item = next.Call(ScriptObject.NOPARAMETER);
            if (item == null)
            {
                return;
            }

            m_script.CountStep();
            var pass = NextPass(ref body, code.BlockExecutable, Executable_Block.Foreach, this);
            pass.BindName(code.Identifier, m_script.CreateObject(item));
            pass.ExecuteChecked();
            if (pass.IsOver)
            {
                return;
            }
        }
    }
}
