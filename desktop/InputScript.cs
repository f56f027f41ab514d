using System.Globalization;
using Engine;
using Engine.Hosting;

namespace Desktop;

/// <summary>
/// Plays a file of timed input and checks against a running game, for demonstrations and end-to-end tests. Each
/// line is "DELAY COMMAND ARGS": the command runs DELAY seconds of real time after the previous one. Commands:
/// key-down K, key-up K, mouse-move X Y (window pixels from the top left), mouse-down B, mouse-up B,
/// drag X1 Y1 X2 Y2 SECONDS, drag-ball DX DY SECONDS (a drag from the mini-game's waiting ball), screenshot FILE, wait-log TEXT (waits until a logged line contains TEXT; the delay
/// is then how long it may take; logs how long after the program's start it was seen), stats (logs the frame times
/// since the last stats and the memory in use, see <see cref="RunStats"/>), frame-rate N (the window's frame-rate
/// limit; 0 for the default), position NAME (logs where the scene object of that name is), repeat N (plays the lines since the
/// previous repeat N times more), quit. Lines starting with # are comments.
/// </summary>
internal sealed class InputScript
{
    private readonly Queue<Step> _steps;
    private readonly List<string> _lines = [];
    private readonly object _linesLock = new();
    private double _waited;
    private (Vector2 From, Vector2 To, double Seconds, double Elapsed)? _drag;
    private EngineHost? _attached;
    private readonly RunStats _stats = new();

    private const string OwnLinePrefix = "input script: ";

    private InputScript(IEnumerable<Step> steps) => _steps = new Queue<Step>(steps);

    /// <summary>A problem that ended the script early (a wait that timed out), or null.</summary>
    public string? Failure { get; private set; }

    private sealed record Step(int LineNumber, double Delay, string Command, string[] Arguments, string Text);

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the line that does not read.</summary>
    public static InputScript Load(string path)
    {
        var steps = new List<Step>();
        int repeatFrom = 0;
        string[] lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double delay) || delay < 0)
            {
                throw new FormatException($"{path}:{i + 1}: expected 'DELAY COMMAND ...', got '{line}'.");
            }
            var step = new Step(i + 1, delay, parts[1], parts[2..], string.Join(' ', parts[2..]));
            Validate(step, path);
            if (step.Command == "repeat")
            {
                Step[] segment = steps[repeatFrom..].ToArray();
                for (int n = 0; n < int.Parse(step.Text, CultureInfo.InvariantCulture); n++)
                {
                    steps.AddRange(segment);
                }
                repeatFrom = steps.Count;
                continue;
            }
            steps.Add(step);
        }
        return new InputScript(steps);
    }

    private static void Validate(Step step, string path)
    {
        int wanted = step.Command switch
        {
            "key-down" or "key-up" or "mouse-down" or "mouse-up" or "screenshot" or "repeat" or "frame-rate" or "position" => 1,
            "mouse-move" => 2,
            "drag" => 5,
            "drag-ball" => 3,
            "wait-log" => step.Arguments.Length > 0 ? step.Arguments.Length : 1,
            "quit" or "stats" => 0,
            _ => throw new FormatException($"{path}:{step.LineNumber}: unknown command '{step.Command}'."),
        };
        if (step.Arguments.Length != wanted)
        {
            throw new FormatException($"{path}:{step.LineNumber}: '{step.Command}' takes {wanted} argument(s).");
        }
        if (step.Command is "repeat" or "frame-rate" && !(int.TryParse(step.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count <= 100_000))
        {
            throw new FormatException($"{path}:{step.LineNumber}: '{step.Command}' takes a count from 0 to 100000.");
        }
        if (step.Command is "key-down" or "key-up" && !Enum.TryParse<Key>(step.Arguments[0], out _))
        {
            throw new FormatException($"{path}:{step.LineNumber}: unknown key '{step.Arguments[0]}'.");
        }
    }

    /// <summary>The per-frame step of a windowed run: real time between frames, screenshots of the window.</summary>
    public Action<WindowSession> AdvanceWindowed()
    {
        // Frame times count from the end of the first frame, which also holds the opening of the window.
        System.Diagnostics.Stopwatch? clock = null;
        double last = 0;
        return session =>
        {
            clock ??= System.Diagnostics.Stopwatch.StartNew();
            double now = clock.Elapsed.TotalSeconds;
            Advance(session.Host, now - last, session.Screenshot);
            last = now;
        };
    }

    /// <summary>The per-frame step of a headless run, which has no window to take screenshots of.</summary>
    public void AdvanceHeadless(EngineHost host, double seconds) => Advance(host, seconds, path =>
    {
        Log.Warning(OwnLinePrefix + "no screenshot without a window, path= " + path);
        return false;
    });

    /// <summary>
    /// Runs what is due after <paramref name="seconds"/> more of real time. <paramref name="screenshot"/> writes
    /// the last frame to a file (false when it cannot).
    /// </summary>
    public void Advance(EngineHost host, double seconds, Func<string, bool> screenshot)
    {
        Listen(host);
        _stats.AddFrame(seconds);
        ContinueDrag(host, seconds);
        _waited += seconds;
        while (Failure is null && _drag is null && _steps.TryPeek(out var step))
        {
            if (step.Command == "wait-log")
            {
                if (HasLogged(step.Text))
                {
                    Log.Info(OwnLinePrefix + string.Create(CultureInfo.InvariantCulture, $"'{step.Text}' seen at {RunStats.SinceStart:0.00} s"));
                    _steps.Dequeue();
                    _waited = 0;
                    continue;
                }
                if (_waited > step.Delay)
                {
                    Failure = $"input script line {step.LineNumber}: no log line with '{step.Text}' within {step.Delay} s";
                    Log.Error(Failure);
                    Quit(host);
                }
                return;
            }
            if (_waited < step.Delay)
            {
                return;
            }
            _steps.Dequeue();
            _waited = 0;
            Run(host, step, screenshot);
        }
    }

    /// <summary>Starts keeping the host's log lines for the waits; the first frame's step does it at the latest.</summary>
    public void Listen(EngineHost host)
    {
        if (_attached == host)
        {
            return;
        }
        _attached = host;
        host.MakeCurrent();
        Application.LogReceived += (message, _, _) =>
        {
            // The script's own lines quote what it waits for.
            if (message.StartsWith(OwnLinePrefix, StringComparison.Ordinal))
            {
                return;
            }
            lock (_linesLock)
            {
                _lines.Add(message);
            }
        };
    }

    private bool HasLogged(string text)
    {
        lock (_linesLock)
        {
            int found = _lines.FindIndex(line => line.Contains(text, StringComparison.Ordinal));
            if (found >= 0)
            {
                _lines.RemoveRange(0, found + 1);
            }
            return found >= 0;
        }
    }

    private void Run(EngineHost host, Step step, Func<string, bool> screenshot)
    {
        var input = host.Input;
        string[] a = step.Arguments;
        switch (step.Command)
        {
            case "key-down": input.PressKey(Enum.Parse<Key>(a[0])); break;
            case "key-up": input.ReleaseKey(Enum.Parse<Key>(a[0])); break;
            case "mouse-move": input.SetMousePosition(ToScreen(host, Number(a[0]), Number(a[1]))); break;
            case "mouse-down": input.PressMouseButton((int)Number(a[0])); break;
            case "mouse-up": input.ReleaseMouseButton((int)Number(a[0])); break;
            case "drag":
                StartDrag(input, ToScreen(host, Number(a[0]), Number(a[1])), ToScreen(host, Number(a[2]), Number(a[3])), Number(a[4]));
                break;
            case "drag-ball":
                if (WaitingBall() is { } ball)
                {
                    StartDrag(input, ball, ball + new Vector2(Number(a[0]), -Number(a[1])), Number(a[2]));
                }
                else
                {
                    Log.Warning($"input script line {step.LineNumber}: no ball is waiting to be thrown");
                }
                break;
            case "screenshot":
                if (screenshot(a[0])) Log.Info(OwnLinePrefix + "screenshot " + a[0]);
                break;
            case "stats": Log.Info(OwnLinePrefix + _stats.Report()); break;
            case "position": Log.Info(OwnLinePrefix + PositionOf(a[0])); break;
            case "frame-rate": host.TargetFrameRate = int.Parse(a[0], CultureInfo.InvariantCulture) is > 0 and var limit ? limit : -1; break;
            case "quit": Quit(host); break;
        }
    }

    /// <summary>Presses the left button at <paramref name="from"/>; later frames move it to <paramref name="to"/> and release it.</summary>
    private void StartDrag(InputInjector input, Vector2 from, Vector2 to, float seconds)
    {
        input.SetMousePosition(from);
        input.PressMouseButton(0);
        _drag = (from, to, Math.Max(seconds, 0.01), 0);
    }

    private void ContinueDrag(EngineHost host, double seconds)
    {
        if (_drag is not { } drag)
        {
            return;
        }
        double elapsed = drag.Elapsed + seconds;
        float t = (float)Math.Min(1, elapsed / drag.Seconds);
        host.Input.SetMousePosition(drag.From + (drag.To - drag.From) * t);
        if (t >= 1)
        {
            host.Input.ReleaseMouseButton(0);
            _drag = null;
            _waited = 0;
            return;
        }
        _drag = drag with { Elapsed = elapsed };
    }

    /// <summary>Where the mini-game's ball that waits to be thrown shows on the screen, or null.</summary>
    private static Vector2? WaitingBall()
    {
        if (GameObject.FindByName("Shooter")?.GetComponent<Framework.Game.Basketball.Shooter>()?.currentBall is not { } ball
            || !ball || Camera.Main is not { } camera)
        {
            return null;
        }
        Vector3 screen = camera.WorldToScreen(ball.Transform.Position);
        return new Vector2(screen.x, screen.y);
    }

    private static string PositionOf(string name)
    {
        if (GameObject.FindByName(name) is not { } found)
        {
            return "position " + name + " none";
        }
        Vector3 p = found.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"position {name} {p.x:0.00} {p.y:0.00} {p.z:0.00}");
    }

    private static void Quit(EngineHost host)
    {
        host.MakeCurrent();
        Application.Quit();
    }

    /// <summary>Window pixels from the top left to the engine's screen pixels from the bottom left.</summary>
    private static Vector2 ToScreen(EngineHost host, float x, float y) => new(x, host.Screen.Height - y);

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
