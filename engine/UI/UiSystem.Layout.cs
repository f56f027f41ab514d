namespace Engine.UI;

internal sealed partial class UiSystem
{
    /// <summary>A laid-out element's frame: its pivot in screen pixels, pixels per local unit, and its rectangle around the pivot.</summary>
    private readonly record struct Frame(Vector2 Origin, Vector2 Scale, Rect Local);

    /// <summary>
    /// Every enabled control on an active object, lowest canvas first, each canvas in pre-order (later siblings on
    /// top). The list is refilled by the next call.
    /// </summary>
    public List<UiControl> DrawOrder()
    {
        _drawOrder.Clear();
        foreach (var canvas in SortedCanvases())
        {
            CollectControls(canvas.Transform, _drawOrder);
        }
        return _drawOrder;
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
            var canvasTransform = canvas.Transform;
            for (int i = 0; i < canvasTransform.ChildCount; i++)
            {
                LayoutNode(canvasTransform.GetChild(i), root);
            }
        }
    }

    /// <summary>The enabled canvases by sort order, equal orders as added; the list is refilled by the next call.</summary>
    private List<Canvas> SortedCanvases()
    {
        _sortedCanvases.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            // Insertion keeps equal sort orders in the order they were added.
            int at = _sortedCanvases.Count;
            while (at > 0 && _sortedCanvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }
            _sortedCanvases.Insert(at, canvas);
        }
        return _sortedCanvases;
    }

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
        for (int i = 0; i < node.ChildCount; i++)
        {
            LayoutNode(node.GetChild(i), frame);
        }
    }

    private static void CollectControls(Transform root, List<UiControl> into)
    {
        if (!root.GameObject.ActiveInTree)
        {
            return;
        }
        var components = root.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiControl { IsActiveAndEnabled: true } control)
            {
                into.Add(control);
            }
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            CollectControls(root.GetChild(i), into);
        }
    }
}
