/*
 * Checks when SceneManager builds, replaces and reloads scenes. The constructor registers two
 * builder callbacks; Load only requests a scene, and the Host.Step that follows runs the builder
 * at the end of its frame. The tests therefore alternate Load and Step, then read the active name,
 * the objects that can be found and the callback journal.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    /// <summary>
    /// The _test initialiser runs before this body, so the host exists when the scenes are
    /// registered.
    /// </summary>
    public SceneLoadingTests()
    {
        SceneManager.Register("Menu", scene =>
        {
            GameObject menu = scene.Object("MenuRoot");
            menu.AddComponent<Probe>();
            // Value is set after AddComponent has returned, so OnCreate can see 60 only if it is
            // held back until the builder has finished.
            menu.AddComponent<Configured>().Value = 60;
        });
        SceneManager.Register("gameArcade", scene => scene.Object("Arcade").AddComponent<Probe>());
    }

    public void Dispose() => _test.Dispose();

    private static Journal Journal => Probe.Journal;

    [Fact]
    public void ALoadTakesEffectAtTheEndOfTheFrameAndStartsComeInTheNextFrame()
    {
        _test.Host.Step(0.02f);
        SceneManager.Load("Menu");
        Assert.Equal(string.Empty, SceneManager.ActiveName);

        _test.Host.Step(0.02f);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.Equal(["Create", "Enabled"], Journal.Of("MenuRoot"));

        _test.Host.Step(0.02f);
        // Entries 0 and 1 are Create and Enabled from the frame before.
        Assert.Equal("Start", Journal.Of("MenuRoot")[2]);
    }

    [Fact]
    public void CreationWaitsUntilTheBuildEndsSoThatSceneSettingsAreInPlace()
    {
        SceneManager.Load("Menu");
        _test.Host.Step(0.02f);

        Assert.Equal(60, GameObject.FindByName("MenuRoot")!.GetComponent<Configured>()!.ValueAtCreation);
    }

    [Fact]
    public void LoadingDestroysEverythingNotKeptAndKeepsTheRest()
    {
        var kept = new GameObject("__Timer");
        kept.AddComponent<Probe>();
        GameObject.KeepAcrossScenes(kept);
        // The child is attached after its parent was marked, so it has to take the kept state from
        // the parent.
        var child = new GameObject("child", kept.Transform);
        GameObject template = GameObject.CreateTemplate("ball");
        var loose = new GameObject("loose");
        loose.AddComponent<Probe>();
        SceneManager.Load("Menu");
        _test.Host.Step(0.02f);

        SceneManager.Load("gameArcade");
        _test.Host.Step(0.02f);

        // An engine object converts to bool and gives false once destroyed, although the C#
        // reference is still set.
        Assert.True(kept);
        Assert.True(child.IsKeptAcrossScenes);
        Assert.True(template);
        Assert.False(loose);
        Assert.Null(GameObject.FindByName("MenuRoot"));
        Assert.Equal(["Disabled", "Destroyed"], Journal.Of("MenuRoot")[^2..]);
        Assert.NotNull(GameObject.FindByName("Arcade"));
        Assert.DoesNotContain("Destroyed", Journal.Of("__Timer"));
    }

    [Fact]
    public void ReloadBuildsTheActiveSceneAgain()
    {
        SceneManager.Load("Menu");
        _test.Host.Step(0.02f);
        GameObject first = GameObject.FindByName("MenuRoot")!;

        SceneManager.ReloadActive();
        _test.Host.Step(0.02f);

        Assert.False(first);
        Assert.NotSame(first, GameObject.FindByName("MenuRoot"));
        // The journal belongs to the host and outlives the scene, so it holds one Create from each
        // of the two builds.
        Assert.Equal(2, Journal.Of("MenuRoot").Count(e => e == "Create"));
    }

    [Fact]
    public void TheFirstSceneIsBuiltBeforeTheFirstFrame()
    {
        // FirstScene names a scene that is registered only after the host is made, so the build
        // has to wait for the first Step.
        using var test = TestHost.Create(o => o.FirstScene = "Start");
        SceneManager.Register("Start", scene => scene.Object("Root").AddComponent<Probe>());

        test.Host.Step(0.02f);

        Assert.Equal(["Create", "Enabled", "Start"], Probe.Journal.Of("Root").Take(3));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        SceneManager.Load("Menu");
        _test.Host.Step(0.02f);

        var logged = new List<(string Message, LogType Type)>();
        Application.LogReceived += (message, _, type) => logged.Add((message, type));
        SceneManager.Load("Nowhere");
        _test.Host.Step(0.02f);

        // Comparing the whole list also shows that nothing else was logged.
        Assert.Equal([("LoadScene   ERROR : no such scene, name= Nowhere", LogType.Error)], logged);
        Assert.Equal("Menu", SceneManager.ActiveName);
        Assert.NotNull(GameObject.FindByName("MenuRoot"));
    }

    private sealed class Configured : Behaviour
    {
        public int Value;

        public int ValueAtCreation { get; private set; }

        protected override void OnCreate() => ValueAtCreation = Value;
    }
}
