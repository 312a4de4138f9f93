using System.Buffers.Binary;
using System.Numerics;

namespace Splashdown.Game;

/// <summary>A ride's poses at a fixed rate of game time, from the start of the ride: what a ghost rider replays.</summary>
/// <remarks>
/// Sample <c>i</c> is the pose at <c>i × Interval</c> seconds; between samples the pose is interpolated, so at a
/// sample's own time it is that sample exactly. The blob form (<see cref="Encode"/>) is little-endian: "SDGP", the
/// format version (u16) and a reserved u16, the interval (f32), the sample count (i32), then per sample the distance,
/// roll, position x y z and rotation x y z w (f32 each), 36 bytes a sample.
/// </remarks>
public sealed class RidePath
{
    /// <summary>Sixteen samples a second: exact in binary, so sample times are exact sums of frames of 1/64 s.</summary>
    public const float DefaultInterval = 1f / 16f;

    /// <summary>At most ten minutes at the default rate; a longer ride keeps its first ten minutes.</summary>
    public const int MaxSamples = 16 * 600;

    public const ushort FormatVersion = 1;

    private const int HeaderBytes = 16;
    private const int SampleBytes = 36;
    private static ReadOnlySpan<byte> Magic => "SDGP"u8;

    private RidePose[] samples;

    public RidePath(float interval = DefaultInterval, int capacity = 256)
    {
        if (!float.IsFinite(interval) || interval <= 0 || interval > 10) throw new ArgumentOutOfRangeException(nameof(interval), interval, "A sample interval is above 0 and at most 10 seconds.");
        Interval = interval;
        samples = new RidePose[Math.Clamp(capacity, 1, MaxSamples)];
    }

    /// <summary>Game seconds between samples.</summary>
    public float Interval { get; }

    public int Count { get; private set; }

    public bool IsFull => Count >= MaxSamples;

    /// <summary>The time of the last sample; 0 when there is at most one.</summary>
    public double Duration => Count <= 1 ? 0 : (Count - 1) * (double)Interval;

    public RidePose this[int index] => (uint)index < (uint)Count ? samples[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The time of sample <paramref name="index"/>.</summary>
    public double TimeOf(int index) => index * (double)Interval;

    /// <summary>Adds the next sample; false (and nothing kept) once the path is full.</summary>
    public bool Add(in RidePose pose)
    {
        if (IsFull) return false;
        if (Count == samples.Length) Array.Resize(ref samples, Math.Min(samples.Length * 2, MaxSamples));
        samples[Count++] = pose;
        return true;
    }

    /// <summary>The pose at <paramref name="seconds"/> of the ride, held at the first and last samples outside the path.</summary>
    public RidePose PoseAt(double seconds)
    {
        if (Count == 0) throw new InvalidOperationException("The path has no samples.");
        double at = seconds / Interval;
        if (!(at > 0)) return samples[0];
        if (at >= Count - 1) return samples[Count - 1];
        int index = (int)at;
        float fraction = (float)(at - index);
        return fraction == 0 ? samples[index] : RidePose.Lerp(samples[index], samples[index + 1], fraction);
    }

    /// <summary>The path as a blob for a store.</summary>
    public byte[] Encode()
    {
        var blob = new byte[HeaderBytes + (Count * SampleBytes)];
        var span = blob.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], FormatVersion);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], Interval);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], Count);
        for (int i = 0; i < Count; i++)
        {
            var s = span.Slice(HeaderBytes + (i * SampleBytes), SampleBytes);
            ref readonly var p = ref samples[i];
            Write(s, 0, p.Distance);
            Write(s, 1, p.Roll);
            Write(s, 2, p.Position.X);
            Write(s, 3, p.Position.Y);
            Write(s, 4, p.Position.Z);
            Write(s, 5, p.Rotation.X);
            Write(s, 6, p.Rotation.Y);
            Write(s, 7, p.Rotation.Z);
            Write(s, 8, p.Rotation.W);
        }
        return blob;
    }

    /// <summary>Reads a blob made by <see cref="Encode"/>; false with the reason when it is not one this game can replay.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> blob, out RidePath? path, out string? problem)
    {
        path = null;
        problem = Check(blob, out float interval, out int count);
        if (problem is not null) return false;
        var read = new RidePath(interval, Math.Max(count, 1));
        for (int i = 0; i < count; i++)
        {
            var s = blob.Slice(HeaderBytes + (i * SampleBytes), SampleBytes);
            var pose = new RidePose(Read(s, 0), Read(s, 1), new Vector3(Read(s, 2), Read(s, 3), Read(s, 4)), new Quaternion(Read(s, 5), Read(s, 6), Read(s, 7), Read(s, 8)));
            if (!IsFinite(pose))
            {
                problem = $"sample {i} is not a finite pose";
                return false;
            }
            read.Add(pose);
        }
        path = read;
        return true;
    }

    private static string? Check(ReadOnlySpan<byte> blob, out float interval, out int count)
    {
        interval = 0;
        count = 0;
        if (blob.Length < HeaderBytes || !blob[..4].SequenceEqual(Magic)) return "not a ride path";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(blob[4..]);
        if (version != FormatVersion) return $"a ride path of format version {version}, which this game does not know";
        interval = BinaryPrimitives.ReadSingleLittleEndian(blob[8..]);
        if (!float.IsFinite(interval) || interval <= 0 || interval > 10) return "a ride path with no usable sample interval";
        count = BinaryPrimitives.ReadInt32LittleEndian(blob[12..]);
        if (count < 0 || count > MaxSamples) return $"a ride path of {count} samples";
        if (blob.Length != HeaderBytes + ((long)count * SampleBytes)) return $"a ride path of {blob.Length} bytes for {count} samples";
        return null;
    }

    private static bool IsFinite(in RidePose p) =>
        float.IsFinite(p.Distance) && float.IsFinite(p.Roll)
        && float.IsFinite(p.Position.X) && float.IsFinite(p.Position.Y) && float.IsFinite(p.Position.Z)
        && float.IsFinite(p.Rotation.X) && float.IsFinite(p.Rotation.Y) && float.IsFinite(p.Rotation.Z) && float.IsFinite(p.Rotation.W);

    private static void Write(Span<byte> sample, int field, float value) => BinaryPrimitives.WriteSingleLittleEndian(sample[(field * 4)..], value);

    private static float Read(ReadOnlySpan<byte> sample, int field) => BinaryPrimitives.ReadSingleLittleEndian(sample[(field * 4)..]);
}
