using Engine;
using Engine.Hosting;

namespace Framework.Runtime;

public sealed partial class Ixo_Loom : Behaviour
{
    private static Ixo_Loom? s_current;

    /// <summary>Whether the loom has been set up in this run.</summary>
    public static bool initialized => Volatile.Read(ref s_current) is not null;

    /// <summary>The loom of the running scene, created on first use (on the main thread) while the application runs.</summary>
    public static Ixo_Loom? Current
    {
        get
        {
            Initialize();
            return Volatile.Read(ref s_current);
        }
    }

    /// <summary>On the main thread, creates the scene object "Ixo_Loom" with the loom when none is live and the application runs.</summary>
    public static void Initialize()
    {
        if (initialized || !Application.IsRunning || Environment.CurrentManagedThreadId != EngineHost.CurrentOrNull?.MainThreadId)
        {
            return;
        }
        var holder = new GameObject(nameof(Ixo_Loom));
        GameObject.KeepAcrossScenes(holder);
        holder.AddComponent<Ixo_Loom>();
    }

    protected override void OnCreate() => Volatile.Write(ref s_current, this);

    protected override void OnEnabled() => Volatile.Write(ref s_current, this);

    protected override void OnDisabled() => Interlocked.CompareExchange(ref s_current, null, this);

    protected override void OnUpdate() => RunFrame(Time.GameTime);

    private static double GameTimeNow() => Time.GameTime;
}
