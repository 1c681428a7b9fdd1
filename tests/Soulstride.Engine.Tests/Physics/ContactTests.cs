/*
 * Checks which contacts a world delivers, to whom and in what order, and the shape tests beneath
 * them. Most tests boot a world, place colliders with Body, step the world and compare a shared
 * journal of the hooks that ran. Two larger tests run a seeded random scene with the grid and
 * again with every pair tested, and require identical journals. The remaining tests call the
 * overlap functions or read a collider's bounds without stepping.
 */
using System.Numerics;
using R3;
using Soulstride.Engine.Core;
using Soulstride.Engine.Physics;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>Writes every contact it receives into a shared journal as "receiver&lt;-other".</summary>
    private sealed class Journal : Behaviour
    {
        /// <summary>
        /// Body swaps this list for the test's shared one, so lines from different receivers stand
        /// in the order they were delivered.
        /// </summary>
        public List<string> Lines = [];

        protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"trigger {Name}<-{other.Name}");
        protected internal override void OnCollisionEnter(Collider other) => Lines.Add($"collision {Name}<-{other.Name}");
    }

    /// <summary>
    /// Builds a named object with one collider and a Journal writing to the given list. A world
    /// must have been booted first, since the new object is not handed one. The journal is attached
    /// before any step, so no contact can be missed. Colliders are triggers unless told otherwise.
    /// </summary>
    private static T Body<T>(string name, Vector3 at, List<string> journal, bool trigger = true) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        go.AddComponent<Journal>().Lines = journal;
        return c;
    }

    [Fact]
    public void Enter_reaches_both_sides_once_while_overlapping_and_again_after_separating()
    {
        var world = World.Boot();
        var journal = new List<string>();
        var blade = Body<SphereCollider>("blade", new Vector3(0, 1, 0), journal);
        Body<CapsuleCollider>("monster", new Vector3(0.8f, 1, 0), journal, trigger: false);

        for (int i = 0; i < 3; i++) world.Step(1 / 60f);
        // Three steps of unbroken overlap give just one line per side, with the earlier created
        // object as the first receiver.
        Assert.Equal(["trigger blade<-monster", "trigger monster<-blade"], journal);

        // At x = 5 the blade is clear of the monster, and this step has to run for the pair to be
        // seen as separated. Coming back then makes two new lines, 2 + 2 = 4, and the extra step
        // adds none.
        blade.Transform.Position = new Vector3(5, 1, 0);
        world.Step(1 / 60f);
        blade.Transform.Position = new Vector3(0, 1, 0);
        world.Step(1 / 60f);
        world.Step(1 / 60f);
        Assert.Equal(4, journal.Count);
    }

    [Fact]
    public void Switched_off_deactivated_and_destroyed_colliders_drop_out_of_their_pairs()
    {
        var world = World.Boot();
        var journal = new List<string>();
        var blade = Body<SphereCollider>("blade", Vector3.Zero, journal);
        var monster = Body<BoxCollider>("monster", new Vector3(0.5f, 0, 0), journal, trigger: false);
        world.Step(0.1f);
        Assert.Equal(2, journal.Count);

        monster.GameObject.SetActive(false); // back to the pool
        // The step while the monster is inactive drops the pair. Without it nothing here would
        // show that a reactivated object enters again: the count goes from 2 to 4.
        world.Step(0.1f);
        monster.GameObject.SetActive(true);  // rented again in the same place
        world.Step(0.1f);
        Assert.Equal(4, journal.Count);

        // Switching off only the collider has the same effect as deactivating its object: the pair
        // ends and a new enter follows, from 4 to 6 lines.
        blade.Enabled = false;
        world.Step(0.1f);
        blade.Enabled = true;
        world.Step(0.1f);
        Assert.Equal(6, journal.Count);

        Objects.Destroy(monster.GameObject);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(6, journal.Count);
        // A destroyed collider must also leave the stored overlaps, not merely stop producing
        // lines.
        Assert.Equal(0, world.Contacts.OverlapCount);
    }

    [Fact]
    public void Solid_pairs_report_collisions_only_with_a_rigidbody_and_a_moving_body_arrives_by_itself()
    {
        var world = World.Boot();
        var journal = new List<string>();
        Body<SphereCollider>("wall", Vector3.Zero, journal, trigger: false);
        var rock = Body<SphereCollider>("rock", new Vector3(0.9f, 0, 0), journal, trigger: false);
        world.Step(0.1f);
        Assert.Empty(journal); // two solid volumes without a body: no contact

        rock.Transform.Position = new Vector3(3, 0, 0);
        // The Rigidbody is what lets a solid pair report; the wall still has none, so one body on
        // either side is enough. The test never moves the rock again by hand: its velocity covers
        // 1 unit per step of 0.1.
        var body = rock.GameObject.AddComponent<Rigidbody>();
        body.Velocity = new Vector3(-10, 0, 0);
        world.Step(0.1f); // drifts to x = 2: apart
        Assert.Empty(journal);
        world.Step(0.1f); // x = 1: touching
        Assert.Equal(["collision wall<-rock", "collision rock<-wall"], journal);
    }

    [Theory]
    [InlineData(Broadphase.Grid)]
    [InlineData(Broadphase.BruteForce)]
    public void Layers_set_not_to_touch_make_no_contacts_and_others_still_do(Broadphase broadphase)
    {
        var world = World.Boot();
        world.Contacts.Broadphase = broadphase;
        // Layer 9 is cut off from layer 8 and from itself, while the default layer of the hero
        // stays open to it. The same result is required of both broadphases.
        world.Contacts.SetLayersTouch(9, 8, false);
        world.Contacts.SetLayersTouch(9, 9, false);
        var journal = new List<string>();
        var claw = Body<SphereCollider>("claw", Vector3.Zero, journal);
        var other = Body<SphereCollider>("otherClaw", new Vector3(0.2f, 0, 0), journal);
        var monster = Body<CapsuleCollider>("monster", new Vector3(0.4f, 0, 0), journal, trigger: false);
        Body<CapsuleCollider>("hero", new Vector3(-0.4f, 0, 0), journal, trigger: false);
        claw.Layer = other.Layer = 9;
        monster.Layer = 8;
        world.Step(0.1f);
        // All four volumes overlap closely, yet only the hero's pairs remain: claw with otherClaw
        // is 9 with 9, and either claw with the monster is 9 with 8. Pairs follow creation order,
        // so claw's pair comes before otherClaw's.
        Assert.Equal(["trigger claw<-hero", "trigger hero<-claw", "trigger otherClaw<-hero", "trigger hero<-otherClaw"], journal);
        // Set as (9, 8) and read as (8, 9): the rule does not depend on the order of the layers.
        Assert.False(world.Contacts.LayersTouch(8, 9));
        Assert.Throws<ArgumentOutOfRangeException>(() => claw.Layer = 32);
    }

    [Fact]
    public void A_contact_stream_keeps_publishing_while_its_subscriber_is_switched_off()
    {
        var world = World.Boot();
        var journal = new List<string>();
        var blade = Body<SphereCollider>("blade", Vector3.Zero, journal);
        var seen = new List<string>();
        var behaviour = blade.GetComponent<Journal>()!;
        // AddTo ties the subscription to the life of the behaviour, not to its enabled state, so
        // it survives the switch below.
        blade.TriggerEnters().Subscribe(c => seen.Add(c.Name)).AddTo(behaviour);
        behaviour.Enabled = false;

        Body<SphereCollider>("a", new Vector3(0.5f, 0, 0), journal, trigger: false);
        world.Step(0.1f);
        Assert.Equal(["a"], seen);
        Assert.Equal(["trigger a<-blade"], journal); // the switched-off behaviour gets no hook
    }

    /// <summary>
    /// Shapes with the expected answer, many of them chosen near the limit. Boxes take half
    /// extents, and exact touching counts as overlap: unit spheres 2 apart. The sphere past the
    /// capsule end is 1.6 from it, more than 0.5 + 1. The one near the box corner is 0.866 away,
    /// more than 0.8; the capsule over the edge is 0.849 away, also more than 0.8. The last case
    /// has overlapping bounds (2.3 - 1.414 = 0.886, under 1), so only the exact test can separate
    /// it.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape A, WorldShape B, bool Overlap)> shapeCases = new()
    {
        ["spheres touching"] = (WorldShape.Sphere(Vector3.Zero, 1), WorldShape.Sphere(new(2, 0, 0), 1), true),
        ["spheres apart"] = (WorldShape.Sphere(Vector3.Zero, 1), WorldShape.Sphere(new(2.01f, 0, 0), 1), false),
        ["sphere beside capsule middle"] = (WorldShape.Capsule(new(0, -2, 0), new(0, 2, 0), 0.5f), WorldShape.Sphere(new(1.4f, 0.3f, 0), 1), true),
        ["sphere past capsule end"] = (WorldShape.Capsule(new(0, -2, 0), new(0, 2, 0), 0.5f), WorldShape.Sphere(new(0, 3.6f, 0), 1), false),
        ["crossed capsules"] = (WorldShape.Capsule(new(-3, 0, 0), new(3, 0, 0), 0.2f), WorldShape.Capsule(new(0, 0.3f, -3), new(0, 0.3f, 3), 0.2f), true),
        ["skew capsules apart"] = (WorldShape.Capsule(new(-3, 0, 0), new(3, 0, 0), 0.2f), WorldShape.Capsule(new(0, 0.5f, -3), new(0, 0.5f, 3), 0.2f), false),
        ["sphere near box corner"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Sphere(new(1.5f, 1.5f, 1.5f), 0.8f), false),
        ["sphere on box face"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Sphere(new(1.7f, 0, 0), 0.8f), true),
        ["turned box reaches sphere"] = (WorldShape.Box(Vector3.Zero, new(2, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), WorldShape.Sphere(new(1.3f, 0, -1.3f), 0.2f), true),
        ["capsule through box"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Capsule(new(-5, 0, 0), new(5, 0, 0), 0.1f), true),
        ["capsule over box edge"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Capsule(new(-5, 1.6f, 1.6f), new(5, 1.6f, 1.6f), 0.8f), false),
        ["boxes face to face"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Box(new(1.9f, 0, 0), Vector3.One, Quaternion.Identity), true),
        // a box turned 45 degrees about the vertical reaches 1.414 out along x, and along its own face only 1
        ["turned box corner reaches face"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Box(new(2.3f, 0, 0), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), true),
        ["turned box beside corner"] = (WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity), WorldShape.Box(new(2.3f, 0, 2.3f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)), false),
    };

    /// <summary>
    /// The theory gets only the names; the test looks the shapes up by name.
    /// </summary>
    public static TheoryData<string> ShapeCases => [.. shapeCases.Keys];

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Exact_tests_agree_with_geometry(string name)
    {
        var (a, b, overlap) = shapeCases[name];
        // Bounds and exact test are joined, so an overlapping pair must pass both, while a
        // separate pair may be rejected by either. The swapped order below must give the same
        // answer.
        Assert.Equal(overlap, WorldShape.BoundsOverlap(a, b) && Overlap.Test(a, b));
        Assert.Equal(overlap, WorldShape.BoundsOverlap(b, a) && Overlap.Test(b, a));
    }

    [Fact]
    public void Scaled_and_parented_volumes_follow_their_transforms()
    {
        World.Boot();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var (min, max) = sphere.Bounds;
        // The parent's scale of 2 applies to offset and radius alike: the centre is at 10 + 2 * 1
        // = 12 and the radius is 0.5 * 2 = 1, so x runs from 11 to 13.
        Assert.Equal(new Vector3(11, -1, -1), min);
        Assert.Equal(new Vector3(13, 1, 1), max);
    }

    /// <summary>
    /// The same seeded field of moving volumes run once with the grid and once testing every pair: the contacts
    /// delivered, in order, must be the same, including volumes too large for the grid's cells.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Grid_and_brute_force_deliver_the_same_contacts(float cellSize)
    {
        var grid = RunField(Broadphase.Grid, cellSize);
        var brute = RunField(Broadphase.BruteForce, cellSize);
        // Two empty or nearly empty journals would also be equal, so the scene must first prove
        // that it is busy.
        Assert.True(grid.Count > 100, $"the field should make many contacts, made {grid.Count}");
        Assert.Equal(brute, grid);
    }

    /// <summary>
    /// Runs 300 volumes for 60 frames and returns the journal. Both runs must draw the same random
    /// numbers in the same order, so nothing here may draw depending on the broadphase or the cell
    /// size. A draw added or moved changes the whole scene, but equally for both runs.
    /// </summary>
    private static List<string> RunField(Broadphase broadphase, float cellSize)
    {
        var world = World.Boot(new WorldOptions { Seed = 7 });
        world.Contacts.Broadphase = broadphase;
        world.Contacts.CellSize = cellSize;
        var random = new Random(1234);
        var journal = new List<string>();
        var movers = new List<(Transform T, Vector3 V)>();
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 2, random.NextSingle() * 40 - 20);
            // Two volumes in three are triggers on average. There are no bodies in this scene, so
            // a pair of two solid volumes delivers nothing.
            bool trigger = random.Next(3) > 0;
            Collider c = (i % 3) switch
            {
                0 => Body<SphereCollider>($"s{i}", at, journal, trigger),
                1 => Body<CapsuleCollider>($"c{i}", at, journal, trigger),
                _ => Body<BoxCollider>($"b{i}", at, journal, trigger),
            };
            // Only spheres reach this, so the large size needs i divisible by both 3 and 50:
            // volumes 0 and 150. Their radius can come up to 8.2, far beyond a cell of 2 or 0.5;
            // the other spheres stay below 1.
            if (c is SphereCollider s) s.Radius = 0.2f + random.NextSingle() * (i % 50 == 0 ? 8 : 0.8f);
            if (c is BoxCollider) c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle(), 0);
            // The speed lies between -4 and 4 along x and z, with no vertical part, so volumes
            // keep the height they were given.
            movers.Add((c.Transform, new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 8));
        }
        for (int frame = 0; frame < 60; frame++)
        {
            // Positions are moved by hand by the same 1/30 second that the step below is given.
            foreach (var (t, v) in movers) t.Position += v / 30f;
            world.Step(1 / 30f);
        }
        return journal;
    }

    /// <summary>
    /// Characters (solid, no body) crowding one spot, with blades and bodies among them: every contact that
    /// involves a trigger or a body arrives once, in creation order, and none between two plain characters,
    /// with the grid exactly as with every pair tested, while the crowd keeps shuffling.
    /// </summary>
    [Fact]
    public void A_crowd_on_one_spot_makes_every_contact_once_and_none_between_plain_characters()
    {
        var grid = RunCrowd(Broadphase.Grid, out var firstFrame, out var expected);
        Assert.Equal(expected, firstFrame);
        // The whole journal is compared here, the first step and the 30 shuffled ones, whereas the
        // expected list covers the first step only.
        Assert.Equal(RunCrowd(Broadphase.BruteForce, out _, out _), grid);
        int frame = 0;
        // Each marker line raises the counter and so opens a new group; the lines up to the next
        // marker share its number. Lines before the first marker, from the first step, form group
        // 0. A repeated line within a group would make the distinct count smaller.
        foreach (var lines in grid.GroupBy(l => l.StartsWith("frame", StringComparison.Ordinal) ? ++frame : frame))
            Assert.Equal(lines.Count(), lines.Distinct().Count()); // no pair delivered twice in one frame
    }

    /// <summary>
    /// Builds 400 overlapping volumes, steps once, works out by plain pair testing what that step
    /// should have delivered, then shuffles for 30 more steps. It returns the full journal, and
    /// hands out the first step's lines and the expected ones. As in RunField, both runs depend on
    /// drawing the same random sequence.
    /// </summary>
    private static List<string> RunCrowd(Broadphase broadphase, out List<string> firstFrame, out List<string> expected)
    {
        var world = World.Boot(new WorldOptions { Seed = 3 });
        world.Contacts.Broadphase = broadphase;
        world.Contacts.SetLayersTouch(9, 8, false);
        world.Contacts.SetLayersTouch(9, 9, false);
        var random = new Random(99);
        var journal = new List<string>();
        var all = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            // Centres fall within 0.75 of the origin along x and z, at one height.
            var at = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 1.5f;
            Collider c = (i % 40) switch
            {
                0 => Body<SphereCollider>($"blade{i}", at, journal),
                // claws on their own layer: they touch neither each other nor the characters of layer 8
                20 => Body<SphereCollider>($"claw{i}", at, journal),
                _ => Body<CapsuleCollider>($"char{i}", at, journal, trigger: false),
            };
            // Characters 1, 101, 201 and 301 get a body. Their numbers are odd, so they stay on
            // the default layer.
            if (i % 100 == 1) c.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            // Claws take layer 9 and characters with even numbers layer 8. Blades and characters
            // with odd numbers keep the default layer, so claws still have characters to touch.
            if (i % 40 == 20) c.Layer = 9;
            else if (i % 2 == 0 && !c.IsTrigger) c.Layer = 8;
            all.Add(c);
        }
        world.Step(1 / 60f);
        // A copy is needed, because the journal goes on growing during the shuffle.
        firstFrame = [.. journal];
        expected = [];
        // Walking the pairs with i below j in creation order gives the order the world must
        // deliver in, so the lists can be compared without sorting.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i], b = all[j];
                bool trigger = a.IsTrigger || b.IsTrigger;
                bool body = a.GetComponent<Rigidbody>() is not null || b.GetComponent<Rigidbody>() is not null;
                // This mirrors the two layer rules set above: 9 with 8 in either order, and 9 with
                // 9, which the first half covers.
                if (a.Layer == 9 && b.Layer is 8 or 9 || b.Layer == 9 && a.Layer == 8) continue;
                // The shapes are computed from the current transforms, so this must come before
                // the shuffle moves anything.
                var (sa, sb) = (a.ComputeShape(), b.ComputeShape());
                if (!(trigger || body) || !WorldShape.BoundsOverlap(sa, sb) || !Overlap.Test(sa, sb)) continue;
                // One trigger makes the contact a trigger contact for both sides, even if a body
                // is involved too.
                string kind = trigger ? "trigger" : "collision";
                expected.Add($"{kind} {a.Name}<-{b.Name}");
                expected.Add($"{kind} {b.Name}<-{a.Name}");
            }
        // shuffle: pairs separate and meet again; each frame's deliveries are marked off
        for (int frame = 0; frame < 30; frame++)
        {
            journal.Add($"frame {frame}");
            // Each shift is at most 0.15 along x and z, small against the crowd, so some pairs
            // part while many stay together.
            foreach (var c in all) c.Transform.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 0.3f;
            world.Step(1 / 60f);
        }
        return journal;
    }
}
