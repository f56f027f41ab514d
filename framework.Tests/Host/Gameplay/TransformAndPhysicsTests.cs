/*
 * Runs short scripts against objects built in C# and checks the script interface for poses,
 * renderers, rigid bodies, colliders and distances. Each test creates its own ScriptHostHarness,
 * builds named objects first because the scripts find them by name, and then calls Run. Results
 * come back in two ways: Printed returns the script's print lines in order, with the arguments of
 * one print joined by a space, and the C# side reads the components the script has changed.
 */
using Engine;

namespace Framework.Tests.Host.Gameplay;

[Collection(StaticStateCollection.Name)]
public sealed class TransformAndPhysicsTests
{
    [Fact]
    public void Local_poses_are_set_reset_and_hidden()
    {
        using var harness = new ScriptHostHarness();
        var parent = new GameObject("Parent");
        // The offset parent separates local from world values: a local x of 1 must give a world x
        // of 10 + 1 = 11.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        new GameObject("Crate", parent.Transform);
        harness.Run("""
            var crate = Game.GetSceneObject('Crate')
            Game.SetPositionRotationScale(crate, Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0), Vector3(2, 2, 2))
            print(crate.Transform.LocalPosition, crate.Transform.Position.x, crate.Transform.LocalScale.y)
            Game.ResetPositionRotationScale(crate)
            print(crate.Transform.LocalPosition, crate.Transform.LocalScale.x, crate.Transform.LocalRotation == Quaternion.Identity)
            Game.SetPosition(crate, Vector3(0, 1, 0))
            Game.SetScale(crate, Vector3(3, 3, 3))
            Game.SetPositionRotation(crate, Vector3(0, 4, 0), Quaternion.Euler(0, 0, 0))
            print(crate.Transform.LocalPosition.y, crate.Transform.LocalScale.z)
            Game.SetModelHide(crate)
            print(crate.Transform.LocalPosition.y)
            """);

        string[] printed = harness.Printed();
        Assert.Equal(4, printed.Length);
        // The first two lines start with a whole vector, whose text form is not pinned, so only
        // the numbers after it are compared: world x 11 and scale 2 here, then scale 1 and an
        // identity rotation after the reset.
        Assert.EndsWith(" 11 2", printed[0]);
        Assert.EndsWith(" 1 true", printed[1]);
        // The y of 4 comes from SetPositionRotation, which replaces the 1 set before it, while the
        // scale of 3 shows that the same call leaves the scale alone.
        Assert.Equal("4 3", printed[2]);
        // SetModelHide shows up as a local y of -10000, so a hidden object has lost its earlier
        // height.
        Assert.Equal("-10000", printed[3]);
    }

    [Fact]
    public void Random_placement_moves_every_descendant_inside_the_box_and_leaves_the_object_itself()
    {
        using var harness = new ScriptHostHarness();
        var root = new GameObject("Root");
        // A position away from zero makes it visible if the root were moved too.
        root.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
        var leaves = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            var child = new GameObject("Child" + i, root.Transform);
            leaves.Add(child.Transform);
            leaves.Add(new GameObject("Grandchild" + i, child.Transform).Transform);
        }
        harness.Run("Game.SetPositionAllRandom(Game.GetSceneObject('Root'), 2, 3, 4)");

        Assert.Equal(new Vector3(5f, 6f, 7f), root.Transform.LocalPosition);
        Assert.All(leaves, leaf =>
        {
            // The arguments 2, 3, 4 are not used alike: x and z reach to both sides, -2 to 2 and
            // -4 to 4, while y starts at the parent's level and goes up to 3.
            Assert.InRange(leaf.LocalPosition.x, -2f, 2f);
            Assert.InRange(leaf.LocalPosition.y, 0f, 3f);
            Assert.InRange(leaf.LocalPosition.z, -4f, 4f);
        });
        // There are ten transforms in five branches. If a child and its grandchild shared one
        // random position there would be at most five different ones, so more than five shows that
        // they are placed separately.
        Assert.True(leaves.Select(l => l.LocalPosition).Distinct().Count() > 5);
    }

    [Fact]
    public void Renderers_shadows_and_particles_of_a_subtree_are_switched_and_bounds_read()
    {
        using var harness = new ScriptHostHarness();
        var root = Primitives.Create(PrimitiveShape.Cube);
        root.Name = "Model";
        var body = new GameObject("Body", root.Transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        var sparks = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        // Switched on first, so that the later check for false proves the script call did
        // something.
        sparks.CollisionEnabled = true;
        harness.Run("""
            var model = Game.GetSceneObject('Model')
            Game.SetRendererEnabled(model, false)
            Game.CloseModelShadow(model)
            Game.DisabledParticleSystemCollisionModule(model)
            Game.SetParticleSystemColor(model, Color(1, 0, 0, 1))
            print(Game.GetMeshBounds(model).Size, Game.CheckVisableDistance(model, 1000))
            """);

        Assert.Single(harness.Printed());
        // Only the last value is compared. This test sets no target player, and the distance check
        // is expected to answer false even with a limit of 1000.
        Assert.EndsWith(" false", harness.Printed()[0]);
        Assert.False(root.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(skin.Enabled);
        // The negated "or" passes only when all three flags are off.
        Assert.False(skin.UseLightProbes || skin.UseReflectionProbes || skin.ReceiveShadows);
        Assert.False(sparks.CollisionEnabled);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sparks.StartColor);
    }

    [Fact]
    public void Rigid_bodies_are_added_once_frozen_and_given_velocities_along_the_object()
    {
        using var harness = new ScriptHostHarness();
        var ball = new GameObject("Ball");
        // A quarter turn about y points the object's forward direction along world x, so a forward
        // speed of 2 must appear as x = 2 and z = 0. The script adds 0.5 and floors to round away
        // the rotation's small float errors.
        ball.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        harness.Run("""
            var ball = Game.GetSceneObject('Ball')
            var body = Game.AddRigidbody(ball)
            print(body == Game.AddRigidbody(ball), body.AngularDrag)
            Game.SetRigidbodyConstraints(ball)
            print(body.Constraints)
            Game.ResetRigidbodyVelocity(ball, 2)
            print(math.floor(body.Velocity.x + 0.5), math.floor(body.Velocity.z + 0.5))
            Game.ResetRigidbodyVelocityBack(ball, 2)
            print(math.floor(body.Velocity.x + 0.5))
            Game.ResetRigidbodyVelocityUP(ball, 3)
            print(body.Velocity.y)
            Game.ResetRigidbodyVelocityDown(ball, 3)
            print(body.Velocity.y)
            Game.VelocityZero(ball)
            Game.Jump(body, 5)
            print(body.Velocity.y)
            print(Game.DelRigidbody(ball), Game.DelRigidbody(GameObject('Empty')))
            """);

        // The leading "true" shows that a second AddRigidbody returns the body already there. The
        // last line shows that DelRigidbody answers true when there was a body to remove and false
        // for an object without one.
        Assert.Equal(["true 0", "FreezeRotation", "2 0", "-2", "3", "-3", "5", "true false"], harness.Printed());
    }

    [Fact]
    public void A_jump_while_falling_rises_at_exactly_the_jump_speed()
    {
        using var harness = new ScriptHostHarness();
        var ball = new GameObject("Ball");
        // The body starts at -7, so adding the jump speed would give -2; the expected 5 means the
        // old velocity is replaced. The sideways parts 1.5 and 0.5 must be gone as well.
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(1.5f, -7f, 0.5f);
        harness.Run("""
            var body = Game.AddRigidbody(Game.GetSceneObject('Ball'))
            Game.Jump(body, 5)
            print(body.Velocity.x, body.Velocity.y, body.Velocity.z)
            """);

        Assert.Equal(["0 5 0"], harness.Printed());
    }

    [Fact]
    public void Convex_mesh_colliders_go_to_the_object_its_first_child_or_every_mesh_of_the_subtree()
    {
        using var harness = new ScriptHostHarness();
        var tree = Primitives.Create(PrimitiveShape.Cube);
        tree.Name = "Tree";
        // The tree starts with a mesh collider of its own, so finding exactly one afterwards shows
        // that the call does not stack a second one on it.
        tree.AddComponent<MeshCollider>();
        var plain = new GameObject("Plain", tree.Transform);
        // This cube has a mesh, but its parent has no renderer. It would get a collider if the
        // walk went through every child.
        Primitives.Create(PrimitiveShape.Cube).Transform.SetParent(plain.Transform, keepWorldPose: false);
        var branch = Primitives.Create(PrimitiveShape.Cube);
        branch.Transform.SetParent(tree.Transform, keepWorldPose: false);
        var twig = Primitives.Create(PrimitiveShape.Cube);
        twig.Transform.SetParent(branch.Transform, keepWorldPose: false);
        harness.Run("""
            var tree = Game.GetSceneObject('Tree')
            Game.CreateMeshColliderConvex_Child(tree)
            print(Game.GetMeshCollider(tree))
            """);

        Assert.Single(tree.GetComponents<MeshCollider>());
        Assert.Single(branch.GetComponents<MeshCollider>());
        Assert.True(branch.GetComponent<MeshCollider>()!.Convex);
        Assert.Single(twig.GetComponents<MeshCollider>());
        // A child without a mesh renderer is not descended into.
        Assert.Empty(plain.FindAllInSubtree<MeshCollider>(includeInactive: true));
        // Only the start of the line is compared, as more may be printed after the flag when a
        // collider is found.
        Assert.StartsWith("true", Assert.Single(harness.Printed()));
    }

    /// <summary>
    /// The script works through the calls in sequence, and each printed line depends on the state
    /// left by the ones before. CreateMeshColliderConvex puts its collider on the first child,
    /// which is why the parent's name is printed, while CreateMeshColliderConvex2 uses the crate
    /// itself. With no child to use, the first call throws an error the script can catch.
    /// </summary>
    [Fact]
    public void Collider_operations_add_find_switch_and_remove_and_a_missing_child_fails_the_call()
    {
        using var harness = new ScriptHostHarness();
        var crate = Primitives.Create(PrimitiveShape.Cube);
        crate.Name = "Crate";
        Primitives.Create(PrimitiveShape.Cube).Transform.SetParent(crate.Transform, keepWorldPose: false);
        harness.Run("""
            var crate = Game.GetSceneObject('Crate')
            var first = Game.CreateMeshColliderConvex(crate)
            print(first.GameObject.Transform.Parent.Name, first.Convex)
            var own = Game.CreateMeshColliderConvex2(crate)
            own.Convex = false
            Game.SetMeshColliderConvex(crate)
            print(own.Convex, Game.DelMeshColliderImmediate(crate), Game.DelMeshColliderImmediate(crate), Game.DelMeshCollider(crate))
            print(Game.GetMeshCollider(crate))
            print(Game.AddCapsuleCollider(crate) == Game.GetCapsuleCollider(crate), Game.AddBoxCollider(crate) != null)
            Game.DelCapsuleCollider(crate)
            print(Game.CheckTouchUp(crate.Transform), Game.CheckTouchDown(crate.Transform))
            try { Game.CreateMeshColliderConvex(GameObject('Empty')) } catch (e) { print('failed') }
            """);
        // The capsule collider is looked for after one more frame, so its removal need not be
        // immediate.
        harness.Step();

        // In the second line, SetMeshColliderConvex has turned Convex back on, two immediate
        // deletions answer true and the deletion after them false. GetMeshCollider then reports
        // false too.
        Assert.Equal(["Crate true", "true true true false", "false", "true true", "true null", "failed"], harness.Printed());
        Assert.Null(crate.GetComponent<CapsuleCollider>());
    }

    [Fact]
    public void The_distance_to_the_player_ignores_the_scenes_normal_distance()
    {
        using var harness = new ScriptHostHarness();
        // The object is 30 away from the player. If the scene's distance of 100 counted, the limit
        // of 20 would pass as well; only the limit given in the call may decide, so 40 answers
        // true and 20 false.
        new GameObject("CameraCenter").AddComponent<Framework.Game.Behaviours.GlobalDefine>().NormalVisableDistance = 100f;
        var player = new GameObject("Player");
        new GameObject("Far").Transform.Position = new Vector3(30f, 0f, 0f);
        Framework.Game.Behaviours.Global.TargetPlayerObject = player.Transform;
        try
        {
            harness.Run("print(Game.CheckVisableDistance(Game.GetSceneObject('Far'), 40), Game.CheckVisableDistance(Game.GetSceneObject('Far'), 20))");
            Assert.Equal(["true false"], harness.Printed());
        }
        finally
        {
            // The target is static and would otherwise point at this test's player in later tests.
            Framework.Game.Behaviours.Global.TargetPlayerObject = null;
        }
    }
}
