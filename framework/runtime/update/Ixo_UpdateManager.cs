using Engine;

namespace Framework.Runtime;

/// <summary>
/// Ticks many small behaviours within fixed budgets: lists 0, 1 and 2 every frame (at most 100, 500 and 1000
/// members), list 3 once a second from a timer thread that only posts to the main-thread dispatcher. Each list
/// resumes where its previous tick stopped.
/// </summary>
public sealed class Ixo_UpdateManager : Behaviour
{
    public const int ListCount = 4;

    private readonly UpdateList<UpdateBase>[] _lists;
    private Thread? _timerThread;
    private volatile bool _timerThreadFuncRunFlag = true;

    public Ixo_UpdateManager()
    {
        _lists =
        [
            new UpdateList<UpdateBase>(100, TickMember),
            new UpdateList<UpdateBase>(500, TickMember),
            new UpdateList<UpdateBase>(1000, TickMember),
            new UpdateList<UpdateBase>(1000, TickMember),
        ];
    }

    /// <summary>The manager of the process, the one created last.</summary>
    public static Ixo_UpdateManager? sInstance { get; private set; }

    public static Ixo_UpdateManager? GetInstance() => sInstance;

    public Ixo_DoublyLinkedList<UpdateBase> SlowList => _lists[0].List;
    public Ixo_DoublyLinkedList<UpdateBase> RealTime_1_List => _lists[1].List;
    public Ixo_DoublyLinkedList<UpdateBase> RealTime_2_List => _lists[2].List;
    public Ixo_DoublyLinkedList<UpdateBase> RealTime_3_List => _lists[3].List;

    public int SlowListUpdateOnceMax { get => _lists[0].UpdateOnceMax; set => _lists[0].UpdateOnceMax = value; }
    public int RealTime_1_ListUpdateOnceMax { get => _lists[1].UpdateOnceMax; set => _lists[1].UpdateOnceMax = value; }
    public int RealTime_2_ListUpdateOnceMax { get => _lists[2].UpdateOnceMax; set => _lists[2].UpdateOnceMax = value; }
    public int RealTime_3_ListUpdateOnceMax { get => _lists[3].UpdateOnceMax; set => _lists[3].UpdateOnceMax = value; }

    public int SlowListNodeCount { get => _lists[0].NodeCount; set => _lists[0].NodeCount = value; }
    public int RealTime_1_ListNodeCount { get => _lists[1].NodeCount; set => _lists[1].NodeCount = value; }
    public int RealTime_2_ListNodeCount { get => _lists[2].NodeCount; set => _lists[2].NodeCount = value; }
    public int RealTime_3_ListNodeCount { get => _lists[3].NodeCount; set => _lists[3].NodeCount = value; }

    public MPNode2<UpdateBase>? SlowNowRunNode { get => _lists[0].NowRunNode; set => _lists[0].NowRunNode = value; }
    public MPNode2<UpdateBase>? RealTime_1_NowRunNode { get => _lists[1].NowRunNode; set => _lists[1].NowRunNode = value; }
    public MPNode2<UpdateBase>? RealTime_2_NowRunNode { get => _lists[2].NowRunNode; set => _lists[2].NowRunNode = value; }
    public MPNode2<UpdateBase>? RealTime_3_NowRunNode { get => _lists[3].NowRunNode; set => _lists[3].NowRunNode = value; }

    // Counters kept for the visibility and removal behaviours.
    public int AutoVisableCount;
    public int AutoVisableLightCount;
    public int DestroyCount;
    public int DestroyAlphaCount;
    public int DestroyAlphaGreenCount;

    /// <summary>The thread that posts the tick of list 3 once a second.</summary>
    public Thread? TimerThread => _timerThread;

    /// <summary>While set, the timer thread keeps posting; cleared when the manager is disabled, and clearing it stops the thread.</summary>
    public bool TimerThreadFuncRunFlag { get => _timerThreadFuncRunFlag; set => _timerThreadFuncRunFlag = value; }

    /// <summary>Appends <paramref name="script"/> to list <paramref name="real_time_list_index"/> (0 to 3; others do nothing), leaving any list it was in.</summary>
    public void Register(UpdateBase script, int real_time_list_index)
    {
        if ((uint)real_time_list_index >= ListCount)
        {
            return;
        }
        if (script.RegisteredListIndex >= 0)
        {
            Unregister(script, script.RegisteredListIndex);
        }
        UpdateList<UpdateBase> list = _lists[real_time_list_index];
        script.UpdateNode ??= list.List.GetNode(script);
        list.Add(script.UpdateNode);
        script.RegisteredListIndex = real_time_list_index;
    }

    /// <summary>Takes <paramref name="script"/> out of list <paramref name="real_time_list_index"/> when it is in it.</summary>
    public void Unregister(UpdateBase script, int real_time_list_index)
    {
        if ((uint)real_time_list_index >= ListCount || script.RegisteredListIndex != real_time_list_index || script.UpdateNode is null)
        {
            return;
        }
        _lists[real_time_list_index].Remove(script.UpdateNode);
        script.RegisteredListIndex = -1;
    }

    /// <summary>One budgeted tick of list <paramref name="index"/>.</summary>
    public void TickList(int index) => _lists[index].Tick();

    /// <summary>Becomes the manager of the process; its object outlives scene loads.</summary>
    protected override void OnCreate()
    {
        sInstance = this;
        GameObject.KeepAcrossScenes(GameObject);
    }

    protected override void OnEnabled()
    {
        _timerThreadFuncRunFlag = true;
        if (_timerThread is { IsAlive: true })
        {
            return;
        }
        _timerThread = new Thread(TimerThreadFunc) { IsBackground = true, Name = nameof(Ixo_UpdateManager) + ".TimerThread" };
        _timerThread.Start();
    }

    protected override void OnDisabled()
    {
        _timerThreadFuncRunFlag = false;
    }

    protected override void OnDestroyed()
    {
        if (sInstance == this)
        {
            sInstance = null;
        }
    }

    protected override void OnUpdate()
    {
        _lists[0].Tick();
        _lists[1].Tick();
        _lists[2].Tick();
    }

    /// <summary>Waits for the dispatcher, then posts one tick of list 3 per second. Touches nothing but its flag and the dispatcher's queue.</summary>
    private void TimerThreadFunc()
    {
        while (_timerThreadFuncRunFlag && Ixo_MainThreadDispatcher.sInstance is null)
        {
            Thread.Sleep(1000);
        }
        while (_timerThreadFuncRunFlag)
        {
            Thread.Sleep(1000);
            if (_timerThreadFuncRunFlag && Ixo_MainThreadDispatcher.sInstance is { } dispatcher)
            {
                dispatcher.BeginInvoke(() => TickList(3));
            }
        }
    }

    private static void TickMember(UpdateBase member) => member.RunManageUpdate();
}
