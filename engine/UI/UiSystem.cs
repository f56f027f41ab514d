using Engine.Hosting;

namespace Engine.UI;

/// <summary>
/// The UI of one engine host: lays out every canvas, draws its controls in sibling order and routes the
/// pointer to the top-most control under it, then to the nearest object at or above it with a receiver.
/// </summary>
internal sealed partial class UiSystem : IUiPointerDispatcher
{
    private readonly EngineHost _host;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sortedCanvases = [];
    private readonly List<UiControl> _drawOrder = [];
    private readonly Queue<string> _typed = new();
    private GameObject? _hovered;
    private GameObject? _pressed;
    private InputField? _focused;

    private UiSystem(EngineHost host) => _host = host;

    /// <summary>The UI of the calling context's host, or null when it has none yet.</summary>
    public static UiSystem? Current => EngineHost.CurrentOrNull?.Features.Get<UiSystem>();

    public static UiSystem Of(GameObject gameObject) => Of(gameObject.World.Host);

    public static UiSystem Of(EngineHost host) => host.Features.GetOrAdd(() =>
    {
        var ui = new UiSystem(host);
        host.Hooks.UiPointer ??= ui;
        return ui;
    });

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
        UiDrawBackend.InstallOn(_host, this);
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Queues typed characters for the focused input field ('\b' deletes).</summary>
    public void EnqueueTyped(string characters) => _typed.Enqueue(characters);

    public void Focus(InputField? field)
    {
        if (_focused is not null && _focused != field)
        {
            _focused.IsFocused = false;
        }
        _focused = field;
        if (field is not null)
        {
            field.IsFocused = true;
        }
    }

    /// <summary>The top-most control under a screen point that the pointer can hit.</summary>
    public UiControl? HitTest(Vector2 screenPoint)
    {
        Layout();
        UiControl? top = null;
        foreach (var control in DrawOrder())
        {
            if (control.RaycastTarget && control.ScreenRect.Contains(screenPoint))
            {
                top = control;
            }
        }
        return top;
    }

    public void DeliverPointerEvents()
    {
        UiDrawBackend.InstallOn(_host, this);
        var pointer = Input.MousePosition;
        var hit = HitTest(pointer);
        var handler = hit is null ? null : HandlerOf(hit);
        if (_hovered != handler)
        {
            Send(_hovered, r => r.PointerExited());
            _hovered = handler;
            Send(handler, r => r.PointerEntered());
        }
        if (Input.MouseDown(0))
        {
            _pressed = handler;
            if (handler?.GetComponent<InputField>() is not { IsActiveAndEnabled: true })
            {
                Focus(null);
            }
            Send(handler, r => r.PointerPressed());
        }
        if (_pressed is not null && (Input.MouseHeld(0) || Input.MouseDown(0)))
        {
            foreach (var component in Receivers(_pressed))
            {
                if (component is IUiDragReceiver drag)
                {
                    // Called without a lambda: a captured pointer would cost an allocation every frame.
                    try
                    {
                        drag.PointerDragged(pointer);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, nameof(UiSystem));
                    }
                }
            }
        }
        if (Input.MouseUp(0) && _pressed is { } pressed)
        {
            _pressed = null;
            Send(pressed, r => r.PointerReleased());
            if (pressed == handler)
            {
                Send(pressed, r => r.PointerClicked());
            }
        }
        DeliverTyping();
    }

    /// <summary>Draws every canvas, lowest sort order first, each in sibling order.</summary>
    public void Draw(IUiPainter painter)
    {
        Layout();
        // Painting does not change the tree, so the list of this call stays as it is.
        foreach (var control in DrawOrder())
        {
            control.Paint(painter, control.ScreenRect);
        }
    }

    private void DeliverTyping()
    {
        string typed = string.Concat(_typed);
        _typed.Clear();
        if (Input.KeyDown(Key.Backspace))
        {
            typed += "\b";
        }
        if (typed.Length > 0 && _focused is { IsActiveAndEnabled: true } field)
        {
            field.Type(typed);
        }
    }

    /// <summary>The nearest object at or above the hit control, up to its canvas, that has a pointer receiver.</summary>
    private static GameObject? HandlerOf(UiControl hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (HasReceiver(t.GameObject))
            {
                return t.GameObject;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    private static bool HasReceiver(GameObject target)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IUiPointerReceiver && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static IEnumerable<Component> Receivers(GameObject target) =>
        target.ComponentList.Where(c => c is IUiPointerReceiver && c.IsActiveAndEnabled);

    private static void Send(GameObject? target, Action<IUiPointerReceiver> call)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        foreach (var component in Receivers(target).ToArray())
        {
            Guard(() => call((IUiPointerReceiver)component));
        }
    }

    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(UiSystem));
        }
    }
}
