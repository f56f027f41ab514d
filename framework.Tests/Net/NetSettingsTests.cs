using Framework.Net;

namespace Framework.Tests.Net;

public sealed class NetSettingsTests
{
    [Fact]
    public void Settings_come_from_the_file_and_overrides_win()
    {
        string file = Path.Combine(Path.GetTempPath(), "net-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Net": { "ServerIP": "10.0.0.5", "ServerPort": 5000, "OrderMask": 165, "KeepAliveSeconds": 12.5 } }""");
        try
        {
            NetSettings settings = NetSettings.Load(new Dictionary<string, string?> { ["ServerPort"] = "6001", ["ConnectCode"] = null }, file);

            Assert.Equal(("10.0.0.5", 6001, (byte)165, 12.5f, "CONNECT01"),
                (settings.ServerIP, settings.ServerPort, settings.OrderMask, settings.KeepAliveSeconds, settings.ConnectCode));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_file_keeps_the_defaults()
    {
        NetSettings settings = NetSettings.Load(new Dictionary<string, string?>(), Path.Combine(Path.GetTempPath(), "absent-" + Guid.NewGuid().ToString("N") + ".json"));

        Assert.Equal((4330, 30f, (ushort)0), (settings.ServerPort, settings.KeepAliveSeconds, settings.EncodeModeOffset));
    }
}
