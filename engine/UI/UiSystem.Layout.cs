namespace Engine.UI;

internal sealed partial class UiSystem
{
    /// <summary>A laid-out element's frame: its pivot in screen pixels, pixels per local unit, and its rectangle around the pivot.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Rect Local);

    /// <summary>Every enabled control on an active object, lowest canvas first, each canvas in pre-order (later siblings on top).</summary>
    public IEnumerable<UiControl> DrawOrder()
    {
        foreach (var canvas in SortedCanvases())
        {
            foreach (var control in ControlsUnder(canvas.Transform))
            {
                yield return control;
            }
        }
    }

    /// <summary>Computes the screen rectangle of every element under every canvas.</summary>
    public void Layout()
    {
        float width = Math.Max(1, _host.Screen.Width);
        float height = Math.Max(1, _host.Screen.Height);
        foreach (var canvas in SortedCanvases())
        {
            float scale = canvas.ScaleFactor;
            var root = new Frame(Vector2.Zero, new Vector2(scale, scale), new Rect(0f, 0f, width / scale, height / scale));
            if (canvas.GetComponent<UiTransform>() is { } own)
            {
                own.ScreenRect = new Rect(0f, 0f, width, height);
                own.ScreenPosition = Vector2.Zero;
                own.PixelScale = scale;
            }
            foreach (Transform child in canvas.Transform)
            {
                LayoutNode(child, root);
            }
        }
    }

    private IEnumerable<Canvas> SortedCanvases() =>
        _canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ToArray();

    private static void LayoutNode(Transform node, Frame parent)
    {
        var frame = parent;
        if (node.GameObject.GetComponent<UiTransform>() is { } ui)
        {
            var local = parent.Local;
            var anchorMin = new Vector2(local.x + ui.AnchorMin.x * local.width, local.y + ui.AnchorMin.y * local.height);
            var anchorMax = new Vector2(local.x + ui.AnchorMax.x * local.width, local.y + ui.AnchorMax.y * local.height);
            var span = anchorMax - anchorMin;
            var size = new Vector2(span.x + ui.Size.x, span.y + ui.Size.y);
            var pivotInParent = new Vector2(anchorMin.x + span.x * ui.Pivot.x, anchorMin.y + span.y * ui.Pivot.y) + ui.AnchoredPosition;
            var localScale = node.LocalScale;
            var scale = new Vector2(parent.Scale.x * localScale.x, parent.Scale.y * localScale.y);
            var origin = new Vector2(parent.Origin.x + parent.Scale.x * pivotInParent.x, parent.Origin.y + parent.Scale.y * pivotInParent.y);
            var ownRect = new Rect(-ui.Pivot.x * size.x, -ui.Pivot.y * size.y, size.x, size.y);
            ui.ScreenPosition = origin;
            ui.PixelScale = scale.x;
            ui.ScreenRect = new Rect(origin.x + ownRect.x * scale.x, origin.y + ownRect.y * scale.y, size.x * scale.x, size.y * scale.y);
            frame = new Frame(origin, scale, ownRect);
        }
        foreach (Transform child in node)
        {
            LayoutNode(child, frame);
        }
    }

    private static IEnumerable<UiControl> ControlsUnder(Transform root)
    {
        if (!root.GameObject.ActiveInTree)
        {
            yield break;
        }
        foreach (var component in root.GameObject.ComponentList)
        {
            if (component is UiControl { IsActiveAndEnabled: true } control)
            {
                yield return control;
            }
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            foreach (var control in ControlsUnder(root.GetChild(i)))
            {
                yield return control;
            }
        }
    }
}
