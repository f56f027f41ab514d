namespace Framework.Runtime;

/// <summary>
/// A callable handle to a named event function. Bound either directly to a function or, by class name,
/// to the dispatcher of the component registered under that name.
/// </summary>
public class Ixo_Delegate
{
    private Delegate_EventHandler? _onEvent;

    /// <summary>An unbound handle.</summary>
    public Ixo_Delegate()
    {
    }

    /// <summary>A handle bound to the component registered as <paramref name="class_name"/>, now or once it registers.</summary>
    public Ixo_Delegate(string class_name)
    {
        Ixo_DelegateManage.sAutoAdd(this, class_name);
    }

    /// <summary>A handle bound to <paramref name="event_function"/>.</summary>
    public Ixo_Delegate(Delegate_EventHandler event_function)
    {
        Register(event_function);
    }

    /// <summary>The handlers run by <see cref="Run"/>, in the order added. Adding and removing swap the list atomically.</summary>
    public event Delegate_EventHandler? OnEvent
    {
        add => Swap(current => (Delegate_EventHandler?)Delegate.Combine(current, value));
        remove => Swap(current => (Delegate_EventHandler?)Delegate.Remove(current, value));
    }

    /// <summary>Replaces the handlers with one that calls <paramref name="event_function"/>.</summary>
    public Ixo_Delegate Register(Delegate_EventHandler event_function)
    {
        Volatile.Write(ref _onEvent, event_function);
        return this;
    }

    /// <summary>Replaces the handlers with the handler registered for <paramref name="class_name"/> at this moment.</summary>
    public void RegisterEx(string class_name)
    {
        Delegate_EventHandler? target = Ixo_DelegateManage.sGet(class_name);
        Volatile.Write(ref _onEvent, args_table => target?.Invoke(args_table));
    }

    /// <summary>The current handlers, or null when unbound.</summary>
    public Delegate_EventHandler? Get() => Volatile.Read(ref _onEvent);

    /// <summary>Runs the handlers with <paramref name="args_table"/>; an unbound handle only logs.</summary>
    public void Run(object?[] args_table)
    {
        Delegate_EventHandler? handlers = Get();
        if (handlers is null)
        {
            MyDebug.Log("OnEvent == null, this= " + this + ", func_name= " + args_table.FirstOrDefault());
            return;
        }
        handlers(args_table);
    }

    public override string ToString() => GetType().Name;

    private void Swap(Func<Delegate_EventHandler?, Delegate_EventHandler?> change)
    {
        Delegate_EventHandler? seen = Volatile.Read(ref _onEvent);
        while (true)
        {
            Delegate_EventHandler? replaced = Interlocked.CompareExchange(ref _onEvent, change(seen), seen);
            if (ReferenceEquals(replaced, seen))
            {
                return;
            }
            seen = replaced;
        }
    }
}
