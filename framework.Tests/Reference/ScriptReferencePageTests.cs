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

        string written = File.Exists(path) ? File.ReadAllText(path).Replace("\r\n", "\n") : "";
        Assert.True(written == page,
            $"{ScriptReferencePage.RelativePath} is out of date: run {ScriptReferencePage.UpdateVariable}=1 dotnet test framework.Tests --filter ScriptReferencePageTests and commit the page.");
    }
}
