/*
 * Checks two components of placed objects through physics and frame steps: repeatspline, which
 * sends a spline follower back to its start, and setpos, which spins a body. Both tests build
 * their objects by hand in a Fixture, step the world and compare positions or directions with
 * values taken beforehand.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Pickups;

public class PlacedObjectTests
{
    [Fact]
    public void A_rider_passing_the_repeat_point_twice_goes_back_to_its_start_twice()
    {
        var f = new Fixture();
        var slide = f.World.Create("Slide").AddComponent<Spline>();
        slide.SetPoints([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(0, 0, 30)]);
        // Speed is a share of the spline per second, so dividing 10 by the length gives 10 units
        // per second.
        var follower = f.Rider.AddComponent(new SplineFollower { Speed = 10f / slide.Length, InitialDistance = 2 });
        follower.AssignSpline(slide);
        var repeat = f.World.Create("Repeat");
        // The box reaches from z 14.75 to 15.25 and the rider's radius is 0.2, so contact begins
        // near 14.55. Passes of about 1.25 s end near 1.25 s and 2.5 s; a third would need 3.75 s.
        repeat.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 0.5f), IsTrigger = true });
        repeat.AddComponent<repeatspline>();
        repeat.Transform.Position = new Vector3(0, 0, 15);
        var start = slide.GetPosition(slide.DistanceToT(2));

        int returns = 0;
        float furthest = 0, last = f.Rider.Transform.Position.Z;
        // 3 s at 10 units per second covers two passes from 2 units in to the repeat point about 12.5 units on.
        for (int frame = 0; frame < 3f / HeadlessScene.DefaultFrame; frame++)
        {
            f.Frames(1);
            float z = f.Rider.Transform.Position.Z;
            // Forward travel never lowers z, so a drop of more than one unit marks a return.
            if (z < last - 1)
            {
                returns++;
                // Back at the start, plus at most this frame's travel.
                Assert.InRange(z - start.Z, 0, 10 * HeadlessScene.DefaultFrame + 1e-3f);
            }
            furthest = MathF.Max(furthest, z);
            last = z;
        }

        Assert.Equal(2, returns);
        Assert.InRange(furthest, 14.5f, 15.5f);
    }

    [Fact]
    public void A_spinner_turns_about_its_own_forward_axis_and_one_without_a_body_stays_still()
    {
        var f = new Fixture();
        var spinner = f.World.Create("Spinner");
        // Yaw and pitch move the forward axis off the world axes, so a spin about world Z would
        // fail the check below.
        spinner.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0.3f, 0);
        var body = spinner.AddComponent(new Rigidbody { UseGravity = false });
        spinner.AddComponent<setpos>();
        var forward = spinner.Transform.Forward;
        var up = spinner.Transform.Up;
        var idle = f.World.Create("NoBody");
        idle.AddComponent<setpos>();

        f.Seconds(1);

        Assert.True(body.AngularVelocity.Length() > 1f);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.AngularVelocity), forward) > 0.999f);
        Assert.True(Vector3.Distance(spinner.Transform.Forward, forward) < 1e-3f);
        Assert.True(Vector3.Distance(spinner.Transform.Up, up) > 0.1f);
        Assert.Equal(Quaternion.Identity, idle.Transform.Rotation);
    }
}
