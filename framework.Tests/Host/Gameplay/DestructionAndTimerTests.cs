/*
 * Covers what happens to objects over time: delayed destruction, removal behaviours with a check
 * time, the object pool and the script timers. Scripts start these through Game, and the tests
 * then advance the host by frames of fixed length, so that a delay can be checked just before and
 * after it ends. Timers belong to the booted host, so a second script run with Exec sees those the
 * first one started.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Runtime;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class DestructionAndTimerTests
{
    [Fact]
    public void Objects_and_children_are_destroyed_a_tenth_of_a_second_later()
    {
        using var harness = new ScriptHostHarness();
        var crate = new GameObject("Crate");
        var box = new GameObject("Box");
        var child = new GameObject("Child", box.Transform);
        harness.Run("Game.Destroy(Game.GetSceneObject('Crate'))\nGame.DestroyChildAll(Game.GetSceneObject('Box'))");
        // Two frames of 0.02 s add 0.04 s, which is short of the delay of a tenth of a second.
        harness.Step(2, 0.02f);
        Assert.False(crate.IsDestroyed);
        // Five more frames bring the added time to 0.14 s, past the delay.
        harness.Step(5, 0.02f);

        Assert.True(crate.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // DestroyChildAll takes the children only; the object it is given stays.
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void Timed_removals_get_their_check_time_and_an_existing_ordered_removal_keeps_its_own()
    {
        using var harness = new ScriptHostHarness();
        // A second AddDestroyOrder1 returns the existing component and ignores the new time, so 11
        // stays although 12 was asked for. The calls for orders 3 and 4 return null here.
        harness.Run("""
            var crate = GameObject('Crate')
            print(Game.AddDestroy(crate, 7).CheckTime, Game.AddDestroyAlpha(crate, 8).CheckTime, Game.AddDestroyAlphaGreen(crate, 9).CheckTime)
            var first = Game.AddDestroyOrder1(crate, 11)
            print(first.CheckTime, Game.AddDestroyOrder1(crate, 12) == first, first.CheckTime)
            print(Game.AddDestroyOrder2(crate, 13).CheckTime, Game.AddDestroyOrder3(crate, 1), Game.AddDestroyOrder4(crate, 1))
            """);

        Assert.Equal(["7 8 9", "11 true 11", "13 null null"], harness.Printed());
        Assert.Single(GameObject.FindByName("Crate")!.GetComponents<Ixo_DestroyOrder1>());
    }

    [Fact]
    public void Objects_go_to_the_object_pool_one_by_one_until_their_folder_is_empty()
    {
        using var harness = new ScriptHostHarness();
        new GameObject("Pool").AddComponent<Ixo_ObjectPool>();
        var folder = new GameObject("Folder");
        // Several children of one name show that the folder is emptied completely: a walk that
        // moved children out while counting up would skip some, as the rest shift down after each
        // move.
        for (int i = 0; i < 3; i++)
        {
            new GameObject("Coin(Clone)", folder.Transform);
        }
        var gem = new GameObject("Gem(Clone)");
        harness.Run("""
            Game.Destroy_AddObjectPool(Game.GetSceneObject('Gem'))
            Game.Destroy_FolderAddObjectPool(Game.GetSceneObject('Folder'))
            print(Game.GetSceneObject('Folder').Transform.ChildCount)
            """);

        Assert.Equal(["0"], harness.Printed());
        Assert.False(gem.Active);
        // The pool files objects under the name without '(Clone)', so the three copies share the
        // key 'Coin'.
        Assert.Equal(3, Ixo_ObjectPool.sInstance!.ObjectPoolTable["Coin"].List.Count);
    }

    [Fact]
    public void Script_timers_fire_are_checked_reset_and_removed()
    {
        using var harness = new ScriptHostHarness();
        // CheckTimerByUserData compares the data by identity: the table gift is found, while a new
        // table with the same content is not.
        harness.Run("""
            ticks = 0
            once = 0
            gift = { name = 'gift' }
            Clock = {
                function Tick(data) { ticks = ticks + 1 }
                function Once(data) { once = once + 1; print('once', data.name) }
            }
            Game.AddTimer(100, Clock, 'Tick', null)
            Game.AddTimerOne(100, Clock, 'Once', gift)
            print(Game.CheckTimer('Tick'), Game.CheckTimerByUserData('Once', gift), Game.CheckTimerByUserData('Once', { name = 'gift' }))
            """);
        // Thirty frames of 0.02 s make 0.6 s, enough for the repeating timer to fire at least four
        // times and for the single one to fire and go.
        harness.Step(30, 0.02f);
        // The single timer has already fired, so deleting it by its data returns false, while the
        // repeating one can still be reset and deleted. Two further timers are then added and
        // cleared by DelTimerAll before a frame runs.
        harness.Exec("""
            print(ticks >= 4, once, Game.ResetStartTimer('Tick'), Game.DelTimerByUserData('Once', gift))
            print(Game.DelTimer('Tick'), Game.CheckTimer('Tick'))
            Game.AddTimerCount(20, Clock, 'Tick', 2, null)
            Game.AddTimerRandom(20, Clock, 'Tick', 10, 20, null)
            Game.DelTimerAll()
            print(Game.CheckTimer('Tick'))
            """);

        // 'once gift' comes second because the timer prints it during the steps between the two
        // scripts.
        Assert.Equal(["true true false", "once gift", "true 1 true false", "true false", "false"], harness.Printed());
    }
}
