namespace Framework.Runtime;

/// <summary>The one link from the lower layers up to the script host; the script host installs it when its class is first used.</summary>
public static class ScriptHostLink
{
    private static IScriptHostLink? s_current;

    /// <summary>The installed link.</summary>
    /// <exception cref="InvalidOperationException">No script host has installed its link.</exception>
    public static IScriptHostLink Current =>
        s_current ?? throw RuntimeErrors.NoScriptHostLink();

    /// <summary>Installs <paramref name="link"/>; the last one installed wins.</summary>
    public static void Install(IScriptHostLink link) => s_current = link ?? throw new ArgumentNullException(nameof(link));
}
