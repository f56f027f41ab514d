/*
 * Checks colours, rectangles, bounds and rays against results worked out by hand. The tests share
 * no state and need no host: each builds its own values, changes or converts them, and reads the
 * outcome back. The named colours run as a theory, fed from a table of expected channels.
 */
namespace Engine.Tests.Maths;

public sealed class ShapeAndColourTests
{
    public static TheoryData<string, Color, Color> NamedColours => new()
    {
        { "green", Color.Green, new Color(0f, 1f, 0f, 1f) },
        { "yellow", Color.Yellow, new Color(1f, 1f, 0f, 1f) },
        { "grey", Color.Grey, new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "magenta", Color.Magenta, new Color(1f, 0f, 1f, 1f) },
        { "blue", Color.Blue, new Color(0f, 0f, 1f, 1f) },
        { "black", Color.Black, new Color(0f, 0f, 0f, 1f) },
        { "red", Color.Red, new Color(1f, 0f, 0f, 1f) },
        { "white", Color.White, new Color(1f, 1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(NamedColours))]
    public void NamedColoursHaveFixedChannels(string name, Color colour, Color expected)
    {
        Assert.True(colour == expected, name);
    }

    [Fact]
    public void DividingAColourDividesAllFourChannels()
    {
        Color result = new Color(0.8f, 0.6f, 0.4f, 1f) / 2f;

        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.5f), result);
    }

    [Fact]
    public void ColoursConvertToClampedBytes()
    {
        // Out-of-range channels are clamped, 1.5 to 255 and -1 to 0, while 0.5 * 255 = 127.5 must
        // round up to 128.
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), new Color(1.5f, 0.5f, -1f, 1f).ToBytes());
    }

    [Fact]
    public void RectEdgesMoveIndependently()
    {
        var rect = new Rect(10f, 20f, 100f, 50f);

        // Setting one edge leaves the opposite edge in place, so the size changes: x now runs from
        // 0 to 110 and y from 20 to 100.
        rect.XMin = 0f;
        rect.YMax = 100f;

        Assert.Equal((0f, 110f), (rect.XMin, rect.XMax));
        Assert.Equal((20f, 100f), (rect.YMin, rect.YMax));
        Assert.Equal(new Vector2(110f, 80f), rect.Size);
        // The minimum edges count as inside and the maximum edges as outside.
        Assert.True(rect.Contains(new Vector2(0f, 20f)));
        Assert.False(rect.Contains(new Vector2(110f, 20f)));
    }

    [Fact]
    public void BoundsGrowToIncludePointsAndReportTheirCorners()
    {
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));

        // The box starts at -1 to 1 on each axis; only its maximum x moves, to 3, which puts the
        // centre at (-1 + 3) / 2 = 1.
        bounds.Encapsulate(new Vector3(3f, 0f, 0f));

        Assert.Equal(new Vector3(-1f, -1f, -1f), bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), bounds.Max);
        Assert.Equal(new Vector3(1f, 0f, 0f), bounds.Center);
        Assert.True(bounds.Contains(new Vector3(2.5f, 0.5f, 0f)));
        Assert.False(bounds.Intersects(new Bounds(new Vector3(10f, 0f, 0f), Vector3.One)));
    }

    [Fact]
    public void ARayKeepsAUnitDirection()
    {
        var ray = new Ray(Vector3.One, new Vector3(0f, 0f, 5f));

        // The length of 5 is normalised away, so GetPoint takes a true distance: z = 1 + 2 = 3.
        Assert.Equal(Vector3.Forward, ray.Direction);
        Assert.Equal(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
    }
}
