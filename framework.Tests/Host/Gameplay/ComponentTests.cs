/*
 * Exercises the component functions that scripts reach through Game: look-up by object and type
 * name, adding and removing, script components, the walk over meshes, and behaviours with
 * settings. A test prepares engine objects, hands script text to Run, which boots the host and
 * runs the first frame, and then compares the printed lines with the expected ones. What a script
 * cannot show by printing is checked on the engine objects or in the log. Removals are checked
 * only after a further Step. Objects are found by name in state shared by the process, so names
 * and leftovers matter between tests.
 */
using Engine;
using Framework.Game.Behaviours;
using Framework.Host;

namespace Framework.Tests.Host.Gameplay;

/// <summary>
/// Host, scene objects and singletons are reached through statics, so the classes of this
/// collection must not run in parallel; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class ComponentTests
{
    [Fact]
    public void Components_are_found_by_short_type_name_on_objects_found_by_name_and_failures_are_logged()
    {
        using var harness = new ScriptHostHarness();
        // The object exists only as a copy, so asking for 'Crate' must fall back to
        // 'Crate(Clone)'. It carries no SphereCollider, which makes the second look-up a miss on
        // an object that was found.
        new GameObject("Crate(Clone)").AddComponent<BoxCollider>();
        var shelf = new GameObject("Shelf");
        new GameObject("Slot(Clone)", shelf.Transform).AddComponent<SphereCollider>();
        // The two child look-ups differ in how they match. GetComponent_Child takes the parent by
        // name and accepts 'Slot' for 'Slot(Clone)', while GetComponent_Child2 takes the parent
        // object and needs the exact child name, so 'Slot' gives null there. A missing component
        // gives null and a log line, but the missing parent 'Cupboard' throws an error that names
        // the function.
        harness.Run("""
            print(Game.GetComponent('Crate', 'BoxCollider').GameObject.Name, Game.GetComponent('Crate', 'SphereCollider'))
            print(Game.GetComponent(Game.GetSceneObject('Crate'), 'BoxCollider') != null)
            print(Game.GetComponent_Child('Shelf', 'Slot', 'SphereCollider') != null, Game.GetComponent_Child('Shelf', 'Slot', 'BoxCollider'))
            print(Game.GetComponent_Child2(Game.GetSceneObject('Shelf'), 'Slot(Clone)', 'SphereCollider') != null, Game.GetComponent_Child2(Game.GetSceneObject('Shelf'), 'Slot', 'SphereCollider'))
            try { Game.GetComponent_Child('Cupboard', 'Slot', 'BoxCollider') } catch (e) { print('failed', string.contains('' + e, 'GetComponent_Child')) }
            """);

        Assert.Equal(["Crate(Clone) null", "true", "true null", "true null", "failed true"], harness.Printed());
        string[] logged = harness.Logged();
        // Contains on an array compares whole lines, so the three blanks after the function name
        // are part of what is checked.
        Assert.Contains("GetComponent   Failed, object_name= Crate, component_name= SphereCollider", logged);
        Assert.Contains("GetComponent_Child   Failed, parent_name= Shelf, object_name= Slot, component_name= BoxCollider", logged);
        Assert.Contains("GetComponent_Child2   Failed, object_name= Slot, component_name= SphereCollider", logged);
    }

    [Fact]
    public void Components_named_by_full_type_name_are_added_found_and_removed_and_an_unknown_name_fails_the_call()
    {
        using var harness = new ScriptHostHarness();
        var crate = new GameObject("Crate");
        // Only the child has a BoxCollider, so the answer 'Lid' shows that the search goes down
        // from the crate.
        new GameObject("Lid", crate.Transform).AddComponent<BoxCollider>();
        // Framework types are given by full name alone, engine types with their assembly after a
        // comma. GetAddComponent also takes the short name 'Ixo_Destroy' and returns the component
        // that is already there, but adds the SphereCollider, which is not. DelComponent tells by
        // its result whether there was something to remove: true for Ixo_Destroy, false for the
        // CapsuleCollider that was never added.
        harness.Run("""
            var crate = Game.GetSceneObject('Crate')
            var added = Game.AddComponent(crate, 'Framework.Game.Behaviours.Ixo_Destroy')
            print(Game.GetComponentEx(crate, 'Framework.Game.Behaviours.Ixo_Destroy') == added)
            print(Game.GetSceneObjectInChildren(crate, 'Engine.BoxCollider, Engine').Name, Game.GetSceneObjectInChildren(crate, 'Engine.MeshCollider, Engine'))
            print(Game.GetAddComponent(crate, 'Ixo_Destroy') == added, Game.GetAddComponent(crate, 'Engine.SphereCollider, Engine') != null)
            print(Game.DelComponent(crate, 'Framework.Game.Behaviours.Ixo_Destroy'), Game.DelComponent(crate, 'Engine.CapsuleCollider, Engine'))
            try { Game.AddComponent(crate, 'Engine.NoSuchThing') } catch (e) { print('failed', string.contains('' + e, 'Engine.NoSuchThing')) }
            """);
        // A frame passes before the look-ups below, so that a removal carried out at the end of a
        // frame has happened too.
        harness.Step();

        Assert.Equal(["true", "Lid null", "true true", "true false", "failed true"], harness.Printed());
        Assert.Null(crate.GetComponent<Ixo_Destroy>());
        // The collider added by GetAddComponent is still there, so the removal took the named
        // component and not its neighbour.
        Assert.NotNull(crate.GetComponent<SphereCollider>());
    }

    [Fact]
    public void Script_components_are_found_switched_and_removed_by_name()
    {
        using var harness = new ScriptHostHarness();
        // Missing names and a null object give null or false here instead of an error.
        // EnabledPellarComponent returns whether it found the component, not the new state: for
        // Mover it returns true while Enabled then reads false, and for 'None' it returns false.
        harness.Run("""
            Mover = { function OnUpdate() { } }
            Idle = { }
            var crate = GameObject('Crate')
            var host = Host.GetInstance()
            host.AddComponent(crate, Idle, 'Idle')
            host.AddComponent(crate, Mover, 'Mover')
            print(Game.GetScriptComponent(crate, 'Mover').Name, Game.GetScriptComponentTable(crate, 'Idle') == Idle, Game.GetScriptComponent(crate, 'None'))
            print(Game.CheckPellarComponent(crate, 'Idle'), Game.CheckPellarComponent(crate, 'None'), Game.GetPellarComponent(null, 'Idle'), Game.GetPellarComponent(crate, 'Mover') == Mover)
            print(Game.EnabledPellarComponent(crate, 'Mover', false), Game.GetScriptComponent(crate, 'Mover').Enabled, Game.EnabledPellarComponent(crate, 'None', false))
            print(Game.DelPellarScriptEx(crate, 'Mover', 0), Game.DelPellarScriptEx(crate, 'None', 0))
            """);
        // Lets the removal of Mover take effect before the second script asks for it.
        harness.Step();
        // Mover is gone by now, so the first value is false. DelPellarScript takes no component
        // name; it returns true and removes Idle, the one script component left.
        harness.Exec("""
            var crate = Game.GetSceneObject('Crate')
            print(Game.CheckPellarComponent(crate, 'Mover'), Game.DelPellarScript(crate, 0))
            """);
        harness.Step();

        Assert.Equal(["Mover true null", "true false null true", "true false false", "true false", "false true"], harness.Printed());
        Assert.Empty(GameObject.FindByName("Crate")!.GetComponents<ScriptComponent>());
    }

    [Fact]
    public void A_function_is_called_for_every_mesh_below_the_object_last_child_first_and_depth_first()
    {
        using var harness = new ScriptHostHarness();
        // The root is a cube itself but does not turn up in the result, which shows that the walk
        // starts below the object it is given.
        var root = Primitives.Create(PrimitiveShape.Cube);
        root.Name = "Root";
        Mesh(root.Transform, "A");
        // B has no mesh, so it is not reported, yet its children are. From the last child to the
        // first the walk gives C, then C1 below it, passes through B to B2 and B1, and ends with
        // A.
        var b = new GameObject("B", root.Transform);
        Mesh(b.Transform, "B1");
        Mesh(b.Transform, "B2");
        var c = Mesh(root.Transform, "C");
        Mesh(c.Transform, "C1");
        harness.Run("""
            visited = []
            Visitor = { function Visit(obj) { array.add(visited, obj.Name) } }
            Game.AddPellarScript_Child(Game.GetSceneObject('Root'), Visitor, 'Visit')
            print(visited)
            """);

        Assert.Equal(["[\"C\",\"C1\",\"B2\",\"B1\",\"A\"]"], harness.Printed());
    }

    [Fact]
    public void Behaviours_are_added_with_their_settings_and_the_script_aware_visibility_only_once()
    {
        using var harness = new ScriptHostHarness();
        // The crate has no Animator, so the second SetAnimatorInteger call in the script checks
        // that such an object is passed over without an error.
        var crate = new GameObject("Crate");
        var animated = new GameObject("Animated");
        animated.AddComponent<Animator>();
        // The enemy gets one speed, 3.5, and shows it as both MoveSpeed and MoveSpeedMax.
        harness.Run("""
            var crate = Game.GetSceneObject('Crate')
            print(Game.AddAutoVisable(crate, 30).VisableDistance)
            var effect = Game.AddAutoVisableEffect(crate, 40, 3)
            var grow = Game.AddAutoVisableGrow(crate, 50, 4)
            print(effect.VisableDistance, effect.CheckTime, grow.VisableDistance, grow.CheckTime)
            print(Game.AddAutoVisablePellar(crate, 60) == Game.AddAutoVisablePellar(crate, 70), Game.AddAutoVisableHorizontal(crate) != null)
            Game.SetAnimatorInteger(Game.GetSceneObject('Animated'), 'animation', 3)
            Game.SetAnimatorInteger(crate, 'animation', 3)
            print(Game.AddTurnWheel(GameObject('Wheel')).GameObject.Name)
            var enemy = Game.AddEnemyAIScript(GameObject('Enemy'), 3.5, false)
            var pet = Game.AddPetAIScript(GameObject('Pet'), 1.5, true)
            print(enemy.MoveSpeed, enemy.MoveSpeedMax, enemy.ShadowFlag, pet.MoveSpeed, pet.ShadowFlag)
            """);

        Assert.Equal(["30", "40 3 50 4", "true true", "Wheel", "3.5 3.5 false 1.5 true"], harness.Printed());
        Assert.NotNull(GameObject.FindByName("Enemy")!.GetComponent<EnemyAI_Horizontal>());
        Assert.NotNull(GameObject.FindByName("Pet")!.GetComponent<PetAI>());
        Assert.Single(crate.GetComponents<Ixo_AutoVisablePellar>());
        // The second call asked for 70 but got the component of the first, whose distance stays at
        // 60.
        Assert.Equal(60f, crate.GetComponent<Ixo_AutoVisablePellar>()!.VisableDistance);
        Assert.Equal(3, animated.GetComponent<Animator>()!.GetInt("animation"));
    }

    /// <summary>
    /// Makes a cube below the parent. Siblings stand in the order of the calls, and the expected
    /// visiting order depends on that.
    /// </summary>
    private static GameObject Mesh(Transform parent, string name)
    {
        GameObject mesh = Primitives.Create(PrimitiveShape.Cube);
        mesh.Name = name;
        mesh.Transform.SetParent(parent, keepWorldPose: false);
        return mesh;
    }
}
