namespace Engine;

/// <summary>The platform the game runs on; the numbers are fixed.</summary>
public enum RuntimePlatform
{
    DesktopPlayer = 2,
    DesktopEditor = 7,
    IPhone = 8,
    Android = 11,
}
