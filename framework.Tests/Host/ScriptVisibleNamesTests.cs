/*
 * Checks members of game and runtime components by the exact names scripts use for them. Each test
 * builds objects in C#, hands them to the script engine as globals with SetObject, and lets Run
 * evaluate an expression that reads or writes their members. The results are compared as text, or
 * on the C# side where a script's write has to show there. The constructor boots an empty main
 * script first, because Run needs the script engine ready.
 */
using Engine;
using Framework.Game.Basketball;
using Framework.Game.Behaviours;
using Framework.Runtime;
using Framework.Tests.Runtime;
using Text = Engine.UI.Text;

namespace Framework.Tests.Host;

/// <summary>Members scripts reach by the names the game's scripts use, read and written through the bridge.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class ScriptVisibleNamesTests : IDisposable
{
    private readonly ScriptHostHarness _harness = new();

    public ScriptVisibleNamesTests() => _harness.Boot("");

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The script follows "result = ", so it must be an expression; tests that need statements wrap
    /// them in a function and call it at once. A script error is thrown to the caller, and an array
    /// comes back as text such as [1,1,0].
    /// </summary>
    private static string Run(string script)
    {
        ScriptHostHarness.Script.LoadString("result = " + script);
        return ScriptHostHarness.GlobalText("result");
    }

    /// <summary>
    /// Every call sets the global lamp again, so it stands for the light of the tree built last.
    /// </summary>
    private static GameObject TreeWithParts()
    {
        var tree = new GameObject("tree");
        var trunk = new GameObject("trunk", tree.Transform);
        trunk.AddComponent<MeshRenderer>();
        trunk.AddComponent<Rigidbody>();
        ScriptHostHarness.Script.SetObject("lamp", new GameObject("lamp", tree.Transform).AddComponent<Light>());
        return tree;
    }

    [Fact]
    public void The_visibility_components_show_their_component_lists_by_name()
    {
        ScriptHostHarness.Script.SetObject("visable", TreeWithParts().AddComponent<Ixo_AutoVisable>());
        ScriptHostHarness.Script.SetObject("horizontal", TreeWithParts().AddComponent<Ixo_AutoVisableHorizontal>());

        // The trunk's one mesh renderer counts both as Renderer and as MeshRenderer; the lamp
        // gives the Light and the trunk the Rigidbody. The tree has no particle system and no
        // animator, hence the zeros.
        Assert.Equal("[1,1,0,1,1,0]", Run("""
            [visable.ChildNodeComponent_Renderer_Table.Count, visable.ChildNodeComponent_MeshRenderer_Table.Count,
             visable.ChildNodeComponent_ParticleSystem_Table.Count, visable.ChildNodeComponent_Light_Table.Count,
             visable.ChildNodeComponent_Rigidbody_Table.Count, visable.ChildNodeComponent_Animator_Table.Count]
            """));
        Assert.Equal("[1,1,0,1,1]", Run("""
            [horizontal.ChildNodeComponent_Renderer_Table.Count, horizontal.ChildNodeComponent_MeshRenderer_Table.Count,
             horizontal.ChildNodeComponent_ParticleSystem_Table.Count, horizontal.ChildNodeComponent_Light_Table.Count,
             horizontal.ChildNodeComponent_Rigidbody_Table.Count]
            """));
        // The horizontal component's tree was built second, so lamp is in its list.
        Assert.Equal("true", Run("horizontal.ChildNodeComponent_Light_Table.Contains(lamp)"));
    }

    [Fact]
    public void The_arcade_and_time_attack_controllers_give_random_points_of_a_collider()
    {
        var spawn = new GameObject("spawn");
        spawn.Transform.Position = new Vector3(10f, 5f, 3f);
        var box = spawn.AddComponent<BoxCollider>();
        // Around the position (10, 5, 3) this size spans x from 8 to 12 and y from 4 to 6. In
        // depth it would reach from 2.5 to 3.5, but the points are expected to keep z at exactly
        // 3.
        box.Size = new Vector3(4f, 2f, 1f);
        ScriptHostHarness.Script.SetObject("box", box);
        ScriptHostHarness.Script.SetObject("arcade", new GameObject("arcade").AddComponent<ControllerArcade>());
        ScriptHostHarness.Script.SetObject("timeAttack", new GameObject("timeAttack").AddComponent<ControllerTimeAttack>());

        // The points are random, so each controller is asked many times; a single point outside
        // turns its all to false for good.
        Assert.Equal("[true,true]", Run("""
            (function() {
                var inside = []
                foreach (var controller in vpairs([arcade, timeAttack])) {
                    var all = true
                    for (i = 1, 50) {
                        var p = controller.GetRandomPosInCollider(box)
                        all = all && p.x >= 8 && p.x <= 12 && p.y >= 4 && p.y <= 6 && p.z == 3
                    }
                    array.add(inside, all)
                }
                return inside
            })()
            """));
    }

    [Fact]
    public void A_floating_text_shows_its_colour_start_timer_and_fade_delay()
    {
        var go = new GameObject("Plus");
        // Position and colour are set before TextAnimate is added, as the expected startPos and
        // color are these values.
        var place = go.AddComponent<Engine.UI.UiTransform>();
        place.AnchoredPosition3D = new Vector3(7f, 8f, 0f);
        var text = go.AddComponent<Text>();
        text.Color = new Color(1f, 0.5f, 0f, 1f);
        ScriptHostHarness.Script.SetObject("animate", go.AddComponent<TextAnimate>());

        // The delay of about 0.8 is checked as a range because it has no exact binary form; 7, 8,
        // 0.5 and 1 do and can be compared directly.
        Assert.Equal("[true,7,8,0.5,1,0]", Run("[animate.fadeDelay > 0.79 && animate.fadeDelay < 0.81, animate.startPos.x, animate.startPos.y, animate.color.g, animate.color.a, animate.timer]"));

        // Three frames last 0.06 s, far less than the delay of about 0.8 s, so without this no
        // fading would show yet.
        Run("animate.fadeDelay = 0");
        _harness.Step(3);

        Assert.Equal("true", Run("animate.timer > 0 && animate.color.a < 1"));
        Assert.True(text.Color.a < 1f);
    }

    [Fact]
    public void The_update_manager_takes_its_run_flag_counts_and_cursors_from_a_script()
    {
        Ixo_UpdateManager manager = Ixo_UpdateManager.sInstance!;
        var members = new List<CountingUpdate>();
        for (int i = 0; i < 3; i++)
        {
            var member = new GameObject("member " + i).AddComponent<CountingUpdate>();
            // A new member is already registered elsewhere, so it is taken out first and then put
            // into list 1. The three stand there in the order they were made.
            member.UnregisterRealTime();
            member.RegisterRealTime(1);
            members.Add(member);
        }
        ScriptHostHarness.Script.SetObject("manager", manager);

        // The cursor set to the third member: the next tick starts there, the one after from the head.
        Run("""
            (function() {
                manager.RealTime_1_ListUpdateOnceMax = 2
                manager.RealTime_1_NowRunNode = manager.RealTime_1_List.pHeadNode.pNext.pNext
                manager.RealTime_1_ListNodeCount = 7
            })()
            """);
        // The list holds three members, so 7 can only be the value the script wrote.
        Assert.Equal(7, manager.RealTime_1_ListNodeCount);
        // The order list is static and is emptied so that it holds just the ticks that follow.
        CountingUpdate.TickOrder.Clear();
        _harness.Step();
        Assert.Equal([members[2]], CountingUpdate.TickOrder);
        _harness.Step();
        // At most two members run per tick. The first tick began at the third member and ended
        // with the list; the second ran the first two and left the cursor on the third, which the
        // check after the refusal relies on.
        Assert.Equal([members[2], members[0], members[1]], CountingUpdate.TickOrder);

        // A node of another list is refused; the cursor stays.
        new GameObject("slow member").AddComponent<CountingUpdate>();
        // The refusal reaches the script as an error and comes out of Run as a ScriptException or
        // a type derived from it.
        var error = Assert.ThrowsAny<Pellar.Exception.ScriptException>(() => Run("manager.RealTime_1_NowRunNode = manager.SlowList.pHeadNode"));
        Assert.Contains("The node is not in this update list.", error.Message, StringComparison.Ordinal);
        Assert.Same(members[2].UpdateNode, manager.RealTime_1_NowRunNode);

        Assert.Equal("true", Run("manager.TimerThreadFuncRunFlag"));
        Run("manager.TimerThreadFuncRunFlag = false");
        Assert.False(manager.TimerThreadFuncRunFlag);
        // Join waits for the thread to end by itself after the flag is cleared, with a time limit
        // so that a thread that runs on fails the test and does not hang it.
        Assert.True(manager.TimerThread!.Join(Poll.Bound), "the timer thread did not stop");
    }
}
