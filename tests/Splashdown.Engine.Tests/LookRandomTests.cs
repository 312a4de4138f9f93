/*
 * Runs a world for 30 frames with and without rain and compares eight draws made afterwards: a
 * particle drawing from `world.Random` would shift them.
 */
namespace Splashdown.Engine.Tests;

public class LookRandomTests
{
    [Fact]
    public void Particles_emitting_leave_the_games_random_draws_as_they_were()
    {
        static int[] Draws(bool withRain)
        {
            var world = TestWorld.Create();
            var rain = withRain ? world.Create("RainFall").AddComponent<ParticleSystem>() : null;
            rain?.MakeRain();
            world.Run(30);
            // Rain that emitted nothing would make the comparison pass without proving anything.
            if (rain is not null) Assert.True(rain.ParticleCount > 0);
            var draws = new int[8];
            for (int i = 0; i < draws.Length; i++) draws[i] = world.Random.Range(0, 1000);
            return draws;
        }

        var quiet = Draws(withRain: false);
        var raining = Draws(withRain: true);
        Assert.Equal(quiet, raining);
    }
}
