/*
 * Starts the built client as a separate process and judges it by exit code, printed text and the
 * picture it saves. One test opens a real window, if need be under a virtual screen, and examines
 * the screenshot; the others check that bad arguments or a missing display end the run with a
 * useful message. ClientProcess supplies the process, its time limit and a temporary data folder
 * for each run.
 */
using Engine;

namespace Desktop.Tests;

public class ClientRunTests
{
    [SkippableFact]
    public void WindowedRunWritesAScreenshotOfTheWindowSize()
    {
        Skip.IfNot(ClientProcess.HasDisplay || ClientProcess.HasVirtualScreen,
            "Needs a display: neither DISPLAY is set nor xvfb-run installed (./test.sh runs the tests under xvfb-run).");
        var dir = Directory.CreateTempSubdirectory("client-shot-");
        try
        {
            var shot = Path.Combine(dir.FullName, "frame.png");
            var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(90), needsWindow: true,
                "--frames", "12", "--width", "640", "--height", "360", "--screenshot", shot);

            Assert.True(exit == 0, output);
            Assert.True(File.Exists(shot), output);
            // The 1 by 1 size is a placeholder: decoding replaces it with the picture's own size,
            // which the next assertion relies on.
            var texture = new Texture2D(1, 1);
            Assert.True(texture.DecodeImage(File.ReadAllBytes(shot)));
            Assert.Equal((640, 360), (texture.Width, texture.Height));
            var colours = new HashSet<Color>();
            for (int y = 0; y < texture.Height; y += 8)
                for (int x = 0; x < texture.Width; x += 8)
                    colours.Add(texture.GetPixel(x, y));
            // Sampling every eighth pixel of 640 by 360 gives 80 × 45 = 3,600 samples. More than
            // 20 different colours among them rules out a blank or single-colour frame.
            Assert.True(colours.Count > 20, $"only {colours.Count} distinct colours: the frame looks flat");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// In these cases exit code 1 goes with a malformed or incomplete option, and 2 with
    /// well-formed options that cannot be carried out, such as an unknown scene.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5" }, 0, "")]
    [InlineData(new[] { "--headless", "--frames", "5", "--scene", "main" }, 0, "Headless run finished after 5 frames.")]
    [InlineData(new[] { "--headless", "--frames", "3", "--scene", "nowhere" }, 2, "Unknown scene \"nowhere\"")]
    [InlineData(new[] { "--headless", "--frames", "3", "--screenshot", "x.png" }, 2, "--screenshot needs a window")]
    [InlineData(new[] { "--headless", "--frames", "0" }, 1, "--frames must be at least 1")]
    [InlineData(new[] { "--width", "abc" }, 1, "abc")]
    [InlineData(new[] { "--headless", "--height", "-4" }, 1, "--height must be at least 1")]
    [InlineData(new[] { "--headless", "--frames", "3", "--watch" }, 1, "--watch needs --content DIR")]
    public void CommandLineIsChecked(string[] arguments, int expectedExit, string expectedText)
    {
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(60), needsWindow: false, arguments);
        Assert.True(exit == expectedExit, $"exit {exit}: {output}");
        Assert.Contains(expectedText, output);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4711")]
    public void AWindowedRunWithoutADisplaySaysWhatToDoAndExitsWithTwo(string? display)
    {
        // A null value removes the variable from the child process, while ":4711" names a display
        // that is expected not to exist. Wayland is removed as well, so it cannot offer another
        // way to open the window. Passing needsWindow as false keeps the helper from wrapping the
        // client in xvfb-run, which would supply a display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var (exit, output) = ClientProcess.Run(TimeSpan.FromSeconds(60), needsWindow: false, environment, "--frames", "3");

        Assert.True(exit == 2, $"exit {exit}: {output}");
        Assert.Contains("No display to open the window on", output);
        Assert.Contains("--headless", output);
        Assert.Contains("xvfb-run", output);
    }
}
