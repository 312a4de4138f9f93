using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Swings its object to and fro about its own z axis, from its start rotation turned by +<see cref="angle"/> to −<see cref="angle"/>.</summary>
public class Pendulum : Behaviour
{
    /// <summary>Half the swing, in degrees.</summary>
    public float angle = 90f;

    /// <summary>Angular frequency of the swing in radians a second: one swing there and back takes 2π / speed seconds.</summary>
    public float speed = 1.5f;

    private Quaternion qStart;

    private Quaternion qEnd;

    private float startTime;

    /// <summary>Seconds of game time since the swing began.</summary>
    public float StartTime => startTime;

    protected override void Start()
    {
        var start = Transform.Rotation;
        qStart = TurnedRotation(+angle);
        qEnd = TurnedRotation(-angle);
        // Both ends in the start rotation's half of the quaternion sphere, so the swing runs through the start even
        // when the two ends are half a turn or more apart (as with the default 90°): the shortest way from one end
        // to the other would otherwise go over the top, whichever way rounding tipped it.
        if (Quaternion.Dot(qStart, start) < 0) qStart = -qStart;
        if (Quaternion.Dot(qEnd, start) < 0) qEnd = -qEnd;
    }

    protected override void FixedUpdate()
    {
        startTime += Time.DeltaTime;
        // 1 at time 0, down to 0 and back: the swing starts at qEnd.
        float t = (MathF.Sin((startTime * speed) + (MathF.PI / 2f)) + 1f) * 0.5f;
        Transform.Rotation = Lerp(qStart, qEnd, t);
    }

    /// <summary>Starts the swing over from its first end; bound to no button here.</summary>
    public void resetTimer() => startTime = 0;

    /// <summary>The object's rotation with its z angle turned by <paramref name="by"/> degrees, kept within ±180.</summary>
    private Quaternion TurnedRotation(float by)
    {
        var e = Transform.EulerAngles;
        float z = e.Z + by;
        if (z > 180f) z -= 360f;
        else if (z < -180f) z += 360f;
        return Euler.ToQuaternion(e.X, e.Y, z);
    }

    /// <summary>Straight-line interpolation, normalised, taking the two ends as they are (no shortest-way flip).</summary>
    private static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        Quaternion.Normalize(new Quaternion(
            a.X + ((b.X - a.X) * t),
            a.Y + ((b.Y - a.Y) * t),
            a.Z + ((b.Z - a.Z) * t),
            a.W + ((b.W - a.W) * t)));
}
