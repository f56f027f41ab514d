using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Bench.Behaviours;

/// <summary>
/// One 0.02 s frame (one physics step) of 200 enemies and 200 pets on a ground: without a player (the pets wander; the
/// enemies' visibility hides them) or crowding, attacking and detouring around a fixed player.
/// </summary>
[MemoryDiagnoser]
public class CreatureBenchmarks
{
    private EngineHost _host = null!;
    private string _dataRoot = null!;

    [Params(200)]
    public int EachKind { get; set; }

    [Params(false, true)]
    public bool WithPlayer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataRoot = Directory.CreateTempSubdirectory("creature-bench-").FullName;
        _host = EngineHost.CreateHeadless(new EngineHostOptions { DataRoot = _dataRoot, RandomSeed = 1 });
        Log.UseLoggerFactory(LoggingSetup.CreateFactory(logFilePath: null, console: false));
        new GameObject("UpdateManager").AddComponent<Ixo_UpdateManager>();
        var ground = new GameObject("ground") { Transform = { Position = new Vector3(0f, -0.5f, 0f) } };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var settings = new GameObject("center").AddComponent<GlobalDefine>();
        settings.EnemyVisableDistance = 200f;
        settings.RECT_VisableDistanceLeft = settings.RECT_VisableDistanceRight = 200f;
        settings.RECT_VisableDistanceTop = settings.RECT_VisableDistanceBottom = 200f;
        settings.Shadow = ShadowTemplate();
        Global.TargetPlayerObject = WithPlayer ? Player() : null;
        for (int i = 0; i < EachKind; i++)
        {
            Creature<EnemyAI>(i, 0f);
            Creature<PetAI>(i, 1.5f);
        }
        _host.Step(0.02f);
    }

    private static Transform Player()
    {
        var player = new GameObject("player") { Tag = CreatureAI.PlayerTag, Transform = { Position = new Vector3(0f, 0.5f, 0f) } };
        player.AddComponent<BoxCollider>();
        // Kinematic, so that the crowd's pushes cannot throw it out of reach during a long run.
        player.AddComponent<Rigidbody>().IsKinematic = true;
        return player.Transform;
    }

    /// <summary>A creature in a grid of 20 columns 2.5 units apart, with a body, a collider and an animator.</summary>
    private static void Creature<T>(int index, float offset) where T : CreatureAI
    {
        float x = (index % 20 - 9.5f) * 2.5f;
        float z = (index / 20 - 4.5f) * 5f + offset;
        var obj = new GameObject(typeof(T).Name + index) { Transform = { Position = new Vector3(x, 0.5f, z) } };
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        new GameObject("model", obj.Transform).AddComponent<MeshRenderer>();
        var layer = new AnimatorLayer { DefaultState = "idle" };
        foreach (string state in new[] { "idle", "walk", "run", "crawl", "attack", "Idle", "Walk", "Run" })
        {
            layer.AddState(new AnimatorState(state));
        }
        obj.AddComponent<Animator>().Controller = new AnimatorController(layer);
        obj.AddComponent<T>().SetAni_AttackName(0, "attack", 1f);
    }

    private static GameObject ShadowTemplate()
    {
        var template = GameObject.CreateTemplate("shadow");
        template.AddComponent<MeshFilter>();
        template.AddComponent<MeshRenderer>();
        return template;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Global.TargetPlayerObject = null;
        _host.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>One frame: the creatures' physics steps and updates, the simulation and the animators.</summary>
    [Benchmark]
    public void Frame()
    {
        _host.MakeCurrent();
        _host.Step(0.02f);
    }
}
