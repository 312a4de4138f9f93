/*
 * Checks that a ball is dropped from a random point in its range, and dropped again when it lands
 * on its chosen collider but not on another one. The first test watches the three balls of the
 * menu scene; the others use Yard, a small world with a sunbed, a deck and one ball. A new drop is
 * recognised from outside, by a ball that rises more than one unit within a single frame, since
 * falling only lowers it.
 */
using System.Numerics;
using Splashdown.Engine;
using Splashdown.Game.Tests.Menu;

namespace Splashdown.Game.Tests.Scenery;

public class RespawnControllerTests
{
    private const float Frame = 1f / 64f;

    [Fact]
    public void The_park_beach_balls_land_on_the_pool_deck_and_drop_again_from_random_points_over_it()
    {
        var run = new GameRun(BuildList.MenuIndex);
        var deck = run.Find("BallDrop/PoolDeck").GetComponent<BoxCollider>()!;
        var balls = new Transform[3];
        var drops = new List<Vector3>[3];
        var last = new Vector3[3];
        // The scripts need a frame to place the balls before their first drop points can be read.
        run.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            var ball = run.Find("BallDrop/BeachBall" + (i + 1));
            Assert.Same(deck, ball.GetComponent<RespawnController>()!.RespawnCollider);
            balls[i] = ball.Transform;
            // The opening position counts as a drop, so the four required below mean at least
            // three returns from the deck.
            drops[i] = [balls[i].Position];
            last[i] = balls[i].Position;
        }

        for (int frame = 0; frame < 12 / Frame; frame++)
        {
            run.Frames(1);
            for (int i = 0; i < 3; i++)
            {
                var p = balls[i].Position;
                // Falling, it goes down; a drop sends it up at once.
                if (p.Y > last[i].Y + 1f) drops[i].Add(p);
                // Updated after the comparison, so that the rise is measured over one frame.
                last[i] = p;
                Assert.True(p.Y > 0.3f, $"ball {i + 1} sank into the deck: {p}");
            }
        }

        for (int i = 0; i < 3; i++)
        {
            var range = run.Find("BallDrop/BeachBall" + (i + 1)).GetComponent<RespawnController>()!;
            Assert.True(drops[i].Count >= 4, $"ball {i + 1} was dropped {drops[i].Count} times in 12 s");
            foreach (var p in drops[i])
            {
                // The range is a flat rectangle seen from above: its X is world X and its Y is
                // world Z. Height has limits of its own.
                Assert.InRange(p.X, range.StartingRange.XMin, range.StartingRange.XMax);
                Assert.InRange(p.Z, range.StartingRange.YMin, range.StartingRange.YMax);
                // The first frame of the fall has already taken it a little below the drop height.
                Assert.InRange(p.Y, range.StartingMinHeight - 0.05f, range.StartingMaxHeight);
            }
            // Compares whole positions exactly, so a ball that kept returning to one fixed point
            // would fail.
            Assert.True(drops[i].Distinct().Count() == drops[i].Count, "two drops from one point");
        }
    }

    /// <summary>A ball over a sunbed, whose landing collider is a deck elsewhere.</summary>
    private static (World World, Transform Ball, Rigidbody Body, BoxCollider Deck, BoxCollider Sunbed) Yard(Vector3 velocity = default, bool overDeck = false)
    {
        var world = new World(new WorldServices { Seed = 7 });
        var sunbed = world.Create("Sunbed");
        var bed = sunbed.AddComponent(new BoxCollider { Size = new Vector3(4, 0.4f, 4) });
        sunbed.Transform.Position = new Vector3(0, 0.2f, 0);
        var deckObject = world.Create("Deck");
        var deck = deckObject.AddComponent(new BoxCollider { Size = new Vector3(4, 0.4f, 4) });
        // The deck spans x from 18 to 22 and the sunbed from -2 to 2, so a ball falling on one
        // cannot touch the other. Both tops are at 0.2 + 0.2 = 0.4.
        deckObject.Transform.Position = new Vector3(20, 0.2f, 0);

        // No position is set here: the controller moves the ball into its starting range, which is
        // why overDeck needs to change only the rectangle.
        var ball = world.Create("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.35f });
        var body = ball.AddComponent(new Rigidbody { Velocity = velocity });
        var drop = ball.AddComponent<RespawnController>();
        // The rectangle is one unit wide, so this gives x from 19.5 to 20.5 or from -0.5 to 0.5,
        // well inside the collider below.
        float x = overDeck ? 19.5f : -0.5f;
        drop.StartingRange = new Rect(x, -0.5f, 1f, 1f);
        drop.StartingMinHeight = 3f;
        drop.StartingMaxHeight = 4f;
        drop.RespawnCollider = deck;
        return (world, ball.Transform, body, deck, bed);
    }

    [Fact]
    public void A_ball_that_lands_on_another_collider_stays_where_it_lands()
    {
        var (world, ball, body, _, _) = Yard();

        for (int i = 0; i < 2 / Frame; i++) world.Step(Frame);
        var landed = ball.Position;
        // The bed's top plus the ball's radius, the height of a centre at rest.
        Assert.Equal(0.4f + 0.35f, landed.Y, 0.002f);
        for (int i = 0; i < 5 / Frame; i++) world.Step(Frame);

        Assert.Equal(landed.X, ball.Position.X, 0.001f);
        Assert.Equal(landed.Y, ball.Position.Y, 0.002f);
        Assert.Equal(landed.Z, ball.Position.Z, 0.001f);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
    }

    [Fact]
    public void A_drop_keeps_the_velocity_the_body_has()
    {
        // The drift is small enough to stay over the deck: 0.1 a second for 3 seconds adds 0.3 to
        // a start within 0.5 of the middle, and the deck reaches 2.
        var (world, ball, body, _, _) = Yard(velocity: new Vector3(0, 0, 0.1f), overDeck: true);
        // Lets the loop's height test hold on its first pass, before there is an earlier height.
        float lastY = float.MaxValue;
        for (int i = 0; i < 3 / Frame && ball.Position.Y <= lastY + 1f; i++)
        {
            lastY = ball.Position.Y;
            world.Step(Frame);
        }

        // The loop also ends when its 3 seconds run out; then the ball has not risen and this
        // fails.
        Assert.True(ball.Position.Y > lastY + 1f, "the ball was never dropped again");
        // The landing took the fall out of it; nothing else was changed.
        Assert.Equal(0.1f, body.Velocity.Z, 0.0001f);
        Assert.InRange(body.Velocity.Y, -0.5f, 0f);
    }
}
