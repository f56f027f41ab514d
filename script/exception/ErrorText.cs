namespace Pellar.Exception;

/// <summary>How an inner error is rendered at the end of a wrapping error's text: its kind and its message.</summary>
internal static class ErrorText
{
    public static string Of(System.Exception e) => e.GetType().FullName + ": " + e.Message;
}
