using System.Collections.Concurrent;

namespace Framework.Runtime;

/// <summary>
/// The process-wide registry of named event functions: the component registered under each class name,
/// and the handles created for a class name before any component of it registered.
/// </summary>
/// <remarks>
/// Registration runs on the main thread; lookups also come from network threads, so both tables are
/// safe for concurrent readers while the main thread writes.
/// </remarks>
public static class Ixo_DelegateManage
{
    /// <summary>Class name → the handle that stands for the component registered under it.</summary>
    public static readonly ConcurrentDictionary<string, Ixo_Delegate> s_Table = new(StringComparer.Ordinal);

    /// <summary>Class name → handles waiting for a component of that class to register.</summary>
    public static readonly ConcurrentDictionary<string, List<Ixo_Delegate>> s_TempTable = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the handle of <paramref name="class_name"/>.</summary>
    public static void sAdd(string class_name, Ixo_Delegate obj_ixo_delegate)
    {
        s_Table[class_name] = obj_ixo_delegate;
    }

    /// <summary>The handlers of the component registered as <paramref name="class_name"/>, or null when none is.</summary>
    public static Delegate_EventHandler? sGet(string class_name)
    {
        return s_Table.TryGetValue(class_name, out Ixo_Delegate? found) ? found.Get() : null;
    }

    /// <summary>Binds <paramref name="_delegate"/> to <paramref name="class_name"/> now, or queues it until that class registers.</summary>
    public static void sAutoAdd(Ixo_Delegate _delegate, string class_name)
    {
        if (s_Table.ContainsKey(class_name))
        {
            _delegate.RegisterEx(class_name);
            return;
        }
        List<Ixo_Delegate> waiting = s_TempTable.GetOrAdd(class_name, _ => new List<Ixo_Delegate>());
        lock (waiting)
        {
            waiting.Add(_delegate);
        }
    }

    /// <summary>Binds every handle waiting for <paramref name="class_name"/>, in the order they were created, and empties the list.</summary>
    public static void sCheckTempTable(string class_name)
    {
        if (!s_TempTable.TryGetValue(class_name, out List<Ixo_Delegate>? waiting))
        {
            return;
        }
        lock (waiting)
        {
            foreach (Ixo_Delegate handle in waiting)
            {
                handle.RegisterEx(class_name);
            }
            waiting.Clear();
        }
    }
}
