using System.Text;

namespace Pellar.Library;

/// <summary>One reusable builder per thread for the texts that library functions assemble, so a call allocates only its result.</summary>
internal static class TextBuilderCache
{
    // Larger builders are dropped so that one long text does not stay alive for the thread's lifetime.
    private const int MaxKeptCapacity = 4096;

    [ThreadStatic]
    private static StringBuilder? t_cached;

    /// <summary>An empty builder; a call that is already using the cached one (a nested call) gets a new one.</summary>
    public static StringBuilder Acquire()
    {
        var builder = t_cached;
        if (builder is null)
        {
            return new StringBuilder();
        }

        t_cached = null;
        return builder.Clear();
    }

    /// <summary>The builder's text; the builder goes back to the cache.</summary>
    public static string Release(StringBuilder builder)
    {
        var text = builder.ToString();
        if (builder.Capacity <= MaxKeptCapacity)
        {
            t_cached = builder;
        }

        return text;
    }
}
