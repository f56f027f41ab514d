/*
 * Covers how server addresses are read from text and how the settings combine them from a JSON
 * file, from named values and from a list given in code. ServerAddress.Parse turns one text into
 * host and port, and NetSettings.Load and UseServerAddresses feed the list that Gateways returns.
 * An address without a port takes the port of the settings, so the result depends on which source
 * set that port.
 */
using Framework.Net;

namespace Framework.Tests.Net;

[Collection(StaticStateCollection.Name)]
public sealed class ServerAddressTests
{
    /// <summary>
    /// Spaces around the text are dropped. An address with several colons and no brackets is a host
    /// as a whole, so "fe80::1" does not give port 1; brackets are needed to add a port to it.
    /// </summary>
    [Theory]
    [InlineData("game.example", "game.example", 4330)]
    [InlineData(" game.example:4001 ", "game.example", 4001)]
    [InlineData("10.0.0.5:65535", "10.0.0.5", 65535)]
    [InlineData("[::1]:4002", "::1", 4002)]
    [InlineData("[::1]", "::1", 4330)]
    [InlineData("fe80::1", "fe80::1", 4330)]
    public void An_address_reads_as_host_and_port_with_the_default_port_when_none_is_given(string text, string host, int port)
    {
        Assert.Equal(new ServerAddress(host, port), ServerAddress.Parse(text, 4330));
    }

    /// <summary>
    /// Ports run from 1 to 65535, so 0 and 65536 fall just outside. A colon without a port does not
    /// fall back to the default, and the host may not be empty, in brackets or not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":4001")]
    [InlineData("game.example:")]
    [InlineData("game.example:0")]
    [InlineData("game.example:65536")]
    [InlineData("game.example:-1")]
    [InlineData("game.example:40x")]
    [InlineData("[::1")]
    [InlineData("[::1]4001")]
    [InlineData("[]:4001")]
    public void A_malformed_address_is_refused_with_its_text(string text)
    {
        var error = Assert.Throws<FormatException>(() => ServerAddress.Parse(text, 4330));

        Assert.Contains("\"" + text + "\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_gateways_come_from_the_file_and_addresses_given_replace_them()
    {
        string file = Path.Combine(Path.GetTempPath(), "net-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Net": { "ServerPort": 5000, "ServerAddresses": [ "a.example", "b.example:5001", "c.example" ] } }""");
        try
        {
            // The named value 6000 wins over the file's 5000, but only for addresses without a
            // port: b.example keeps 5001.
            NetSettings fromFile = NetSettings.Load(new Dictionary<string, string?> { ["ServerPort"] = "6000" }, file);
            NetSettings given = NetSettings.Load(new Dictionary<string, string?>(), file);
            // Replaces the file's list, while the file's port 5000 still applies to e.example.
            given.UseServerAddresses(["d.example:7000", "e.example"]);
            NetSettings none = NetSettings.Load(new Dictionary<string, string?> { ["ServerIP"] = "f.example" });

            Assert.Equal([new("a.example", 6000), new("b.example", 5001), new("c.example", 6000)], fromFile.Gateways());
            Assert.Equal([new("d.example", 7000), new("e.example", 5000)], given.Gateways());
            Assert.True(given.ServerNamed);
            Assert.Equal([new ServerAddress("f.example", 4330)], none.Gateways());
            Assert.Contains("server= a.example:6000, b.example:5001, c.example:6000", fromFile.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_malformed_gateway_in_the_file_is_refused_at_load()
    {
        string file = Path.Combine(Path.GetTempPath(), "net-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{ "Net": { "ServerAddresses": [ "a.example", "b.example:none" ] } }""");
        try
        {
            // The second entry is the bad one, so Load has to check the whole list; the error
            // comes here and not later from Gateways.
            var error = Assert.Throws<FormatException>(() => NetSettings.Load(new Dictionary<string, string?>(), file));

            Assert.Contains("b.example:none", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
