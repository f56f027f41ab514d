/*
 * Pins each platform to an explicit number, so reordering changes nothing; the default, 0, names
 * none.
 */
namespace Framework.Content;

public enum RuntimePlatform
{
    WindowsPlayer = 2,
    WindowsEditor = 7,
    IPhonePlayer = 8,
    Android = 11,
}
