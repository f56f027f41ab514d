/*
 * Fixes the order and timing of component callbacks, from creation through enabling, starting and
 * the frame phases to disabling. Most tests attach Probe components, which log each callback to
 * the shared Probe.Journal under their object's name, then run frames and compare the log. Create
 * and Enabled run inside the call that adds or activates a component, whereas Start waits for the
 * beginning of the next frame. The later tests cover activity inherited from ancestors, component
 * lookup, refused component types and callbacks inherited from a base class.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Lifecycle;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    private static Journal Journal => Probe.Journal;

    [Fact]
    public void CreationAndEnableRunInsideAddButStartWaitsForTheNextFrameStart()
    {
        var probe = new GameObject("a").AddComponent<Probe>();

        // Read before any frame has run, so both entries must come from AddComponent itself.
        Assert.Equal(["Create", "Enabled"], Journal.Of("a"));
        _test.Frames(2);

        Assert.Equal(["Create", "Enabled", "Start", "PhysicsStep", "Update", "LateUpdate", "GuiPass", "PhysicsStep", "Update", "LateUpdate", "GuiPass"], Journal.Of("a"));
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void AComponentAddedDuringAFrameIsFirstCalledInTheNextFrame()
    {
        var host = new GameObject("host").AddComponent<Probe>();
        host.OnUpdateAction = p =>
        {
            // Limited to the first update; otherwise the second frame would add another "late"
            // object and its entries would mix with the expected ones.
            if (p.Updates == 1)
            {
                new GameObject("late").AddComponent<Probe>();
            }
        };

        _test.Host.Step(0.02f);
        // "late" was added in the middle of Update, yet it gets neither LateUpdate nor GuiPass in
        // that frame.
        Assert.Equal(["Create", "Enabled"], Journal.Of("late"));

        _test.Host.Step(0.02f);
        Assert.Equal(["Create", "Enabled", "Start", "PhysicsStep", "Update", "LateUpdate", "GuiPass"], Journal.Of("late"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyOrASceneBuildCreatesEveryComponentOfEveryObjectBeforeEnablingAny(bool sceneBuild)
    {
        if (sceneBuild)
        {
            SceneManager.Register("three", scene =>
            {
                var root = scene.Object("root");
                root.AddComponent<Probe>();
                var child = scene.Object("child", root.Transform);
                child.AddComponent<Probe>();
                child.AddComponent<Probe>();
                scene.Object("other").AddComponent<Probe>();
            });
            SceneManager.Load("three");
            // The journal is read only after a frame has followed Load. The frame callbacks this
            // adds are filtered out below.
            _test.Frames(1);
        }
        else
        {
            var template = GameObject.CreateTemplate("root");
            template.AddComponent<Probe>();
            var child = new GameObject("child", template.Transform);
            child.AddComponent<Probe>();
            child.AddComponent<Probe>();
            // Instantiate copies a single tree, so "other" has to hang below the template here,
            // while the scene build makes it a root of its own. The expected order is the same for
            // both.
            new GameObject("other", child.Transform).AddComponent<Probe>();
            // Drops whatever building the template logged, leaving only the entries of the copy.
            Journal.Clear();
            EngineObject.Instantiate(template);
        }

        // Only the root of a copy gets the "(Clone)" suffix; the children keep their names.
        string root = sceneBuild ? "root" : "root(Clone)";
        List<string> lifecycle = Journal.Entries.Where(e => e.EndsWith(":Create") || e.EndsWith(":Enabled")).ToList();
        // "child" appears twice in each half because it carries two probes. All four Create
        // entries must come before the first Enabled.
        Assert.Equal(
            [$"{root}:Create", "child:Create", "child:Create", "other:Create", $"{root}:Enabled", "child:Enabled", "child:Enabled", "other:Enabled"],
            lifecycle);
    }

    [Fact]
    public void ComponentsAreCalledInCreationOrderStableFromFrameToFrame()
    {
        // The names are out of alphabetical order, so sorting by name could not pass for creation
        // order.
        foreach (string name in new[] { "c", "a", "b" })
        {
            new GameObject(name).AddComponent<Probe>();
        }

        _test.Frames(2);

        List<string> updates = Journal.Entries.Where(e => e.EndsWith(":Update")).ToList();
        Assert.Equal(["c:Update", "a:Update", "b:Update", "c:Update", "a:Update", "b:Update"], updates);
    }

    [Fact]
    public void ABehaviourDisabledOrDestroyedDuringAPhaseIsSkippedForTheRestOfIt()
    {
        // Declared ahead of the callback that uses them, because "first" must be created first to
        // update first. Both are assigned before any frame runs.
        Probe? disabled = null;
        GameObject? destroyed = null;
        new GameObject("first").AddComponent<Probe>().OnUpdateAction = p =>
        {
            // In frame 1 all three objects update. In frame 2 "first" runs ahead of the others and
            // takes them out, so their Update counts stay at 1.
            if (p.Updates == 2)
            {
                disabled!.Enabled = false;
                EngineObject.DestroyNow(destroyed);
            }
        };
        disabled = new GameObject("disabled").AddComponent<Probe>();
        destroyed = new GameObject("destroyed");
        destroyed.AddComponent<Probe>();

        _test.Frames(2);

        Assert.Equal(1, Journal.Of("disabled").Count(e => e == "Update"));
        Assert.Equal(1, Journal.Of("destroyed").Count(e => e == "Update"));
        // LateUpdate was logged in frame 1, so only the entries from "Disabled" onwards are
        // searched.
        Assert.DoesNotContain("LateUpdate", Journal.Of("disabled").Skip(Journal.Of("disabled").IndexOf("Disabled")));
    }

    [Fact]
    public void CreationRunsOnInactiveObjectsAndEnableAndStartFollowActivation()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        _test.Frames(2);
        Assert.Equal(["Create"], Journal.Of("a"));

        go.SetActive(true);
        // SetActive enables the component within the call, but Start still needs a frame and
        // becomes the third entry.
        Assert.Equal(["Create", "Enabled"], Journal.Of("a"));

        _test.Host.Step(0.02f);
        Assert.Equal("Start", Journal.Of("a")[2]);
    }

    [Fact]
    public void AComponentThatIsNeverLiveNeverStarts()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        // AddComponent has already enabled this one, so it was live for a moment. Being disabled
        // before the first frame start is enough to keep Start away.
        new GameObject("b").AddComponent<Probe>().Enabled = false;

        _test.Frames(3);

        Assert.DoesNotContain("Start", Journal.Of("a"));
        Assert.DoesNotContain("Start", Journal.Of("b"));
    }

    [Fact]
    public void AComponentThatDisablesItselfWhileBeingCreatedGetsNoEnableCall()
    {
        var go = new GameObject("a");
        go.AddComponent<SelfDisabling>();

        _test.Frames(1);

        // Disabled is missing as well, since the component had not been enabled when it switched
        // itself off.
        Assert.Equal(["Create"], Journal.Of("a"));
    }

    [Fact]
    public void StartRunsOnceEvenWhenTheComponentIsDisabledAndEnabledAgain()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        _test.Host.Step(0.02f);

        probe.Enabled = false;
        probe.Enabled = true;
        _test.Host.Step(0.02f);

        Assert.Equal(1, Journal.Of("a").Count(e => e == "Start"));
        // Skip(1) drops the Enabled entry from AddComponent, leaving the pair caused by the
        // toggle.
        Assert.Equal(["Disabled", "Enabled"], Journal.Of("a").Where(e => e is "Enabled" or "Disabled").Skip(1));
    }

    [Fact]
    public void DisablingAndEnablingBeforeTheFrameStartStillStartsOnce()
    {
        var probe = new GameObject("a").AddComponent<Probe>();
        // Toggled while Start is still pending, so enabling again must not lead to a second Start.
        probe.Enabled = false;
        probe.Enabled = true;

        _test.Frames(2);

        Assert.Equal(1, Journal.Of("a").Count(e => e == "Start"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AncestorActivityDrivesEnableAndDisableOfTheSubtree(bool byReparenting)
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle", root.Transform);
        new GameObject("leaf", middle.Transform).AddComponent<Probe>();
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        Journal.Clear();

        if (byReparenting)
        {
            // "inactive" is itself switched off, so moving the branch below it has the same effect
            // on the leaf as deactivating the root.
            middle.Transform.SetParent(inactive.Transform);
        }
        else
        {
            root.SetActive(false);
        }

        Assert.Equal(["Disabled"], Journal.Of("leaf"));
        // Active is the object's own flag and stays true; ActiveInTree also takes the ancestors
        // into account.
        Assert.False(middle.ActiveInTree);
        Assert.True(middle.Active);

        if (byReparenting)
        {
            middle.Transform.SetParent(root.Transform);
        }
        else
        {
            root.SetActive(true);
        }

        Assert.Equal(["Disabled", "Enabled"], Journal.Of("leaf"));
    }

    [Fact]
    public void DeactivatingAChildWhileTheParentIsInactiveChangesNothingUntilTheParentReturns()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        child.AddComponent<Probe>();
        root.SetActive(false);
        child.SetActive(false);
        root.SetActive(true);

        // One Disabled entry, from the root. Switching the child off under an inactive parent logs
        // nothing, and the returning root does not enable it because its own flag is now off.
        Assert.Equal(["Create", "Enabled", "Disabled"], Journal.Of("child"));

        child.SetActive(true);
        Assert.Equal("Enabled", Journal.Of("child")[^1]);
    }

    [Fact]
    public void ComponentsAreFoundByTypeDerivedTypeAndShortName()
    {
        var go = new GameObject("a");
        var first = go.AddComponent<Probe>();
        var derived = go.AddComponent<SelfDisabling>();

        Assert.Same(first, go.GetComponent<Probe>());
        // Both components match Behaviour, and the one added first is returned.
        Assert.Same(first, go.GetComponent(typeof(Behaviour)));
        Assert.Same(derived, go.GetComponent(nameof(SelfDisabling)));
        Assert.Same(go.Transform, go.GetComponent("Transform"));
        // Lookup by name is case-sensitive and gives null when nothing matches.
        Assert.Null(go.GetComponent("probe"));
        Assert.Equal([first, derived], go.GetComponents<Probe>());
        // Two rather than three: the object's Transform does not count as a Behaviour.
        Assert.Equal(2, go.GetComponents(typeof(Behaviour)).Length);
        Assert.Same(first, go.GetOrAddComponent<Probe>());
    }

    [Fact]
    public void AddingATransformOrANonComponentTypeIsRefused()
    {
        var go = new GameObject("a");

        // The exception types differ: Transform is a component type that may not be added by hand,
        // while string and the bare Behaviour base are invalid arguments.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent(typeof(Transform)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Behaviour)));
    }

    [Fact]
    public void CallbacksOverriddenInABaseClassAreCalledOnDerivedClasses()
    {
        var derived = new GameObject("a").AddComponent<DerivedLate>();
        var plain = new GameObject("b").AddComponent<UpdateOnly>();

        _test.Frames(3);

        Assert.Equal(3, derived.LateCalls);
        Assert.Equal(3, plain.Updates);
    }

    private class LateCounter : Behaviour
    {
        public int LateCalls { get; private set; }

        protected override void OnLateUpdate() => LateCalls++;
    }

    /// <summary>
    /// Left empty on purpose: its only callback is inherited, so the engine has to find overrides
    /// further up the class chain.
    /// </summary>
    private sealed class DerivedLate : LateCounter
    {
    }

    private sealed class UpdateOnly : Behaviour
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }

    private sealed class SelfDisabling : Probe
    {
        protected override void OnCreate()
        {
            // The base call logs Create, which the test expects, so it has to stay.
            base.OnCreate();
            Enabled = false;
        }
    }
}
