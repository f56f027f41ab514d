namespace Pellar;

/// <summary>The engine's version record, which scripts read through <c>_VERSION</c>.</summary>
public static class Version
{
    public const string version = "1.0.5";
    public const string date = "2019-02-15";
}
