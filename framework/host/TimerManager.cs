using Engine;

namespace Framework.Host;

/// <summary>
/// Runs the kit's clock timers at every physics step. Additions and removals are queued and applied at the start
/// of the next update, so a callback may restart or shut down any timer, itself included.
/// </summary>
public sealed class TimerManager
{
    public const string SceneObjectName = "__Timer";

    private static TimerManager? s_instance;

    public readonly List<Timer> m_Timers = [];
    public readonly List<Timer> m_AddTimers = [];
    public readonly List<Timer> m_DelTimers = [];
    public GameObject? m_TimerSceneObject;

    /// <summary>Game and real time as of the last update, in seconds.</summary>
    public float GameTime;
    public float RealTime;

    /// <summary>The manager, created on first use; its scene object is made again when a scene change or a new host removed it.</summary>
    public static TimerManager GetInstance()
    {
        s_instance ??= new TimerManager();
        if (s_instance.m_TimerSceneObject == null)
        {
            s_instance.m_TimerSceneObject = new GameObject(SceneObjectName);
            s_instance.m_TimerSceneObject.AddComponent<TimerBehaviour>();
            GameObject.KeepAcrossScenes(s_instance.m_TimerSceneObject);
        }
        return s_instance;
    }

    /// <summary>Queues the timer for addition; a pending removal of it is dropped.</summary>
    public void AddTimer(Timer timer)
    {
        m_DelTimers.Remove(timer);
        if (!m_AddTimers.Contains(timer))
        {
            m_AddTimers.Add(timer);
        }
    }

    /// <summary>Queues the timer for removal; a pending addition of it is dropped.</summary>
    public void DelTimer(Timer timer)
    {
        m_AddTimers.Remove(timer);
        if (!m_DelTimers.Contains(timer))
        {
            m_DelTimers.Add(timer);
        }
    }

    public Timer AddGameTimer(float length, TimerCallBack? callBack, object? args = null) => StartNew(TimerType.Game, length, callBack, args);

    public Timer AddRealTimer(float length, TimerCallBack? callBack, object? args = null) => StartNew(TimerType.Real, length, callBack, args);

    public void Pause(TimerType type) => ForEach(type, t => t.Pause());

    public void Play(TimerType type) => ForEach(type, t => t.Play());

    public void Shutdown(TimerType type) => ForEach(type, t => t.Shutdown());

    public void Pause() => ForEach(null, t => t.Pause());

    public void Play() => ForEach(null, t => t.Play());

    public void Shutdown() => ForEach(null, t => t.Shutdown());

    /// <summary>Refreshes the clocks, applies the queued removals and additions, then fires every timer whose time is up.</summary>
    public void OnUpdate()
    {
        GameTime = Time.GameTime;
        RealTime = Time.RealTime;
        foreach (Timer timer in m_DelTimers)
        {
            m_Timers.Remove(timer);
        }
        foreach (Timer timer in m_AddTimers)
        {
            if (!m_Timers.Contains(timer))
            {
                m_Timers.Add(timer);
            }
        }
        m_DelTimers.Clear();
        m_AddTimers.Clear();
        foreach (Timer timer in m_Timers)
        {
            if (timer.Length - timer.LastTime < 0f)
            {
                timer.Call();
            }
        }
    }

    private static Timer StartNew(TimerType type, float length, TimerCallBack? callBack, object? args)
    {
        var timer = new Timer(type, callBack);
        timer.ResetLength(length, args);
        return timer;
    }

    // Timers in the list and those waiting to join it.
    private void ForEach(TimerType? type, Action<Timer> action)
    {
        foreach (Timer timer in m_Timers.Concat(m_AddTimers).Distinct().ToArray())
        {
            if (type is null || timer.TimerType == type)
            {
                action(timer);
            }
        }
    }
}
