using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Scenery;

public class PendulumTests
{
    /// <summary>One physics step a frame, so every pose the swing takes is seen.</summary>
    private const float Step = GameTime.FixedDeltaTime;

    /// <summary>A pendulum on its own at a start rotation, and the z angle (0..360) after each physics step for a while.</summary>
    private static (Pendulum Pendulum, List<float> Angles, List<Quaternion> Rotations) Swing(Vector3 startEuler, float angle, float seconds)
    {
        var world = new World(new WorldServices { Seed = 7 });
        var o = world.Create("Swing");
        o.Transform.EulerAngles = startEuler;
        var pendulum = o.AddComponent<Pendulum>();
        pendulum.angle = angle;
        var angles = new List<float>();
        var rotations = new List<Quaternion>();
        for (int i = 0; i < (int)(seconds / Step); i++)
        {
            world.Step(Step);
            angles.Add(o.Transform.EulerAngles.Z);
            rotations.Add(o.Transform.Rotation);
        }
        return (pendulum, angles, rotations);
    }

    [Fact]
    public void A_swing_of_45_degrees_from_160_runs_between_115_and_205_through_160()
    {
        var (_, angles, _) = Swing(new Vector3(0, 0, 160), 45, 2 * MathF.PI / 1.5f);

        // It starts at the start rotation turned by −45 and never takes the long way round through 0.
        Assert.Equal(115f, angles[0], 0.5f);
        Assert.All(angles, z => Assert.InRange(z, 114.9f, 205.1f));
        Assert.Equal(205f, angles.Max(), 0.2f);
        Assert.Equal(115f, angles.Min(), 0.2f);
        Assert.Contains(angles, z => MathF.Abs(z - 160f) < 1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 160f)]
    [InlineData(0f, 300f)]
    [InlineData(20f, 200f)]
    public void A_half_turn_swing_of_the_default_90_degrees_passes_through_its_start_not_over_the_top(float x, float z)
    {
        var start = Euler.ToQuaternion(x, 0, z);

        var (pendulum, _, rotations) = Swing(new Vector3(x, 0, z), 90, 2 * MathF.PI / 1.5f);

        Assert.Equal(90f, pendulum.angle);
        // Every pose stays within a quarter turn of the start (going over the top would reach half a turn).
        Assert.All(rotations, q => Assert.InRange(TurnBetween(q, start), 0f, 90.5f));
        Assert.Contains(rotations, q => TurnBetween(q, start) < 1f);
    }

    [Fact]
    public void The_park_ship_swings_once_every_4_19_seconds_of_game_time_and_stands_still_while_time_is_frozen()
    {
        var run = new GameRun(BuildList.MenuIndex);
        var swing = run.Find("Schiffschaukel/Swing");
        Assert.Equal(1.5f, swing.GetComponent<Pendulum>()!.speed);

        // The times at which the swing passes its middle going the same way.
        var crossings = new List<double>();
        float last = Roll(swing);
        for (int i = 0; i < 16 / HeadlessScene.DefaultFrame; i++)
        {
            run.Frames(1);
            float now = Roll(swing);
            if (last < 0 && now >= 0) crossings.Add(run.World.Time.GameSeconds - (HeadlessScene.DefaultFrame * now / (now - last)));
            last = now;
        }
        Assert.True(crossings.Count >= 3, $"only {crossings.Count} swings in 16 s");
        double period = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.Equal(2 * Math.PI / 1.5, period, 0.02);

        var frozen = swing.Transform.Rotation;
        run.World.Time.TimeScale = 0;
        run.Frames(200);
        Assert.Equal(frozen, swing.Transform.Rotation);
    }

    /// <summary>The swing's z angle in −180..180.</summary>
    private static float Roll(GameObject o)
    {
        float z = o.Transform.EulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    private static float TurnBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
