/*
 * Holds the expression to evaluate; CodeOperator.RunsCodeIn counts this node as one that may run
 * code.
 */
namespace Pellar.CodeDom;

/// <summary><c>eval</c> of a string.</summary>
public sealed class CodeEval : CodeObject
{
    public readonly CodeObject EvalObject;

    public CodeEval(CodeObject evalObject, string breviary, int line) : base(breviary, line)
    {
        EvalObject = evalObject;
    }
}
