/*
 * Plays the game from first download to a return from basketball, then starts the same device
 * again to see what was kept. An input script drives the client and takes a screenshot at each of
 * six stages. Afterwards the log is checked for the order of events, and the pictures for being
 * neither blank nor nearly the same as the one before. Both starts share one environment and
 * device folder, so the second must find the content current and the player's money changed.
 */
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The whole game as a player meets it on a fresh device: the content update from the program's own content server,
/// the embedded game server with a seed that makes the first spin pay, and the client in a window driven by an input
/// script from the world to the wheel, the court and back; then a second start of the same device.
/// </summary>
public sealed partial class GameEndToEndTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "game-e2e-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Listed in the order of play, since each picture is compared with the one before it. The
    /// names must match those used in the script.
    /// </summary>
    private static readonly string[] s_stages = ["0-loading", "1-world", "2-spin", "3-result", "4-arcade", "5-back"];

    public GameEndToEndTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Used both to tell the client where to write and to find the picture later, so the two cannot
    /// drift apart.
    /// </summary>
    private string Shot(string stage) => Path.Combine(_root, stage + ".png");

    private string WriteInputScript(string name, string script)
    {
        string path = Path.Combine(_root, name);
        File.WriteAllText(path, script);
        return path;
    }

    private string PlayThroughScript()
    {
        // Steps depend on their order: A stays held while W is tapped, because its key-up comes
        // later. The mouse positions are fixed pixels, yet the run passes no window size, so they
        // rely on the client's default size and the present layout.
        string script = $"""
            # loading → world → wheel booth → court → arcade → back to the world
            0 screenshot {Shot("0-loading")}
            30 wait-log logged in: money 1000
            0.5 screenshot {Shot("1-world")}
            {PlayRoutes.StartToBoothAndPressE}
            1.0 screenshot {Shot("2-spin")}
            15 wait-log wheel stopped
            0.8 screenshot {Shot("3-result")}
            0.1 key-down A
            0.1 key-down W
            0.1 key-up W
            5.5 key-up A
            0.3 key-down W
            0.35 key-up W
            0.5 key-down E
            0.2 key-up E
            15 wait-log opening the basketball game
            2 mouse-move 640 468
            0.1 mouse-down 0
            0.1 mouse-up 0
            1.5 drag-ball -218 174 0.3
            1.5 screenshot {Shot("4-arcade")}
            0.1 mouse-move 1208 68
            0.1 mouse-down 0
            0.1 mouse-up 0
            0.8 mouse-move 508 419
            0.1 mouse-down 0
            0.1 mouse-up 0
            15 wait-log back from the basketball game
            1.0 screenshot {Shot("5-back")}
            0.2 quit
            """;
        return WriteInputScript("play.input", script);
    }

    [SkippableFact]
    public void A_player_logs_in_wins_at_the_wheel_plays_basketball_and_comes_back_to_the_world()
    {
        Skip.IfNot(ClientProcess.HasDisplay || ClientProcess.HasVirtualScreen, "Needs a display or xvfb-run.");
        string device = Path.Combine(_root, "device");
        // The same dictionary serves both starts. The player database is placed outside the device
        // folder, and a different path or data folder for the second start would make it a new
        // player or install.
        var environment = new Dictionary<string, string?>
        {
            ["HOOPHARBOUR_Net__WheelSeed"] = "1",
            ["HOOPHARBOUR_Net__DataFile"] = Path.Combine(_root, "players.db"),
            // Both runs are one install: its identifier and secret live in this data folder.
            ["XDG_DATA_HOME"] = Path.Combine(_root, "data"),
        };

        var (exitCode, output) = ClientProcess.Run(TimeSpan.FromMinutes(4), needsWindow: true, environment,
            "--content-folder", device, "--input-script", PlayThroughScript());

        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        // Returns the character offset of the text's first occurrence, not a line number, and
        // fails with the whole log if there is none.
        int Line(string text)
        {
            int at = output.IndexOf(text, StringComparison.Ordinal);
            Assert.True(at >= 0, $"the log has no line with '{text}':\n{output}");
            return at;
        }
        int[] order =
        [
            Line("DownloadSave"), Line("logged in"), Line("logged in: money 1000"), Line("wheel result"), Line("wheel stopped on"),
            Line("opening the basketball game"), Line("back from the basketball game"),
        ];
        // Compares the offsets with a sorted copy, so they must not decrease. Equal offsets pass,
        // which matters because "logged in" and "logged in: money 1000" may be found at the same
        // place.
        Assert.Equal(order.Order(), order);
        // The server decides the wheel; with this seed the first spin pays.
        Assert.True(long.Parse(WheelChange().Match(output).Groups[1].Value) > 0, output);

        // Null until the first stage has been read, as that one has no earlier picture to differ
        // from.
        float[]? previous = null;
        foreach (string stage in s_stages)
        {
            Assert.True(File.Exists(Shot(stage)), $"no screenshot of {stage}:\n{output}");
            float[] pixels = Grey(Shot(stage));
            float mean = pixels.Average();
            // The standard deviation of brightness: a single colour gives 0, and half the samples
            // at 0.4 with half at 0.6 gives 0.1.
            double spread = Math.Sqrt(pixels.Average(p => (p - mean) * (p - mean)));
            Assert.True(spread > 0.02, $"{stage} is flat (spread {spread:0.000})");
            if (previous is not null)
            {
                // The share of samples whose brightness moved by more than 0.1. A 1280 by 720
                // picture has 320 × 180 = 57,600 samples, so more than 2,880 must change. Samples
                // are paired by position, which assumes pictures of equal size.
                double changed = pixels.Zip(previous).Count(p => Math.Abs(p.First - p.Second) > 0.1) / (double)pixels.Length;
                Assert.True(changed > 0.05, $"{stage} hardly differs from the stage before ({changed:P1} of pixels)");
            }
            previous = pixels;
        }

        // The same device again: everything is current, nothing is downloaded, and the player comes back richer.
        var (secondExit, secondOutput) = ClientProcess.Run(TimeSpan.FromMinutes(2), needsWindow: false, environment,
            "--headless", "--content-folder", device,
            "--input-script", WriteInputScript("again.input", "30 wait-log logged in\n0 quit\n"));
        Assert.True(secondExit == 0, $"exit code {secondExit}:\n{secondOutput}");
        // The first start had to log this same word, so its absence here means that nothing was
        // saved again.
        Assert.DoesNotContain("DownloadSave", secondOutput, StringComparison.Ordinal);
        // The comma ends the number, so a balance such as 10005 is not mistaken for the starting
        // 1000.
        Assert.DoesNotContain("logged in: money 1000,", secondOutput, StringComparison.Ordinal);
        Assert.Contains("logged in: money", secondOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// Group 1 holds the change with its optional minus sign: "wheel result 3,12, change -50" gives
    /// -50.
    /// </summary>
    [GeneratedRegex(@"wheel result [\d,]+, change (-?\d+)")]
    private static partial Regex WheelChange();

    /// <summary>Brightness 0..1 of every 4th pixel in both directions.</summary>
    private static unsafe float[] Grey(string path)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            // Forces four bytes per pixel whatever the file's format; the span length and the
            // index below depend on it.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // A view of raylib's own memory, valid until the image is unloaded. The brightness
            // values are therefore copied into a list before the method returns.
            var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var grey = new List<float>();
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    // Rows follow one another without gaps: at width 640, x 8 and y 4 give (4 ×
                    // 640 + 8) × 4 = 10,272.
                    int i = (y * image.Width + x) * 4;
                    // The plain mean of red, green and blue, with alpha left out. White gives 765
                    // / 765 = 1.
                    grey.Add((bytes[i] + bytes[i + 1] + bytes[i + 2]) / (3f * 255f));
                }
            }
            return [.. grey];
        }
        finally
        {
            // The image lies in native memory that the garbage collector does not free, so it is
            // released even when reading fails.
            Raylib.UnloadImage(image);
        }
    }
}
