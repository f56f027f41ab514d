namespace Framework.Runtime;

public sealed partial class MyDebug
{
    /// <summary>0 closed, 1 half screen width, 2 full screen width.</summary>
    public static int WindowDisplayType = 1;

    private static partial void OpenWindow()
    {
        DisplayFlag = true;
        if (WindowDisplayType == 0)
        {
            WindowDisplayType = 1;
        }
    }
}
