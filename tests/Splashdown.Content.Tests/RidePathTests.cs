/*
 * Checks RidePath in three parts: the pose read at a time, Add up to the sample limit, and the
 * blob made by Encode and read by TryDecode. Pose derives a distinct sample from its index and
 * Path strings them together, so a test can tell which sample came back. The Damaged table patches
 * a five-sample blob at fixed offsets, so it depends on the 16-byte header and the 36-byte
 * samples.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Splashdown.Content.Tests;

/// <summary>A ride's sampled path: the pose at a ride time, and its blob form.</summary>
public class RidePathTests
{
    private static RidePose Pose(int i) => new(
        i * 0.5f,
        (i % 7) - 3,
        new Vector3(i, 2 * i, -i) * 0.37f,
        Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(i * 0.1f, i * 0.05f, i * -0.02f)));

    private static RidePath Path(int count)
    {
        var path = new RidePath();
        for (int i = 0; i < count; i++) Assert.True(path.Add(Pose(i)));
        return path;
    }

    [Fact]
    public void At_a_sample_time_the_pose_is_that_sample_and_between_samples_it_is_between_them()
    {
        var path = Path(40);
        // Compared exactly: TimeOf(i) must lead PoseAt back to sample i with no blending from
        // rounding.
        for (int i = 0; i < path.Count; i++) Assert.Equal(path[i], path.PoseAt(path.TimeOf(i)));

        var half = path.PoseAt(path.TimeOf(10) + (path.Interval / 2));
        Assert.Equal((path[10].Distance + path[11].Distance) / 2, half.Distance, 5);
        Assert.True(Vector3.Distance((path[10].Position + path[11].Position) / 2, half.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(half.Rotation, Quaternion.Slerp(path[10].Rotation, path[11].Rotation, 0.5f)) > 0.99999f);

        // Times before the start and after the end are held to the first and last sample.
        Assert.Equal(path[0], path.PoseAt(-1));
        Assert.Equal(path[39], path.PoseAt(path.Duration + 5));
        // 40 samples span 39 intervals.
        Assert.Equal(39 * (double)RidePath.DefaultInterval, path.Duration);
    }

    [Fact]
    public void The_roll_turns_the_short_way_round()
    {
        // From 170 to -170 is 20 degrees through 180, so halfway is 180; a plain average would
        // give 0. Abs accepts -180, the same angle.
        var a = new RidePose(0, 170, Vector3.Zero, Quaternion.Identity);
        var b = a with { Roll = -170 };
        Assert.Equal(180, MathF.Abs(RidePose.Lerp(a, b, 0.5f).Roll), 3);
    }

    [Fact]
    public void A_path_comes_back_from_its_blob_sample_for_sample()
    {
        var path = Path(300);
        byte[] blob = path.Encode();
        Assert.Equal(16 + (300 * 36), blob.Length);
        Assert.True(RidePath.TryDecode(blob, out var read, out var problem), problem);
        Assert.Equal(path.Interval, read!.Interval);
        Assert.Equal(path.Count, read.Count);
        for (int i = 0; i < path.Count; i++) Assert.Equal(path[i], read[i]);
    }

    [Fact]
    public void A_full_path_keeps_its_first_samples_and_refuses_more()
    {
        // The capacity of 4 is only a starting size: the path must still grow to MaxSamples.
        var path = new RidePath(capacity: 4);
        for (int i = 0; i < RidePath.MaxSamples; i++) Assert.True(path.Add(Pose(i % 50)));
        Assert.False(path.Add(Pose(1)));
        Assert.Equal(RidePath.MaxSamples, path.Count);
        // RideRecord refuses a path over MaxPathBytes, so a full path has to fit or the longest
        // rides could not be kept.
        Assert.True(path.Encode().Length <= RideRecord.MaxPathBytes);
    }

    /// <summary>
    /// The header holds the magic at 0, the format at 4, the interval at 8 and the count at 12. A
    /// sample is nine floats: distance, roll, position at 8 and rotation at 20, so the NaN hits
    /// sample 1's X and the infinity the last float of sample 4. Counts of 6 and 4 both disagree
    /// with the five samples present.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "empty", _ => [] },
        { "short header", b => b[..10] },
        { "another magic", b => Patch(b, 0, (byte)'X') },
        { "a later format", b => WithUInt16(b, 4, 2) },
        { "no interval", b => WithSingle(b, 8, 0) },
        { "a NaN interval", b => WithSingle(b, 8, float.NaN) },
        { "a negative count", b => WithInt32(b, 12, -1) },
        { "more samples than it holds", b => WithInt32(b, 12, 6) },
        { "fewer samples than it holds", b => WithInt32(b, 12, 4) },
        { "a count past the limit", b => WithInt32(b, 12, RidePath.MaxSamples + 1) },
        { "a truncated sample", b => b[..^1] },
        { "a NaN position", b => WithSingle(b, 16 + 36 + 8, float.NaN) },
        { "an infinite rotation", b => WithSingle(b, 16 + (4 * 36) + 32, float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_blob_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        byte[] blob = damage(Path(5).Encode());
        Assert.False(RidePath.TryDecode(blob, out var read, out var problem), what);
        Assert.Null(read);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// Like the helpers below, changes b itself; each case gets a newly encoded blob, so nothing
    /// carries over.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, byte value)
    {
        b[at] = value;
        return b;
    }

    private static byte[] WithUInt16(byte[] b, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] WithInt32(byte[] b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] WithSingle(byte[] b, int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(at), value);
        return b;
    }
}
