/*
 * Shows that the dispatcher, the update manager and the loom stay alive and usable across a scene
 * load that destroys an ordinary scene object.
 */
using Engine;
using Framework.Runtime;

namespace Framework.Tests.Runtime;

[Collection(StaticStateCollection.Name)]
public sealed class ProcessLifetimeTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_dispatcher_update_manager_and_loom_survive_a_scene_load()
    {
        var dispatcher = _scene.Add<Ixo_MainThreadDispatcher>("dispatcher");
        var manager = _scene.Add<Ixo_UpdateManager>("manager");
        _scene.Step();
        Ixo_Loom loom = Ixo_Loom.Current!;
        var sceneObject = new GameObject("scene only");
        SceneManager.Register("next", _ => { });

        SceneManager.Load("next");
        _scene.Step();

        Assert.False(sceneObject);
        Assert.True(dispatcher && manager && loom);
        Assert.Same(dispatcher, Ixo_MainThreadDispatcher.sInstance);
        Assert.Same(manager, Ixo_UpdateManager.sInstance);
        // Being alive is not enough: both queues must still be drained after the load. One action
        // goes through each, so a total of 2 needs both.
        int ran = 0;
        Ixo_MainThreadDispatcher.AddAction(() => ran++);
        loom.QueueOnMainThread(() => ran++);
        _scene.Step();
        Assert.Equal(2, ran);
    }
}
