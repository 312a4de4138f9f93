/*
 * Checks the data that still particles and pictures are drawn from: a particle field's padded
 * arrays and version counters, the grid picture that stands in for a field at rest, the choice of
 * main camera, and the pixel order of a picture. A field counts as at rest when it holds a rest
 * picture and its script has marked it so; moving the particles or replacing them ends that. The
 * version counters go up on a change, so the tests read them before a call and compare afterwards.
 */
using System.Numerics;

namespace Splashdown.Engine.Tests;

public class ParticleFieldTests
{
    /// <summary>
    /// 17 is no multiple of the usual vector widths, so it needs padding: with 8 floats to a vector
    /// it pads to 24. Zero must stay at zero, as the range check below allows less than one vector
    /// of padding.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(17)]
    public void Records_handed_to_a_field_read_back_the_same_with_the_arrays_padded_to_whole_vectors(int count)
    {
        var field = TestWorld.Create().Create("field").AddComponent<ParticleField>();
        var records = new Particle[count];
        for (int i = 0; i < count; i++)
        {
            records[i] = new Particle
            {
                Position = new Vector3(i, -i, 0.5f * i),
                Velocity = new Vector3(1, 2, 3) * i,
                Color = new Color32((byte)i, 2, 3, 255),
                Size = 0.4f,
            };
        }
        // A bigger field first: replacing it must not leave old particles behind.
        field.SetParticles(new Particle[40]);
        int looks = field.LookVersion;

        field.SetParticles(records);

        Assert.Equal(count, field.Count);
        Assert.Equal(0, field.PaddedCount % Vector<float>.Count);
        Assert.InRange(field.PaddedCount, count, count + Vector<float>.Count - 1);
        Assert.Equal(field.PaddedCount, field.PositionX.Length);
        Assert.True(field.LookVersion > looks);
        // The array has three places to spare, so the returned number must be the field's count
        // and not the array's length.
        var back = new Particle[count + 3];
        Assert.Equal(count, field.GetParticles(back));
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(records[i].Position, back[i].Position);
            Assert.Equal(records[i].Velocity, back[i].Velocity);
            Assert.Equal(records[i].Color, back[i].Color);
            Assert.Equal(0.4f, back[i].Size);
            // The records were handed over with no lifetime set, yet they read back as endless: a
            // field's particles do not run out.
            Assert.Equal(float.PositiveInfinity, back[i].RemainingLifetime);
        }
        for (int i = count; i < field.PaddedCount; i++) Assert.Equal(0f, field.PositionX[i]);
    }

    [Fact]
    public void A_field_is_at_rest_only_while_its_script_says_so_of_the_particles_its_rest_picture_shows()
    {
        var field = TestWorld.Create().Create("field").AddComponent<ParticleField>();
        // Two cells in one row, 0.1 apart from x = -0.05, so their homes are at x = -0.05 and x =
        // 0.05.
        var picture = new ParticleRestPicture(2, 1, new Vector2(-0.05f, 0), 0.1f, 0.4f, [new Color32(1, 2, 3, 255), new Color32(4, 5, 6, 255)]);
        field.SetParticles([new Particle { Position = picture.Home(0, 0) }, new Particle { Position = picture.Home(1, 0) }]);
        // No picture given: never at rest, whatever the script says.
        field.MarkAtRest();
        Assert.False(field.IsAtRest);

        field.SetRestPicture(picture);
        // True without a second MarkAtRest: the missing picture was all that held it back.
        Assert.True(field.IsAtRest);
        int moved = field.PositionVersion;
        field.MarkMoved();
        Assert.False(field.IsAtRest);
        Assert.True(field.PositionVersion > moved);
        // Back home: the positions changed (a renderer drawing cards must upload them), and the picture shows them.
        int home = field.PositionVersion;
        field.MarkAtRest();
        Assert.True(field.IsAtRest);
        Assert.True(field.PositionVersion > home);

        // New particles: the old picture is not theirs.
        field.SetParticles([new Particle { Position = Vector3.One }]);
        Assert.Null(field.RestPicture);
        field.MarkAtRest();
        Assert.False(field.IsAtRest);
    }

    [Fact]
    public void A_rest_picture_places_its_cells_on_its_grid_and_needs_a_colour_for_each()
    {
        var picture = new ParticleRestPicture(3, 2, new Vector2(-1, 2), 0.5f, 0.4f, new Color32[6]);
        Assert.Equal(new Vector3(-1, 2, 0), picture.Home(0, 0));
        // Column 2, row 1 at a spacing of 0.5: x = -1 + 2 * 0.5 = 0 and y = 2 + 1 * 0.5 = 2.5.
        Assert.Equal(new Vector3(0, 2.5f, 0), picture.Home(2, 1));
        // Six cells with five colours. Assert.Throws wants the exact type, so the derived
        // ArgumentOutOfRangeException would not pass here.
        Assert.Throws<ArgumentException>(() => new ParticleRestPicture(3, 2, Vector2.Zero, 0.5f, 0.4f, new Color32[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleRestPicture(3, 2, Vector2.Zero, 0f, 0.4f, new Color32[6]));
        // No columns means no cells, so the empty colour list matches in number and the size
        // itself has to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleRestPicture(0, 2, Vector2.Zero, 0.5f, 0.4f, []));
    }

    [Theory]
    [InlineData("the deeper of two", "deep")]
    [InlineData("the deeper one hidden", "shallow")]
    [InlineData("the deeper one not a main camera", "shallow")]
    [InlineData("none shown", null)]
    public void The_main_camera_is_the_shown_main_camera_of_the_highest_depth(string scene, string? expected)
    {
        var world = TestWorld.Create();
        var shallow = world.Create("shallow").AddComponent<Camera>();
        var deep = world.Create("deep").AddComponent<Camera>();
        deep.Depth = 2;
        // "the deeper of two" has no case: both cameras stay shown and main, and depth alone
        // decides.
        switch (scene)
        {
            case "the deeper one hidden": deep.GameObject.SetActive(false); break;
            case "the deeper one not a main camera": deep.IsMain = false; break;
            case "none shown":
                deep.GameObject.SetActive(false);
                shallow.GameObject.SetActive(false);
                break;
        }

        Assert.Equal(expected, Camera.FindMain(world)?.Name);
    }

    [Fact]
    public void A_picture_reads_row_by_row_from_its_first_row_and_hands_out_copies()
    {
        var picture = new Picture("p", 3, 2);
        picture.SetPixel(2, 1, Color.Red);

        var pixels = picture.GetPixels();
        pixels[0] = Color.Blue;

        // The index is x + y * width, here 2 + 1 * 3 = 5, the last of the six pixels.
        Assert.Equal(Color.Red, pixels[2 + (1 * 3)]);
        Assert.Equal(default, picture.GetPixel(0, 0));
        // x = 3 is one past the row's end. Without a check on x itself, index 3 would quietly read
        // the first pixel of the next row.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(3, 0));
    }
}
