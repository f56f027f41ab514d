namespace Engine.UI;

/// <summary>Turns the pointer events of its UI element into assignable callbacks.</summary>
public sealed class PointerListener : Behaviour, IUiPointerReceiver
{
    /// <summary>Runs on a click (down and up on the element).</summary>
    public Action? Clicked { get; set; }

    /// <summary>Runs when the pointer goes down on the element.</summary>
    public Action? Pressed { get; set; }

    /// <summary>Runs when the pointer that went down here goes up.</summary>
    public Action? Released { get; set; }

    /// <summary>Runs when the pointer moves onto the element.</summary>
    public Action? Entered { get; set; }

    /// <summary>Runs when the pointer leaves the element.</summary>
    public Action? Exited { get; set; }

    void IUiPointerReceiver.PointerClicked() => Clicked?.Invoke();

    void IUiPointerReceiver.PointerPressed() => Pressed?.Invoke();

    void IUiPointerReceiver.PointerReleased() => Released?.Invoke();

    void IUiPointerReceiver.PointerEntered() => Entered?.Invoke();

    void IUiPointerReceiver.PointerExited() => Exited?.Invoke();
}
