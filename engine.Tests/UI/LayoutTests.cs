/*
 * Checks the arithmetic that turns anchors, pivots, sizes and scales into screen rectangles. Each
 * placement test builds objects under the UiScene canvas, sets their transforms, runs Layout and
 * then reads ScreenRect. The scaler test asks CanvasScaler for its factor directly, without a
 * layout. Screen y grows upwards, so an anchor of (1, 1) is the top right corner.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// In the second row the anchor is at (960, 540), the offset of -10 becomes -5 px, and the
    /// pivot puts the 100 × 50 rectangle's top right at (955, 535). Where the anchors differ, size
    /// is added to the span between them: in the last row the width is 960 - 40 × 0.5 = 940.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, position, size -> screen rect on 960 × 540 at scale 0.5
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new Rect(430f, 245f, 100f, 50f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(200f, 100f), new Rect(855f, 485f, 100f, 50f) },
        { new(0f, 0f), new(0f, 0f), new(0f, 0f), new(20f, 40f), new(200f, 100f), new Rect(10f, 20f, 100f, 50f) },
        { new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0f, 0f, 960f, 540f) },
        { new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(-40f, 80f), new Rect(10f, 500f, 940f, 40f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var scene = new UiScene();
        var element = new GameObject("element", scene.CanvasObject.Transform).AddComponent<UiTransform>();
        element.AnchorMin = anchorMin;
        element.AnchorMax = anchorMax;
        element.Pivot = pivot;
        element.AnchoredPosition = position;
        element.Size = size;

        scene.Ui.Layout();

        Assert.Equal(expected, element.ScreenRect);
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0f, 0.5f)]
    [InlineData(960, 1080, 0f, 0.5f)]
    [InlineData(960, 1080, 1f, 1f)]
    [InlineData(960, 2160, 0.5f, 1f)]
    public void Scaler_blends_width_and_height_fits(int width, int height, float match, float expected)
    {
        using var scene = new UiScene();
        var scaler = scene.CanvasObject.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = match;

        // Against 1920 × 1080, a 960 × 2160 screen has ratios 0.5 and 2. Half-way gives 1, their
        // geometric mean, where a plain average would give 1.25.
        Assert.Equal(expected, scaler.ScaleFor(width, height), 4);
    }

    [Fact]
    public void A_child_is_placed_in_its_parent_and_scaled_with_it()
    {
        using var scene = new UiScene();
        var panel = new GameObject("panel", scene.CanvasObject.Transform);
        panel.AddComponent<UiTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var corner = new GameObject("corner", panel.Transform).AddComponent<UiTransform>();
        corner.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(50f, 50f));

        scene.Ui.Layout();

        // 400 × 200 units times canvas scale 0.5 times local scale 2 is 400 × 200 px, centred on
        // (480, 270).
        Assert.Equal(new Rect(280f, 170f, 400f, 200f), panel.GetComponent<UiTransform>()!.ScreenRect);
        // The corner hangs on the panel's bottom right at (680, 170) and is 50 px wide, so it
        // starts at x 630.
        Assert.Equal(new Rect(630f, 170f, 50f, 50f), corner.ScreenRect);
        Assert.Equal(1f, corner.PixelScale);
    }
}
