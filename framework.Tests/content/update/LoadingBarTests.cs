/*
 * Hands the update manager game objects as display targets, calls it and reads the result back
 * from their Text component or its counter. The constructor adds one manager to a headless scene,
 * and each test case gets its own pair.
 */
using Engine;
using Engine.UI;
using Framework.Content;

namespace Framework.Tests.Content;

/// <summary>The loading row and the percentage text of the content update.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LoadingBarTests : IDisposable
{
    /// <summary>
    /// Built before the constructor body runs, because the objects created there name no scene of
    /// their own.
    /// </summary>
    private readonly HeadlessScene _scene = new();
    private readonly Ixo_AssetBundleDownloadManager _manager;

    public LoadingBarTests()
    {
        _manager = new GameObject("update").AddComponent<Ixo_AssetBundleDownloadManager>();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Restarts fall at calls 341 and 682, which is 341 calls apart although the first row is full
    /// at 340. A plain period of 340 would give 2 at call 682.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(340, 340)]
    [InlineData(341, 1)]
    [InlineData(342, 2)]
    [InlineData(682, 1)]
    public void The_row_starts_again_after_its_maximum(int calls, int length)
    {
        var bar = new GameObject("bar");
        Text text = bar.AddComponent<Text>();
        _manager.TextLoadingBar = bar;

        for (int i = 0; i < calls; i++)
        {
            _manager.AddLoadingBar();
        }

        Assert.Equal(new string('o', length), text.Content);
    }

    [Fact]
    public void Without_a_text_control_nothing_is_counted()
    {
        _manager.TextLoadingBar = new GameObject("empty");

        _manager.AddLoadingBar();
        _manager.AddLoadingBar("_END");

        Assert.Equal(0, _manager.add_loading_bar_count);
    }

    /// <summary>
    /// The value is cut, not rounded, so 0.999 shows 99. 0.29f is stored slightly below 0.29, and
    /// only a product rounded to float reaches 29.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.29f, "29%")]
    [InlineData(0.999f, "99%")]
    [InlineData(float.NaN, "0%")]
    [InlineData(float.PositiveInfinity, "1000000000%")]
    [InlineData(float.NegativeInfinity, "-1000000000%")]
    [InlineData(-0.5f, "-50%")]
    public void The_percentage_shows_the_whole_number_part(float progress, string shown)
    {
        var bar = new GameObject("percent");
        Text text = bar.AddComponent<Text>();
        _manager.ProcessBar = bar;

        _manager.SetProcessPercentage(progress);

        Assert.Equal(shown, text.Content);
    }
}
