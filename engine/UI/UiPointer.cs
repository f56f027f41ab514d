namespace Engine.UI;

/// <summary>Pointer queries against the UI.</summary>
public static class UiPointer
{
    /// <summary>Whether the pointer is over a control that the pointer can hit.</summary>
    public static bool IsOverUi() => IsOverUi(Input.MousePosition);

    /// <summary>Whether a screen point (origin bottom-left) is over a control that the pointer can hit.</summary>
    public static bool IsOverUi(Vector2 screenPoint) => UiSystem.Current?.HitTest(screenPoint) is not null;
}
