/*
 * Checks how components publish functions and how Ixo_Delegate handles reach them. Adding one of
 * the small components to the scene runs its OnCreate, which fills its function tables, and a
 * handle made with the class name then forwards an argument array to it. The first element selects
 * the function: a string by function name, another object by the name of its type. Hits are
 * recorded in the component's Calls list, and misses are read from the captured log.
 */
using Framework.Runtime;

namespace Framework.Tests.Runtime;

/// <summary>A published component: one function by prefix name, one function for an argument class.</summary>
public class PublishingComponent : Ixo_DelegateBase
{
    public readonly List<string> Calls = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        // The key must equal the simple type name of the first argument, since the lookup uses
        // that name: an ArgumentRecord is found here, while the number 42 is searched for as Int32
        // and missed.
        AddClassFunc(nameof(ArgumentRecord), args => Calls.Add("class " + ((ArgumentRecord)args[0]!).Value));
    }

    /// <summary>
    /// Index 0 is the selector itself when the call comes through a handle, so real arguments start
    /// at 1. An array with fewer than three elements would throw here.
    /// </summary>
    public void OnDelegate_SetObject(object?[] args_table) => Calls.Add(args_table[0] + " " + args_table[1] + " " + args_table[2]);

    /// <summary>
    /// Published as well, which shows that the prefix is OnDelegate alone and that the underscore
    /// is not part of it.
    /// </summary>
    public void OnDelegateWithoutUnderscore(object?[] args_table) => Calls.Add("no underscore");

    public void NotPublished(object?[] args_table) => Calls.Add("not published");
}

/// <summary>Derived classes register under their own name and inherit the published functions.</summary>
public sealed class DerivedPublishingComponent : PublishingComponent
{
}

/// <summary>Creation turns the flag off first, as a scene setting would.</summary>
public sealed class FlagOffComponent : Ixo_DelegateBase
{
    public readonly List<string> Calls = [];

    protected override void OnCreate()
    {
        DelegateFuncRegisterFlag = false;
        base.OnCreate();
        AddClassFunc(nameof(ArgumentRecord), _ => Calls.Add("class"));
    }

    public void OnDelegate_Ping(object?[] args_table) => Calls.Add("ping");
}

/// <summary>
/// Its prefixed function is static, so it cannot be bound to the component instance during
/// creation.
/// </summary>
public sealed class StaticPublishingComponent : Ixo_DelegateBase
{
    public static void OnDelegate_Static(object?[] args_table)
    {
    }
}

/// <summary>
/// Its prefixed function takes a string where the handler type needs an object array, so binding
/// fails on the signature.
/// </summary>
public sealed class WrongSignatureComponent : Ixo_DelegateBase
{
    public void OnDelegate_Wrong(string text)
    {
    }
}

public sealed record ArgumentRecord(int Value);

[Collection(StaticStateCollection.Name)]
public sealed class DelegateBaseTests : IDisposable
{
    private readonly HeadlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Prefix_functions_are_called_by_exact_name_and_get_the_whole_array()
    {
        var component = _scene.Add<PublishingComponent>();
        var handle = new Ixo_Delegate(nameof(PublishingComponent));
        var log = LogCapture.Start();

        handle.Run(["OnDelegate_SetObject", "TurnWheel", 7]);
        handle.Run(["OnDelegateWithoutUnderscore"]);
        handle.Run(["ondelegate_setobject", 1]);
        handle.Run(["NotPublished"]);
        handle.Run([new ArgumentRecord(5)]);
        handle.Run([42]);

        Assert.Equal(["OnDelegate_SetObject TurnWheel 7", "no underscore", "class 5"], component.Calls);
        // Only the three misses leave a line, in call order. The name differing just in case is
        // among them, so lookup is case-sensitive.
        Assert.Equal(
            [
                "OnEventCallback StringFuncTable obj_name= ondelegate_setobject (null)",
                "OnEventCallback StringFuncTable obj_name= NotPublished (null)",
                "OnEventCallback ClassFuncTable obj_name= Int32 (null)",
            ],
            log.Lines);
    }

    [Fact]
    public void A_delegate_made_before_the_component_reaches_it_once_created()
    {
        // The name must still be unregistered at this point, so the test uses a class that no
        // other test in this class adds.
        var handle = new Ixo_Delegate(nameof(DerivedPublishingComponent));
        var log = LogCapture.Start();
        handle.Run(["OnDelegate_SetObject", "a", "b"]);

        var component = _scene.Add<DerivedPublishingComponent>();
        handle.Run(["OnDelegate_SetObject", "a", "b"]);

        Assert.Equal(["OnEvent == null, this= Ixo_Delegate, func_name= OnDelegate_SetObject"], log.Lines);
        Assert.Equal(["OnDelegate_SetObject a b"], component.Calls);
    }

    [Fact]
    public void A_second_component_of_a_class_takes_over_for_delegates_made_later()
    {
        // The order of these four lines is the test: early finds first already registered and
        // binds to it, then second replaces the entry, and only late sees the replacement.
        var first = _scene.Add<PublishingComponent>("first");
        var early = new Ixo_Delegate(nameof(PublishingComponent));
        var second = _scene.Add<PublishingComponent>("second");
        var late = new Ixo_Delegate(nameof(PublishingComponent));

        early.Run(["OnDelegate_SetObject", "early", 1]);
        late.Run(["OnDelegate_SetObject", "late", 2]);

        Assert.Equal(["OnDelegate_SetObject early 1"], first.Calls);
        Assert.Equal(["OnDelegate_SetObject late 2"], second.Calls);
    }

    [Fact]
    public void With_the_flag_off_names_find_nothing_but_classes_still_work()
    {
        var component = _scene.Add<FlagOffComponent>();
        var handle = new Ixo_Delegate(nameof(FlagOffComponent));
        var log = LogCapture.Start();

        handle.Run(["OnDelegate_Ping"]);
        handle.Run([new ArgumentRecord(1)]);

        Assert.Equal(["class"], component.Calls);
        Assert.Equal(["OnEventCallback StringFuncTable obj_name= OnDelegate_Ping (null)"], log.Lines);
    }

    [Fact]
    public void Registering_a_name_twice_keeps_the_second()
    {
        var component = _scene.Add<PublishingComponent>();
        // Adding under an existing key overwrites the published function. If both were kept, Calls
        // would also hold "OnDelegate_SetObject 1 2".
        component.AddStringFunc("OnDelegate_SetObject", _ => component.Calls.Add("replacement"));

        component.OnEventCallback(["OnDelegate_SetObject", 1, 2]);

        Assert.Equal(["replacement"], component.Calls);
    }

    [Theory]
    [InlineData(typeof(StaticPublishingComponent), "OnDelegate_Static")]
    [InlineData(typeof(WrongSignatureComponent), "OnDelegate_Wrong")]
    public void A_prefix_function_that_cannot_be_bound_ends_the_creation_with_an_error(Type type, string function)
    {
        using var engineLog = new EngineLogCapture();

        // The failure does not leave AddComponent: the component is returned, the error goes to
        // the engine log, and the class name stays in the registry although the function table
        // lacks the entry.
        var component = (Ixo_DelegateBase)new Engine.GameObject("bad").AddComponent(type);

        Assert.False(component.StringFuncTable.ContainsKey(function));
        Assert.NotNull(Ixo_DelegateManage.sGet(type.Name));
        Assert.Contains(engineLog.Errors, line => line.StartsWith(type.Name + " on 'bad': ArgumentException", StringComparison.Ordinal));
    }

    [Fact]
    public void CallFunc_reaches_functions_of_that_name_on_the_object()
    {
        var component = _scene.Add<PublishingComponent>();

        // Here the function name travels separately, so index 0 of the array is the first real
        // argument. The unknown name in the next call is passed over without an exception.
        component.CallFunc("OnDelegate_SetObject", ["by message", 1, 2]);
        component.CallFunc("NoSuchFunction", ["ignored"]);

        Assert.Equal(["by message 1 2"], component.Calls);
    }
}
