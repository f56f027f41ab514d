using Framework.Host;

namespace Framework.Tests.Host.Gameplay;

/// <summary>Boots scripts that use <c>Game</c> in the script host and reads back what they printed.</summary>
internal static class GameScript
{
    /// <summary>The host types the test scripts import.</summary>
    public const string Import = """
        GameObject = import_type('Engine.GameObject')
        Vector3 = import_type('Engine.Vector3')
        Vector2 = import_type('Engine.Vector2')
        Quaternion = import_type('Engine.Quaternion')
        Color = import_type('Engine.Color')
        Texture2D = import_type('Engine.Texture2D')
        MeshRenderer = import_type('Engine.MeshRenderer')
        Rigidbody = import_type('Engine.Rigidbody')
        ScreenOrientation = import_type('Engine.ScreenOrientation')
        Host = import_type('Framework.Host.Ixo_PellarScriptManager')
        """;

    /// <summary>Writes the main script (after the standard imports), attaches the host and runs the first frame.</summary>
    public static void Run(this ScriptHostHarness harness, string main) => harness.Boot("// game script\n" + main, Import);

    /// <summary>Runs more script text in the booted host's engine, without a frame.</summary>
    public static void Exec(this ScriptHostHarness harness, string text) => ScriptHostHarness.Script.LoadString("// game script\n" + text);

    /// <summary>The values the scripts printed, each line without its position prefix and trailing blank.</summary>
    public static string[] Printed(this ScriptHostHarness harness) =>
    [
        .. harness.DebugLog.Lines
            .Where(line => line.Contains(" : ", StringComparison.Ordinal) && line.Contains(':'))
            .Where(line => IsPrint(line))
            .Select(line => line[(line.IndexOf(" : ", StringComparison.Ordinal) + 3)..].TrimEnd()),
    ];

    /// <summary>The debug-log errors and other lines the framework wrote (not prints).</summary>
    public static string[] Logged(this ScriptHostHarness harness) => [.. harness.DebugLog.Lines.Where(line => !IsPrint(line))];

    // A print line starts with the source's short name, a colon and the line number.
    private static bool IsPrint(string line)
    {
        int colon = line.IndexOf(':');
        int blank = line.IndexOf(" : ", StringComparison.Ordinal);
        return colon >= 0 && blank > colon && int.TryParse(line[(colon + 1)..blank], out _);
    }

    public static CGameplay Game => CGameplay.sInstance!;
}
