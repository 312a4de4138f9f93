using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The particles that make a ride feel fast, for the regular and the classic ride alike: wind streaking
/// past the camera and spray off the cab. The window's graphics presets thin every system's particles evenly.</summary>
internal static class RideEffects
{
    /// <summary>Wind streaks born ahead of the lens to either side that fly back past it, "WindLeft" and "WindRight";
    /// a <see cref="BoostFeel"/> sets their flow.</summary>
    public static ParticleSystem[] Wind(World world, GameObject camera)
    {
        var winds = new ParticleSystem[2];
        for (int side = -1; side <= 1; side += 2)
        {
            var wind = world.Create(side < 0 ? "WindLeft" : "WindRight", camera);
            wind.Transform.LocalPosition = new Vector3(side * 1.25f, 0.2f, 2.4f);
            var streaks = wind.AddComponent<ParticleSystem>();
            streaks.ShapeSize = new Vector3(0.9f, 1.8f, 0.4f);
            streaks.StartVelocity = new Vector3(side * 0.6f, 0, -11f);
            streaks.VelocitySpread = 0.4f;
            streaks.StartLifetime = 0.28f;
            streaks.StartSize = 0.006f;
            streaks.StartColor = new Color(1f, 1f, 1f, 0.55f);
            streaks.MaxParticles = 64;
            streaks.Look = ParticleLook.Streak;
            streaks.PlayOnStart = true;
            winds[side < 0 ? 0 : 1] = streaks;
        }
        return winds;
    }

    /// <summary>The "Spray" off the cab, under <paramref name="cab"/> (the group the cabs sit in, so it hides with them):
    /// drops thrown up and out past each side of the cab, "SprayLeft" and "SprayRight"; its <see cref="CabSpray"/>
    /// follows the cab's speed.</summary>
    public static CabSpray Spray(World world, GameObject cab, LevelComplete? finish)
    {
        var spray = world.Create("Spray", cab);
        var script = spray.AddComponent<CabSpray>();
        script.finish = finish;
        script.sprays = new ParticleSystem?[2];
        for (int side = -1; side <= 1; side += 2)
        {
            var wake = world.Create(side < 0 ? "SprayLeft" : "SprayRight", spray);
            // At the ring's outer edge, where the water it parts comes up.
            wake.Transform.LocalPosition = new Vector3(side * 0.11f, 0.03f, -0.02f);
            var drops = wake.AddComponent<ParticleSystem>();
            drops.ShapeSize = new Vector3(0.03f, 0.02f, 0.14f);
            drops.VelocitySpread = 0.25f;
            drops.Gravity = new Vector3(0, -3f, 0);
            drops.StartLifetime = 0.45f;
            drops.StartSize = 0.03f;
            drops.StartColor = new Color(0.97f, 1f, 1f, 1f);
            drops.MaxParticles = 48;
            drops.PlayOnStart = true;
            script.sprays[side < 0 ? 0 : 1] = drops;
        }
        return script;
    }
}
