/*
 * Ties the dispatcher to the engine's component lifecycle: creation publishes it in s_instance,
 * where the static queueing methods find it, each update drives RunDue, and destruction withdraws
 * it.
 */
using Engine;
using Engine.Hosting;

namespace Framework.Runtime;

public sealed partial class Ixo_MainThreadDispatcher : Behaviour
{
    /// <summary>Becomes the dispatcher of the process, replacing (and destroying) an earlier one; its object outlives scene loads.</summary>
    protected override void OnCreate()
    {
        GameObject.KeepAcrossScenes(GameObject);
        ThreadPool.GetMaxThreads(out int workerThreads, out int completionPortThreads);
        Engine.Log.Info("ThreadPool.GetMaxThreads   workerThreads= " + workerThreads + ", completionPortThreads= " + completionPortThreads);
        Ixo_MainThreadDispatcher? previous = Interlocked.Exchange(ref s_instance, this);
        if (previous is not null && previous != this)
        {
            Destroy(previous);
        }
    }

    protected override void OnUpdate() => RunDue(EngineHost.Required.Clock.RealTimeExact);

    protected override void OnDestroyed()
    {
        // Clears the slot only while it still holds this instance, so a replaced dispatcher
        // destroyed after its successor took over leaves the successor registered.
        Interlocked.CompareExchange(ref s_instance, null, this);
    }
}
