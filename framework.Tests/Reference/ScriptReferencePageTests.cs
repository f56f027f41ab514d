/*
 * Checks the script reference page and the library it describes. One test rebuilds the page from
 * code and compares it with the file found by walking up to the folder that holds Game.slnx. With
 * the update variable set to 1, that test writes the file first and then compares. The other test
 * loads the script library and requires a parameter attribute on the handle type of each function
 * in the global table or one table below it.
 */
namespace Framework.Tests.Reference;

/// <summary>The script reference page in the repository is the one the code gives.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptReferencePageTests
{
    private static string PagePath()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
            {
                return Path.Combine(folder.FullName, ScriptReferencePage.RelativePath);
            }
        }
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_reference_page_is_up_to_date()
    {
        string page = ScriptReferencePage.Build();
        string path = PagePath();
        if (Environment.GetEnvironmentVariable(ScriptReferencePage.UpdateVariable) == "1")
        {
            File.WriteAllText(path, page);
        }

        // Line endings are normalised so a CRLF checkout still matches. A missing page reads as
        // empty text and fails with the message below instead of an exception.
        string written = File.Exists(path) ? File.ReadAllText(path).Replace("\r\n", "\n") : "";
        Assert.True(written == page,
            $"{ScriptReferencePage.RelativePath} is out of date: run {ScriptReferencePage.UpdateVariable}=1 dotnet test framework.Tests --filter ScriptReferencePageTests and commit the page.");
    }

    [Fact]
    public void Every_library_function_says_what_it_takes()
    {
        var script = new Pellar.Script();
        script.LoadLibrary();
        var handles = new List<Type>();
        foreach (Pellar.ScriptObject value in Values(script.GetGlobalTable()))
        {
            if (value is Pellar.Function.ScriptHandleFunction function)
            {
                handles.Add(function.Handle.GetType());
            }
            else if (value is Pellar.ScriptTable table && !ReferenceEquals(table, script.GetGlobalTable()))
            {
                // Only functions directly in this table are taken. The global table can be reached
                // through itself and is skipped, because the outer loop already covers its
                // functions.
                handles.AddRange(Values(table).OfType<Pellar.Function.ScriptHandleFunction>().Select(f => f.Handle.GetType()));
            }
        }

        // Without this check, a library that registered nothing would pass the next assertion.
        Assert.NotEmpty(handles);
        Assert.Empty(handles.Where(type => type.GetCustomAttributes(typeof(Pellar.Library.ScriptParametersAttribute), false).Length == 0).Select(type => type.FullName));
    }

    private static IEnumerable<Pellar.ScriptObject> Values(Pellar.ScriptTable table) =>
        table.GetKeys().ToArray().Select(key => table.GetValue(key!.ToString()));
}
