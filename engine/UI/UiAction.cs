namespace Engine.UI;

/// <summary>A UI callback without an argument (a click).</summary>
public delegate void UiAction();

/// <summary>A UI callback with the control's new value: bool, int, float, string or <see cref="Vector2"/>.</summary>
public delegate void UiAction<in T>(T value);
