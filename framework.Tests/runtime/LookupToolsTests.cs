/*
 * Checks the lookup helpers on a small tree, UI Root/Panel/Title, in which only Title carries a
 * Text. EngineUtil and MyTool walk the same slash-separated paths but differ on failure:
 * EngineUtil answers null, MyTool throws. The constructor rebuilds the tree for each test, so a
 * test may destroy parts of it.
 */
using Engine;
using Engine.UI;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class LookupToolsTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly GameObject _root;
    private readonly GameObject _label;

    public LookupToolsTests()
    {
        _root = new GameObject("UI Root");
        var panel = new GameObject("Panel", _root.Transform);
        _label = new GameObject("Title", panel.Transform);
        _label.AddComponent<Text>();
        // With Panel switched off, the lookups of Title have to work beneath an inactive parent.
        panel.SetActive(false);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void FindChild_gives_the_object_itself_the_child_at_a_path_or_null()
    {
        Assert.Same(_root, EngineUtil.FindChild(_root, ""));
        Assert.Same(_root, EngineUtil.FindChild(_root, null));
        Assert.Same(_label, EngineUtil.FindChild(_root, "Panel/Title"));
        Assert.Same(_label, EngineUtil.FindChild(_root.Transform, "Panel/Title"));
        Assert.Null(EngineUtil.FindChild(_root, "Panel/Missing"));
        // The casts choose the overload; a bare null would fit both GameObject and Component and
        // not compile.
        Assert.Null(EngineUtil.FindChild((GameObject?)null, "a"));
        Assert.Null(EngineUtil.FindChild((Component?)null, "a"));
    }

    [Fact]
    public void Component_lookups_are_null_safe()
    {
        Assert.IsType<Text>(EngineUtil.FindChild(_root, "Panel/Title", typeof(Text)));
        Assert.IsType<Text>(EngineUtil.FindChild(_root.Transform, "Panel/Title", typeof(Text)));
        // Two different misses give the same null: Panel exists without a Text, and Nowhere does
        // not exist.
        Assert.Null(EngineUtil.FindChild(_root, "Panel", typeof(Text)));
        Assert.Null(EngineUtil.FindChild(_root, "Nowhere", typeof(Text)));
        Assert.Null(EngineUtil.GetComponent((GameObject?)null, typeof(Text)));
        Assert.IsType<Text>(EngineUtil.GetComponent(_label.Transform, typeof(Text)));

        // The variable still holds a C# reference after this, yet the helpers must treat the
        // destroyed object as absent.
        EngineObject.DestroyNow(_label);
        Assert.Null(EngineUtil.GetComponent(_label, typeof(Text)));
        Assert.Null(EngineUtil.GetGameObject(_label));
    }

    [Fact]
    public void MyTool_sets_label_texts_and_throws_for_what_is_missing()
    {
        MyTool.sSetLabelString(_root, "Panel/Title", "籃球 Basketball");
        Assert.Equal("籃球 Basketball", _label.GetComponent<Text>()!.Content);
        MyTool.sSetLabelString(_label, "direct");
        Assert.Equal("direct", _label.GetComponent<Text>()!.Content);
        Assert.Same(_label, MyTool.sGetChildObject(_root, "Panel/Title"));

        // The three failures are a missing child, a child without a Text, and a missing child
        // reached through the label setter.
        Assert.Throws<InvalidOperationException>(() => MyTool.sGetChildObject(_root, "Nope"));
        Assert.Throws<InvalidOperationException>(() => MyTool.sSetLabelString(_root, "Panel", "x"));
        Assert.Throws<InvalidOperationException>(() => MyTool.sSetLabelString(_root, "Nope", "x"));
    }
}
