/*
 * Checks how scripts read and write members of host objects, structs, types and enumerations,
 * including copies, wrapper equality and renaming. Most sources run through BridgeRun.Print for
 * output or BridgeRun.Error for the innermost message; the wrapper test builds its run by hand
 * because it must place one host object under two names. Static host members outlive a single run,
 * so a test that changes one has to put it back.
 */
namespace Pellar.Tests.Userdata;

/// <summary>Fields, properties, static members, nested types and enumerations read and written from scripts.</summary>
[Collection(DelegateFactoryCollection.Name)]
public sealed class BridgeMemberTests
{
    /// <summary>
    /// Arguments are evaluated from left to right: with Counter(2), Add(3) gives 5, Add(1) gives 6,
    /// and the Count read after them is 6. The StaticValue row ends by writing 11 again, because
    /// another row expects that value and the static is shared between runs. A method read from the
    /// type, such as Counter.Add, takes the instance as its first argument.
    /// </summary>
    public static TheoryData<string, string> Reads => new()
    {
        { "c = Counter(4)\nprint(c.Count, c.ReadOnly, c.Name == '')", "4 3 true" },
        { "c = Counter(4)\nc.Count = 9\nc.Name = 'n'\nprint(c.Count, c.Name)", "9 n" },
        { "c = Counter()\nc.WriteOnly = 6\nprint(c.Hidden)", "6" },
        { "print(Counter.Kind, Counter.StaticValue)", "counter 11" },
        { "Counter.StaticValue = 12\nprint(Counter.StaticValue)\nCounter.StaticValue = 11", "12" },
        { "c = Counter(2)\nprint(c.Add(3), c.Add(1), c.Count)", "5 6 6" },
        { "print(Counter.Make(8).Count)", "8" },
        { "s = SpecialCounter()\ns.Count = 2\nprint(s.Special(), s.Add(1))", "special 2 3" },
        { "i = Outer.Inner()\nprint(i.Value, Outer.Mode.On)", "7 On" },
        { "print(Shade.Green, Shade.Blue, Shade.Green == Shade.Green, Shade.Red == OtherShade.Red)", "Green Blue true false" },
        { "print(type(Shade.Red), is_enum(Shade.Red), type(Counter), type(Counter()))", "7 true 8 8" },
        { "c = Counter(1)\nadd = Counter.Add\nprint(add(c, 4), c.Count)", "5 5" },
        { "print(_VERSION.version, _SCRIPT != null)", "1.0.5 true" },
        { "c = Counter(1)\nd = c\nprint(c.Add == c.Add, c.Add == Counter(1).Add)", "true false" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ScriptsUseHostMembers(string source, string expected)
    {
        Assert.Equal(expected, BridgeRun.Print(source));
    }

    [Fact]
    public void StructReadFromPropertyIsACopy()
    {
        // Writing p.x changes only the copy held by p, so the property still reads 1. The change
        // reaches the holder when the whole struct is assigned back.
        const string Source = "h = Holder()\np = h.Position\np.x = 10\nprint(p.x, h.Position.x)\nh.Position = p\nprint(h.Position.x)";
        Assert.Equal("10 1\n10", BridgeRun.Print(Source));
    }

    [Fact]
    public void ValueTypeConstructsWithDefaultOrOverloads()
    {
        // Vec() works without arguments and leaves both fields at 0; Vec(3, 4) has length 5, from
        // the root of 9 + 16.
        Assert.Equal("0 0\n3 4 5", BridgeRun.Print("v = Vec()\nprint(v.x, v.y)\nw = Vec(3, 4)\nprint(w.x, w.y, w.Length)"));
    }

    [Fact]
    public void MethodOfAValueTypeChangesTheUserdatasOwnCopy()
    {
        // The variable v keeps one boxed value, so Scale(3) turns 1, 2 into 3, 6 and the change
        // stays. Reading h.Position makes a new copy, so Scale(5) works on a value that is then
        // dropped, and the holder still reads 1.
        const string Source = "v = Vec(1, 2)\nv.Scale(3)\nprint(v.x, v.y)\nh = Holder()\nh.Position.Scale(5)\nprint(h.Position.x)";
        Assert.Equal("3 6\n1", BridgeRun.Print(Source));
    }

    [Fact]
    public void TwoWrappersOfOneObjectAreEqualTableKeys()
    {
        // SetObject is called twice with the same counter to get two names for it. As table keys
        // they count as one, so t[b] finds what t[a] stored. Methods read from them compare equal
        // only when they come from the same name.
        var run = BridgeRun.Create();
        var counter = new Counter(1);
        run.Script.SetObject("a", counter);
        run.Script.SetObject("b", counter);
        run.Load("t = {}\nt[a] = 'x'\nprint(t[b], a.Add == a.Add, a.Add == b.Add)");
        Assert.Equal("x true false", run.Output);
    }

    /// <summary>
    /// Instances and types report different texts for a key that is not a string: 'Object' for
    /// Counter() and 'ObjectType' for Counter. An exception thrown by a getter is carried in the
    /// message after the member name.
    /// </summary>
    public static TheoryData<string, string> Errors => new()
    {
        { "x = Counter().Missing", "GetValue Type[Pellar.Tests.Userdata.Counter] 变量 [Missing] 不存在" },
        { "Counter().Missing = 1", "SetValue Type[Pellar.Tests.Userdata.Counter] 变量 [Missing] 不存在" },
        { "x = Counter.Nothing", "GetValue Type[Pellar.Tests.Userdata.Counter] 变量 [Nothing] 不存在" },
        { "x = Counter()[1]", "Object GetValue只支持String类型" },
        { "Counter()[1] = 2", "Object SetValue只支持String类型" },
        { "x = Counter[1]", "ObjectType GetValue只支持String类型" },
        { "Counter[1] = 2", "ObjectType SetValue只支持String类型" },
        { "x = Counter().WriteOnly", "Property [WriteOnly] 不支持GetValue" },
        { "Shade()", "枚举类型不支持实例化" },
        { "x = Shade[0]", "Enum GetValue只支持String类型" },
        { "x = Shade.Purple", "枚举[Pellar.Tests.Userdata.Shade] 元素[Purple] 不存在" },
        { "x = Counter().Broken", "GetValue Type[Pellar.Tests.Userdata.Counter] 变量 [Broken] : System.InvalidOperationException: broken getter" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void BadMemberAccessRaisesTheFixedText(string source, string expected)
    {
        // Only the end is compared, which leaves room for a position prefix in front of the text.
        Assert.EndsWith(expected, BridgeRun.Error(source));
    }

    /// <summary>
    /// The source type of a number literal is Double even when it is whole, as in ReadOnly = 1.
    /// These texts stop at the colon before the cause, so they are matched with Contains.
    /// </summary>
    public static TheoryData<string, string> WriteErrors => new()
    {
        { "Counter().ReadOnly = 1", "SetValue 出错 源类型:Double 目标类型:Int32 : " },
        { "Counter().Count = 'x'", "SetValue 出错 源类型:String 目标类型:Int32 : " },
        { "Counter().Name = Counter()", "SetValue 出错 源类型:Counter 目标类型:String : " },
        { "Counter().Count = 10000000000", "SetValue 出错 源类型:Double 目标类型:Int32 : " },
        { "b = Button()\nb.Click = function() {}", "SetValue 出错 源类型:" },
    };

    [Theory]
    [MemberData(nameof(WriteErrors))]
    public void FailedWritesNameSourceAndTargetTypes(string source, string expected)
    {
        var message = BridgeRun.Error(source);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void ReadOnlyPropertyWriteCarriesThePropertyMessage()
    {
        // The same write also appears in WriteErrors: one message begins with the two types and
        // ends with the reason given by the property or event.
        Assert.EndsWith("Property [ReadOnly] 不支持SetValue", BridgeRun.Error("Counter().ReadOnly = 1"));
        Assert.EndsWith("Event [Click] 不支持SetValue", BridgeRun.Error("b = Button()\nb.Click = function() {}"));
    }

    [Fact]
    public void RenameAliasesAMemberForEveryValueOfTheType()
    {
        // The alias is made through c but works on d as well, so d.n = 8 changes d.Count to 8
        // while c.n stays 5. The old name remains usable, and renaming through the type covers
        // static members.
        const string Source = "c = Counter(5)\nuserdata.rename(c, 'Count', 'n')\nd = Counter(7)\nd.n = 8\nprint(c.n, d.n, d.Count)\nuserdata.rename(Counter, 'Kind', 'k')\nprint(Counter.k)";
        Assert.Equal("5 8 8\ncounter", BridgeRun.Print(Source));
    }
}
