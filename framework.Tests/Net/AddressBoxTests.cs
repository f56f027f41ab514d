/*
 * Draws the client's local address box in a headless scene and checks its text, its scaled
 * rectangle and that it disappears once a connection is started.
 */
using Engine;
using Framework.Net;

namespace Framework.Tests.Net;

[Collection(StaticStateCollection.Name)]
public sealed class AddressBoxTests
{
    [Theory]
    [InlineData(960, 540, 1f)]
    [InlineData(1920, 1080, 2f)]
    public void The_address_box_is_scaled_to_the_reference_screen(int width, int height, float scale)
    {
        using var scene = new HeadlessScene(width, height);
        GuiRecording gui = GuiRecording.Attach(scene.Host);
        var client = scene.Add<Ixo_TCPClient>("network");
        client.AddressQuery = _ => "10.1.2.3";
        client.ShowLocalIPFlag = true;
        try
        {
            scene.Step();

            GuiElement box = Assert.Single(gui.Boxes);
            Assert.Equal("IP: 10.1.2.3", box.Text);
            // At 1920 x 1080 the scale is 2, giving 10, 40, 266, 40.
            Assert.Equal(new Rect(5 * scale, 20 * scale, 133 * scale, 20 * scale), box.ScreenRect);

            client.MaintainConnection();
            scene.Step();
            Assert.Empty(gui.Boxes);
        }
        finally
        {
            // MaintainConnection has started network work, which must be ended even when an
            // assertion fails.
            client.ReceiveThreadFuncRunFlag = false;
            client.CloseSocket();
        }
    }
}
