/*
 * Runs the same checks on two walkers, one placed by spline parameter and one by distance. A Rig
 * builds a world with one path and one walker, Place sets the start and speed before any frame
 * runs, and Run steps the world. The walker takes up its start place only once its spline is
 * ready, so Place has to come before the first step on a ready path. Along and T convert the
 * walker's own measure so that both can be compared.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game.Tests.Ride;

/// <summary>Both walkers on a small bent path: what they do at the ends, with odd speeds, and without a ready spline.</summary>
public class SplineWalkerTests
{
    /// <summary>
    /// A power of two, so the frame time is exact in binary and half a second is exactly 32 frames.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// The bend makes the facing change along the path, so a walker that moves without turning is
    /// caught.
    /// </summary>
    private static readonly Vector3[] Bend = [new(0, 0, 0), new(0, 0, 5), new(4, 0, 9), new(4, 0, 14)];

    /// <summary>
    /// A point off the path, so a walker that was never placed can be told from one standing on it.
    /// </summary>
    private static readonly Vector3 Away = new(20, 7, -3);

    /// <summary>A world with a path and a walker on its own object; <paramref name="byDistance"/> picks the distance walker.</summary>
    private sealed class Rig
    {
        public readonly World World = new(new WorldServices { SavedKeys = new MemorySavedKeys() });
        public readonly Spline Spline;
        public readonly GameObject Mover;
        /// <summary>
        /// Exactly one of the two walkers is set, as the constructor's flag picks. The members
        /// below try ByDistance first and otherwise take ByParameter as present.
        /// </summary>
        public readonly SplineWalker? ByParameter;
        public readonly SplineWalkerDistance? ByDistance;

        /// <summary>
        /// Without points the spline exists but is not ready; without a spline the walker is never
        /// given one, though the path is still built.
        /// </summary>
        public Rig(bool byDistance, bool withPoints = true, bool withSpline = true)
        {
            Spline = World.Create("Path").AddComponent<Spline>();
            if (withPoints) Spline.SetPoints(Bend);
            Mover = World.Create("Mover");
            Mover.Transform.Position = Away;
            if (byDistance)
            {
                ByDistance = Mover.AddComponent<SplineWalkerDistance>();
                if (withSpline) ByDistance.Spline = Spline;
            }
            else
            {
                ByParameter = Mover.AddComponent<SplineWalker>();
                if (withSpline) ByParameter.Spline = Spline;
            }
        }

        /// <summary>Start place and speed as the scene would set them: a fraction of the path, and fractions of it per second.</summary>
        public void Place(float fraction, float speedFraction, ClampMode mode = ClampMode.Clamp, UpdateMoment moment = UpdateMoment.Update, bool worldUnits = false)
        {
            // A path with no points yet has no length, so 10 takes its place: a fraction of 0.3
            // becomes a start distance of 3 units. The late-spline test counts on the same 10.
            float length = Spline.Length > 0 ? Spline.Length : 10f;
            if (ByDistance is { } d)
            {
                d.InitialDistance = fraction * length;
                d.Speed = speedFraction * length;
                d.Clamping = mode;
                d.UpdateIn = moment;
            }
            else
            {
                var w = ByParameter!;
                w.MoveByWorldUnits = worldUnits;
                // The start is a parameter in both modes; world units only change what the speed
                // means. There the fraction is one of length and has to be converted, which needs
                // a curve that is already built.
                w.InitialF = worldUnits ? Spline.Curve!.DistanceToT(fraction * length) : fraction;
                w.Speed = speedFraction * (worldUnits ? length : 1f);
                w.Clamping = mode;
                w.UpdateIn = moment;
            }
        }

        /// <summary>Where the walker is, as a fraction of the path's length.</summary>
        public float Along => ByDistance is { } d ? d.Distance / Spline.Length : Spline.TToDistance(ByParameter!.TF) / Spline.Length;

        public float Speed
        {
            get => ByDistance?.Speed ?? ByParameter!.Speed;
            set
            {
                if (ByDistance is { } d) d.Speed = value;
                else ByParameter!.Speed = value;
            }
        }

        public bool Forward => ByDistance?.Forward ?? ByParameter!.Forward;

        public int Dir => ByDistance?.Dir ?? ByParameter!.Dir;

        /// <summary>The spline parameter the walker stands on.</summary>
        public float T => ByDistance is { } d ? Spline.DistanceToT(d.Distance) : ByParameter!.TF;

        public void Run(float seconds)
        {
            // Rounded to whole frames, so a length that is not a multiple of 1/64 s runs slightly
            // short or long.
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }
    }

    [Theory]
    [InlineData(false, ClampMode.Clamp, 1f, true)]
    [InlineData(false, ClampMode.Loop, 0.1f, true)]
    [InlineData(false, ClampMode.PingPong, 0.9f, false)]
    [InlineData(true, ClampMode.Clamp, 1f, true)]
    [InlineData(true, ClampMode.Loop, 0.1f, true)]
    [InlineData(true, ClampMode.PingPong, 0.9f, false)]
    public void At_the_end_the_walker_stops_wraps_or_turns_back(bool byDistance, ClampMode mode, float along, bool forward)
    {
        var rig = new Rig(byDistance);
        // 0.9 + 0.4 x 0.5 s = 1.1, a tenth past the end: clamping stops at 1, looping wraps to
        // 0.1, and ping-pong comes back to 0.9 facing the other way.
        rig.Place(0.9f, 0.4f, mode);
        rig.Run(0.5f);
        // Here the parameter walker moves in parameter, not length, so its raw TF is compared;
        // Along would bend the figure.
        float at = byDistance ? rig.Along : rig.ByParameter!.TF;
        Assert.Equal(along, at, 0.02f);
        Assert.Equal(forward, rig.Forward);
        Assert.Equal(forward ? 1 : -1, rig.Dir);
        // It stands where it says it is, facing along the path.
        Assert.True(Vector3.Distance(rig.Spline.GetPosition(rig.T), rig.Mover.Transform.Position) < 1e-3f);
        AssertFacing(rig.Spline.GetOrientation(rig.T), rig.Mover.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_negative_speed_from_the_scene_is_made_positive_but_one_written_later_drives_backward(bool byDistance)
    {
        var rig = new Rig(byDistance);
        // World units let both walkers share the figures: 0.2 + 0.1 x 1 s = 0.3 of the length,
        // once the sign has been dropped.
        rig.Place(0.2f, -0.1f, worldUnits: true);
        rig.Run(1f);
        Assert.Equal(0.1f * rig.Spline.Length, rig.Speed, 1e-4f);
        Assert.Equal(0.3f, rig.Along, 0.005f);

        // Set after the walker has started, so the sign is kept: 0.3 - 0.2 x 0.5 s = 0.2.
        rig.Speed = -0.2f * rig.Spline.Length;
        rig.Run(0.5f);
        Assert.Equal(-0.2f * rig.Spline.Length, rig.Speed, 1e-4f);
        Assert.Equal(0.2f, rig.Along, 0.005f);
        Assert.True(rig.Forward, "the direction stays with Forward");
    }

    [Theory]
    [InlineData(false, UpdateMoment.Update)]
    [InlineData(false, UpdateMoment.LateUpdate)]
    [InlineData(false, UpdateMoment.FixedUpdate)]
    [InlineData(true, UpdateMoment.Update)]
    [InlineData(true, UpdateMoment.LateUpdate)]
    [InlineData(true, UpdateMoment.FixedUpdate)]
    public void Each_update_moment_moves_by_speed_times_its_own_duration(bool byDistance, UpdateMoment moment)
    {
        var rig = new Rig(byDistance);
        rig.Place(0.1f, 0.25f, moment: moment, worldUnits: true);
        rig.Run(2f);
        // 0.1 + 0.25 x 2 s = 0.6 whichever moment moves it; a moment using another one's duration
        // would land elsewhere.
        Assert.Equal(0.6f, rig.Along, 0.01f);
        AssertFacing(rig.Spline.GetOrientation(rig.T), rig.Mover.Transform.Rotation);

        // Frozen game time holds every moment still.
        rig.World.Time.TimeScale = 0;
        rig.Run(0.5f);
        Assert.Equal(0.6f, rig.Along, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_spline_the_walker_never_moves(bool byDistance)
    {
        var rig = new Rig(byDistance, withSpline: false);
        rig.Place(0.3f, 0.5f);
        rig.Run(1f);
        // Neither the place nor the rotation may change, so a start place alone does not move the
        // walker.
        Assert.Equal(Away, rig.Mover.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Mover.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spline_ready_late_places_the_walker_at_its_start_place_then_it_rides(bool byDistance)
    {
        var rig = new Rig(byDistance, withPoints: false);
        rig.Place(0.3f, 0.1f);
        rig.Run(0.5f);
        // Half a second without points must leave the walker where it was, and must not use up its
        // start place.
        Assert.Equal(Away, rig.Mover.Transform.Position);

        rig.Spline.SetPoints(Bend);
        // The start place is a distance for the one walker and a parameter for the other.
        float start = byDistance ? rig.Spline.DistanceToT(0.3f * 10f) : 0.3f;
        rig.World.Step(Frame);
        // The tolerance allows for movement in the placing frame itself: the distance walker's 1
        // unit a second is about 0.016 units in one frame.
        Assert.True(Vector3.Distance(rig.Spline.GetPosition(start), rig.Mover.Transform.Position) < 0.05f,
            $"at {rig.Mover.Transform.Position}, start {rig.Spline.GetPosition(start)}");
        AssertFacing(rig.Spline.GetOrientation(start), rig.Mover.Transform.Rotation, 0.01f);

        var before = rig.Mover.Transform.Position;
        rig.Run(1f);
        Assert.True(Vector3.Distance(before, rig.Mover.Transform.Position) > 0.5f, "it rides on once placed");
    }

    /// <summary>
    /// The absolute value is needed because a quaternion and its negative are the same rotation; a
    /// dot product near 1 or -1 means the same facing.
    /// </summary>
    private static void AssertFacing(Quaternion expected, Quaternion actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - tolerance, $"rotation {actual}, path {expected}");
}
