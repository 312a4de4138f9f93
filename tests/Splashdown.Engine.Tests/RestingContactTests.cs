/*
 * Drops a sphere with a rigidbody onto a box floor in a test world and checks where it ends up.
 * Drop builds the pair with the top of the floor at y 0, so a ball at rest has its centre at its
 * radius, 0.35. A test makes a Drop, may add a script or change the body, then runs frames of 0.02
 * s, through RunPastLanding or directly, and reads the ball's position, velocity and recorded
 * collisions.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>Balls on bodies that land on solids: they come to rest on top, however fast they came and however thin the solid.</summary>
public class RestingContactTests
{
    private const float Radius = 0.35f;

    private sealed class Drop
    {
        public readonly World World = TestWorld.Create();
        public readonly Probe Ball;
        public readonly Rigidbody Body;
        public readonly Probe Floor;
        public readonly float Top;

        public Drop(float height, float thickness, Vector3 velocity = default)
        {
            Floor = World.AddProbe("floor");
            Floor.GameObject.AddComponent(new BoxCollider { Size = new Vector3(10, thickness, 10) });
            // The position is the centre of the box, so half the thickness down puts the upper
            // face at y 0: a deck 0.1 thick has its centre at -0.05.
            Floor.Transform.Position = new Vector3(0, -thickness / 2, 0);
            Top = 0;
            Ball = World.AddProbe("ball");
            Ball.GameObject.AddComponent(new SphereCollider { Radius = Radius });
            Body = Ball.GameObject.AddComponent(new Rigidbody { Velocity = velocity });
            Ball.Transform.Position = new Vector3(0, height, 0);
        }

        /// <summary>Runs frames of one physics step each until the ball has touched something, then some more.</summary>
        public void RunPastLanding(float secondsAfter)
        {
            // The guard of 2000 steps, 40 seconds, turns a ball that falls through into a failed
            // assert instead of an endless loop.
            for (int guard = 0; Ball.Collisions.Count == 0 && guard < 2000; guard++) World.Step(0.02f);
            Assert.NotEmpty(Ball.Collisions);
            World.Run((int)(secondsAfter / 0.02f), 0.02f);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(30f, 1f)]
    // From 40 units the ball moves half a unit a step: more than this deck is thick.
    [InlineData(40f, 0.1f)]
    public void A_dropped_ball_comes_to_rest_on_top_of_the_floor_and_stays(float height, float thickness)
    {
        var drop = new Drop(height, thickness);

        drop.RunPastLanding(3f);

        Assert.Equal(drop.Top + Radius, drop.Ball.Transform.Position.Y, 0.002f);
        Assert.Equal(0f, drop.Body.Velocity.Y, 0.001f);
        var hit = Assert.Single(drop.Ball.Collisions);
        Assert.Same(drop.Floor.GameObject, hit.GameObject);
        // One entry on each side means the contact began once; a ball that left the floor and
        // landed again would add another.
        Assert.Single(drop.Floor.Collisions);
    }

    [Fact]
    public void A_resting_ball_keeps_its_velocity_along_the_floor()
    {
        var drop = new Drop(1f, 1f, velocity: new Vector3(1f, 0, 0));

        drop.RunPastLanding(1f);

        Assert.Equal(1f, drop.Body.Velocity.X, 0.05f);
        Assert.True(drop.Ball.Transform.Position.X > 1f, $"the ball stopped at x {drop.Ball.Transform.Position.X}");
        Assert.Equal(drop.Top + Radius, drop.Ball.Transform.Position.Y, 0.002f);
    }

    [Fact]
    public void A_ball_sent_up_when_it_lands_is_left_where_it_was_sent()
    {
        var drop = new Drop(2f, 0.3f);
        drop.Ball.GameObject.AddComponent<SendUpOnLanding>();

        drop.RunPastLanding(0.1f);

        // This leaves half a unit for the five steps of falling from y 8, while a ball put back on
        // the floor would be near 0.35.
        Assert.True(drop.Ball.Transform.Position.Y > 7.5f, $"the ball was put back at y {drop.Ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_kinematic_ball_is_not_moved_by_what_it_touches()
    {
        // The centre at 0.2 is less than the radius above the floor, so the ball overlaps it by
        // 0.15 from the start.
        var drop = new Drop(0.2f, 1f);
        drop.Body.IsKinematic = true;

        drop.World.Run(20, 0.02f);

        Assert.Equal(0.2f, drop.Ball.Transform.Position.Y);
        Assert.Single(drop.Ball.Collisions);
    }

    /// <summary>Moves its object high up the moment it touches something.</summary>
    private sealed class SendUpOnLanding : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision) => Transform.Position = new Vector3(0, 8, 0);
    }
}
