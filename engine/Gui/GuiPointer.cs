namespace Engine;

/// <summary>
/// The primary pointer as the interface sees it in one frame: position in screen pixels with the
/// origin top-left and y down, and the press state of the primary button.
/// </summary>
internal readonly record struct GuiPointer(Vector2 Position, bool Pressed, bool Held, bool Released, float Wheel)
{
    public static GuiPointer None => new(new Vector2(float.NaN, float.NaN), false, false, false, 0);
}
