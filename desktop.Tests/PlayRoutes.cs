namespace Desktop.Tests;

/// <summary>Input-script walks through the game's world that several tests play.</summary>
internal static class PlayRoutes
{
    /// <summary>From the start to the wheel booth east of the fountain, then E.</summary>
    public const string StartToBoothAndPressE = """
        0.1 key-down D
        0 key-down W
        3.9 key-up W
        0.3 key-up D
        0.8 key-down E
        0.2 key-up E
        """;
}
