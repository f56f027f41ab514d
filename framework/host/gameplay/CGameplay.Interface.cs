using System.Globalization;
using Engine;
using Engine.UI;
using Text = Engine.UI.Text;

namespace Framework.Host;

public sealed partial class CGameplay
{
    /// <summary>The short type name by which the text operations find an object's text.</summary>
    public const string TextComponentName = "Text";

    /// <summary>Sets the text of the object's text control; fails without one.</summary>
    public void SetText(GameObject obj, string str) => TextOf(obj).Content = str;

    /// <summary>Sets the text of the object's text control; fails without one.</summary>
    public void SetUI_Text(GameObject obj, string str) => TextOf(obj).Content = str;

    /// <summary>The text of the object's text control; fails without one.</summary>
    public string GetText(GameObject obj) => TextOf(obj).Content;

    /// <summary>Shows the number grouped by four from the right, e.g. 123,4567.</summary>
    public void SetMoney(GameObject obj, double money) => TextOf(obj).Content = MoneyText.Format(money);

    /// <summary>Shows a double-kind number grouped by four, or "null"; other kinds fail.</summary>
    public void SetMoney2(GameObject label, object? obj_money) => SetNumberOrNull(label, obj_money, MoneyText.Format);

    /// <summary>Shows a double-kind number grouped by four, or "null"; other kinds fail.</summary>
    public void SetValue(GameObject label, object? obj_value) => SetNumberOrNull(label, obj_value, MoneyText.Format);

    /// <summary>Shows a double-kind number as it prints (invariant culture), or "null"; other kinds fail.</summary>
    public void SetValueFloat(GameObject obj_text, object? obj_value) =>
        SetNumberOrNull(obj_text, obj_value, value => value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Copies the source's font to the destination; the style index is not applied.</summary>
    public void SetFont(Text? dest_text, Text? src_text, int font_style_index)
    {
        if (dest_text is not null && dest_text && src_text is not null && src_text)
        {
            dest_text.Font = src_text.Font;
        }
    }

    /// <summary>Does nothing (kept for old scripts).</summary>
    public void SetPanelUI_Input_Text(GameObject obj, string str)
    {
    }

    /// <summary>Gives null (kept for old scripts).</summary>
    public string? GetPanelUI_Input_Text(GameObject obj) => null;

    /// <summary>Sets the anchored position of the object's interface transform; fails without one.</summary>
    public void SetUI_Position(GameObject obj, Vector3 vec) => Required<UiTransform>(obj).AnchoredPosition3D = vec;

    /// <summary>Layer 0 moves the object first among its siblings, 1 last, 2 to <paramref name="index"/>; other layers change nothing.</summary>
    public void SetUI_SetAsLastSibling(GameObject obj, int layer, int index)
    {
        switch (layer)
        {
            case 0:
                obj.Transform.MoveToFirst();
                break;
            case 1:
                obj.Transform.MoveToLast();
                break;
            case 2:
                obj.Transform.SiblingIndex = index;
                break;
        }
    }

    /// <summary>Moves every child of <paramref name="obj"/> under <paramref name="parent_obj"/> with a reset pose and without the copy suffix, then queues <paramref name="obj"/> for destruction.</summary>
    public void SetUI_ChildAndDeleteRoot(GameObject parent_obj, GameObject obj)
    {
        while (obj.Transform.ChildCount > 0)
        {
            GameObject child = obj.Transform.GetChild(0).GameObject;
            child.Transform.SetParent(parent_obj.Transform, keepWorldPose: false);
            ResetPositionRotationScale(child);
            RemoveCloneStringMyself(child);
        }
        (Ixo_PellarScriptManager.sInstance ?? throw new InvalidOperationException("no script host")).DestroyObject(obj);
    }

    /// <summary>Sets the text of the object's input field; fails without one.</summary>
    public void SetUI_InputField_Text(GameObject obj, string str) => Required<InputField>(obj).Text = str;

    /// <summary>Sets the object's input field to the number; fails without one.</summary>
    public void SetUI_InputField_Value(GameObject obj, int value) => Required<InputField>(obj).Text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The text of the object's input field; fails without one.</summary>
    public string GetUI_InputField_Text(GameObject obj) => Required<InputField>(obj).Text;

    /// <summary>The input field's text as an integer; a text that is not one fails the call.</summary>
    public int GetUI_InputField_Value(GameObject obj) => int.Parse(Required<InputField>(obj).Text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Wires the button events of the object's script component when it has one and a button.</summary>
    public void SetUI_LinkOnClick(GameObject? obj)
    {
        if (obj is null || !obj)
        {
            Engine.Log.Error("SetUI_LinkOnClick   ERROR : obj= null");
            return;
        }
        if (obj.GetComponent<ScriptComponent>() is { } component && obj.GetComponent<Button>() is not null)
        {
            component.CreateButtonEvent();
        }
    }

    private static Text TextOf(GameObject obj) =>
        obj.GetComponent(TextComponentName) as Text ?? throw new InvalidOperationException("the object has no Text, obj= " + obj.Name);

    private static T Required<T>(GameObject obj) where T : Component =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException("the object has no " + typeof(T).Name + ", obj= " + obj.Name);

    /// <summary>"null" for null; a number must be of the double kind.</summary>
    private static void SetNumberOrNull(GameObject label, object? value, Func<double, string> format) =>
        TextOf(label).Content = value switch
        {
            null => "null",
            double number => format(number),
            _ => throw new InvalidCastException("the value is not a double-kind number, value= " + value + " (" + value.GetType().Name + ")"),
        };
}
