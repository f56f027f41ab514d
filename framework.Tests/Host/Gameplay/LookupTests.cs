/*
 * Pins down how Game finds objects and panels by name. Plain look-ups prefer the exact name and
 * fall back to the '(Clone)' copy, child look-ups follow a path, and panel look-ups search below
 * an object named 'UI Root'. A miss gives the script null and leaves a line in the debug log, so
 * the tests compare both the printed values and the logged text.
 */
using Engine;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class LookupTests
{
    /// <summary>
    /// Each row holds the existing objects, the name asked for and the name expected. In the second
    /// row the copy is created first and the exact name still wins, so creation order does not
    /// decide. 'null' is the text the script prints for a miss.
    /// </summary>
    public static TheoryData<string[], string, string> Names => new()
    {
        { ["Coin(Clone)"], "Coin", "Coin(Clone)" },
        { ["Coin(Clone)", "Coin"], "Coin", "Coin" },
        { ["Coin"], "Coin", "Coin" },
        { ["Other"], "Coin", "null" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void An_object_is_found_by_its_name_else_as_a_copy(string[] existing, string asked, string found)
    {
        using var harness = new ScriptHostHarness();
        foreach (string name in existing)
        {
            new GameObject(name);
        }
        harness.Run($"var o = Game.GetSceneObject('{asked}')\nprint(o == null ? 'null' : o.Name)");

        Assert.Equal([found], harness.Printed());
        // Checks both directions: the line must be logged on a miss and must be absent when
        // something was found.
        Assert.Equal(found == "null", harness.Logged().Contains("GetSceneObject   Failed, object_name= " + asked));
    }

    [Fact]
    public void A_child_is_found_by_path_under_a_parent_that_is_never_taken_as_a_copy()
    {
        using var harness = new ScriptHostHarness();
        var shelf = new GameObject("Shelf");
        new GameObject("Box", new GameObject("Row", shelf.Transform).Transform);
        // This Box exists below a copy of Cart. Asking for parent 'Cart' still gives null, because
        // the parent's name is matched exactly.
        new GameObject("Box", new GameObject("Cart(Clone)").Transform);
        // The overload with two names takes the parent first and then a path with slashes, so
        // 'Row/Box' reaches a grandchild.
        harness.Run("""
            print(Game.GetSceneObject('Shelf', 'Row/Box').Transform.Parent.Name)
            print(Game.GetSceneObject('Cart', 'Box'))
            print(Game.GetSceneObjectTarget(Game.GetSceneObject('Shelf'), 'Row/Box').Name, Game.GetSceneObjectTarget(Game.GetSceneObject('Shelf'), 'None'))
            print(Game.GetChildSceneObject(Game.GetSceneObject('Shelf'), 0).Name, Game.CreateEmptyObject('Fresh').Name)
            """);

        Assert.Equal(["Row", "null", "Box null", "Row Fresh"], harness.Printed());
        Assert.Contains("GetSceneObject   #2   Failed, parent_object_name= Cart, child_object_name= Box", harness.Logged());
        Assert.NotNull(GameObject.FindByName("Fresh"));
    }

    [Fact]
    public void Without_a_UI_Root_every_panel_look_up_logs_that_the_parent_is_missing()
    {
        using var harness = new ScriptHostHarness();
        // SetPanel on a missing panel must not throw, or the script would stop here.
        harness.Run("""
            print(Game.FindPanel('Shop'), Game.FindPanelTransform('Shop'), Game.FindPanelChild('Shop', 'Title'))
            Game.SetPanel('Shop', false)
            """);

        Assert.Equal(["null null null"], harness.Printed());
        Assert.Contains("FindPanel   Failed, parent is null, object_name= Shop", harness.Logged());
        Assert.Contains("FindPanelTransform   Failed, parent is null, object_name= Shop", harness.Logged());
        // Without a parent, FindPanelChild logs the child it was asked for, not the panel.
        Assert.Contains("FindPanelChild   Failed, child_object_name= Title", harness.Logged());
    }

    [Fact]
    public void Panels_below_the_UI_Root_are_found_also_as_copies_and_switched_on_and_off()
    {
        using var harness = new ScriptHostHarness();
        // The panel functions search below an object of exactly this name.
        var root = new GameObject("UI Root");
        var shop = new GameObject("Shop(Clone)", root.Transform);
        var title = new GameObject("Title", shop.Transform);
        // Title and Shop are looked up again after being switched off, so these look-ups must also
        // reach inactive objects. Title already reads false while its panel is still on, which
        // shows that SetPanelChild switched the child itself.
        harness.Run("""
            print(Game.FindPanel('Shop').Name, Game.FindPanelTransform('Shop').Name, Game.FindPanelChild('Shop', 'Title').Name)
            print(Game.FindPanel('Bank'), Game.FindPanelTransform('Bank'), Game.FindPanelChildTransform('Shop', 'Price'))
            Game.SetPanelChild('Shop', 'Title', false)
            print(Game.FindPanelChild('Shop', 'Title').Active)
            Game.SetPanel('Shop', false)
            print(Game.FindPanelTransform('Shop').GameObject.Active)
            """);

        Assert.Equal(["Shop(Clone) Shop(Clone) Title", "null null null", "false", "false"], harness.Printed());
        Assert.Contains("FindPanel   Failed, object_name= Bank", harness.Logged());
        Assert.Contains("FindPanelTransform   Failed, object_name= Bank", harness.Logged());
        Assert.Contains("FindPanelChildTransform   Failed, child_object_name= Price", harness.Logged());
        Assert.False(shop.Active);
        Assert.False(title.Active);
    }
}
