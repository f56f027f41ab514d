namespace Framework.Runtime;

/// <summary>Runs queued actions so that one failing action is logged and neither stops the others nor kills a worker thread.</summary>
public static class ActionRunner
{
    public static bool RunLogged(string operation, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception exception)
        {
            MyDebug.LogError(RuntimeErrors.ActionFailed(operation, exception));
            return false;
        }
    }
}
