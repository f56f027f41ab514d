/*
 * Checks which colliders a ray reports, in what order and at what distance. Tests line boxes up
 * along the forward axis from the origin, so the expected distance to a box is its centre's z less
 * half its depth. Several tests change a collider or its object and cast again, to show that
 * queries follow the current state.
 */
namespace Engine.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// Creates the boxes out of order, so a nearest-first result can't come from creation order.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (PhysicsWorld World, GameObject Near, GameObject Middle, GameObject Far) Row()
    {
        var world = new PhysicsWorld();
        var far = world.Box("far", new Vector3(0f, 0f, 8f), Vector3.One);
        var near = world.Box("near", new Vector3(0f, 0f, 2f), Vector3.One);
        var middle = world.Box("middle", new Vector3(0f, 0f, 5f), Vector3.One);
        return (world, near, middle, far);
    }

    /// <summary>
    /// The front faces lie at 1.5, 4.5 and 7.5. A reach of 6 therefore stops before the far box,
    /// and a reach of 1 before all three.
    /// </summary>
    [Theory]
    [InlineData(100f, new[] { "near", "middle", "far" })]
    [InlineData(6f, new[] { "near", "middle" })]
    [InlineData(1f, new string[0])]
    public void Cast_all_returns_every_collider_within_reach_nearest_first(float reach, string[] expected)
    {
        var (world, _, _, _) = Row();
        using (world)
        {
            var hits = Engine.Physics.CastAll(new Ray(Vector3.Zero, Vector3.Forward), reach);

            Assert.Equal(expected, hits.Select(h => h.Transform.GameObject.Name));
            if (hits.Length > 0)
            {
                Assert.Equal(1.5f, hits[0].Distance, 3);
                Assert.Equal(new Vector3(0f, 0f, 1.5f), hits[0].Point);
                // The normal faces back towards the ray's origin.
                Assert.Equal(-1f, hits[0].Normal.z, 3);
            }
        }
    }

    [Fact]
    public void Nearest_hit_skips_disabled_colliders_inactive_objects_and_bodies_with_collisions_off()
    {
        var (world, near, middle, far) = Row();
        using (world)
        {
            // Each change removes one box from the query in a different way, leaving only the far
            // one. No step runs in this test, so the casts must notice the changes without one.
            near.GetComponent<BoxCollider>()!.Enabled = false;
            middle.AddComponent<Rigidbody>().CollisionsEnabled = false;
            middle.GetComponent<Rigidbody>()!.UseGravity = false;
            var ray = new Ray(Vector3.Zero, Vector3.Forward);

            Assert.Equal("far", Engine.Physics.Cast(ray)?.Transform.GameObject.Name);
            far.SetActive(false);
            Assert.Null(Engine.Physics.Cast(ray));
            near.GetComponent<BoxCollider>()!.Enabled = true;
            Assert.Equal("near", Engine.Physics.Cast(ray)?.Transform.GameObject.Name);
        }
    }

    [Fact]
    public void Moved_and_scaled_static_colliders_are_hit_where_they_are_now()
    {
        using var world = new PhysicsWorld();
        var ring = world.Box("ring", new Vector3(0f, 0f, 5f), Vector3.One);
        var down = new Ray(new Vector3(0f, 0f, 0f), Vector3.Forward);
        // The front face is at 5 - 0.5 = 4.5; after the move below it is at 7 - 0.5 = 6.5.
        Assert.Equal(4.5f, Engine.Physics.Cast(down)!.Distance, 3);

        ring.Transform.Position = new Vector3(0f, 0f, 7f);
        world.RunSteps(1);
        Assert.Equal(6.5f, Engine.Physics.Cast(down)!.Distance, 3);

        ring.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Doubling the scale brings the face to 7 - 1 = 6, and the cast must see this with no step
        // since the change.
        Assert.Equal(6f, Engine.Physics.Cast(down)!.Distance, 3);
    }

    [Fact]
    public void Triggers_are_hit()
    {
        using var world = new PhysicsWorld();
        var zone = world.Box("zone", new Vector3(0f, 0f, 3f), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;

        Assert.Same(zone.Transform, Engine.Physics.Cast(new Ray(Vector3.Zero, Vector3.Forward))?.Transform);
    }
}
