/*
 * Tests two variants of the visibility behaviour: one raises its object out of the ground when it
 * comes into view, the other turns scripts and physics off at low frame rates. A growing object
 * waits in the manager's slow list, moves to a faster list while it rises and goes back
 * afterwards, so the tests read the list counts along with its height and flags. Steps above one
 * second trigger a visibility check, and steps of 0.001 s only advance the rise.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Host;

namespace Framework.Tests.Behaviours;

[Collection(StaticStateCollection.Name)]
public sealed class GrowAndScriptVisableTests : IDisposable
{
    private readonly BehaviourScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_growing_object_starts_sunk_and_hidden()
    {
        GameObject rock = BehaviourScene.At("rock", 0, 7);
        MeshRenderer mesh = rock.AddComponent<MeshRenderer>();

        Ixo_AutoVisableGrow grow = rock.AddComponent<Ixo_AutoVisableGrow>();

        Assert.Equal(new Vector3(0, -10, 7), rock.Transform.Position);
        Assert.False(mesh.Enabled);
        // At rest GrowEffectFlag is false and GrowEndFlag is true, the same pair that an
        // interrupted rise must return to.
        Assert.Equal((-10f, false, true), (grow.GrowY, grow.GrowEffectFlag, grow.GrowEndFlag));
    }

    [Fact]
    public void Coming_into_view_it_rises_in_143_ticks_on_the_fast_list_then_returns_to_the_slow_list()
    {
        GameObject rock = BehaviourScene.At("rock", 10, 0);
        MeshRenderer mesh = rock.AddComponent<MeshRenderer>();
        Ixo_AutoVisableGrow grow = rock.AddComponent<Ixo_AutoVisableGrow>();
        _scene.Step(1.1f);
        Assert.True(mesh.Enabled);
        Assert.Equal((0, 1), (_scene.Manager.SlowListNodeCount, _scene.Manager.RealTime_2_ListNodeCount));

        // The step that made the mesh visible already counts as the first tick of the rise.
        int ticks = 1;
        while (!grow.GrowEndFlag && ticks < 1000)
        {
            _scene.Step(0.001f);
            ticks++;
        }

        // Climbing 10 units in 143 ticks is about 0.07 a tick. One tick either way is allowed for
        // rounding in the summed floats.
        Assert.InRange(ticks, 142, 144);
        // The height is compared exactly, so the rise has to end on 0 and not a fraction above or
        // below it.
        Assert.Equal(0f, rock.Transform.Position.y);
        Assert.Equal((1, 0), (_scene.Manager.SlowListNodeCount, _scene.Manager.RealTime_2_ListNodeCount));
    }

    [Fact]
    public void Leaving_view_mid_rise_sinks_it_at_once()
    {
        GameObject rock = BehaviourScene.At("rock", 10, 0);
        MeshRenderer mesh = rock.AddComponent<MeshRenderer>();
        Ixo_AutoVisableGrow grow = rock.AddComponent<Ixo_AutoVisableGrow>();
        _scene.Step(1.1f);
        // Twenty ticks leave the rock well short of the 143 it needs, so it is caught in the
        // middle of its rise.
        _scene.Step(0.001f, 20);
        Assert.True(rock.Transform.Position.y > -10f);

        _scene.Player.Transform.Position = new Vector3(500, 0, 0);
        _scene.Step(1.1f);

        Assert.Equal(-10f, rock.Transform.Position.y);
        Assert.False(mesh.Enabled);
        Assert.Equal((false, true), (grow.GrowEffectFlag, grow.GrowEndFlag));
        Assert.Equal(1, _scene.Manager.SlowListNodeCount);
    }

    /// <summary>
    /// Both limits are exclusive: at 30 the scripts are already off while the body stays dynamic,
    /// and at 20 the body turns kinematic as well.
    /// </summary>
    [Theory]
    [InlineData(60, true, false)]
    [InlineData(30, false, false)]
    [InlineData(21, false, false)]
    [InlineData(20, false, true)]
    public void Scripts_run_only_above_thirty_and_bodies_stay_dynamic_only_above_twenty(int fps, bool scriptsOn, bool kinematic)
    {
        GameObject zombie = BehaviourScene.At("zombie", 0, 0);
        zombie.AddComponent<SphereCollider>();
        Rigidbody body = zombie.AddComponent<Rigidbody>();
        // The script sits on a child and exists before the behaviour is added, which collects it
        // into its table from the children.
        ScriptComponent script = new GameObject("brain", zombie.Transform).AddComponent<ScriptComponent>();
        Ixo_AutoVisablePellar visable = zombie.AddComponent<Ixo_AutoVisablePellar>();
        Assert.Same(script, Assert.Single(visable.PellarComponent_Table));
        _scene.FrameRate.FPS = fps;

        _scene.Step(0.5f);

        Assert.Equal(scriptsOn, script.Enabled);
        Assert.Equal((kinematic, !kinematic), (body.IsKinematic, body.CollisionsEnabled));

        _scene.FrameRate.FPS = 60;
        // Objects that were switched off get 3.1 seconds to be checked again and must recover
        // fully once the rate is good.
        _scene.Step(3.1f);

        Assert.True(script.Enabled);
        Assert.False(body.IsKinematic);
    }
}
