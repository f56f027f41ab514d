/*
 * Boots the two sample scripts of the repository in a test harness and checks what they build and
 * what they exchange with a fake game server. SampleHarness copies the scripts into the harness's
 * content. Each test starts the server first, since the settings need its port, and calls Attach
 * last, so the scripts find the server as soon as they run. Disposal goes in reverse, so the
 * harness ends before the server.
 */
using Engine;
using Engine.UI;
using Framework.Host;
using Framework.Tests.Net;

namespace Framework.Tests.Host;

/// <summary>The sample content folder of the repository boots and behaves as its scripts say.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SampleContentTests
{
    [Fact]
    public void TheSampleScriptsBuildAMovingSceneWithAButtonThatCallsAScriptFunction()
    {
        using var server = new FakeGameServer(NetSettingsScope.Password);
        using var settings = new NetSettingsScope(server.Port);
        using var harness = SampleHarness();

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

    [Fact]
    public void TheSampleScriptsLogInToTheGameServerAndPrintWhatTheyReceive()
    {
        using var codec = new CodecScope(addend: 23, modeOffset: 1, orderMask: 0xA5);
        using var server = new FakeGameServer(NetSettingsScope.Password);
        using var settings = new NetSettingsScope(server.Port);
        using var harness = SampleHarness();

        harness.Attach();
        // Frames are stepped until the wheel result is logged, the last answer expected, so the
        // earlier lines are there by then too.
        Poll.Until(() => harness.DebugLog.Lines.Any(line => line.Contains("wheel result", StringComparison.Ordinal)), () => harness.Step());

        // Strips everything up to and including the first " : " and the trailing white space, so
        // "x : ready " becomes "ready".
        string[] prints = [.. harness.DebugLog.Lines.Select(line => line[(line.IndexOf(" : ", StringComparison.Ordinal) + 3)..].TrimEnd())];
        Assert.Contains("connecting to the game server 127.0.0.1 " + server.Port, prints);
        Assert.Contains("identification accepted {\"BYTE_result\":1}", prints);
        Assert.Contains("version answer {\"BYTE_result\":1,\"USHORT_minimumVersion\":1}", prints);
        Assert.Contains("login answer {\"BYTE_result\":1,\"LONG_money\":1000,\"INT_bestArcade\":0,\"INT_bestTimeAttack\":0,\"INT_bestDistance\":0}", prints);
        Assert.Contains("wheel result {\"BYTE_result\":1,\"ARRAY_BYTE_symbols\":[1,2,3,4,5,6,7,8,9],\"LONG_change\":-10,\"LONG_money\":990}", prints);
        // Compares the whole sequence, so an extra, missing or reordered packet from the client
        // fails the test.
        Assert.Equal([1, 6, 17, FakeGameServer.WheelSpin], server.Received.Select(r => r.Type));
        Assert.Empty(harness.EngineErrors);
    }

    private static ScriptHostHarness SampleHarness()
    {
        var harness = new ScriptHostHarness();
        string sample = Path.Combine(RepositoryRoot(), "content-sample");
        foreach (string file in new[] { Ixo_PellarScriptManager.ImportTypeFileName, Ixo_PellarScriptManager.MainFileName })
        {
            harness.WriteContent(file, File.ReadAllBytes(Path.Combine(sample, file)));
        }
        return harness;
    }

    /// <summary>
    /// Walks up from the folder of the test binaries to the first one holding Game.slnx. At the top
    /// of the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }
}
