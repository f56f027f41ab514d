/*
 * Checks what EngineObject.Instantiate produces from an object and its subtree: names, settings,
 * remapped references, pose, parent and callbacks. Each test builds a source or a template, copies
 * it and compares the two. Settings holds plain values, references and collections, and records in
 * OnCreate what it could already see. Probe writes its callbacks to the journal of the running
 * host, so a host has to exist before the first object is made; the _test field sees to that, and
 * Dispose ends it.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class CopyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host, its objects and
    /// its journal start fresh every time.
    /// </summary>
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void CopiesAreNamedCloneAndCopiesOfCopiesGetASecondSuffixWhileChildrenKeepTheirNames()
    {
        var ball = new GameObject("ball");
        new GameObject("shadow", ball.Transform);

        GameObject copy = EngineObject.Instantiate(ball);
        GameObject copyOfCopy = EngineObject.Instantiate(copy);

        Assert.Equal("ball(Clone)", copy.Name);
        Assert.Equal("ball(Clone)(Clone)", copyOfCopy.Name);
        Assert.Equal("shadow", copy.Transform.GetChild(0).Name);
        Assert.NotSame(ball.Transform.GetChild(0), copy.Transform.GetChild(0));
    }

    [Fact]
    public void SettingsAreCopiedAndReferencesIntoTheTreeAreRemapped()
    {
        var outside = new GameObject("outside");
        var source = new GameObject("source") { Tag = "Player", Layer = 5 };
        var child = new GameObject("child", source.Transform);
        child.SetActive(false);
        var settings = source.AddComponent<Settings>();
        settings.Power = 2.5f;
        settings.Label = "x";
        settings.Own = source;
        settings.Child = child.Transform;
        settings.Outside = outside;
        // Marks and Targets each mix an object of the copied tree with one outside it, so the
        // remapped and the untouched case are both checked, once in an array and once in a list.
        settings.Marks = [source, outside];
        settings.Targets = [child, outside];
        settings.Enabled = false;

        GameObject copy = EngineObject.Instantiate(source);
        var copied = copy.GetComponent<Settings>()!;

        Assert.Equal(("Player", 5), (copy.Tag, copy.Layer));
        Assert.Equal(2.5f, copied.Power);
        Assert.Equal("x", copied.Label);
        Assert.Same(copy, copied.Own);
        Assert.Same(copy.Transform.GetChild(0), copied.Child);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copy, outside], copied.Marks);
        // Remapping needs new collections: in a shared array, replacing source by copy would
        // change the settings of the source as well.
        Assert.NotSame(settings.Marks, copied.Marks);
        Assert.Equal([copy.Transform.GetChild(0).GameObject, outside], copied.Targets);
        Assert.NotSame(settings.Targets, copied.Targets);
        Assert.False(copied.Enabled);
        Assert.False(copy.Transform.GetChild(0).GameObject.Active);
    }

    [Fact]
    public void CreationRunsForEveryComponentOfTheCopyWithItsSettingsAlreadyInPlace()
    {
        GameObject template = GameObject.CreateTemplate("ball");
        template.AddComponent<Settings>().Power = 7f;
        new GameObject("inner", template.Transform).AddComponent<Probe>();
        // Components on a template get no OnCreate, so the journal is still empty and later
        // entries can come only from the copy.
        Assert.Empty(Probe.Journal.Entries);

        GameObject copy = EngineObject.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        // OnCreate stored Power as it stood at that moment; 7 shows that the field was copied
        // before the callback, where a later copy would have left 0.
        Assert.Equal(7f, copy.GetComponent<Settings>()!.PowerSeenAtCreation);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.GetComponent<Settings>()!.PositionSeenAtCreation);
        Assert.Equal(["Create", "Enabled"], Probe.Journal.Of("inner"));
    }

    [Fact]
    public void TemplatesRunNoCallbacksAndAreNotFoundByLookUps()
    {
        GameObject template = GameObject.CreateTemplate("ball");
        template.Tag = "ring";
        template.AddComponent<Probe>();

        // Two frames would give OnStart and OnUpdate their turn if templates were stepped.
        _test.Frames(2);

        Assert.Empty(Probe.Journal.Entries);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInTree);
        Assert.Null(GameObject.FindByName("ball"));
        Assert.Null(GameObject.FindByTag("ring"));

        GameObject copy = EngineObject.Instantiate(template);
        Assert.False(copy.IsTemplate);
        Assert.Same(copy, GameObject.FindByTag("ring"));
        // Probe reads its name when it writes an entry, so this prefix also shows that the copy
        // was renamed before OnCreate ran.
        Assert.Equal(["Create", "Enabled"], Probe.Journal.Of("ball(Clone)"));
    }

    [Fact]
    public void ACopyUnderAParentKeepsTheSourcesLocalPoseAndGoesLast()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        new GameObject("first", parent.Transform);
        var source = new GameObject("source");
        source.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        GameObject copy = EngineObject.Instantiate(source, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(1, copy.Transform.SiblingIndex);
        // Local (1, 0, 0) under an unrotated, unscaled parent at x = 10 gives world x = 11.
        Assert.Equal(new Vector3(11f, 0f, 0f), copy.Transform.Position);
    }

    [Fact]
    public void ACopyCannotBePlacedInsideATemplate()
    {
        GameObject template = GameObject.CreateTemplate("t");

        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(new GameObject("a"), template.Transform));
    }

    private sealed class Settings : Behaviour
    {
        public float Power;
        public string? Label;
        public GameObject? Own;
        public Transform? Child;
        public GameObject? Outside;
        public GameObject[] Marks = [];
        public List<GameObject> Targets = [];

        public float PowerSeenAtCreation { get; private set; }

        public Vector3 PositionSeenAtCreation { get; private set; }

        protected override void OnCreate()
        {
            PowerSeenAtCreation = Power;
            PositionSeenAtCreation = Transform.Position;
        }
    }
}
