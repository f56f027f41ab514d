namespace Pellar.Runtime;

/// <summary>
/// The key a value fetched by a computed number is named after: a boxed double, shared for the small
/// whole numbers that indexes mostly are, since a box never changes.
/// </summary>
internal static class NumberNames
{
    private const int Cached = 1024;
    private static readonly object[] s_boxes = CreateBoxes();

    public static object Of(double number)
    {
        var index = (int)number;
        return index is >= 0 and < Cached && BitConverter.DoubleToInt64Bits(number) == BitConverter.DoubleToInt64Bits(index)
            ? s_boxes[index]
            : number;
    }

    private static object[] CreateBoxes()
    {
        var boxes = new object[Cached];
        for (var i = 0; i < Cached; i++)
        {
            boxes[i] = (double)i;
        }

        return boxes;
    }
}
