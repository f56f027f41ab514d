namespace Engine;

/// <summary>Runs component callbacks so that an exception is logged and the frame goes on.</summary>
internal static class CallbackGuard
{
    public static void Run(Component component, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{component.GetType().Name} on '{component.Name}'");
        }
    }
}
