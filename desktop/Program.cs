namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("The desktop program has no scene yet.");
        return 0;
    }
}
