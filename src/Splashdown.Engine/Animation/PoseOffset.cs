using System.Numerics;

namespace Splashdown.Engine;

/// <summary>
/// An extra local transform of a posed object, drawn between the object's own space and its parent: the model
/// turns by <see cref="Rotation"/>, then moves by <see cref="Position"/>, both in the object's own space.
/// </summary>
/// <remarks>Only drawing applies it; the object's transform, and so its colliders, stay where they are.</remarks>
public readonly struct PoseOffset(Vector3 position, Quaternion rotation) : IEquatable<PoseOffset>
{
    /// <summary>No offset: the model as its transforms place it.</summary>
    public static PoseOffset Rest => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 Position { get; } = position;

    // A default offset holds no quaternion at all; it reads as no turn, so default and Rest are the same pose.
    private readonly Quaternion rotation = rotation;

    public Quaternion Rotation => rotation == default ? Quaternion.Identity : rotation;

    /// <summary>A turn about the own-space origin, <paramref name="first"/> and then <paramref name="second"/>.</summary>
    public static PoseOffset Turn(Quaternion first, Quaternion second) => new(Vector3.Zero, Quaternion.Concatenate(first, second));

    /// <summary>This offset followed by <paramref name="next"/>.</summary>
    public PoseOffset Then(PoseOffset next) =>
        new(Vector3.Transform(Position, next.Rotation) + next.Position, Quaternion.Concatenate(Rotation, next.Rotation));

    /// <summary>The same motion with its turn about <paramref name="pivot"/> (own space) instead of the origin.</summary>
    public PoseOffset About(Vector3 pivot) => new(pivot - Vector3.Transform(pivot, Rotation) + Position, Rotation);

    /// <summary>The offset as a matrix (row vectors): own-space point × matrix is the posed own-space point.</summary>
    public Matrix4x4 ToMatrix() => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>Where the offset puts a point of the object's own space.</summary>
    public Vector3 Apply(Vector3 local) => Vector3.Transform(local, Rotation) + Position;

    public bool Equals(PoseOffset other) => Position == other.Position && Rotation == other.Rotation;

    public override bool Equals(object? obj) => obj is PoseOffset other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Position, Rotation);

    public static bool operator ==(PoseOffset a, PoseOffset b) => a.Equals(b);

    public static bool operator !=(PoseOffset a, PoseOffset b) => !a.Equals(b);

    public override string ToString() => $"pose {Position} {Rotation}";
}
