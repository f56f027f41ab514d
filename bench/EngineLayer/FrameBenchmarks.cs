using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.EngineLayer;

/// <summary>The cost of one headless frame for a scene of many objects, each with a per-frame behaviour.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks : HeadlessFrames
{
    [Params(10_000)]
    public int Objects { get; set; }

    /// <summary>"Empty" measures the frame loop alone; "Spinner" adds transform and clock work per object.</summary>
    [Params("Empty", "Spinner")]
    public string Behaviour { get; set; } = "Spinner";

    [GlobalSetup]
    public void Setup()
    {
        EngineHost host = StartHost();
        var root = new GameObject("Objects");
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i, root.Transform);
            go.Transform.LocalPosition = new Vector3(i % 100, 0f, i / 100);
            go.AddComponent(Behaviour == "Empty" ? typeof(Idle) : typeof(Spinner));
        }

        host.Step(FrameSeconds);
    }

    /// <summary>Has a per-frame callback that does nothing.</summary>
    public sealed class Idle : global::Engine.Behaviour
    {
        protected override void OnUpdate()
        {
        }
    }

    /// <summary>Turns and bobs its object every frame.</summary>
    public sealed class Spinner : global::Engine.Behaviour
    {
        public float Speed = 90f;

        protected override void OnUpdate()
        {
            Transform transform = Transform;
            transform.Rotate(new Vector3(0f, Speed * Time.Delta, 0f));
            Vector3 position = transform.LocalPosition;
            position.y = MathX.Sin(Time.GameTime);
            transform.LocalPosition = position;
        }
    }
}
