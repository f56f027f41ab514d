/*
 * Runs small scripts through the lexer and parser and checks how they group, branch and compile.
 * Theories over the data tables go through Run, which loads the source into a fresh ScriptRun and
 * compares what it printed, so precedence shows up as a value. The facts about instruction shape
 * use Parse instead, which stops before execution and exposes opcodes and code nodes. The
 * directive tests build their own ScriptRun, because defines live on its Script and have to be
 * pushed before the load that reads them.
 */
using Pellar.CodeDom;
using Pellar.Compiler;
using Pellar.Runtime;
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Compiler;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Operands are picked so that a wrong grouping prints something else: 8 - 3 - 2 is 3 from the
    /// left but 7 from the right. In 1L | 2L == 2L the comparison binds first, leaving a long
    /// combined with a bool, so the expected text is an exception type. For x += x *= 2 with x = 5,
    /// the right side runs first and sets x to 10, and only then is the left read, giving 10 + 10 =
    /// 20.
    /// </summary>
    public static TheoryData<string, string> Expressions => new()
    {
        { "print(1 + 2 * 3)", "7" },
        { "print(8 - 3 - 2)", "3" },
        { "print(16 / 4 / 2)", "2" },
        { "print((1 + 2) * 3)", "9" },
        { "print(true || false && false)", "false" },
        { "print(false && true || true)", "true" },
        { "print(1L | 2L == 2L)", "Pellar.Exception.ExecutionException" },
        { "print(1L << 2L + 3L)", "32" },
        { "print(1L | 2L & 2L)", "2" },
        { "print(1L + 1L << 1L)", "4" },
        { "print(2 * 3 > 5)", "true" },
        { "print(-2 * 3)", "-6" },
        { "print(!!true)", "false" },
        { "print(-(1 + 2))", "-3" },
        { "a = b = 3\nprint(a, b)", "3 3" },
        { "c = false\nx = c ? 1 : 2\nprint(x)", "2" },
        { "x = true ? false ? 1 : 2 : 3\nprint(x)", "2" },
        { "x = 5\nx += x *= 2\nprint(x)", "20" },
        { "t = {}\nt[-1] = 'neg'\nprint(t[0 - 1])", "neg" },
        { "t = {}\nt['a'] = 1\nprint(t.a)", "1" },
        { "t = {}\nt[!1] = 'no'\nprint(t[false])", "no" },
        { "f = function(a) { return a * 2 }\nprint(f(4))", "8" },
        { "print([1, 2,].length)", "2" },
        { "print([].length)", "0" },
        { "i = 1\nprint(i++, i, ++i, i--, --i)", "1 2 3 3 1" },
        { "t = { a = 1, b: 2, c; function f() { return 5 } }\nprint(t.a, t.b, t.c, t.f())", "1 2 null 5" },
        { "t = { 'x y' = 1, 2 = 'two', true = 'yes' }\nprint(t['x y'], t[2], t[true])", "1 two yes" },
        { "t = { a = 1, b = a + 1 }\nprint(t.b)", "2" },
        { "print(\"v=${1 + 2}!\")", "v=3!" },
    };

    [Theory]
    [MemberData(nameof(Expressions))]
    public void Expressions_group_and_evaluate_as_written(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    /// <summary>
    /// Rows pair forms that must mean the same, such as a semicolon or none before else, and elif
    /// or else if. A variable declared without a value prints null, and so does inner once its
    /// block has closed.
    /// </summary>
    public static TheoryData<string, string> Statements => new()
    {
        { "if (false) x = 1 else x = 2\nprint(x)", "2" },
        { "if (true) x = 1; else x = 2\nprint(x)", "1" },
        { "x = 3\nif (x == 1) print('a') elif (x == 2) print('b') else if (x == 3) print('c') else print('d')", "c" },
        { "function f { return 7 }\nprint(f())", "7" },
        { "var a = 1, b, var c = 3\nprint(a, b, c)", "1 null 3" },
        { "local function g() { return 'g' }\nprint(g())", "g" },
        { "x = 1;;;print(x);", "1" },
        { "{ var inner = 1 }\nprint(inner)", "null" },
        { "for (;;) { break }\nprint('out')", "out" },
    };

    [Theory]
    [MemberData(nameof(Statements))]
    public void Statements_parse_with_and_without_braces_and_semicolons(string source, string output)
    {
        Assert.Equal(output, Run(source));
    }

    /// <summary>
    /// B is the one define present before each source is loaded, so A, C, D and E start out false.
    /// A #define inside a skipped branch must not take effect (the D row prints 2), while one
    /// inside a try block still counts for directives after the block.
    /// </summary>
    public static TheoryData<string, string> Directives => new()
    {
        { "#if A\nprint(1)\n#else\nprint(2)\n#endif", "2" },
        { "#if A\nprint(1)\n#endif\nprint(3)", "3" },
        { "#if B\nprint(1)\n#elif A\nprint(2)\n#else\nprint(3)\n#endif", "1" },
        { "#if A\nprint(1)\n#elif B\nprint(2)\n#else\nprint(3)\n#endif", "2" },
        { "#if B\nprint(1)\n#elif B\nprint(2)\n#endif", "1" },
        { "#ifndef A\nprint(1)\n#endif", "1" },
        { "#ifndef B\nprint(1)\n#else\nprint(2)\n#endif", "2" },
        { "#if A\n#if B\nprint(1)\n#endif\nprint(2)\n#else\nprint(3)\n#endif\nprint(4)", "3\n4" },
        { "#if B\n#if A\nprint(1)\n#else\nprint(2)\n#endif\nprint(3)\n#endif", "2\n3" },
        { "#if !A && (B || C)\nprint(1)\n#endif", "1" },
        { "#if A || B && A\nprint(1)\n#else\nprint(2)\n#endif", "2" },
        { "#if !(A || B)\nprint(1)\n#else\nprint(2)\n#endif", "2" },
        { "#if A\n#define D\n#endif\n#if D\nprint(1)\n#else\nprint(2)\n#endif", "2" },
        { "#define D\n#if D\nprint(1)\n#endif", "1" },
        { "try {\n#define E\n} catch (e) {}\n#if E\nprint(1)\n#endif", "1" },
    };

    [Theory]
    [MemberData(nameof(Directives))]
    public void Conditional_compilation_follows_the_engine_defines(string source, string output)
    {
        var run = new ScriptRun();
        // The define must be in place before Load, since the directives are settled while the
        // source is being read.
        run.Script.PushDefine("B");
        run.Load(source);
        Assert.Equal(output, run.Output);
    }

    [Fact]
    public void A_define_holds_for_later_loads()
    {
        // Both loads share one ScriptRun, because the define is kept by its Script; a second run
        // would not see LATER.
        var run = new ScriptRun();
        run.Load("#define LATER");
        run.Load("#if LATER\nprint('seen')\n#endif");
        Assert.True(run.Script.ContainDefine("LATER"));
        Assert.Equal("seen", run.Output);
    }

    [Theory]
    [InlineData("for (var i = 0, 10) { }", Opcode.CALL_FORSIMPLE)]
    [InlineData("for (i = 0, 10, 2) { }", Opcode.CALL_FORSIMPLE)]
    [InlineData("for (var i = 0; i < 10; i++) { }", Opcode.CALL_FOR)]
    [InlineData("for (;;) { }", Opcode.CALL_FOR)]
    [InlineData("f()", Opcode.CALL_FUNCTION)]
    [InlineData("x++", Opcode.RESOLVE)]
    [InlineData("eval('1')", Opcode.RESOLVE)]
    [InlineData("function f() {}", Opcode.MOV)]
    public void Statements_become_the_matching_instruction(string source, Opcode opcode)
    {
        // Single also checks the count: every source here has to yield exactly one top-level
        // instruction, with loop and function bodies kept out of this list.
        Assert.Equal(opcode, Parse(source).ScriptInstructions.Single().opcode);
    }

    [Fact]
    public void A_three_part_for_without_parts_has_none()
    {
        // The opcode alone does not show the parts of a loop; they hang on the CodeFor held in
        // operand0. An omitted part must be null, not an empty node.
        var code = (CodeFor)Parse("for (;;) { }").ScriptInstructions[0].operand0!;
        Assert.Null(code.BeginExecutable);
        Assert.Null(code.Condition);
        Assert.Null(code.LoopExecutable);
    }

    [Fact]
    public void A_literal_index_is_folded_into_the_key()
    {
        // The assignment reaches the instruction as its operand0. The minus sign and the 1 must
        // already be joined into the double -1.0 and stored as a VALUE key, leaving no negation to
        // evaluate at run time.
        var assign = (CodeAssign)Parse("x = t[-1]").ScriptInstructions[0].operand0!;
        var member = (CodeMember)assign.value;
        Assert.Equal(MEMBER_TYPE.VALUE, member.Type);
        Assert.Equal(-1.0, member.MemberValue);
    }

    [Fact]
    public void A_var_with_initialiser_declares_then_assigns()
    {
        // The two VAR instructions belong to a and b. The RESOLVE between them carries the
        // assignment a = 1, so b, having no initialiser, adds no second RESOLVE.
        var instructions = Parse("var a = 1, b").ScriptInstructions.Select(i => i.opcode);
        Assert.Equal([Opcode.VAR, Opcode.RESOLVE, Opcode.VAR], instructions);
    }

    [Fact]
    public void A_table_literal_keeps_entries_in_order_and_collects_declared_functions()
    {
        // The entry c has no value yet still appears among the variables, in source order. The
        // function f goes to the separate Functions list and must be absent from the keys.
        var assign = (CodeAssign)Parse("t = { a = 1, b: 2, c; function f() { } }").ScriptInstructions[0].operand0!;
        var table = (CodeTable)assign.value;
        Assert.Equal(["a", "b", "c"], table.Variables.Select(v => v.key));
        Assert.Equal("f", Assert.Single(table.Functions).Name);
    }

    /// <summary>
    /// Lexes and parses without executing, so loops such as for (;;) { } can be inspected although
    /// running them would not end. The Script is new, hence no defines are set.
    /// </summary>
    private static ScriptExecutable Parse(string source) =>
        new ScriptParser(new Script(), new ScriptLexer(source, "t").GetTokens(), "t").Parse();

    /// <summary>
    /// Gives the printed output, or the full type name of the innermost exception when a
    /// ScriptException escapes, which lets a data row expect a failure in the same column as a
    /// value. Anything printed before the failure is dropped, and other exception types fail the
    /// test.
    /// </summary>
    private static string Run(string source)
    {
        var run = new ScriptRun();
        try
        {
            run.Load(source);
        }
        catch (Exception.ScriptException e)
        {
            // Inside this namespace the bare name Exception in the catch above means the
            // Pellar.Exception namespace, not System.Exception.
            return ScriptRun.Innermost(e).GetType().FullName!;
        }

        return run.Output;
    }
}
