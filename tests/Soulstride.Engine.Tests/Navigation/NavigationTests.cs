/*
 * Checks walking on a flat navigation area: the agent's speed, braking and stopping distance,
 * snapping to the ground, sliding along edges, paths round corners and the rejection of bad
 * outlines. Arena boots a world and lays the ground, and must run before Agent puts a body on it.
 * Without a mover the agent moves the body itself; with one, Walker reads the agent's desired
 * velocity and passes it to the CharacterMover. Time advances only through world.Step, so
 * distances follow from speed, step length and step count.
 */
using System.Numerics;
using Soulstride.Engine.Core;
using Soulstride.Engine.Navigation;
using Soulstride.Engine.Runtime;

namespace Soulstride.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>Drives a body with its mover the way the battle's characters do: desired velocity until within the stopping distance.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Turns the desired velocity into this frame's displacement. The first frame that starts
        /// within the stopping distance sets IsStopped, and later frames then return early, so the
        /// body comes to rest up to one step inside that distance.
        /// </summary>
        protected internal override void Update()
        {
            var agent = GetComponent<NavigationAgent>()!;
            if (agent.IsStopped || !agent.HasPath) return;
            if (agent.RemainingDistance > agent.StoppingDistance)
                GetComponent<CharacterMover>()!.Move(agent.DesiredVelocity * Engine.Time.GameTime.DeltaTime);
            else agent.IsStopped = true;
        }
    }

    /// <summary>
    /// The default ground is a 20 by 20 square centred on the origin, at height 0.
    /// </summary>
    private static World Arena(NavigationArea? area = null)
    {
        var world = World.Boot();
        new GameObject("Ground").AddComponent<NavigationSurface>().Area = area ?? NavigationArea.Rectangle(-10, -10, 10, 10);
        return world;
    }

    private static NavigationAgent Agent(Vector3 at, bool withMover = false)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        if (withMover)
        {
            go.AddComponent<CharacterMover>();
            go.AddComponent<Walker>();
        }
        var agent = go.AddComponent<NavigationAgent>();
        agent.Speed = 2;
        // High enough to reach the speed of 2 within a single step (1000 * 0.125 = 125), and with
        // braking off the speed holds up to the stopping distance, so plain distance = speed *
        // time applies.
        agent.Acceleration = 1000;
        agent.AutoBraking = false;
        return agent;
    }

    [Fact]
    public void Agent_walks_at_its_speed_and_stops_at_the_stopping_distance()
    {
        var world = Arena();
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.StoppingDistance = 1;
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        // Path, distance and desired velocity are ready as soon as the destination is set, before
        // any step.
        Assert.Equal(10, agent.RemainingDistance, 4);
        Assert.Equal(new Vector3(2, 0, 0), agent.DesiredVelocity);

        // Eight steps of 0.125 make 1 second, so 2 of the 10 units are walked.
        for (int i = 0; i < 8; i++) world.Step(0.125f);
        Assert.Equal(8, agent.RemainingDistance, 3);
        Assert.Equal(2, agent.Velocity.Length(), 3);

        // The 7 units left before the stopping distance need 3.5 seconds; these 10 seconds also
        // prove that the agent stays put at x = 5 - 1 = 4.
        for (int i = 0; i < 80; i++) world.Step(0.125f);
        Assert.Equal(1, agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(4, 0, 0), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.True(agent.Transform.Forward.X > 0.99f, "the agent turned to face the way it walked");
    }

    [Fact]
    public void With_a_mover_the_body_moves_once_per_frame_and_the_agent_reports_arrival()
    {
        var world = Arena();
        var agent = Agent(new Vector3(0, 0, -5), withMover: true);
        agent.StoppingDistance = 2;
        agent.SetDestination(new Vector3(0, 0, 5));
        for (int i = 0; i < 8; i++) world.Step(0.125f);
        Assert.Equal(-3, agent.Transform.Position.Z, 3); // 2 units in 1 s: the agent did not move it too
        Assert.Equal(2, agent.Velocity.Length(), 3);

        for (int i = 0; i < 60; i++) world.Step(0.125f);
        Assert.True(agent.IsStopped);
        // A step covers 2 * 0.125 = 0.25, so the first frame to find the distance at 2 or less
        // finds it at most 0.25 below.
        Assert.InRange(agent.RemainingDistance, 1.75f, 2f);
    }

    [Fact]
    public void Braking_brings_the_body_to_rest_at_the_stopping_distance()
    {
        var world = Arena();
        var agent = Agent(Vector3.Zero);
        // Slowing from 2 at a rate of 8 takes 2 * 2 / (2 * 8) = 0.25 units, so the agent has room
        // to reach full speed before it must brake for x = 6 - 0.5 = 5.5.
        agent.Acceleration = 8;
        agent.AutoBraking = true;
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(6, 0, 0));
        float fastest = 0;
        for (int i = 0; i < 300; i++)
        {
            world.Step(1 / 60f);
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        Assert.Equal(2, fastest, 3);
        Assert.Equal(5.5f, agent.Transform.Position.X, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(3, 5, 4, 3, 4)]     // in the air: straight down
    [InlineData(3, -2, 4, 3, 4)]    // below the ground: straight up
    [InlineData(20, 3, 0, 10, 0)]   // beside the arena: the nearest edge point
    [InlineData(-14, 1, 13, -10, 10)] // beyond a corner: the corner
    public void A_body_placed_off_the_ground_lands_on_its_nearest_point(float x, float y, float z, float gx, float gz)
    {
        var world = Arena();
        var agent = Agent(new Vector3(x, y, z));
        // A newly placed body is put on the ground by the step, whereas Warp below does it within
        // the call.
        world.Step(1 / 60f);
        Assert.Equal(new Vector3(gx, 0, gz), agent.Transform.Position);
        Assert.True(world.Navigation.IsOnGround(agent.Transform.Position));

        agent.Warp(new Vector3(x, y + 1, z));
        Assert.Equal(new Vector3(gx, 0, gz), agent.Transform.Position);
    }

    [Fact]
    public void The_mover_keeps_the_body_on_the_ground_and_slides_along_the_edge()
    {
        var world = Arena();
        var go = new GameObject("Body");
        var mover = go.AddComponent<CharacterMover>();
        // Sets the frame time to 0.5 seconds, by which the mover divides the distance really
        // covered to get its Velocity.
        world.Step(0.5f);
        Assert.Equal(MoveFlags.Below, mover.Move(new Vector3(1, 3, 1)));
        Assert.Equal(new Vector3(1, 0, 1), go.Transform.Position);
        // From (1, 0, 1) this asks for x = 31; the edge holds x at 10 and adds the Sides flag,
        // while the move along z is kept in full.
        Assert.Equal(MoveFlags.Below | MoveFlags.Sides, mover.Move(new Vector3(30, 0, 2)));
        Assert.Equal(new Vector3(10, 0, 3), go.Transform.Position);
        Assert.Equal(new Vector3(18, 0, 4), mover.Velocity); // (9, 0, 2) in half a second
    }

    [Fact]
    public void Paths_round_the_inner_corner_of_a_concave_arena()
    {
        // an L: the lower arm runs along x, the upper arm rises along z at the left
        var l = NavigationArea.Polygon([new(0, 0), new(10, 0), new(10, 2), new(2, 2), new(2, 10), new(0, 10)]);
        Assert.False(l.IsConvex);
        var world = Arena(l);
        var agent = Agent(new Vector3(9, 0, 1));
        agent.SetDestination(new Vector3(1, 0, 9));
        // The start is not listed: the two entries are the bend and the destination.
        Assert.Equal(2, agent.PathCorners.Count);
        var corner = agent.PathCorners[0];
        Assert.InRange(corner.X, 1.9f, 2); // the inner corner, a little inside the arena
        Assert.InRange(corner.Z, 1.9f, 2);
        // The straight line is 11.31 long but leaves the arena; by way of (2, 2) it is twice 7.07,
        // about 14.14.
        float straight = Vector2.Distance(new(9, 1), new(1, 9));
        Assert.True(agent.RemainingDistance > straight);

        // Twenty seconds at speed 2 cover 40 units, well over the path's length.
        for (int i = 0; i < 600; i++) world.Step(1 / 30f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(1, 0, 9)) < 1e-3f);
        Assert.True(l.Contains(agent.Transform.Position));
    }

    [Fact]
    public void A_switched_off_agent_takes_no_destination()
    {
        using var log = new LogCapture();
        Arena();
        var agent = Agent(Vector3.Zero);
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.Equal(1, log.Count("navigation agent on 'Agent' is not active"));
    }

    /// <summary>
    /// Attribute arguments cannot hold vectors, so corners come as flat x, z pairs. The cases are
    /// two corners only, three corners on one line, and a five-corner outline whose edge from (6,
    /// 4) to (3, -2) crosses the bottom edge at x = 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0, 1, 0 }, "at least 3 corners")]
    [InlineData(new[] { 0f, 0, 1, 1, 2, 2 }, "has no area")]
    [InlineData(new[] { 0f, 0, 6, 0, 6, 4, 3, -2, 0, 4 }, "edges 0 and 2 cross")]
    public void Malformed_outlines_are_rejected(float[] xz, string fault)
    {
        var corners = Enumerable.Range(0, xz.Length / 2).Select(i => new Vector2(xz[2 * i], xz[2 * i + 1]));
        var e = Assert.Throws<ArgumentException>(() => NavigationArea.Polygon(corners));
        Assert.Contains(fault, e.Message);
    }
}
