namespace Engine.UI;

/// <summary>A component that handles pointer events on its UI element or on elements below it without a handler.</summary>
public interface IUiPointerReceiver
{
    /// <summary>The pointer went down and up on the element.</summary>
    void PointerClicked();

    /// <summary>The pointer went down on the element.</summary>
    void PointerPressed();

    /// <summary>The pointer that went down on the element went up, wherever it is now.</summary>
    void PointerReleased();

    /// <summary>The pointer moved onto the element.</summary>
    void PointerEntered();

    /// <summary>The pointer left the element.</summary>
    void PointerExited();
}

/// <summary>A receiver that also follows the pointer while it is held after pressing.</summary>
internal interface IUiDragReceiver
{
    void PointerDragged(Vector2 screenPosition);
}
