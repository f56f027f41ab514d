using Framework.Runtime;
using Pellar;

namespace Framework.Host;

/// <summary>
/// The script timers of the process, in creation order. Each pass (once per frame) examines at most
/// <see cref="NowCheckCount"/> timers, resuming where the previous pass stopped. Timers may be added or removed
/// from inside their callbacks: a removed timer never runs again and the pass and resume positions stay valid.
/// </summary>
public sealed class Ixo_PellarTimerManager
{
    public Ixo_DoublyLinkedList<Ixo_PellarTimer> PellarTimerList = new();
    public Ixo_DoublyLinkedList<Ixo_PellarTimer>? PellarTimerList_DeleteList;
    public bool DelTimerAllFlag;
    public MPNode2<Ixo_PellarTimer>? NowCheckNode;
    public int NowCheckCount = 30;

    // During a pass: the node being examined and the one the pass goes on with.
    private MPNode2<Ixo_PellarTimer>? _passNode;
    private MPNode2<Ixo_PellarTimer>? _passNext;
    private bool _passNodeRemoved;

    /// <summary>Live timers.</summary>
    public int Count => PellarTimerList.NodeLinkCount;

    public void AddTimer(uint delay_time, ScriptTable? table, string func, uint timer_mode, object? user_data) =>
        Append(t => t.Create_Normal(delay_time, table, func, timer_mode, user_data));

    public void AddTimerOne(uint delay_time, ScriptTable? table, string func, object? user_data) =>
        Append(t => t.Create_OneMode(delay_time, table, func, user_data));

    public void AddTimerCount(uint delay_time, ScriptTable? table, string func, uint count_max, object? user_data) =>
        Append(t => t.Create_CountMode(delay_time, table, func, count_max, user_data));

    public void AddTimerRandom(uint delay_time, ScriptTable? table, string func, uint random_min, uint random_max, object? user_data) =>
        Append(t => t.Create_Random(delay_time, table, func, random_min, random_max, user_data));

    /// <summary>One pass: up to <see cref="NowCheckCount"/> checks; timers that end are unlinked and their nodes recycled.</summary>
    public void PellarTimerListRun()
    {
        Ixo_DoublyLinkedList<Ixo_PellarTimer> list = PellarTimerList;
        _passNext = NowCheckNode ?? list.pHeadNode;
        for (int examined = 0; examined < NowCheckCount && _passNext is not null; examined++)
        {
            _passNode = _passNext;
            _passNext = _passNode.pNext;
            _passNodeRemoved = false;
            Ixo_PellarTimer timer = _passNode.User!;
            bool live = timer.RunMode();
            if (_passNodeRemoved)
            {
                // Its callback removed it; the node waited for the check to return.
                list.ReleaseNode(_passNode);
            }
            else if (!live)
            {
                list.Unlink(_passNode);
                list.ReleaseNode(_passNode);
                timer.Node = null;
            }
        }
        NowCheckNode = _passNext;
        _passNode = null;
        _passNext = null;
        if (DelTimerAllFlag)
        {
            PellarTimerList_DeleteList = null;
            DelTimerAllFlag = false;
        }
    }

    public bool ResetStartTimer(string func) => Act(Find(func, null, false), t => t.ResetStartTime());

    public bool ResetStartTimerByUserData(string func, object? user_data) => Act(Find(func, user_data, true), t => t.ResetStartTime());

    public bool DelTimer(string func) => Act(Find(func, null, false), Remove);

    public bool DelTimerByUserData(string func, object? user_data) => Act(Find(func, user_data, true), Remove);

    public bool CheckTimer(string func) => Find(func, null, false) is not null;

    public bool CheckTimerByUserData(string func, object? user_data) => Find(func, user_data, true) is not null;

    /// <summary>Removes every timer at once.</summary>
    public void DelTimerAllNow()
    {
        while (PellarTimerList.pHeadNode is { } head)
        {
            Remove(head.User!);
        }
    }

    /// <summary>Removes every timer at the end of the current pass; timers added meanwhile stay.</summary>
    public void DelTimerAll()
    {
        if (DelTimerAllFlag)
        {
            MyDebug.LogError("DelTimerAll   ERROR : if( DelTimerAllFlag == true )");
            return;
        }
        for (MPNode2<Ixo_PellarTimer>? node = PellarTimerList.pHeadNode; node is not null; node = node.pNext)
        {
            node.User!.UseFlag = false;
        }
        PellarTimerList_DeleteList = PellarTimerList;
        PellarTimerList = new Ixo_DoublyLinkedList<Ixo_PellarTimer>();
        DelTimerAllFlag = true;
        // Positions in the handed-over list are no longer walked.
        NowCheckNode = null;
        _passNext = null;
    }

    private void Append(Action<Ixo_PellarTimer> create)
    {
        var timer = new Ixo_PellarTimer();
        create(timer);
        timer.Node = PellarTimerList.GetNode(timer);
        PellarTimerList.Link(timer.Node);
    }

    private Ixo_PellarTimer? Find(string func, object? user_data, bool byUserData)
    {
        for (MPNode2<Ixo_PellarTimer>? node = PellarTimerList.pHeadNode; node is not null; node = node.pNext)
        {
            Ixo_PellarTimer timer = node.User!;
            if (timer.FuncName == func && (!byUserData || ReferenceEquals(timer.UserData, user_data)))
            {
                return timer;
            }
        }
        return null;
    }

    private static bool Act(Ixo_PellarTimer? timer, Action<Ixo_PellarTimer> action)
    {
        if (timer is null)
        {
            return false;
        }
        action(timer);
        return true;
    }

    /// <summary>Unlinks a timer so that it never runs again, moving the pass and resume positions past it.</summary>
    private void Remove(Ixo_PellarTimer timer)
    {
        timer.UseFlag = false;
        MPNode2<Ixo_PellarTimer> node = timer.Node!;
        if (node == _passNext)
        {
            _passNext = node.pNext;
        }
        if (node == NowCheckNode)
        {
            NowCheckNode = node.pNext;
        }
        PellarTimerList.Unlink(node);
        timer.Node = null;
        // The node being examined is recycled by the pass once the check has returned.
        if (node == _passNode)
        {
            _passNodeRemoved = true;
        }
        else
        {
            PellarTimerList.ReleaseNode(node);
        }
    }
}
