using Engine;
using Engine.UI;

namespace Framework.Runtime;

/// <summary>Two text setters and a child lookup for scripts. Unlike <see cref="EngineUtil"/>, a missing child or text control throws to the calling script.</summary>
public static class MyTool
{
    /// <summary>The object at the child path <paramref name="object_name"/> under <paramref name="obj"/>.</summary>
    /// <exception cref="InvalidOperationException">No such child.</exception>
    public static GameObject sGetChildObject(GameObject obj, string object_name) =>
        obj.Transform.FindPath(object_name)?.GameObject
        ?? throw RuntimeErrors.NoChild(object_name);

    /// <summary>Sets the text of the text control of the child <paramref name="label_name"/> under <paramref name="obj"/>.</summary>
    /// <exception cref="InvalidOperationException">No such child, or it has no text control.</exception>
    public static void sSetLabelString(GameObject obj, string label_name, string text) =>
        sSetLabelString(sGetChildObject(obj, label_name), text);

    /// <summary>Sets the text of <paramref name="obj"/>'s own text control.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="obj"/> has no text control.</exception>
    public static void sSetLabelString(GameObject obj, string text)
    {
        var label = obj.GetComponent(nameof(Text)) as Text
            ?? throw RuntimeErrors.NoText(obj.Name);
        label.Content = text;
    }
}
