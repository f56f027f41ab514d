/*
 * Checks the life of a simulated advertisement: showing, finishing, skipping and failing. Show
 * takes a callback that appends to _results, and frames run by the host move the advertisement on,
 * so the tests step frames and then compare the results in order.
 */
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Services;

public class AdvertisingTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();
    private readonly List<AdResult> _results = [];

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_shown_advertisement_finishes_after_its_duration_in_real_time()
    {
        Advertising.Duration = 1f;
        _test.Host.Clock.Scale = 0f; // paused game: the advertisement still runs

        Advertising.Show("rewardedVideo", _results.Add);
        // Read now, because the placement is ready again once the advertisement has ended.
        bool readyWhileShowing = Advertising.IsReady("rewardedVideo");
        // 45 frames of 0.02 s make 0.9 s, short of the duration; the next 10 bring it to 1.1 s.
        _test.Frames(45);
        Assert.Empty(_results);
        _test.Frames(10);

        Assert.False(readyWhileShowing);
        Assert.Equal([AdResult.Finished], _results);
        Assert.Null(Advertising.Showing);
        Assert.True(Advertising.IsReady("rewardedVideo"));
    }

    [Fact]
    public void The_skip_button_of_the_overlay_ends_it_as_skipped()
    {
        Advertising.Show("video", _results.Add);
        _test.Frames(2);
        var skip = GameObject.FindByName("Skip")!.GetComponent<Button>()!;
        var centre = skip.ScreenRect.Center;

        _test.Host.Input.SetMousePosition(centre);
        // Press and release fall in different frames, at the centre of the button, so that the
        // input makes a full click.
        _test.Host.Input.PressMouseButton(0);
        _test.Frames(1);
        _test.Host.Input.ReleaseMouseButton(0);
        _test.Frames(2);

        Assert.Equal([AdResult.Skipped], _results);
        Assert.Null(GameObject.FindByName("Advertisement"));
    }

    [Fact]
    public void Unready_placements_and_a_second_show_fail_and_scripted_results_come_next_frame()
    {
        Advertising.SetReady("banner", false);
        Advertising.Show("banner", _results.Add);
        Advertising.Show("video", _results.Add);
        // Fails because the video from the line before is still showing.
        Advertising.Show("video", _results.Add);
        Assert.Empty(_results);
        _test.Frames(1);
        Advertising.Skip();
        Advertising.ScriptNextResult(AdResult.Failed);
        Advertising.Show("video", _results.Add);
        _test.Frames(1);

        // In order: the unready banner, the second video, the first video when skipped, and the
        // scripted failure.
        Assert.Equal([AdResult.Failed, AdResult.Failed, AdResult.Skipped, AdResult.Failed], _results);
    }
}
