using System.Numerics;

namespace Splashdown.Engine;

/// <summary>
/// A fixed set of particles that its own script moves every frame and a renderer draws whole, in one call:
/// kept as separate arrays per coordinate so that a script can step tens of thousands of them with SIMD.
/// </summary>
/// <remarks>
/// Positions and velocities are in the object's own space, so moving, turning or scaling the object moves
/// the whole field. The field does not move by itself: unlike a <see cref="ParticleSystem"/> it has no
/// emitter, lifetimes or gravity, and its script changes the arrays in place and then calls
/// <see cref="MarkMoved"/>. Every array is padded to a whole number of <see cref="Vector{T}"/> lanes; the
/// entries past <see cref="Count"/> are not particles and are never drawn.
/// </remarks>
public sealed class ParticleField : Component
{
    public int Count { get; private set; }

    /// <summary>The length of every array: <see cref="Count"/> rounded up to whole SIMD vectors.</summary>
    public int PaddedCount { get; private set; }

    public float[] PositionX { get; private set; } = [];
    public float[] PositionY { get; private set; } = [];
    public float[] PositionZ { get; private set; } = [];
    public float[] VelocityX { get; private set; } = [];
    public float[] VelocityY { get; private set; } = [];
    public float[] VelocityZ { get; private set; } = [];
    public Color32[] Colors { get; private set; } = [];
    /// <summary>Each particle's width, in the object's own units.</summary>
    public float[] Sizes { get; private set; } = [];

    /// <summary>Grows when the particles are replaced, so a renderer uploads their colours and sizes again.</summary>
    public int LookVersion { get; private set; }

    /// <summary>Grows whenever the positions change, so a renderer uploads them again.</summary>
    public int PositionVersion { get; private set; }

    /// <summary>The picture the particles make at their homes, if the field's script gave one (<see cref="SetRestPicture"/>).</summary>
    public ParticleRestPicture? RestPicture { get; private set; }

    // The position version at which the script last said every particle was home; -1 when it has not since.
    private int restVersion = -1;

    /// <summary>Whether every particle is at its home in <see cref="RestPicture"/>, as the script said when it last moved
    /// them (<see cref="MarkAtRest"/>): a renderer may then draw the rest picture in place of the cards.</summary>
    public bool IsAtRest => RestPicture is not null && restVersion == PositionVersion;

    /// <summary>The array length that holds <paramref name="count"/> particles in whole SIMD vectors.</summary>
    public static int PaddedLength(int count)
    {
        int lanes = Vector<float>.Count;
        return (count + lanes - 1) / lanes * lanes;
    }

    /// <summary>Replaces every particle with the records of <paramref name="source"/>; lifetimes are not kept.</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        int n = source.Length;
        int padded = PaddedLength(n);
        if (padded != PaddedCount)
        {
            PositionX = new float[padded];
            PositionY = new float[padded];
            PositionZ = new float[padded];
            VelocityX = new float[padded];
            VelocityY = new float[padded];
            VelocityZ = new float[padded];
            Colors = new Color32[padded];
            Sizes = new float[padded];
            PaddedCount = padded;
        }
        for (int i = 0; i < padded; i++)
        {
            var p = i < n ? source[i] : default;
            PositionX[i] = p.Position.X;
            PositionY[i] = p.Position.Y;
            PositionZ[i] = p.Position.Z;
            VelocityX[i] = p.Velocity.X;
            VelocityY[i] = p.Velocity.Y;
            VelocityZ[i] = p.Velocity.Z;
            Colors[i] = p.Color;
            Sizes[i] = p.Size;
        }
        Count = n;
        LookVersion++;
        PositionVersion++;
        // The old picture is of the old particles.
        RestPicture = null;
        restVersion = -1;
    }

    /// <summary>Gives the picture the present particles make at their homes, and says they are all there now.</summary>
    public void SetRestPicture(ParticleRestPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        RestPicture = picture;
        restVersion = PositionVersion;
    }

    /// <summary>Copies the particles into records (lifetimes read as infinite); returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(Count, buffer.Length);
        for (int i = 0; i < n; i++)
        {
            buffer[i] = new Particle
            {
                Position = new Vector3(PositionX[i], PositionY[i], PositionZ[i]),
                Velocity = new Vector3(VelocityX[i], VelocityY[i], VelocityZ[i]),
                Color = Colors[i],
                Size = Sizes[i],
                RemainingLifetime = float.PositiveInfinity,
                StartLifetime = float.PositiveInfinity,
            };
        }
        return n;
    }

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        return new Vector3(PositionX[index], PositionY[index], PositionZ[index]);
    }

    public Vector3 GetVelocity(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        return new Vector3(VelocityX[index], VelocityY[index], VelocityZ[index]);
    }

    /// <summary>Says the positions were changed in place.</summary>
    public void MarkMoved() => PositionVersion++;

    /// <summary>Says the positions were changed in place and every particle ended at its home, to well under a pixel
    /// (what <see cref="RestPicture"/> shows).</summary>
    public void MarkAtRest()
    {
        PositionVersion++;
        restVersion = PositionVersion;
    }
}
