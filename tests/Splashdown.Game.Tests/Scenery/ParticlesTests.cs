/*
 * Checks a picture that is broken into particles: how they are made from its pixels, pushed away
 * by a held pointer, scattered by a key and drawn back home by a spring. Stage builds a small
 * world with a camera, a Particles script and the ParticleField it fills; the last two tests use
 * the real splash scene through GameRun instead. Input set on the world takes effect only when
 * frames are stepped, so a test sets it, steps, and then compares field positions with the homes
 * in the script's Fragments. Both use the same index for the same particle.
 */
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Scenery;

public class ParticlesTests
{
    /// <summary>
    /// A power of two, so it is exact in a float and 8 / Frame gives exactly 512 frames.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>
    /// A picture at the origin facing a camera 10 units in front of it, so the middle of the screen points at the
    /// picture's own origin; the picture's pixels are given by <paramref name="pixel"/> (x, y from the first row).
    /// </summary>
    private sealed class Stage
    {
        public readonly World World = new(new WorldServices { Seed = 7 });
        public readonly Particles Script;
        public readonly ParticleField Field;
        public readonly Camera Camera;

        public Stage(int width, int height, Func<int, int, Color> pixel)
        {
            Camera = World.Create("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 0, -10);
            var picture = new Picture("test", width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    picture.SetPixel(x, y, pixel(x, y));
            var o = World.Create("Picture");
            Field = o.AddComponent<ParticleField>();
            Script = o.AddComponent<Particles>();
            Script.inputTex = picture;
            // The first step makes the particles from the picture, so inputTex has to be set
            // before it, and tests can read the field as soon as the stage exists.
            World.Step(Frame);
        }

        public Vector2 ScreenMiddle => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.Step(Frame);
        }

        /// <summary>
        /// Only sets the input: the push comes with the next frames, and the button stays down
        /// until Release.
        /// </summary>
        public void Hold(Vector2 at)
        {
            World.Input.PointerPosition = at;
            World.Input.SetPointerButton(0, true);
        }

        public void Release() => World.Input.SetPointerButton(0, false);

        public Vector3 Home(int i) => Script.Fragments[i].home;

        /// <summary>The largest distance along any one axis between a particle and its home.</summary>
        public float FarthestAlongAnAxis()
        {
            float d = 0;
            for (int i = 0; i < Field.Count; i++)
            {
                var off = Vector3.Abs(Field.GetPosition(i) - Home(i));
                d = MathF.Max(d, MathF.Max(off.X, MathF.Max(off.Y, off.Z)));
            }
            return d;
        }

        /// <summary>
        /// The largest straight-line distance between a particle and its home: an offset of (3, 4,
        /// 0) counts as 5 here but as 4 in FarthestAlongAnAxis. With no particles it is 0.
        /// </summary>
        public float Farthest()
        {
            float d = 0;
            for (int i = 0; i < Field.Count; i++) d = MathF.Max(d, Vector3.Distance(Field.GetPosition(i), Home(i)));
            return d;
        }
    }

    [Fact]
    public void A_fully_transparent_picture_makes_no_particle()
    {
        var stage = new Stage(8, 8, (_, _) => Color.Clear);
        stage.Hold(stage.ScreenMiddle);
        stage.Frames(3);

        Assert.Equal(0, stage.Field.Count);
        Assert.Contains(stage.World.Log.Lines, l => l.Message == "Count: 0");
        Assert.Equal("Particle Count: 0\nRadius: 3.00", stage.Script.LabelText);
    }

    [Fact]
    public void A_4_by_4_opaque_picture_makes_4_opaque_particles_from_every_second_pixel_column_by_column()
    {
        // Each pixel's colour says where it is; its alpha is partly see-through.
        var stage = new Stage(4, 4, (x, y) => new Color(x / 4f, y / 4f, 1, 0.5f));

        Assert.Equal(4, stage.Field.Count);
        Assert.Contains(stage.World.Log.Lines, l => l.Message == "Count: 4");
        // A home is the pixel less half the picture's size, times 0.05: column 0 gives (0 - 2) *
        // 0.05 = -0.1 and column 2 gives 0.
        Vector3[] homes = [new(-0.1f, -0.1f, 0), new(-0.1f, 0, 0), new(0, -0.1f, 0), new(0, 0, 0)];
        (int X, int Y)[] pixels = [(0, 0), (0, 2), (2, 0), (2, 2)];
        var records = new Particle[4];
        stage.Field.GetParticles(records);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(homes[i].X, stage.Home(i).X, 1e-6f);
            Assert.Equal(homes[i].Y, stage.Home(i).Y, 1e-6f);
            Assert.Equal(0f, stage.Home(i).Z);
            // The fragment keeps the pixel's alpha of 0.5, but the drawn record is fully opaque.
            Assert.Equal(new Color(pixels[i].X / 4f, pixels[i].Y / 4f, 1, 0.5f), stage.Script.Fragments[i].col);
            Assert.Equal(new Color(pixels[i].X / 4f, pixels[i].Y / 4f, 1).ToColor32(), records[i].Color);
            Assert.Equal(Particles.ParticleSize, records[i].Size);
            // Untouched, a particle stays at its home.
            Assert.Equal(stage.Home(i), records[i].Position);
        }
    }

    [Fact]
    public void The_rest_picture_has_a_cell_for_every_second_pixel_holding_the_particles_in_their_order_and_colours()
    {
        // 6 × 4 pixels make 3 × 2 cells; the pixels of cells (1, 0) and (2, 1) are see-through.
        var stage = new Stage(6, 4, (x, y) => (x, y) is (2, 0) or (4, 2) ? Color.Clear : new Color(x / 6f, y / 4f, 0.5f));
        var picture = stage.Field.RestPicture!;
        Assert.NotNull(picture);
        Assert.Equal((3, 2), (picture.Columns, picture.Rows));
        Assert.Equal(Particles.ParticleSize, picture.CardSize);
        Assert.Equal(Particles.PixelStep * Particles.GridSpacing, picture.Spacing, 1e-6f);

        // Column by column, rows upward within each: the order the particles were made and their cards are drawn in.
        (int C, int R)[] filled = [(0, 0), (0, 1), (1, 1), (2, 0)];
        Assert.Equal(filled.Length, stage.Field.Count);
        for (int k = 0; k < filled.Length; k++)
        {
            var (c, r) = filled[k];
            var home = picture.Home(c, r);
            Assert.Equal(stage.Home(k).X, home.X, 1e-6f);
            Assert.Equal(stage.Home(k).Y, home.Y, 1e-6f);
            // The field holds only the filled cells, column by column, while the picture stores
            // all cells row by row: particle 2 is cell (1, 1), at index 1 + 1 * 3 = 4.
            Assert.Equal(stage.Field.Colors[k], picture.Colors[c + (r * picture.Columns)]);
            Assert.Equal(255, picture.Colors[c + (r * picture.Columns)].A);
        }
        // An empty cell keeps its place with alpha 0: cell (1, 0) is index 1 and cell (2, 1) is
        // index 2 + 3 = 5.
        Assert.Equal(0, picture.Colors[1].A);
        Assert.Equal(0, picture.Colors[2 + 3].A);
    }

    [Fact]
    public void The_field_is_at_rest_exactly_while_every_particle_is_within_the_tolerance_of_its_home()
    {
        var stage = new Stage(16, 16, (_, _) => Color.White);
        Assert.True(stage.Field.IsAtRest);

        stage.Hold(stage.ScreenMiddle);
        stage.Frames(1);
        Assert.False(stage.Field.IsAtRest);
        stage.Release();
        // Springing back: at rest from the frame the last particle comes within the tolerance on every axis, not before.
        bool settled = false;
        for (int frame = 0; frame < 600 && !settled; frame++)
        {
            stage.Frames(1);
            bool near = stage.FarthestAlongAnAxis() <= Particles.HomeTolerance;
            // Comparing both ways catches a field that reports rest too early as well as one that
            // reports it late. The measure is per axis because a particle off by the tolerance on
            // both x and y is about 1.4 times that far away and still counts as home.
            Assert.Equal(near, stage.Field.IsAtRest);
            settled = near;
        }
        Assert.True(settled, "the particles never came back home");

        stage.World.Input.SetKey(Key.A, true);
        stage.Frames(1);
        stage.World.Input.SetKey(Key.A, false);
        Assert.False(stage.Field.IsAtRest);
    }

    [Theory]
    [InlineData(new[] { 500f }, 300f)]
    [InlineData(new[] { -1000f }, 1f)]
    [InlineData(new[] { 2.5f }, 5.5f)]
    [InlineData(new[] { 500f, -100f }, 200f)]
    [InlineData(new[] { -5f, 0.5f }, 1.5f)]
    public void Scrolling_changes_the_push_radius_within_1_and_300(float[] scrolls, float expected)
    {
        var stage = new Stage(4, 4, (_, _) => Color.White);
        // The limits apply after each frame's scroll, not to the sum. From the starting 3, a
        // scroll of 500 stops at 300 and -100 then gives 200; -5 stops at 1 and 0.5 then gives
        // 1.5.
        foreach (float scroll in scrolls)
        {
            stage.World.Input.SetScroll(scroll);
            stage.Frames(1);
        }
        stage.World.Input.SetScroll(0);
        stage.Frames(1);

        Assert.Equal(expected, stage.Script.Radius);
        Assert.Equal("Particle Count: 4\nRadius: " + expected.ToString("f2", System.Globalization.CultureInfo.InvariantCulture), stage.Script.LabelText);
    }

    [Fact]
    public void A_held_pointer_pushes_the_particles_inside_its_circle_to_the_rim_and_leaves_the_others()
    {
        // 100 × 100 particles from −5 to 4.9 each way; the pointer points at the middle, radius 3.
        var stage = new Stage(200, 200, (_, _) => Color.White);
        stage.Hold(stage.ScreenMiddle);
        stage.Frames(1);

        int pushed = 0;
        for (int i = 0; i < stage.Field.Count; i++)
        {
            var home = stage.Home(i);
            var now = stage.Field.GetPosition(i);
            // A particle right under the pointer has no direction to be pushed in, and normalising
            // a zero vector gives NaN.
            Assert.False(float.IsNaN(now.X) || float.IsNaN(now.Y) || float.IsNaN(now.Z), $"particle {i} is NaN");
            // The pointer's ray meets the picture at the origin, so the home's own length is its
            // distance from the pointer.
            float fromPointer = new Vector2(home.X, home.Y).Length();
            // The limit sits just over 3 so that a home on the rim, which may round to either
            // side, falls to the looser range check below.
            if (fromPointer >= 3.01f) Assert.Equal(home, now);
            else if (fromPointer > 0.01f)
            {
                // At the rim, then one frame's move along the push.
                Assert.InRange(new Vector2(now.X, now.Y).Length(), 3f, 3.1f);
                pushed++;
            }
            else Assert.True(now.Length() < 0.01f, $"the particle under the pointer went to {now}");
        }
        // About pi * 3 * 3 / (0.1 * 0.1), or 2,800, homes lie inside the circle, so 2,000 leaves
        // room and still shows that the push reached a large part of it.
        Assert.True(pushed > 2000, $"only {pushed} particles were pushed");
    }

    [Fact]
    public void Released_particles_spring_back_home_slowed_by_the_damping()
    {
        var stage = new Stage(200, 200, (_, _) => Color.White);
        stage.Hold(stage.ScreenMiddle);
        stage.Frames(20);
        stage.Release();
        float released = stage.Farthest();
        Assert.True(released > 2f);

        stage.Frames(8);
        float soon = stage.Farthest();
        // Not snapped home: the spring brings them back over many frames.
        Assert.InRange(soon, 0.05f, released);
        stage.Frames((int)(8 / Frame));
        Assert.True(stage.Farthest() < 0.01f, $"a particle is still {stage.Farthest()} from home");
    }

    [Fact]
    public void Holding_A_throws_whole_steps_from_minus_10_to_9_into_velocity_and_place_across_the_picture()
    {
        var stage = new Stage(200, 200, (_, _) => Color.White);
        stage.World.Input.SetKey(Key.A, true);
        stage.Frames(1);

        var seen = new HashSet<float>();
        for (int i = 0; i < stage.Field.Count; i++)
        {
            var v = stage.Field.GetVelocity(i);
            var offset = stage.Field.GetPosition(i) - stage.Home(i);
            foreach (float step in new[] { v.X, v.Y })
            {
                Assert.Equal(MathF.Round(step), step);
                Assert.InRange(step, -10f, 9f);
                seen.Add(step);
            }
            Assert.Equal(0f, v.Z);
            Assert.Equal(0f, offset.Z);
            // The place step is a whole number too, before the frame's move along the velocity.
            float placeX = offset.X - (v.X * Frame);
            Assert.Equal(MathF.Round(placeX), placeX, 0.001f);
            Assert.InRange(placeX, -10.001f, 9.001f);
        }
        // From -10 to 9 there are 20 whole numbers, and 10,000 particles with two steps apiece are
        // enough to hit them all.
        Assert.Equal(20, seen.Count);
    }

    [Fact]
    public void A_press_whose_ray_misses_the_picture_plane_pushes_nothing()
    {
        var stage = new Stage(40, 40, (_, _) => Color.White);
        // The camera turned to look away from the picture.
        stage.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        // From z = -10 the turned camera looks toward lower z, so the ray would meet the plane of
        // the picture only behind its start.
        stage.Hold(stage.ScreenMiddle);
        stage.Frames(3);

        Assert.Equal(0f, stage.Farthest());
    }

    [Fact]
    public void The_splash_builder_makes_the_logo_s_particles_with_the_scene_and_its_first_frame_does_not_make_them_again()
    {
        var run = new GameRun(BuildList.SplashIndex);
        var field = run.Find("Particles").GetComponent<ParticleField>()!;
        Assert.Equal(65_536, field.Count);
        Assert.True(field.IsAtRest);
        // The array and the version are noted so that making the particles again in the first
        // frame would show as a different array or a changed LookVersion.
        var positions = field.PositionX;
        int looks = field.LookVersion;

        run.Frames(1);

        Assert.Same(positions, field.PositionX);
        Assert.Equal(looks, field.LookVersion);
        Assert.True(field.IsAtRest);
        Assert.Equal(65_536, run.Find("Particles").GetComponent<Particles>()!.Fragments.Count);
        // A picture given after the build is the one the particles are made from.
        var script = run.Find("Particles").GetComponent<Particles>()!;
        script.inputTex = new Picture("small", 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                script.inputTex.SetPixel(x, y, Color.White);
        // Prepare makes the particles anew from the small picture: 4 x 4 pixels at every second
        // one leave 4, in place of the 65,536.
        script.Prepare();
        Assert.Equal(4, field.Count);
    }

    [Fact]
    public void The_splash_logo_is_65536_particles_that_the_pointer_reaches_through_the_splash_and_its_label_shows()
    {
        var run = new GameRun(BuildList.SplashIndex);
        run.Frames(2);
        var logo = run.Find("Particles");
        var field = logo.GetComponent<ParticleField>()!;
        Assert.Equal(65_536, field.Count);
        Assert.True(run.Shown("ParticleLabel"));
        Assert.Equal("Particle Count: 65536\nRadius: 3.00", run.Text("ParticleLabel"));

        // The logo's middle on the screen: the camera looks along its forward, the logo stands above that line.
        var camera = Camera.FindMain(run.World)!.Transform;
        var toLogo = logo.Transform.Position - camera.Position;
        float up = Vector3.Dot(toLogo, camera.Up) / Vector3.Dot(toLogo, camera.Forward);
        // Half of a 60 degree vertical field of view, in radians: 60 * pi / 360 is 30 degrees,
        // whose tangent is about 0.577. The camera has to have that view for the aim to be right.
        float halfHeight = MathF.Tan(60f * MathF.PI / 360f);
        // Screen y grows downward, so a logo higher up gets a smaller y: halfway to the top edge
        // gives a quarter of the height.
        var middle = new Vector2(run.World.Screen.Width / 2f, run.World.Screen.Height / 2f * (1 - (up / halfHeight)));
        run.World.Input.PointerPosition = middle;
        run.World.Input.SetPointerButton(0, true);
        run.World.Input.SetScroll(2);
        run.Frames(1);
        // Cleared after one frame so that the radius goes from 3 to 5 and the next frame adds
        // nothing.
        run.World.Input.SetScroll(0);
        run.Frames(1);

        var script = logo.GetComponent<Particles>()!;
        int moved = 0;
        for (int i = 0; i < field.Count; i++)
            if (Vector3.Distance(field.GetPosition(i), script.Fragments[i].home) > 1f) moved++;
        Assert.True(moved > 500, $"the press moved only {moved} particles");
        Assert.Equal("Particle Count: 65536\nRadius: 5.00", run.Text("ParticleLabel"));

        // Held past a click's length, the press plays with the logo and does not skip the splash.
        run.Seconds(SplashScene.ClickSeconds);
        run.World.Input.SetPointerButton(0, false);
        run.Seconds(12);
        Assert.False(run.Shown("ParticleLabel"));
        Assert.Equal("Initialize Game.... ", run.Text("_LoadingText"));
    }
}
