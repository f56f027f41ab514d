using Engine;
using Engine.UI;
using Framework.Host;

namespace Framework.Tests.Host;

/// <summary>The sample content folder of the repository boots and behaves as its scripts say.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SampleContentTests
{
    [Fact]
    public void TheSampleScriptsBuildAMovingSceneWithAButtonThatCallsAScriptFunction()
    {
        using var harness = new ScriptHostHarness();
        string sample = Path.Combine(RepositoryRoot(), "content-sample");
        foreach (string file in new[] { Ixo_PellarScriptManager.ImportTypeFileName, Ixo_PellarScriptManager.MainFileName })
        {
            harness.WriteContent(file, File.ReadAllBytes(Path.Combine(sample, file)));
        }

        harness.Attach();
        harness.Step(3);
        GameObject ball = GameObject.FindByName("Ball")!;
        Vector3 before = ball.Transform.Position;
        harness.Step(10);
        GameObject.FindByName("Faster")!.GetComponent<Button>()!.Click.Raise();

        Assert.NotEqual(before, ball.Transform.Position);
        Assert.NotNull(Camera.Main);
        Assert.Equal("1", ScriptHostHarness.GlobalText("clicks"));
        Assert.Equal("Faster (1)", GameObject.FindByName("Label")!.GetComponent<Text>()!.Content);
        Assert.Empty(harness.EngineErrors);
    }

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }
}
