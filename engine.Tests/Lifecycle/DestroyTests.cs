/*
 * Pins down when destruction happens and how a destroyed object behaves afterwards. Destroy waits
 * for the end of the frame, or for a delay in game time, while DestroyNow finishes inside the
 * call. Probe components write their callbacks to the shared Probe.Journal, and the tests read the
 * order back from it, clearing it first where setup entries would get in the way. A destroyed
 * object is still a real C# reference, but it compares equal to null and converts to false.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Lifecycle;

public sealed class DestroyTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    private static Journal Journal => Probe.Journal;

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectThenComparesEqualToNull()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        bool foundAfterDestroyCall = false;
        new GameObject("killer").AddComponent<Probe>().OnUpdateAction = _ =>
        {
            EngineObject.Destroy(go);
            // Looked up in the same Update as the Destroy call, when the object must still be
            // there.
            foundAfterDestroyCall = GameObject.FindByName("a") is not null;
        };

        _test.Host.Step(0.02f);

        Assert.True(foundAfterDestroyCall);
        // The frame runs to its end for "a", LateUpdate and GuiPass included, before Disabled and
        // Destroyed arrive.
        Assert.Equal(["Create", "Enabled", "Start", "PhysicsStep", "Update", "LateUpdate", "GuiPass", "Disabled", "Destroyed"], Journal.Of("a"));
        Assert.True(go.IsDestroyed);
        Assert.Equal("null", go.ToString());
        // These checks go through the overloaded operators, since both variables still hold
        // references. Assert.Null below looks at the reference itself, so the lookup has to return
        // a true null.
        Assert.True(go == null);
        Assert.True(probe == null);
        Assert.False(go);
        Assert.Null(GameObject.FindByName("a"));
    }

    [Fact]
    public void UsingADestroyedObjectThrowsADefinedError()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyNow(go);

        var error = Assert.Throws<ObjectDestroyedException>(() => go.Transform);
        Assert.Contains("gone", error.Message);
        Assert.Throws<ObjectDestroyedException>(() => go.AddComponent<Probe>());
        Assert.Throws<ObjectDestroyedException>(() => go.SetActive(false));
        // Name stays readable after destruction, unlike the members above.
        Assert.Equal("gone", go.Name);
    }

    [Fact]
    public void DestroyingATreeDisablesEverythingBeforeAnyDestroyedCallback()
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        var child = new GameObject("child", root.Transform);
        child.AddComponent<Probe>();
        var sibling = new GameObject("sibling");
        Journal.Clear();

        EngineObject.DestroyNow(root);

        // Two passes over the tree, parent first in each: the child is disabled before the root
        // gets its Destroyed call.
        Assert.Equal(["root:Disabled", "child:Disabled", "root:Destroyed", "child:Destroyed"], Journal.Entries);
        Assert.True(child == null);
        Assert.Equal(sibling.Transform, Assert.Single(RootTransforms()));
    }

    [Fact]
    public void DestroyWithADelayWaitsThatMuchGameTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.1f);

        // The counts depend on the step length Frames uses: four frames fall short of 0.1 seconds
        // and the fifth reaches it.
        _test.Frames(4);
        Assert.True(go);

        _test.Frames(1);
        Assert.False(go);
    }

    [Fact]
    public void ADelayedDestroyDoesNotHappenWhileGameTimeIsPaused()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.1f);
        Time.Scale = 0f;

        _test.Frames(20);

        Assert.True(go);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        Journal.Clear();

        EngineObject.Destroy(probe);
        Assert.Same(probe, go.GetComponent<Probe>());
        _test.Host.Step(0.02f);

        // Only the last two entries are compared, because the step also logs the probe's ordinary
        // frame callbacks before the removal.
        Assert.Equal(["Disabled", "Destroyed"], Journal.Of("a")[^2..]);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go);
    }

    [Fact]
    public void ATransformCannotBeDestroyedOnItsOwn()
    {
        var go = new GameObject("a");

        // The call is ignored without an exception, and the transform stays alive with its object.
        EngineObject.DestroyNow(go.Transform);

        Assert.True(go.Transform);
    }

    [Fact]
    public void AStaticReferenceToADestroyedObjectReadsAsNull()
    {
        Holder.Instance = new GameObject("a").AddComponent<Probe>();
        EngineObject.DestroyNow(Holder.Instance.GameObject);

        Assert.True(Holder.Instance == null);
        Assert.False(Holder.Instance != null);
    }

    private static List<Transform> RootTransforms() =>
        Engine.Hosting.EngineHost.Required.World.Roots.Select(g => g.Transform).ToList();

    private static class Holder
    {
        /// <summary>
        /// Each thread has its own value, so tests running in parallel on other threads do not see
        /// this one.
        /// </summary>
        [ThreadStatic]
        public static Probe? Instance;
    }
}
