/*
 * Tests the Game functions that scripts use on interface objects: texts and grouped money, sibling
 * order, moving children between parents, input fields, fonts and button events. The objects and
 * their UI components are built in C#, the script changes them, and the result is read back
 * through the script's own getters or from the components. Wrong input is part of the contract:
 * some calls throw an error the script can catch, others pass quietly or write an engine error.
 */
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class InterfaceTests
{
    /// <summary>
    /// The grouping counts characters, not digits, so a sign or a decimal point takes up a place.
    /// '-1234' has five characters and splits into '-' and '1234'; '12345.5' has seven and splits
    /// into '123' and '45.5'. Exactly four characters get no separator.
    /// </summary>
    [Theory]
    [InlineData("100000000", "1,0000,0000")]
    [InlineData("-1234", "-,1234")]
    [InlineData("1234567", "123,4567")]
    [InlineData("12345678", "1234,5678")]
    [InlineData("1234", "1234")]
    [InlineData("2.5", "2.5")]
    [InlineData("12345.5", "123,45.5")]
    public void Money_is_grouped_by_four_characters_from_the_right(string money, string shown)
    {
        using var harness = new ScriptHostHarness();
        new GameObject("Money").AddComponent<Text>();
        // The amount goes into the script without quotes, so SetMoney receives a number and not a
        // string.
        harness.Run($"Game.SetMoney(Game.GetSceneObject('Money'), {money})\nprint(Game.GetText(Game.GetSceneObject('Money')))");

        Assert.Equal([shown], harness.Printed());
    }

    [Fact]
    public void Texts_are_set_from_values_that_may_be_null_and_must_otherwise_be_doubles()
    {
        using var harness = new ScriptHostHarness();
        new GameObject("Label").AddComponent<Text>();
        // SetMoney2 accepts null, which reads back as null, but an integer made with toint fails
        // with a message that names double. SetValue groups like money, 1234567.0 becoming
        // '123,4567'. An object without a Text component fails with an error that names Text.
        harness.Run("""
            var label = Game.GetSceneObject('Label')
            Game.SetText(label, 'plain')
            print(Game.GetText(label))
            Game.SetUI_Text(label, 'ui')
            print(Game.GetText(label))
            Game.SetMoney2(label, null)
            print(Game.GetText(label))
            Game.SetValue(label, 1234567.0)
            print(Game.GetText(label))
            Game.SetValueFloat(label, 0.25)
            print(Game.GetText(label))
            try { Game.SetMoney2(label, toint(5)) } catch (e) { print('failed', string.contains('' + e, 'double')) }
            try { Game.SetText(GameObject('Bare'), 'x') } catch (e) { print('failed', string.contains('' + e, 'Text')) }
            """);

        Assert.Equal(["plain", "ui", "null", "123,4567", "0.25", "failed true", "failed true"], harness.Printed());
    }

    /// <summary>
    /// Layer 0 moves the object to the front and layer 1 to the end, layer 2 puts it at the index,
    /// and layer 3 does nothing. The index counts for layer 2 only: in the first row it is 1, yet
    /// the object lands at 0. Moved is created last, so the rows for layers 1 and 3 expect the
    /// order as built.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Moved,A,B")]
    [InlineData(1, 1, "A,B,Moved")]
    [InlineData(2, 1, "A,Moved,B")]
    [InlineData(3, 0, "A,B,Moved")]
    public void Siblings_are_reordered_by_layer_and_other_layers_change_nothing(int layer, int index, string order)
    {
        using var harness = new ScriptHostHarness();
        var parent = new GameObject("List");
        new GameObject("A", parent.Transform);
        new GameObject("B", parent.Transform);
        new GameObject("Moved", parent.Transform);
        harness.Run($"Game.SetUI_SetAsLastSibling(Game.GetSceneObject('Moved'), {layer}, {index})");

        Assert.Equal(order, string.Join(",", parent.Transform.Select(t => t.GameObject.Name)));
    }

    [Fact]
    public void Children_move_to_a_new_parent_reset_and_without_the_copy_suffix_and_the_old_root_goes()
    {
        using var harness = new ScriptHostHarness();
        var target = new GameObject("Target");
        var root = new GameObject("Root(Clone)");
        var item = new GameObject("Item(Clone)", root.Transform);
        // A position other than zero makes the reset on moving visible.
        item.Transform.LocalPosition = new Vector3(3f, 3f, 3f);
        new GameObject("Plain", root.Transform);
        harness.Run("Game.SetUI_ChildAndDeleteRoot(Game.GetSceneObject('Target'), Game.GetSceneObject('Root'))");
        // The old root is checked only after another frame, which leaves time for its destruction.
        harness.Step();

        Assert.Equal("Item,Plain", string.Join(",", target.Transform.Select(t => t.GameObject.Name)));
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
        Assert.True(root.IsDestroyed);
    }

    [Fact]
    public void Input_fields_and_positions_are_set_and_read_and_a_non_integer_fails()
    {
        using var harness = new ScriptHostHarness();
        var field = new GameObject("Field");
        // SetUI_Position writes the anchored position, which lives on this component.
        field.AddComponent<UiTransform>();
        field.AddComponent<InputField>();
        var source = new GameObject("Source").AddComponent<Text>();
        // Gives the source a known font, so that the copy can be checked for the very same object.
        source.Font = Font.Default;
        new GameObject("Copy").AddComponent<Text>();
        // The value 42 is read back as a number, since adding 1 gives 43 and not joined text. With
        // 'abc' in the field, reading the value throws. The field lacks what the SetPanelUI
        // functions look for, so their setter changes nothing and their getter gives null. SetFont
        // must accept null for both texts.
        harness.Run("""
            var field = Game.GetSceneObject('Field')
            Game.SetUI_InputField_Value(field, 42)
            print(Game.GetUI_InputField_Text(field), Game.GetUI_InputField_Value(field) + 1)
            Game.SetUI_InputField_Text(field, 'abc')
            try { Game.GetUI_InputField_Value(field) } catch (e) { print('failed') }
            Game.SetUI_Position(field, Vector3(5, 6, 7))
            Game.SetPanelUI_Input_Text(field, 'ignored')
            print(Game.GetPanelUI_Input_Text(field), Game.GetUI_InputField_Text(field))
            Game.SetFont(Game.GetSceneObject('Copy').GetComponent(import_type('Engine.UI.Text')), Game.GetSceneObject('Source').GetComponent(import_type('Engine.UI.Text')), 2)
            Game.SetFont(null, null, 0)
            """);

        Assert.Equal(["42 43", "failed", "null abc"], harness.Printed());
        Assert.Equal(new Vector3(5f, 6f, 7f), field.GetComponent<UiTransform>()!.AnchoredPosition3D);
        Assert.Same(Font.Default, GameObject.FindByName("Copy")!.GetComponent<Text>()!.Font);
    }

    [Fact]
    public void Button_events_are_wired_for_a_script_component_and_a_missing_object_is_an_engine_error()
    {
        using var harness = new ScriptHostHarness();
        var button = new GameObject("Button");
        button.AddComponent<UiTransform>();
        var control = button.AddComponent<Button>();
        // Clicker is attached before the events are linked, so that the link finds a script
        // component to call. The second link call gets null and must report it without stopping
        // the script.
        harness.Run("""
            clicks = 0
            Clicker = { function OnClick() { clicks = clicks + 1 } }
            Host.GetInstance().AddComponent(Game.GetSceneObject('Button'), Clicker, 'Clicker')
            Game.SetUI_LinkOnClick(Game.GetSceneObject('Button'))
            Game.SetUI_LinkOnClick(null)
            """);
        // Raises the click on the listener directly, without pointer input. The test adds no
        // listener itself, so a missing one would fail here.
        button.GetComponent<PointerListener>()!.Clicked!();

        Assert.Equal("1", ScriptHostHarness.GlobalText("clicks"));
        Assert.Contains("SetUI_LinkOnClick   ERROR : obj= null", harness.EngineErrors);
    }
}
