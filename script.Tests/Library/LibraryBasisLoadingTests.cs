/*
 * Tests how scripts load other files and reach host types. File tests write small scripts under a
 * temporary directory, hand its path to the engine as root, and let push_search and require find
 * them. The other tables need no files: they check that arguments of the wrong kind are refused
 * and that import_type finds types in the assemblies registered so far.
 */
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryBasisLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case has its own directory, and
    /// Dispose deletes it with its contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pellar-require-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Creates missing parent folders, so a relative name such as a/m.txt is enough to set up a
    /// search path.
    /// </summary>
    private string Write(string relative, string text)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void RequireSearchesThePathsInOrderAndRunsTheFileEveryTime()
    {
        // The counter reveals how often the file runs. It rises once for require and once for
        // import, so the last printed argument is 2, which a cached result would not give. b/m.txt
        // must stay unused, because a was pushed first.
        Write("a/m.txt", "count = count + 1\nreturn 'from a'");
        Write("b/m.txt", "return 'from b'");
        Write("b/only.txt", "return 'only b'");
        var run = new ScriptRun();
        run.Script.SetValue("root", _dir);
        run.Load("count = 0\npush_search(root + '/a')\npush_search(root + '/b')\nprint(require('m.txt'), import('m.txt'), using('only.txt'), count)");
        Assert.Equal("from a from a only b 2", run.Output);
    }

    [Fact]
    public void RequireWithoutSearchPathReportsTheName()
    {
        Assert.EndsWith("require 找不到文件 : lib.txt", ScriptRun.Error("require('lib.txt')"));
    }

    [Fact]
    public void DefinesPushedFromScriptsSteerLaterLoads()
    {
        // The same file is required before and after FAST is pushed. Getting slow and then fast
        // shows that it is parsed again each time with the defines of that moment.
        Write("d/one.txt", "#if FAST\nreturn 'fast'\n#else\nreturn 'slow'\n#endif");
        var run = new ScriptRun();
        run.Script.SetValue("root", _dir + "/d");
        // Pushing the same path or define twice is deliberate: the repeat must do no harm.
        run.Load("push_search(root)\npush_search(root)\nprint(require('one.txt'))\npush_define('FAST')\npush_define('FAST')\nprint(require('one.txt'))");
        Assert.Equal("slow\nfast", run.Output);
        Assert.True(run.Script.ContainDefine("FAST"));
    }

    public static TheoryData<string, string> Errors => new()
    {
        { "require(1)", "require 参数必须是 string" },
        { "import(null)", "require 参数必须是 string" },
        { "push_search(1)", "push_search 参数必须是 string" },
        { "push_define([])", "push_define 参数必须是 string" },
        { "load_assembly(1)", "load_assembly 参数必须是 string" },
        { "push_assembly('x')", "push_assembly 参数必须是 Assembly 类型" },
        { "import_type(1)", "import_type 参数必须是 string" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void ArgumentsOfTheWrongKindAreRefused(string call, string expected)
    {
        Assert.EndsWith(expected, ScriptRun.Error(call));
    }

    /// <summary>
    /// load_assembly_safe gives null for an unknown name and even for a number, which load_assembly
    /// refuses. Queue`1 and SortedSet`1 are looked up after System.Collections has been registered,
    /// by name in one row and as an Assembly object in the other.
    /// </summary>
    public static TheoryData<string, string> Types => new()
    {
        { "print(import_type('No.Such.Type'), load_assembly_safe('No.Such.Assembly'), load_assembly_safe(5))", "null null null" },
        { "M = import_type('System.Math')\nprint(M.Max(2, 7), M.Abs(-3), M.PI > 3)", "7 3 true" },
        { "SB = import_type('System.Text.StringBuilder')\nb = SB()\nb.Append('a')\nb.Append(1)\nprint(b.ToString(), b.Length)", "a1 2" },
        { "load_assembly('System.Collections')\nQ = import_type('System.Collections.Generic.Queue`1')\nprint(Q != null)", "true" },
        { "T = import_type('System.Type')\nprint(T.GetType('System.Int32') == import_type('System.Int32'))", "true" },
        { "A = import_type('System.Reflection.Assembly')\npush_assembly(A.Load('System.Collections'))\npush_assembly(_SCRIPT)\nprint(import_type('System.Collections.Generic.SortedSet`1') != null)", "true" },
        { "print(import_type('System.Int32, System.Private.CoreLib').Name == null)", "ERROR" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void TypesAreFoundInTheRegisteredAssemblies(string source, string expected)
    {
        // The marked row expects the error that Name does not exist: the script may not read that
        // property from an imported type.
        if (expected == "ERROR")
        {
            Assert.Contains("变量 [Name] 不存在", ScriptRun.Error(source));
            return;
        }

        Assert.Equal(expected, ScriptRun.Print(source));
    }

    [Fact]
    public void LoadAssemblyOfAMissingAssemblyFails()
    {
        // Unlike the safe variant, this one lets the platform's exception through, so its type
        // name must appear in the script error.
        Assert.Contains("System.IO.FileNotFoundException", ScriptRun.Error("load_assembly('No.Such.Assembly')"));
    }
}
