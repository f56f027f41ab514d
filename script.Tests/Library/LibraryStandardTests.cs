/*
 * Checks which global names exist after a ScriptRun is created, and that the library names among
 * them hold tables.
 */
using Pellar.Tests.Runtime;

namespace Pellar.Tests.Library;

public sealed class LibraryStandardTests
{
    [Fact]
    public void LibrariesAreLoadedInOrderAsTables()
    {
        var run = new ScriptRun();
        // The order is part of the check: the keys are compared as a sequence, so a new global
        // must be listed at the position where it is registered. The scripts run only after this
        // comparison, so globals they might add can't affect it.
        string[] basis =
        [
            "_G", "_VERSION", "_SCRIPT", "print", "pairs", "kpairs", "vpairs", "type", "is_null", "is_bool", "is_number",
            "is_double", "is_long", "is_int", "is_string", "is_function", "is_array", "is_table", "is_enum", "is_userdata",
            "branchtype", "typeof", "tonumber", "tosbyte", "tobyte", "toshort", "toushort", "toint", "touint", "tolong",
            "toulong", "tofloat", "toenum", "tostring", "clone", "require", "import", "using", "push_search", "push_define",
            "load_assembly", "load_assembly_safe", "push_assembly", "import_type", "import_extension", "generic_type",
            "generic_method", "array", "string", "table", "json", "math", "func", "userdata",
        ];
        Assert.Equal(basis, run.Script.GetGlobalTable().GetKeys().ToArray().Select(k => k!.ToString()));
        run.Load("print(is_table(array), is_table(string), is_table(table), is_table(json), is_table(math), is_table(func), is_table(userdata))");
        Assert.Equal("true true true true true true true", run.Output);
    }
}
