using System.Collections.Concurrent;
using System.Reflection;
using Engine;

namespace Framework.Runtime;

/// <summary>
/// A component that others reach by its class name. At creation it registers in <see cref="Ixo_DelegateManage"/>
/// under the short name of its run-time class and publishes every public function whose name begins "OnDelegate";
/// its dispatcher picks a function by the name in element 0 of the argument array, or by element 0's class.
/// </summary>
/// <remarks>Registration runs on the main thread; the tables also serve lookups from network threads.</remarks>
public class Ixo_DelegateBase : Behaviour
{
    private const string FunctionPrefix = "OnDelegate";

    /// <summary>Function name → the handle holding that function.</summary>
    public readonly ConcurrentDictionary<string, Ixo_Delegate> StringFuncTable = new(StringComparer.Ordinal);

    /// <summary>Class name of an argument object → the handle holding the function for objects of that class.</summary>
    public readonly ConcurrentDictionary<string, Ixo_Delegate> ClassFuncTable = new(StringComparer.Ordinal);

    /// <summary>The handle that stands for this component in the registry.</summary>
    public readonly Ixo_Delegate delegate_MyselfEvent = new();

    /// <summary>When false the prefix-named functions are not published; class-keyed ones still work.</summary>
    public bool DelegateFuncRegisterFlag = true;

    /// <summary>The registry name of this component: the short name of its run-time class.</summary>
    public string DelegateClassName => GetType().Name;

    /// <summary>The creation step. A derived component with its own creation step runs this one first.</summary>
    protected override void OnCreate()
    {
        DelegateManageRegister();
        if (DelegateFuncRegisterFlag)
        {
            DelegateFuncRegister();
        }
        else
        {
            Engine.Log.Info("DelegateFuncRegisterFlag= false, class_name= " + DelegateClassName);
        }
    }

    /// <summary>Enters this component in the registry and binds the handles waiting for its class.</summary>
    public void DelegateManageRegister()
    {
        string class_name = DelegateClassName;
        delegate_MyselfEvent.Register(OnEventCallback);
        Ixo_DelegateManage.sAdd(class_name, delegate_MyselfEvent);
        Ixo_DelegateManage.sCheckTempTable(class_name);
    }

    /// <summary>
    /// Publishes every public function of the run-time class whose name begins "OnDelegate" under its exact name.
    /// A static one, or one that does not take one object array and return nothing, throws.
    /// </summary>
    public void DelegateFuncRegister()
    {
        const BindingFlags PublicFunctions = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        foreach (MethodInfo method in GetType().GetMethods(PublicFunctions))
        {
            if (method.Name.StartsWith(FunctionPrefix, StringComparison.Ordinal))
            {
                AddStringFunc(method.Name, method.CreateDelegate<Delegate_EventHandler>(this));
            }
        }
    }

    /// <summary>Publishes the function under the name that element 0 of a dispatched argument array selects.</summary>
    public void AddStringFunc(string cmd_name, Delegate_EventHandler event_function)
    {
        StringFuncTable[cmd_name] = new Ixo_Delegate().Register(event_function);
    }

    /// <summary>Publishes the function under the class name that a dispatched object selects.</summary>
    public void AddClassFunc(string class_name, Delegate_EventHandler event_function)
    {
        ClassFuncTable[class_name] = new Ixo_Delegate().Register(event_function);
    }

    /// <summary>
    /// The dispatcher: a text in element 0 selects a published function by name, any other object selects the
    /// function registered for its class. The function receives the whole array.
    /// </summary>
    public void OnEventCallback(object?[] args_table)
    {
        object? selector = args_table[0];
        (string key, ConcurrentDictionary<string, Ixo_Delegate> table, string prefix) = selector is string name
            ? (name, StringFuncTable, "OnEventCallback StringFuncTable obj_name= ")
            : (selector?.GetType().Name ?? "", ClassFuncTable, "OnEventCallback ClassFuncTable obj_name= ");
        if (table.TryGetValue(key, out Ixo_Delegate? handle))
        {
            handle.Run(args_table);
            return;
        }
        MyDebug.Log(prefix + key + " (null)");
    }

    /// <summary>Hands <paramref name="args_table"/> to every function named <paramref name="func_name"/> on this object's components; none is no error.</summary>
    public void CallFunc(string func_name, object?[] args_table)
    {
        GameObject.CallByName(func_name, args_table);
    }
}
