/*
 * Checks how objects are found by path, name, tag, type and child index. The constructor builds
 * one small tree in which three objects share the name Panel and one of them sits under an
 * inactive parent, so an expected path shows which of the three a search picked. Path and subtree
 * searches start from a given object, while FindByName and FindByTag search the whole scene and
 * pass over inactive objects. FullPath turns a result back into a string that can be compared.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LookupTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    private readonly GameObject _game;
    private readonly GameObject _arcade;

    public LookupTests()
    {
        // BasketballGame ─┬─ Arcade (inactive) ─ Panel
        //                 └─ Panel
        // Other ─ Panel
        _game = new GameObject("BasketballGame");
        _arcade = new GameObject("Arcade", _game.Transform);
        new GameObject("Panel", _arcade.Transform);
        new GameObject("Panel", _game.Transform) { Tag = "ring" };
        new GameObject("Panel", new GameObject("Other").Transform) { Tag = "ring" };
        // Only Arcade itself is switched off; its Panel becomes inactive through the parent.
        _arcade.SetActive(false);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Panel resolves to the direct child, not to the one under Arcade that comes earlier in the
    /// tree; arcade finds nothing because case counts.
    /// </summary>
    [Theory]
    [InlineData("Arcade", "BasketballGame/Arcade")]
    [InlineData("Arcade/Panel", "BasketballGame/Arcade/Panel")]
    [InlineData("Panel", "BasketballGame/Panel")]
    [InlineData("", "BasketballGame")]
    [InlineData("Missing", null)]
    [InlineData("Arcade/Missing", null)]
    [InlineData("arcade", null)]
    public void PathLookUpUnderAnObjectIncludesInactiveChildren(string path, string? expected)
    {
        Transform? found = _game.Transform.FindPath(path);

        Assert.Equal(expected, found is null ? null : FullPath(found));
    }

    /// <summary>
    /// A bare name also matches below the roots, whereas a leading slash ties the path to a root:
    /// /Panel fails because no root has that name.
    /// </summary>
    [Theory]
    [InlineData("Panel", "BasketballGame/Panel")]
    [InlineData("Other/Panel", "Other/Panel")]
    [InlineData("BasketballGame/Panel", "BasketballGame/Panel")]
    [InlineData("/Other/Panel", "Other/Panel")]
    [InlineData("/Panel", null)]
    [InlineData("Arcade", null)]
    [InlineData("Arcade/Panel", null)]
    [InlineData("panel", null)]
    public void GlobalLookUpFindsTheFirstActiveObjectInHierarchyOrder(string name, string? expected)
    {
        GameObject? found = GameObject.FindByName(name);

        Assert.Equal(expected, found is null ? null : FullPath(found.Transform));
    }

    [Fact]
    public void TagLookUpFindsActiveObjectsInHierarchyOrder()
    {
        Assert.Equal("BasketballGame/Panel", FullPath(GameObject.FindByTag("ring")!.Transform));
        Assert.Equal(2, GameObject.FindAllByTag("ring").Length);
        Assert.Null(GameObject.FindByTag("floor"));
        Assert.True(GameObject.FindByName("Other")!.HasTag(GameObject.DefaultTag));
    }

    [Fact]
    public void SubtreeSearchesArePreOrderAndIncludeInactiveObjectsOnRequest()
    {
        // Each marker stores its full path, because the name Panel alone would not tell the
        // results apart.
        foreach (Transform panel in new[] { _game.Transform, _arcade.Transform, _arcade.Transform.GetChild(0), _game.Transform.GetChild(1) })
        {
            panel.GameObject.AddComponent<Marker>().Path = FullPath(panel);
        }

        Assert.Equal(
            ["BasketballGame", "BasketballGame/Arcade", "BasketballGame/Arcade/Panel", "BasketballGame/Panel"],
            _game.FindAllInSubtree<Marker>(includeInactive: true).Select(m => m.Path));
        Assert.Equal(["BasketballGame", "BasketballGame/Panel"], _game.FindAllInSubtree<Marker>(includeInactive: false).Select(m => m.Path));
        Assert.Equal("BasketballGame/Arcade", ((Marker)_arcade.FindInSubtree(typeof(Marker), includeInactive: true)!).Path);
        // Arcade is inactive, so even the object the search starts from is left out.
        Assert.Null(_arcade.FindInSubtree(typeof(Marker), includeInactive: false));
    }

    [Fact]
    public void ChildrenAreReachedByIndexInBothDirectionsAndByEnumeration()
    {
        Transform game = _game.Transform;

        Assert.Equal(2, game.ChildCount);
        Assert.Equal(["Arcade", "Panel"], game.Select(t => t.Name));
        Assert.Equal("Panel", game.GetChild(game.ChildCount - 1).Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => game.GetChild(2));
    }

    /// <summary>
    /// Climbs to the root first and joins the names on the way back, so the Panel under Arcade
    /// gives BasketballGame/Arcade/Panel.
    /// </summary>
    private static string FullPath(Transform transform) =>
        transform.Parent is null ? transform.Name : FullPath(transform.Parent) + "/" + transform.Name;

    private sealed class Marker : Behaviour
    {
        public string Path = string.Empty;
    }
}
