using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Behaviours;

/// <summary>A headless scene with the update manager, the object pool, the scene settings, a player and a frame-rate reading.</summary>
internal sealed class BehaviourScene : IDisposable
{
    public BehaviourScene()
    {
        Manager = Scene.Add<Ixo_UpdateManager>("manager");
        Pool = Scene.Add<Ixo_ObjectPool>("pool");
        Settings = Scene.Add<GlobalDefine>("center");
        Player = new GameObject("player");
        Global.TargetPlayerObject = Player.Transform;
        FrameRate = Scene.Add<Ixo_FPS>("fps");
        FrameRate.updateInterval = 1e6f;
        sIxo_FPS.sObj = FrameRate;
        FrameRate.FPS = 60;
    }

    public HeadlessScene Scene { get; } = new();
    public Ixo_UpdateManager Manager { get; }
    public Ixo_ObjectPool Pool { get; }
    public GlobalDefine Settings { get; }
    public GameObject Player { get; }
    public Ixo_FPS FrameRate { get; }

    public void Step(float seconds = 0.016f, int frames = 1) => Scene.Step(seconds, frames);

    /// <summary>Advances real time by <paramref name="seconds"/> in one frame, then ticks the once-a-second list.</summary>
    public void TickSlowList(float seconds = 1f)
    {
        Scene.Step(seconds);
        Manager.TickList(3);
    }

    public static GameObject At(string name, float x, float z) => new(name) { Transform = { Position = new Vector3(x, 0f, z) } };

    public bool IsPooled(GameObject obj) => !obj.Active && obj.Transform.Parent == Pool.GetObjectPoolParent();

    public void Dispose()
    {
        Global.TargetPlayerObject = null;
        sIxo_FPS.sObj = null;
        Scene.Dispose();
    }
}
