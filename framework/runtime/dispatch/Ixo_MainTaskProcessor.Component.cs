using Engine;

namespace Framework.Runtime;

public sealed partial class Ixo_MainTaskProcessor : Behaviour
{
    /// <summary>Becomes the task processor of the process. The thread pool keeps its own limits.</summary>
    protected override void OnCreate() => Volatile.Write(ref s_instance, this);

    protected override void OnUpdate() => RunFrame(Time.Delta);

    protected override void OnDestroyed() => Interlocked.CompareExchange(ref s_instance, null, this);
}
