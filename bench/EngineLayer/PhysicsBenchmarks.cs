/*
 * Builds a closed box of six walls, fills it with a grid of moving spheres and times the physics
 * step alone. Setup steps the host once and then takes the physics world from its hooks, so the
 * benchmark can call Simulate directly and leave out the rest of a frame. The bodies keep moving
 * from one measurement to the next, as nothing resets them.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.EngineLayer;

/// <summary>One fixed physics step of many spheres bouncing inside a closed box, so that none falls asleep.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private EngineHost _host = null!;
    private string _dataRoot = null!;
    private IPhysicsWorld _physics = null!;

    [Params(1_000)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("physics-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        // Walls are centred 10 from the origin and 1 thick, so their inner faces lie at 9.5.
        const float Half = 10f;
        Wall(new Vector3(0f, -Half, 0f), new Vector3(2 * Half, 1f, 2 * Half));
        Wall(new Vector3(0f, Half, 0f), new Vector3(2 * Half, 1f, 2 * Half));
        Wall(new Vector3(-Half, 0f, 0f), new Vector3(1f, 2 * Half, 2 * Half));
        Wall(new Vector3(Half, 0f, 0f), new Vector3(1f, 2 * Half, 2 * Half));
        Wall(new Vector3(0f, 0f, -Half), new Vector3(2 * Half, 2 * Half, 1f));
        Wall(new Vector3(0f, 0f, Half), new Vector3(2 * Half, 2 * Half, 1f));
        var random = new Random(3);
        for (int i = 0; i < Bodies; i++)
        {
            var ball = new GameObject("ball" + i);
            // Ten by ten balls per layer: i = 234 gives (-0.8, -2.4, -4.2). The smallest spacing,
            // 1.4, exceeds the 0.6 diameter, so none overlap at the start. More than 1,200 bodies
            // would place a layer at z = 9.8, inside the wall.
            ball.Transform.Position = new Vector3(i % 10 * 1.6f - 7.2f, i / 10 % 10 * 1.6f - 7.2f, i / 100 * 1.4f - 7f);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.3f;
            sphere.Bounciness = 1f;
            sphere.Friction = 0f;
            var body = ball.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.AngularDrag = 0f;
            // Each component falls between -3 and 3, and the fixed seed repeats the same
            // velocities.
            body.Velocity = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 6f;
        }
        _host.Step(0.02f);
        _physics = _host.Hooks.Physics!;
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = centre;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.Bounciness = 1f;
        box.Friction = 0f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>Sync, forces, simulation, write-back and contact events of one 0.02 s step.</summary>
    [Benchmark]
    public void Step()
    {
        _host.MakeCurrent();
        _physics.Simulate(0.02f);
    }
}
