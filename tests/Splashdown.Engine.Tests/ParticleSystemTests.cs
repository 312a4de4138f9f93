using System.Numerics;

namespace Splashdown.Engine.Tests;

/// <summary>Shown particle systems step in the update phase; reading them (as the renderer does) never changes them.</summary>
public class ParticleSystemTests
{
    private const float Frame = 1f / 64f;

    private static ParticleSystem Fountain(World world, string name = "fountain")
    {
        var obj = world.Create(name);
        obj.Transform.Position = new Vector3(1, 2, 3);
        var system = obj.AddComponent<ParticleSystem>();
        system.StartVelocity = new Vector3(0.5f, 4, 0);
        system.Gravity = new Vector3(0, -9.81f, 0);
        system.StartLifetime = 2f;
        system.FadeOut = false;
        return system;
    }

    [Theory]
    [InlineData("looked at every frame")]
    [InlineData("looked at once, at the end")]
    [InlineData("looked at every tenth frame")]
    public void A_particle_falls_as_frame_by_frame_steps_move_it_however_often_it_is_looked_at(string how)
    {
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.Emit(1);
        var expected = system.Live[0];

        for (int frame = 1; frame <= 90; frame++)
        {
            world.Step(Frame);
            expected.Velocity += system.Gravity * Frame;
            expected.Position += expected.Velocity * Frame;
            expected.RemainingLifetime -= Frame;
            bool look = how switch { "looked at every frame" => true, "looked at every tenth frame" => frame % 10 == 0, _ => false };
            if (look) Assert.Equal(1, system.ParticleCount);
        }

        // Exactly: every frame is its own step, whoever looked.
        var p = Assert.Single(system.Live.ToArray());
        Assert.Equal(expected.Position, p.Position);
        Assert.Equal(expected.RemainingLifetime, p.RemainingLifetime);
    }

    [Fact]
    public void Frames_of_uneven_length_step_alike_whether_a_renderer_reads_the_particles_or_nothing_does()
    {
        // The same seeded emitter in two worlds: one drawn by a loop whose renderer reads every particle each
        // frame, one stepped headless and read only at the end. Frames alternate between two lengths, so any
        // making-up of unread frames would show.
        var drawn = Sprayer(TestWorld.Create());
        var headless = Sprayer(TestWorld.Create());
        var reader = new ParticleReader();
        var loop = new FrameLoop(drawn.World) { Renderer = reader };
        for (int i = 0; i < 150; i++)
        {
            float dt = i % 2 == 0 ? 1f / 50f : 1f / 90f;
            loop.Step(dt);
            headless.World.Step(dt);
        }

        Assert.Equal(150, reader.Frames);
        Assert.True(reader.Seen > 1000, $"the renderer read only {reader.Seen} particles");
        Assert.True(headless.ParticleCount > 100);
        Assert.Equal(drawn.Live.ToArray(), headless.Live.ToArray());

        static ParticleSystem Sprayer(World world)
        {
            var s = Fountain(world);
            s.ShapeSize = new Vector3(1, 0, 1);
            s.VelocitySpread = 1;
            s.EmissionRate = 200;
            s.Play();
            return s;
        }
    }

    [Fact]
    public void An_emitter_moved_after_the_frame_emits_that_frame_from_where_it_was_moved()
    {
        // One still particle a frame; the script moves the emitter in LateUpdate, after the frame's callbacks, as a
        // camera carrying the rain does: the frame's particle starts where the picture shows the emitter.
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.StartVelocity = Vector3.Zero;
        system.Gravity = Vector3.Zero;
        system.EmissionRate = 1 / Frame;
        system.Play();
        var mover = world.AddProbe("mover");
        mover.OnLate = () => system.Transform.Position = new Vector3(world.Time.FrameCount, 0, 0);

        world.Run(3);

        Assert.Equal([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)], system.Live.ToArray().Select(p => p.Position));
    }

    [Theory]
    // Each frame emits some particles, tagged by their size; the lifetimes say in which order they die.
    [InlineData("all alike: the oldest die first", false)]
    [InlineData("some shorter: younger ones die before older", true)]
    public void The_live_particles_are_the_survivors_in_the_order_they_were_emitted_as_the_pool_fills_and_turns_over(string lives, bool mixed)
    {
        // A small pool turned over many times: the oldest leave its front, new ones reach its end and the live ones are
        // moved back, a full pool drops what it cannot hold, and a smaller maximum mid-way keeps the oldest.
        _ = lives;
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.StartVelocity = new Vector3(0, 1, 0);
        system.MaxParticles = 7;
        var model = new List<Particle>();
        var random = new Random(5);
        int next = 1;
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame == 250)
            {
                system.MaxParticles = 4;
                if (model.Count > 4) model.RemoveRange(4, model.Count - 4);
            }
            for (int n = random.Next(0, 3); n > 0; n--)
            {
                system.StartSize = next++;
                system.StartLifetime = mixed && random.Next(4) == 0 ? 2 * Frame : 6 * Frame;
                system.Emit(1);
                if (model.Count < system.MaxParticles)
                {
                    model.Add(new Particle
                    {
                        Position = system.Transform.Position,
                        Velocity = system.StartVelocity,
                        Size = system.StartSize,
                        RemainingLifetime = system.StartLifetime,
                        StartLifetime = system.StartLifetime,
                    });
                }
            }
            world.Step(Frame);
            var after = new List<Particle>();
            foreach (var p in model)
            {
                var q = p;
                q.RemainingLifetime -= Frame;
                if (q.RemainingLifetime <= 0) continue;
                q.Velocity += system.Gravity * Frame;
                q.Position += q.Velocity * Frame;
                after.Add(q);
            }
            model = after;

            var live = system.Live.ToArray();
            Assert.Equal(model.Select(p => p.Size), live.Select(p => p.Size));
            Assert.Equal(model.Select(p => (p.Position, p.RemainingLifetime)), live.Select(p => (p.Position, p.RemainingLifetime)));
            var copied = new Particle[8];
            Assert.Equal(live.Length, system.GetParticles(copied));
            Assert.Equal(live, copied.Take(live.Length));
        }
        Assert.True(next > 300, "too few particles went through the pool");
    }

    [Fact]
    public void Particles_set_whole_replace_the_pool_wherever_its_live_ones_had_got_to_and_stop_clearing_empties_it()
    {
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.MaxParticles = 3;
        system.StartLifetime = 3 * Frame;
        for (int i = 0; i < 5; i++)
        {
            system.Emit(1);
            world.Step(Frame);
        }
        var records = new[] { new Particle { Size = 1, RemainingLifetime = 1 }, new Particle { Size = 2, RemainingLifetime = 1 } };
        system.SetParticles(records, 2);
        Assert.Equal([1f, 2f], system.Live.ToArray().Select(p => p.Size));
        Assert.Equal(3, system.MaxParticles);

        // More than the pool holds grows it to hold them all.
        var many = Enumerable.Range(1, 5).Select(i => new Particle { Size = i, RemainingLifetime = 1 }).ToArray();
        system.SetParticles(many, many.Length);
        Assert.Equal(5, system.MaxParticles);
        Assert.Equal([1f, 2f, 3f, 4f, 5f], system.Live.ToArray().Select(p => p.Size));

        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        system.Emit(5);
        Assert.Equal(5, system.ParticleCount);
    }

    /// <summary>A renderer that reads every shown particle of the world each frame, as the window's does.</summary>
    private sealed class ParticleReader : IFrameRenderer
    {
        public int Frames, Seen;

        public void DrawFrame(World world)
        {
            Frames++;
            foreach (var system in world.Particles.All)
            {
                if (system.ParticleCount == 0) continue;
                foreach (var p in system.Live) Seen += p.RemainingLifetime > 0 ? 1 : 0;
            }
        }

        public void EndFrame(World world) { }

        public void DrawLabel(UiRect rect, string text, float fontSize, Color color) { }
    }

    [Theory]
    // Frames of 1/64 s; the particle lives 2 s. Hidden frames do not age it: a hidden system stands still.
    [InlineData(40, 0, 40)]
    [InlineData(40, 500, 40)]
    [InlineData(0, 500, 0)]
    [InlineData(100, 500, 100)]
    public void A_hidden_system_stands_still_until_it_is_shown_again(int shownFrames, int hiddenFrames, int agedFrames)
    {
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.Emit(1);
        world.Run(shownFrames / 2);
        system.GameObject.SetActive(false);
        world.Run(hiddenFrames);
        system.GameObject.SetActive(true);
        world.Run(shownFrames - shownFrames / 2);

        var p = Assert.Single(system.Live.ToArray());
        Assert.Equal(2f - agedFrames * Frame, p.RemainingLifetime, 1e-4f);
    }

    [Fact]
    public void Hidden_and_shown_again_within_a_frame_loses_no_time()
    {
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.Emit(1);
        var watcher = world.AddProbe("watcher");
        watcher.OnUpdate = () =>
        {
            system.GameObject.SetActive(false);
            system.GameObject.SetActive(true);
        };

        world.Run(64);

        Assert.Equal(1f, Assert.Single(system.Live.ToArray()).RemainingLifetime, 1e-4f);
    }

    [Theory]
    [InlineData(true, 600)]
    [InlineData(false, 600)]
    [InlineData(false, 20_000)]
    public void An_emitter_looked_at_after_a_long_while_holds_what_one_looked_at_every_frame_holds(bool shownFromStart, int frames)
    {
        // A rain-like emitter at a fixed place: after its first lifetime the number alive stays the same, so a
        // late look must find that many, all young enough to be alive and where falling from the emitter leads.
        var seen = Rain(TestWorld.Create(), shownFromStart);
        var unseen = Rain(TestWorld.Create(), shownFromStart);
        for (int i = 0; i < frames; i++)
        {
            if (i == 10)
            {
                seen.GameObject.SetActive(true);
                unseen.GameObject.SetActive(true);
            }
            seen.World.Step(Frame);
            unseen.World.Step(Frame);
            _ = seen.ParticleCount;
        }

        Assert.Equal(seen.Live.ToArray(), unseen.Live.ToArray());
        Assert.True(seen.ParticleCount > 500, $"only {seen.ParticleCount} alive");
        foreach (var p in unseen.Live)
        {
            Assert.InRange(p.RemainingLifetime, 0f, 1.6f);
            // At most 1.6 s of falling at 12.5 units a second and drifting at 0.5, from a sheet 30 units wide at y = 10.
            Assert.InRange(p.Position.Y, 10 - 0.5f - 12.5f * 1.6f, 10.5f);
            Assert.InRange(p.Position.X, -15.8f, 15.8f);
        }

        static ParticleSystem Rain(World world, bool shown)
        {
            var obj = world.Create("rain");
            obj.Transform.Position = new Vector3(0, 10, 0);
            var system = obj.AddComponent<ParticleSystem>();
            system.MakeRain(30);
            obj.SetActive(shown);
            return system;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_system_that_plays_on_start_begins_with_its_first_shown_frame(bool shownAtStart, bool lookEveryFrame)
    {
        var world = TestWorld.Create();
        var obj = world.Create("sparkles");
        var system = obj.AddComponent<ParticleSystem>();
        system.MakeSparkles();
        system.EmissionRate = 64;
        system.StartLifetime = 10;
        system.PlayOnStart = true;
        obj.SetActive(shownAtStart);
        // Stopping before the first frame does not keep it from starting, as it never does.
        system.Stop();
        for (int i = 0; i < 32; i++)
        {
            world.Step(Frame);
            if (lookEveryFrame) _ = system.ParticleCount;
        }
        Assert.Equal(shownAtStart ? 32 : 0, system.ParticleCount);
        Assert.Equal(shownAtStart, system.IsPlaying);

        obj.SetActive(true);
        world.Run(32);

        Assert.True(system.IsPlaying);
        Assert.Equal(shownAtStart ? 64 : 32, system.ParticleCount);
    }

    [Fact]
    public void Particles_never_draw_from_the_worlds_random_stream()
    {
        // The game's draws come out the same whether a busy emitter runs beside them, looked at or not.
        var plain = TestWorld.Create();
        var busy = TestWorld.Create();
        var rain = busy.Create("rain").AddComponent<ParticleSystem>();
        rain.MakeRain();
        for (int i = 0; i < 120; i++)
        {
            plain.Step(Frame);
            busy.Step(Frame);
            _ = rain.ParticleCount;
            Assert.Equal(plain.Random.Value, busy.Random.Value);
        }
        Assert.True(rain.ParticleCount > 500);
    }

    [Fact]
    public void A_seeded_world_repeats_its_particles()
    {
        var a = Fountain(TestWorld.Create());
        var b = Fountain(TestWorld.Create());
        foreach (var s in new[] { a, b })
        {
            s.ShapeSize = new Vector3(1, 0, 1);
            s.VelocitySpread = 1;
            s.EmissionRate = 200;
            s.Play();
        }
        for (int i = 0; i < 100; i++)
        {
            a.World.Step(Frame);
            b.World.Step(Frame);
            if (i % 7 == 0) _ = a.ParticleCount;
            if (i % 13 == 0) _ = b.ParticleCount;
        }

        Assert.Equal(a.Live.ToArray(), b.Live.ToArray());
        Assert.True(a.ParticleCount > 100);
    }

    [Fact]
    public void Changes_made_by_a_script_apply_from_the_frame_they_are_made_in()
    {
        // One particle a frame until the script stops the emission in frame 32, before that frame's particles
        // move on; looked at only at the end, the system holds the 31 of the frames before.
        var world = TestWorld.Create();
        var system = Fountain(world);
        system.EmissionRate = 64;
        system.StartLifetime = 100;
        system.Play();
        var script = world.AddProbe("script");
        script.OnUpdate = () =>
        {
            if (script.Time.FrameCount == 32) system.EmissionRate = 0;
        };

        world.Run(200);

        Assert.Equal(31, system.ParticleCount);
    }
}
