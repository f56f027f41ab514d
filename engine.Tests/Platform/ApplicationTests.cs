/*
 * Checks the static entry points for platform, links, screen, device id and folders against the
 * host that _test holds. xUnit builds a new instance of the class for each test case, so the field
 * initializer creates a host before the test body and Dispose closes it afterwards. The tests act
 * on one side, the static or the host, and look for the effect on the other or in the log.
 */
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly TestHost _test = TestHost.Create();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(RuntimePlatform.DesktopPlayer, 2, false)]
    [InlineData(RuntimePlatform.DesktopEditor, 7, false)]
    [InlineData(RuntimePlatform.IPhone, 8, true)]
    [InlineData(RuntimePlatform.Android, 11, true)]
    public void PlatformsCarryTheirFixedNumbersAndTestsCanSetThem(RuntimePlatform platform, int number, bool mobile)
    {
        Application.Platform = platform;

        Assert.Equal(number, (int)Application.Platform);
        Assert.Equal(mobile, Application.IsMobilePlatform);
    }

    [Fact]
    public void TheDesktopIsTheDefaultPlatform()
    {
        // Nothing is assigned first, so this also needs a platform set by another test not to
        // carry over into a new host.
        Assert.Equal(2, (int)Application.Platform);
    }

    [Fact]
    public void HeadlessHostsRecordOpenedUrls()
    {
        Application.OpenUrl("https://example.org/page");

        var opener = Assert.IsType<RecordingUrlOpener>(_test.Host.UrlOpener);
        Assert.Equal(["https://example.org/page"], opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/bin/sh")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    public void TheSystemOpenerRefusesAnythingButWebAddresses(string url)
    {
        var logged = new List<string>();
        // Open reports a refusal through the log and does not throw, so the handler has to be
        // attached before the call. The prefix below is compared ordinally, including its three
        // spaces.
        Application.LogReceived += (message, _, _) => logged.Add(message);

        new SystemUrlOpener().Open(url);

        Assert.Contains(logged, m => m.StartsWith("OpenUrl   Failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ScreenSizeComesFromTheHostAndFollowsResizes()
    {
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));

        _test.Host.Screen.Resize(1920, 1080);

        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        // A width of zero is rejected although the height is valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => _test.Host.Screen.Resize(0, 10));
    }

    [Fact]
    public void TheDeviceIdentifierIsStableAcrossRestartsAndCanBeFixedForTests()
    {
        string root = _test.DataRoot;
        string first = Device.UniqueId;
        Assert.Equal(first, Device.UniqueId);

        // A second host over the same data root plays the restart. The first host is still open
        // here, so the id has to be available to the second one before the first is disposed.
        using (TestHost.Create(dataRoot: root))
        {
            Assert.Equal(first, Device.UniqueId);
        }

        // This host gets no data root from the test, and the id from the options is returned as
        // given.
        using (TestHost.Create(o => o.DeviceId = "device-1"))
        {
            Assert.Equal("device-1", Device.UniqueId);
        }
    }

    [Fact]
    public void FoldersLieUnderTheDataRoot()
    {
        Assert.StartsWith(_test.DataRoot, Folders.Persistent);
        Assert.StartsWith(_test.DataRoot, Folders.AppData);
        Assert.True(Directory.Exists(Folders.Persistent));
        Assert.NotEqual(Folders.Persistent, Folders.AppData);
    }
}
