/*
 * Times whole frames of a real window, with the way materials are assigned as the variable.
 * OpenWindow opens the window, builds the scene once and steps ten frames, so that first-frame
 * work falls outside the measurement. The cubes do not move between frames, so each measured frame
 * draws the same scene.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Drawing;

/// <summary>
/// Frame time of a window drawing 2,000 lit cubes (needs a display: run under xvfb-run). Shared
/// materials, or own materials with equal values, fall into four instanced groups; own materials
/// that all differ are drawn one call each.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private const int Objects = 2000;
    private WindowSession? _window;

    public enum MaterialUse { Shared, OwnEqual, OwnDistinct }

    [Params(MaterialUse.Shared, MaterialUse.OwnEqual, MaterialUse.OwnDistinct)]
    public MaterialUse Materials { get; set; }

    [GlobalSetup]
    public void OpenWindow()
    {
        _window = WindowSession.Open(new WindowOptions { Width = 1024, Height = 768, Title = "draw benchmark" })
            ?? throw new InvalidOperationException("No display: run the drawing benchmarks under xvfb-run.");
        // At this cap a frame's share is only 10 microseconds, so frame pacing should not hide the
        // drawing time.
        _window.Host.TargetFrameRate = 100_000;
        BuildScene();
        for (int i = 0; i < 10; i++) _window.StepFrame();
    }

    [Benchmark(Description = "2,000 cubes, one frame")]
    public void Frame() => _window!.StepFrame();

    [GlobalCleanup]
    public void CloseWindow() => _window?.Dispose();

    private void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60;
        camera.Transform.Position = new Vector3(0, 30, -60);
        camera.Transform.LookAt(Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50, -30, 0);

        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        var shared = colours.Select(c => new Material(Shader.Default) { Color = c }).ToArray();
        for (int i = 0; i < Objects; i++)
        {
            var cube = Primitives.Create(PrimitiveShape.Cube);
            // Fills 50 columns, 5 rows and 8 layers. For i = 1999 the column is 49, the row 4 and
            // the layer 7, which gives (24, 6, 11).
            cube.Transform.Position = new Vector3(i % 50 - 25, (i / 50 % 5) * 1.5f, i / 250 * 3f - 10);
            var renderer = cube.GetComponent<MeshRenderer>()!;
            renderer.SharedMaterial = shared[i % shared.Length];
            // Goes through Material, not SharedMaterial, so the cube gets its own material; the
            // index picks the same colour as its shared one had.
            if (Materials == MaterialUse.OwnEqual) renderer.Material!.Color = colours[i % colours.Length];
            // The casts avoid integer division, which would give 0 for each i. For i = 500 the
            // colour is (0.25, 0.5, 0.75), and no two cubes get the same red.
            if (Materials == MaterialUse.OwnDistinct) renderer.Material!.Color = new Color(i / (float)Objects, 0.5f, 1f - i / (float)Objects, 1f);
        }
    }
}
