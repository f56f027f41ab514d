namespace Pellar.Exception;

/// <summary>How an inner error is rendered at the end of a wrapping error's text: its kind and its message.</summary>
internal static class ErrorText
{
    // Errors rewrapped once per call level would otherwise grow with the square of the depth.
    private const int KeptHead = 2048;
    private const int KeptTail = 2048;
    private const string Cut = " ... ";

    public static string Of(System.Exception e)
    {
        var text = e.GetType().FullName + ": " + e.Message;
        return text.Length <= KeptHead + KeptTail + Cut.Length
            ? text
            : string.Concat(text.AsSpan(0, KeptHead), Cut, text.AsSpan(text.Length - KeptTail));
    }
}
