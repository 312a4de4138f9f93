/*
 * Turns a sprite id into a vector picture built from raylib shape calls. Draw looks the id up in a
 * fixed table; an unknown id becomes a rounded tile, a few pictures take the whole rectangle, and
 * the rest get a centred square, Box, that maps 0..1 coordinates to pixels. The icon methods paint
 * back to front, so reordering their calls changes which shape covers which. No state changes
 * between calls, so the same sprite, rectangle and colour give the same picture. Draw has to run
 * between raylib's begin and end of drawing.
 */
using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using Splashdown.Game;
using RColor = Raylib_cs.Color;

namespace Splashdown.Desktop.Rendering;

/// <summary>The look of every sprite the game defines (<see cref="Sprites"/>), drawn as simple vector shapes in the image's colour.</summary>
/// <remarks>
/// Each icon is laid out in a unit square fitted to the middle of the image's rectangle. A sprite without a look here
/// is drawn as a rounded tile of the colour, so it still shows as a plain shape; a test holds this table and the
/// game's sprites together.
/// </remarks>
public static class IconPainter
{
    /// <summary>Each sprite's icon.</summary>
    private static readonly Dictionary<SpriteId, Icon> Looks = new()
    {
        [Sprites.Heart] = Icon.Heart,
        [Sprites.Coin] = Icon.Coin,
        [Sprites.Drink] = Icon.Drink,
        [Sprites.Key] = Icon.Key,
        [Sprites.Magnet] = Icon.Magnet,
        [Sprites.Skateboard] = Icon.Skateboard,
        [Sprites.Speedup] = Icon.Speedup,
        [Sprites.Droplets] = Icon.Droplets,
        [Sprites.Pause] = Icon.Pause,
        [Sprites.Play] = Icon.Play,
        [Sprites.Home] = Icon.Home,
        [Sprites.Restart] = Icon.Restart,
        [Sprites.Close] = Icon.Close,
        [Sprites.Back] = Icon.Back,
        [Sprites.Next] = Icon.Next,
        [Sprites.Padlock] = Icon.Padlock,
        [Sprites.Tick] = Icon.Tick,
        [Sprites.Star] = Icon.Star,
        [Sprites.Trophy] = Icon.Trophy,
        [Sprites.Gift] = Icon.Gift,
        [Sprites.Video] = Icon.Video,
        [Sprites.Sound] = Icon.Sound,
        [Sprites.Share] = Icon.Share,
        [Sprites.Clock] = Icon.Clock,
        [Sprites.HeartSlot] = Icon.HeartSlot,
        [Sprites.HeartBreak] = Icon.HeartBreak,
        [Sprites.LensDrop] = Icon.LensDrop,
        [Sprites.SpeedLines] = Icon.SpeedLines,
        [Sprites.SpeedLines2] = Icon.SpeedLines2,
        [Sprites.Vignette] = Icon.Vignette,
        [Sprites.Sled] = Icon.Sled,
        [Sprites.Rocket] = Icon.Rocket,
        [Sprites.RiderStefani] = Icon.RiderStefani,
        [Sprites.RiderJasper] = Icon.RiderJasper,
        [Sprites.Canyon] = Icon.Canyon,
        [Sprites.Storm] = Icon.Storm,
        [Sprites.Glacier] = Icon.Glacier,
        [Sprites.Finale] = Icon.Finale,
    };

    /// <summary>
    /// A new picture needs three things kept in step: a value here, an entry in Looks that maps a
    /// sprite to it, and a case in one of Draw's two switches. The values are only compared, so
    /// their order carries no meaning.
    /// </summary>
    private enum Icon
    {
        Heart, Coin, Drink, Key, Magnet, Skateboard, Pause, Padlock, Tick, Droplets, Play, Home, Restart, Star, Close, Back, Next,
        Sound, Video, Gift, Share, Speedup, Trophy, Clock, HeartSlot, HeartBreak, LensDrop, SpeedLines, SpeedLines2, Vignette,
        Sled, Rocket, RiderStefani, RiderJasper, Canyon, Storm, Glacier, Finale,
    }

    /// <summary>The sprites that have a look here.</summary>
    public static IReadOnlyCollection<SpriteId> Known => Looks.Keys;

    /// <summary>
    /// False means Draw falls back to the plain tile for this sprite; it does not mean that drawing
    /// fails.
    /// </summary>
    public static bool Knows(SpriteId sprite) => Looks.ContainsKey(sprite);

    /// <summary>Draws the sprite's icon in <paramref name="rect"/> (pixels) in <paramref name="colour"/>.</summary>
    public static void Draw(SpriteId sprite, Rectangle rect, RColor colour)
    {
        // The lookup does not throw on a missing sprite, so a newly defined one still shows up as
        // a tile until it gets a look.
        if (!Looks.TryGetValue(sprite, out var icon))
        {
            Raylib.DrawRectangleRounded(rect, 0.3f, 8, colour);
            return;
        }
        // This switch returns from its cases, so the icons handled here never reach the square
        // layout below. Other icons fall through it untouched.
        switch (icon)
        {
            // The screen-wide pictures fill their whole rectangle rather than a square in its middle.
            case Icon.Droplets: Droplets(rect, colour); return;
            case Icon.SpeedLines: SpeedLines(rect, colour, 0); return;
            // The half is in units of the spacing between streaks, so this picture's streaks are
            // turned by half a step from those of SpeedLines.
            case Icon.SpeedLines2: SpeedLines(rect, colour, 0.5f); return;
            case Icon.Vignette: Vignette(rect, colour); return;
            // The drop needs the real rectangle, because its outline is seeded from both width and
            // height; a square would lose one of them.
            case Icon.LensDrop: LensDrop(rect, colour); return;
        }
        // The shorter side sets the square and the spare length is split evenly. A 200 by 100
        // rectangle at (10, 20) gives a side of 100 and an origin of (60, 20).
        float side = MathF.Min(rect.Width, rect.Height);
        var box = new Box(new Vector2(rect.X + ((rect.Width - side) / 2), rect.Y + ((rect.Height - side) / 2)), side);
        // There is no default case: an icon that is in Looks but in neither switch draws nothing
        // at all, not even the tile.
        switch (icon)
        {
            case Icon.Heart: Heart(box, colour); break;
            case Icon.Coin: Coin(box, colour); break;
            case Icon.Drink: Drink(box, colour); break;
            case Icon.Key: Key(box, colour); break;
            case Icon.Magnet: Magnet(box, colour); break;
            case Icon.Skateboard: Skateboard(box, colour); break;
            case Icon.Pause: Pause(box, colour); break;
            case Icon.Padlock: Padlock(box, colour); break;
            case Icon.Tick: Tick(box, colour); break;
            case Icon.Play: box.Tri(new(0.3f, 0.18f), new(0.3f, 0.82f), new(0.82f, 0.5f), colour); break;
            case Icon.Home: Home(box, colour); break;
            case Icon.Restart: Restart(box, colour); break;
            // The centre sits a little below the middle because a five-pointed star reaches
            // further up than down: with radius 0.45 the top point is at 0.08 and the two lowest
            // points are at about 0.89.
            case Icon.Star: Star(box, new(0.5f, 0.53f), 0.45f, colour); break;
            case Icon.Close: Close(box, colour); break;
            case Icon.Back: Arrow(box, colour, -1); break;
            case Icon.Next: Arrow(box, colour, 1); break;
            case Icon.Sound: Sound(box, colour); break;
            case Icon.Video: Video(box, colour); break;
            case Icon.Gift: Gift(box, colour); break;
            case Icon.Share: Share(box, colour); break;
            case Icon.Speedup: Speedup(box, colour); break;
            case Icon.Trophy: Trophy(box, colour); break;
            case Icon.Clock: Clock(box, colour); break;
            case Icon.HeartSlot: HeartSlot(box, colour); break;
            case Icon.HeartBreak: HeartBreak(box, colour); break;
            case Icon.Sled: Sled(box, colour); break;
            case Icon.Rocket: Rocket(box, colour); break;
            case Icon.RiderStefani: Rider(box, colour, blonde: true); break;
            case Icon.RiderJasper: Rider(box, colour, blonde: false); break;
            case Icon.Canyon: Canyon(box, colour); break;
            case Icon.Storm: Storm(box, colour); break;
            case Icon.Glacier: Glacier(box, colour); break;
            case Icon.Finale: Finale(box, colour); break;
        }
    }

    private static void Heart(Box b, RColor c)
    {
        var dark = Shade(c, 0.7f);
        // A darker copy a little lower gives the heart an edge on any background.
        var edge = new Box(b.Origin + new Vector2(0, b.Side * 0.03f), b.Side);
        // The dark copy has to go first. The coloured heart then hides it except for a strip 0.03
        // of the side high along the bottom, 3 pixels on a 100 pixel icon.
        HeartShape(edge, dark);
        HeartShape(b, c);
        b.Circle(new(0.32f, 0.32f), 0.07f, new RColor(255, 255, 255, (int)(c.A * 0.55f)));
    }

    private static void HeartShape(Box b, RColor c)
    {
        // Two circles make the lobes and the triangle makes the point. Its top edge, from 0.09 to
        // 0.91, nearly matches the circles' outer sides at 0.08 and 0.92.
        b.Circle(new(0.3f, 0.36f), 0.22f, c);
        b.Circle(new(0.7f, 0.36f), 0.22f, c);
        b.Tri(new(0.09f, 0.43f), new(0.5f, 0.9f), new(0.91f, 0.43f), c);
        // Fills the gap between the lobes above the triangle's top edge, which the circles leave
        // open in the middle.
        b.Rect(0.3f, 0.3f, 0.4f, 0.25f, c);
    }

    private static void Coin(Box b, RColor c)
    {
        // The dark disc is larger and centred 0.03 lower than the face drawn over it, so it shows
        // as a thicker rim at the bottom.
        b.Circle(new(0.5f, 0.5f), 0.46f, Shade(c, 0.72f));
        b.Circle(new(0.5f, 0.47f), 0.42f, c);
        b.Ring(new(0.5f, 0.47f), 0.28f, 0.33f, 0, 360, Shade(c, 0.82f));
        Star(b, new(0.5f, 0.48f), 0.18f, Lighter(c, 0.45f));
        // A glint on the upper left of the rim: ring angles are degrees growing clockwise from the
        // right, so 180 is left and 270 is up.
        b.Ring(new(0.5f, 0.47f), 0.36f, 0.4f, 200, 250, new RColor(255, 255, 255, (int)(c.A * 0.7f)));
    }

    private static void Drink(Box b, RColor c)
    {
        b.Rounded(0.28f, 0.34f, 0.44f, 0.6f, 0.35f, Shade(c, 0.75f));
        b.Rounded(0.3f, 0.33f, 0.4f, 0.57f, 0.35f, c);
        b.Rect(0.41f, 0.17f, 0.18f, 0.2f, c);
        b.Rounded(0.38f, 0.07f, 0.24f, 0.13f, 0.4f, new RColor(255, 72, 110, (int)c.A));
        b.Rect(0.3f, 0.55f, 0.4f, 0.15f, new RColor(255, 255, 255, (int)(c.A * 0.85f)));
        b.Rect(0.36f, 0.38f, 0.06f, 0.14f, new RColor(255, 255, 255, (int)(c.A * 0.6f)));
    }

    private static void Key(Box b, RColor c)
    {
        var dark = Shade(c, 0.7f);
        // The dark ring is 0.02 lower and wider than the coloured one over it, which leaves a
        // shadow under the bow. The shaft and teeth have no such edge.
        b.Ring(new(0.28f, 0.5f), 0.1f, 0.22f, 0, 360, dark);
        b.Ring(new(0.28f, 0.48f), 0.1f, 0.2f, 0, 360, c);
        b.Rect(0.46f, 0.43f, 0.46f, 0.11f, c);
        b.Rect(0.7f, 0.54f, 0.07f, 0.15f, c);
        b.Rect(0.83f, 0.54f, 0.08f, 0.2f, c);
    }

    private static void Magnet(Box b, RColor c)
    {
        var white = new RColor(240, 240, 240, (int)c.A);
        // The half ring from 0 to 180 degrees is the lower half, the bend of the U. Its radii 0.16
        // and 0.36 around x 0.5 cover 0.14 to 0.34 on the left, exactly the width of the arm drawn
        // on top, so changing one means changing the other.
        b.Ring(new(0.5f, 0.48f), 0.16f, 0.36f, 0, 180, c);
        b.Rect(0.14f, 0.22f, 0.2f, 0.27f, c);
        b.Rect(0.66f, 0.22f, 0.2f, 0.27f, c);
        b.Rect(0.14f, 0.1f, 0.2f, 0.14f, white);
        b.Rect(0.66f, 0.1f, 0.2f, 0.14f, white);
    }

    private static void Skateboard(Box b, RColor c)
    {
        var wheel = new RColor(60, 60, 60, (int)c.A);
        // Axles and wheels come before the deck, whose two pills then cover their upper ends.
        b.Rect(0.24f, 0.55f, 0.06f, 0.1f, wheel);
        b.Rect(0.7f, 0.55f, 0.06f, 0.1f, wheel);
        b.Circle(new(0.27f, 0.68f), 0.09f, wheel);
        b.Circle(new(0.73f, 0.68f), 0.09f, wheel);
        b.Rounded(0.04f, 0.42f, 0.92f, 0.15f, 1f, Shade(c, 0.75f));
        b.Rounded(0.04f, 0.4f, 0.92f, 0.13f, 1f, c);
    }

    private static void Pause(Box b, RColor c)
    {
        b.Rounded(0.24f, 0.18f, 0.18f, 0.64f, 0.5f, c);
        b.Rounded(0.58f, 0.18f, 0.18f, 0.64f, 0.5f, c);
    }

    private static void Padlock(Box b, RColor c)
    {
        var dark = Shade(c, 0.45f);
        // The shackle is the upper half ring. Its left end spans x 0.27 to 0.36 (0.5 less the
        // radii 0.23 and 0.14), which is why the short legs below are 0.09 wide and start at 0.27
        // and 0.64.
        b.Ring(new(0.5f, 0.42f), 0.14f, 0.23f, 180, 360, Shade(c, 0.85f));
        b.Rect(0.27f, 0.41f, 0.09f, 0.08f, Shade(c, 0.85f));
        b.Rect(0.64f, 0.41f, 0.09f, 0.08f, Shade(c, 0.85f));
        // The body is drawn after the legs and starts at 0.44, above their lower end at 0.49, so
        // no gap opens between them.
        b.Rounded(0.2f, 0.44f, 0.6f, 0.48f, 0.25f, c);
        b.Circle(new(0.5f, 0.62f), 0.07f, dark);
        b.Rect(0.475f, 0.63f, 0.05f, 0.16f, dark);
    }

    /// <summary>A stopwatch: a round face with its crown and two hands.</summary>
    private static void Clock(Box b, RColor c)
    {
        var dark = Shade(c, 0.45f);
        b.Rect(0.43f, 0.04f, 0.14f, 0.1f, c);
        b.Circle(new(0.5f, 0.56f), 0.4f, c);
        // The smaller dark disc leaves a coloured rim 0.09 wide, and the hands go over it in the
        // rim's colour.
        b.Circle(new(0.5f, 0.56f), 0.31f, dark);
        b.Line(new(0.5f, 0.56f), new(0.5f, 0.33f), 0.07f, c);
        b.Line(new(0.5f, 0.56f), new(0.67f, 0.6f), 0.07f, c);
    }

    private static void Tick(Box b, RColor c)
    {
        // Both strokes share the point (0.42, 0.76); the round caps that Line adds there close the
        // corner.
        b.Line(new(0.18f, 0.52f), new(0.42f, 0.76f), 0.13f, c);
        b.Line(new(0.42f, 0.76f), new(0.84f, 0.26f), 0.13f, c);
    }

    private static void Home(Box b, RColor c)
    {
        b.Tri(new(0.5f, 0.12f), new(0.1f, 0.5f), new(0.9f, 0.5f), c);
        // The walls start at 0.48, just above the roof's base at 0.5, so rounding to pixels cannot
        // open a seam. The door ends level with the walls at 0.88.
        b.Rect(0.22f, 0.48f, 0.56f, 0.4f, c);
        b.Rect(0.43f, 0.62f, 0.14f, 0.26f, Shade(c, 0.6f));
    }

    private static void Restart(Box b, RColor c)
    {
        // The arc sweeps 280 degrees clockwise from the upper right, through the bottom, to the
        // upper left, leaving the gap at the top. The arrowhead sits at its starting end, near
        // (0.65, 0.26).
        b.Ring(new(0.5f, 0.52f), 0.24f, 0.35f, -60, 220, c);
        b.Tri(new(0.6f, 0.1f), new(0.6f, 0.44f), new(0.86f, 0.27f), c);
    }

    private static void Close(Box b, RColor c)
    {
        b.Line(new(0.22f, 0.22f), new(0.78f, 0.78f), 0.14f, c);
        b.Line(new(0.78f, 0.22f), new(0.22f, 0.78f), 0.14f, c);
    }

    private static void Arrow(Box b, RColor c, int direction)
    {
        // Only the sign of direction counts: negative points left, zero or positive points right.
        // The two sets of numbers mirror each other about 0.5, and the shaft runs 0.03 past the
        // neck into the head so that the two join.
        float tip = direction < 0 ? 0.12f : 0.88f, neck = direction < 0 ? 0.48f : 0.52f;
        b.Tri(new(tip, 0.5f), new(neck, 0.18f), new(neck, 0.82f), c);
        b.Rect(direction < 0 ? 0.45f : 0.15f, 0.4f, 0.4f, 0.2f, c);
    }

    private static void Sound(Box b, RColor c)
    {
        b.Rect(0.14f, 0.38f, 0.16f, 0.24f, c);
        // The cone is a four-sided shape cut into two triangles along the line from (0.28, 0.38)
        // to (0.55, 0.85). It begins at 0.28, inside the box that ends at 0.3.
        b.Tri(new(0.28f, 0.38f), new(0.55f, 0.15f), new(0.55f, 0.85f), c);
        b.Tri(new(0.28f, 0.38f), new(0.55f, 0.85f), new(0.28f, 0.62f), c);
        // Both sound waves are arcs of 50 degrees either side of straight right, around the middle
        // of the cone's mouth.
        b.Ring(new(0.55f, 0.5f), 0.14f, 0.2f, -50, 50, c);
        b.Ring(new(0.55f, 0.5f), 0.26f, 0.32f, -50, 50, c);
    }

    private static void Video(Box b, RColor c)
    {
        b.Rounded(0.08f, 0.28f, 0.58f, 0.44f, 0.3f, c);
        b.Tri(new(0.66f, 0.5f), new(0.92f, 0.26f), new(0.92f, 0.74f), c);
    }

    private static void Gift(Box b, RColor c)
    {
        var ribbon = Lighter(c, 0.6f);
        b.Rect(0.14f, 0.42f, 0.72f, 0.46f, c);
        b.Rect(0.1f, 0.3f, 0.8f, 0.14f, Shade(c, 0.85f));
        // The ribbon goes on after box and lid so that it crosses both, from the lid's top at 0.3
        // to the box's bottom at 0.88.
        b.Rect(0.45f, 0.3f, 0.1f, 0.58f, ribbon);
        b.Ring(new(0.38f, 0.24f), 0.04f, 0.1f, 0, 360, ribbon);
        b.Ring(new(0.62f, 0.24f), 0.04f, 0.1f, 0, 360, ribbon);
    }

    private static void Share(Box b, RColor c)
    {
        b.Line(new(0.28f, 0.5f), new(0.72f, 0.25f), 0.07f, c);
        b.Line(new(0.28f, 0.5f), new(0.72f, 0.75f), 0.07f, c);
        b.Circle(new(0.28f, 0.5f), 0.12f, c);
        b.Circle(new(0.72f, 0.25f), 0.12f, c);
        b.Circle(new(0.72f, 0.75f), 0.12f, c);
    }

    private static void Speedup(Box b, RColor c)
    {
        b.Tri(new(0.5f, 0.08f), new(0.14f, 0.46f), new(0.86f, 0.46f), c);
        b.Tri(new(0.5f, 0.46f), new(0.14f, 0.84f), new(0.86f, 0.84f), c);
    }

    private static void Trophy(Box b, RColor c)
    {
        // The lower half ring is the bowl, with the bar above closing it at y 0.3. The stem starts
        // at 0.58, inside the ring's lowest part, which reaches 0.62. The handles are the outward
        // halves of two small rings.
        b.Ring(new(0.5f, 0.3f), 0.22f, 0.32f, 0, 180, c);
        b.Rect(0.18f, 0.14f, 0.64f, 0.16f, c);
        b.Rect(0.44f, 0.58f, 0.12f, 0.18f, c);
        b.Rect(0.3f, 0.76f, 0.4f, 0.1f, c);
        b.Ring(new(0.2f, 0.3f), 0.06f, 0.1f, 90, 270, c);
        b.Ring(new(0.8f, 0.3f), 0.06f, 0.1f, -90, 90, c);
    }

    private static void Star(Box b, Vector2 centre, float radius, RColor c)
    {
        // Ten corners alternate between the tips and the notches. The small fixed buffer lives on
        // the stack, so drawing a star allocates nothing on the heap.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at minus 90 degrees, which is straight up with y growing downwards, and steps
            // by 36 degrees.
            float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            // Even corners are tips and odd ones notches at 0.42 of the radius: a star of radius
            // 0.45 has its notches at 0.189.
            float r = i % 2 == 0 ? radius : radius * 0.42f;
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // A fan of ten triangles around the centre; the remainder makes the last one return to
        // corner 0.
        for (int i = 0; i < 10; i++) b.Tri(centre, points[i], points[(i + 1) % 10], c);
    }

    /// <summary>Water drops scattered over the whole rectangle (a splash on the screen).</summary>
    private static void Droplets(Rectangle rect, RColor c)
    {
        // Fixed places so the overlay does not flicker from frame to frame.
        ReadOnlySpan<float> spots = [0.08f, 0.2f, 0.05f, 0.22f, 0.55f, 0.07f, 0.35f, 0.3f, 0.04f, 0.62f, 0.12f, 0.06f, 0.8f, 0.25f, 0.05f,
            0.9f, 0.6f, 0.08f, 0.15f, 0.78f, 0.06f, 0.45f, 0.7f, 0.05f, 0.7f, 0.85f, 0.07f, 0.52f, 0.42f, 0.04f, 0.3f, 0.58f, 0.05f, 0.95f, 0.12f, 0.04f];
        float scale = rect.Height;
        // The numbers are read in threes: x as a share of the width, y as a share of the height,
        // and the drop's diameter as a share of the height. The bound skips an incomplete last
        // group.
        for (int i = 0; i + 2 < spots.Length; i += 3)
        {
            var centre = new Vector2(rect.X + (spots[i] * rect.Width), rect.Y + (spots[i + 1] * rect.Height));
            // Size follows the height alone, so a wider window spreads the drops without enlarging
            // them. In a rectangle 720 high, 0.05 gives a radius of 18 pixels.
            float r = spots[i + 2] * scale * 0.5f;
            Raylib.DrawCircleV(centre, r, c);
            // The triangle's base lies inside the circle and its tip 2.1 radii above the centre,
            // which turns the disc into a drop.
            Raylib.DrawTriangle(centre + new Vector2(-r * 0.92f, -r * 0.4f), centre + new Vector2(r * 0.92f, -r * 0.4f), centre + new Vector2(0, -r * 2.1f), c);
            Raylib.DrawCircleV(centre + new Vector2(-r * 0.35f, -r * 0.2f), r * 0.28f, new RColor(255, 255, 255, (int)(c.A * 0.7f)));
        }
    }

    /// <summary>An empty heart: a dark see-through heart with a light rim, where a full one stood or could stand.</summary>
    private static void HeartSlot(Box b, RColor c)
    {
        // The light heart is the larger and goes first; the dark one over it leaves a band between
        // scales 0.94 and 1.08 as the rim. The alpha factors multiply the image's alpha, so both
        // fade with it.
        HeartOutline(b, 1.08f, new RColor(255, 255, 255, (int)(c.A * 0.7f)));
        HeartOutline(b, 0.94f, new RColor(45, 20, 35, (int)(c.A * 0.55f)));
    }

    /// <summary>A heart cracked in two, for the one a hit takes; one shape, so it fades evenly.</summary>
    private static void HeartBreak(Box b, RColor c)
    {
        HeartOutline(b, 1f, c);
        // The crack takes the full alpha of the heart, so the two fade together.
        var crack = new RColor((byte)255, (byte)255, (byte)255, c.A);
        b.Line(new(0.52f, 0.2f), new(0.42f, 0.4f), 0.05f, crack);
        b.Line(new(0.42f, 0.4f), new(0.58f, 0.55f), 0.05f, crack);
        b.Line(new(0.58f, 0.55f), new(0.47f, 0.78f), 0.05f, crack);
    }

    /// <summary>The heart as one polygon (a fan from its middle), so a see-through colour lies evenly over it.</summary>
    private static void HeartOutline(Box b, float scale, RColor c)
    {
        const int Points = 48;
        var middle = new Vector2(0.5f, 0.47f);
        Vector2 At(int i)
        {
            // Runs clockwise on the screen from the notch at the top (t = 0) to the tip at the
            // bottom (half a turn) and back.
            float t = i * MathF.Tau / Points;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            float y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            // The curve's y grows upwards, so it is negated for the screen. The factor 0.0275 fits
            // it to the unit square: x reaches 16, giving a half width of 0.44, and the tip at y =
            // -17 lands at 0.47 + 0.4675 = 0.9375. At scale 1.08 it still ends inside, at about
            // 0.975.
            return middle + (new Vector2(x * 0.0275f, -y * 0.0275f) * scale);
        }
        var previous = At(0);
        // Includes i = Points, a full turn, so the last triangle closes the outline on its first
        // point.
        for (int i = 1; i <= Points; i++)
        {
            var next = At(i);
            b.Tri(middle, previous, next, c);
            previous = next;
        }
    }

    /// <summary>One drop of water on the lens: a faint tint over the scene in a slightly uneven, sagging outline,
    /// dark along its lower rim where the water bends the light away, light gathered in a crescent inside the bottom,
    /// a sharp glint up to the left, and on some a thin wet trail above where it has run. Its shape comes from where it
    /// is, so each drop keeps its own from frame to frame.</summary>
    private static void LensDrop(Rectangle rect, RColor c)
    {
        const int Points = 40;
        // The image's opacity as 0 to 1. The alphas below are multiplied by it, so fading the
        // image fades tint, rim and glints in proportion.
        float a = c.A / 255f;
        var centre = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height * 0.58f));
        // Dividing by 1.12 leaves height for the sag. A rectangle of 100 by 112 gives a radius of
        // 50.
        float r = MathF.Min(rect.Width, rect.Height / 1.12f) / 2;
        // A repeatable pseudo-random number from 0 up to 1, taken from the rectangle's width and
        // height only. Moving a drop keeps its shape, resizing it changes the shape, and two drops
        // of equal size look alike.
        float seed = MathF.Abs(MathF.Sin((rect.Width * 12.9898f) + (rect.Height * 78.233f)) * 43758.5453f) % 1f;
        var body = new RColor(c.R, c.G, c.B, (int)(38 * a));
        if (seed > 0.45f)
        {
            // Where it ran from: a thin tapering trail.
            var top = centre - new Vector2(0, r * 0.9f);
            // The trail ends 1.7 radii plus seed radii above the centre, so it can rise past the
            // top of the rectangle: with radius 50, seed 0.5 and the centre 65 below the top, it
            // ends 45 pixels above it.
            Raylib.DrawTriangle(top + new Vector2(-r * 0.22f, 0), top + new Vector2(r * 0.22f, 0), top - new Vector2(r * 0.05f, r * (0.8f + seed)), body);
        }
        Vector2 Edge(int i, float scale)
        {
            float t = i * MathF.Tau / Points;
            // The two waves move the edge by at most 7 percent. Their whole-number multiples of t
            // make the outline meet itself after a full turn; a fractional one would leave a step
            // where it closes.
            float wobble = 1 + (0.045f * MathF.Sin((3 * t) + (6 * seed))) + (0.025f * MathF.Sin((5 * t) + (11 * seed)));
            float sin = MathF.Sin(t);
            // A positive sine is the lower half on the screen, so the bottom is stretched to 1.08
            // and the top flattened to 0.94, which gives the sag.
            return centre + (new Vector2(MathF.Cos(t), sin * (sin > 0 ? 1.08f : 0.94f)) * (r * wobble * scale));
        }
        for (int i = 0; i < Points; i++)
        {
            var p0 = Edge(i, 1f);
            var p1 = Edge(i + 1, 1f);
            Raylib.DrawTriangle(centre, p1, p0, body);
            // The rim: darkest at the bottom, only a hint at the top.
            float low = MathF.Max(0, MathF.Sin((i + 0.5f) * MathF.Tau / Points));
            // Taken at the middle of the slice, so the two sides match. Alpha runs from 45 over
            // the whole upper half to nearly 185 at the bottom, before the image's opacity.
            var rim = new RColor(15, 35, 55, (int)((45 + (140 * low)) * a));
            var q0 = Edge(i, 0.84f);
            var q1 = Edge(i + 1, 0.84f);
            // The rim's slice between scales 0.84 and 1 has four corners, so it takes two
            // triangles that share the side from q0 to p1.
            Raylib.DrawTriangle(q0, p0, p1, rim);
            Raylib.DrawTriangle(q0, p1, q1, rim);
        }
        // More segments for bigger drops, within limits: radius 10 gives 12, radius 60 gives 30,
        // radius 100 gives 40. The ring from 35 to 145 degrees lies in the lower half.
        int segments = Math.Clamp((int)(r / 2), 12, 40);
        Raylib.DrawRing(centre + new Vector2(0, r * 0.05f), r * 0.5f, r * 0.66f, 35, 145, segments, new RColor(255, 255, 255, (int)(120 * a)));
        Raylib.DrawCircleV(centre + new Vector2(-r * 0.36f, -r * 0.4f), r * 0.13f, new RColor(255, 255, 255, (int)(235 * a)));
        Raylib.DrawCircleV(centre + new Vector2(-r * 0.12f, -r * 0.55f), r * 0.06f, new RColor(255, 255, 255, (int)(190 * a)));
    }

    /// <summary>Thin streaks pointing in from every edge toward the middle, the middle itself clear; <paramref name="shift"/>
    /// moves them round by half a spacing, so two pictures in turn flicker past.</summary>
    private static void SpeedLines(Rectangle rect, RColor c, float shift)
    {
        const int Count = 34;
        var centre = new Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2));
        // Separate radii stretch the pattern with the screen, so the clear middle is an ellipse on
        // a wide window.
        float rx = rect.Width * 0.75f, ry = rect.Height * 0.75f;
        for (int i = 0; i < Count; i++)
        {
            // The last term is 0, 0.74, 1.48, 0.37 or 1.11 spacings in a cycle of five, which
            // makes the gaps uneven. It depends on i alone, so the picture holds still until shift
            // changes.
            float angle = (i + shift + (0.37f * ((i * 7) % 5))) * MathF.Tau / Count;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Each streak starts off the screen and reaches in to a ring round the middle, some further than others.
            float inner = 0.55f + (0.12f * ((i * 3) % 4) / 3f);
            var tip = centre + new Vector2(dir.X * rx * inner, dir.Y * ry * inner);
            // The root lies at 1.4 times 0.75, or 1.05 of the screen's size from the centre. That
            // is outside even the corners, so the streak's blunt end does not show.
            var root = centre + new Vector2(dir.X * rx * 1.4f, dir.Y * ry * 1.4f);
            // Half the width at the root, at a right angle to the direction: 0.006, 0.01 or 0.014
            // of the height in turn.
            var side = new Vector2(-dir.Y, dir.X) * (rect.Height * (0.006f + (0.004f * (i % 3))));
            // The same triangle goes out in both corner orders, so one of the two faces the viewer
            // even while back faces are culled.
            Raylib.DrawTriangle(tip, root - side, root + side, c);
            Raylib.DrawTriangle(tip, root + side, root - side, c);
        }
    }

    /// <summary>The colour deepest at the screen's edges, fading to nothing a fifth of the way in.</summary>
    private static void Vignette(Rectangle rect, RColor c)
    {
        // Keeps the colour and drops only the alpha, so the gradient between them fades without
        // shifting towards black.
        var clear = new RColor(c.R, c.G, c.B, (byte)0);
        int w = (int)rect.Width, h = (int)rect.Height, x = (int)rect.X, y = (int)rect.Y;
        int bandX = (int)(rect.Width * 0.2f), bandY = (int)(rect.Height * 0.22f);
        Raylib.DrawRectangleGradientV(x, y, w, bandY, c, clear);
        // The far bands are placed back from the whole-pixel edge, so they end where the first
        // ones would. In the corners a horizontal and a vertical band overlap, which makes the
        // corners the deepest.
        Raylib.DrawRectangleGradientV(x, y + h - bandY, w, bandY, clear, c);
        Raylib.DrawRectangleGradientH(x, y, bandX, h, c, clear);
        Raylib.DrawRectangleGradientH(x + w - bandX, y, bandX, h, clear, c);
    }

    // The promotions' pictures keep their own colours (the cabs', riders' and slides' as the ride shows them),
    // each multiplied by the image's colour, so a white image shows them as they are and a faded one fades them.

    /// <summary>The purple sled on its two curled runners, seen from the side.</summary>
    private static void Sled(Box b, RColor c)
    {
        var body = Tint(c, 138, 75, 200);
        var runner = Tint(c, 205, 210, 222);
        b.Line(new(0.1f, 0.74f), new(0.82f, 0.74f), 0.05f, runner);
        // The runner's curl is a right half ring whose mean radius of 0.1 brings its lower end to
        // y 0.74, the runner's own line, and whose thickness of 0.05 is the line's.
        b.Ring(new(0.82f, 0.64f), 0.075f, 0.125f, -90, 90, runner);
        b.Rect(0.26f, 0.58f, 0.05f, 0.16f, runner);
        b.Rect(0.62f, 0.58f, 0.05f, 0.16f, runner);
        b.Rounded(0.1f, 0.42f, 0.76f, 0.18f, 0.6f, Shade(body, 0.7f));
        b.Rounded(0.1f, 0.38f, 0.76f, 0.17f, 0.6f, body);
        b.Rounded(0.12f, 0.26f, 0.16f, 0.16f, 0.5f, body);
        b.Rect(0.3f, 0.41f, 0.5f, 0.04f, Tint(c, 255, 255, 255, 0.6f));
    }

    /// <summary>The red rocket boat: pointed nose, a windscreen, a wing and the flame out of its tail.</summary>
    private static void Rocket(Box b, RColor c)
    {
        var red = Tint(c, 225, 55, 45);
        // The yellow flame is under the smaller orange one, and both lie under the hull, as do the
        // wings, so the hull hides where they join it.
        b.Tri(new(0.02f, 0.5f), new(0.2f, 0.36f), new(0.2f, 0.64f), Tint(c, 255, 200, 60));
        b.Tri(new(0.1f, 0.5f), new(0.2f, 0.42f), new(0.2f, 0.58f), Tint(c, 255, 120, 40));
        b.Tri(new(0.36f, 0.56f), new(0.2f, 0.86f), new(0.54f, 0.56f), Shade(red, 0.75f));
        b.Tri(new(0.36f, 0.44f), new(0.24f, 0.16f), new(0.52f, 0.44f), Shade(red, 0.75f));
        b.Rounded(0.18f, 0.36f, 0.56f, 0.28f, 0.8f, red);
        b.Tri(new(0.7f, 0.36f), new(0.96f, 0.5f), new(0.7f, 0.64f), red);
        b.Rounded(0.5f, 0.39f, 0.16f, 0.11f, 0.6f, Tint(c, 150, 215, 245));
        b.Rect(0.22f, 0.53f, 0.5f, 0.04f, Tint(c, 255, 255, 255, 0.8f));
    }

    /// <summary>A rider's face in a swimsuit's collar: Stefani's blonde bob with two buns, or Jasper's short dark hair with a fringe.</summary>
    private static void Rider(Box b, RColor c, bool blonde)
    {
        var hair = blonde ? Tint(c, 242, 211, 91) : Tint(c, 59, 36, 23);
        var suit = blonde ? Tint(c, 232, 65, 125) : Tint(c, 47, 125, 225);
        var skin = Tint(c, 241, 199, 161);
        var dark = Tint(c, 43, 29, 22);
        // The collar runs down to 1.06, slightly past the unit square; Box does not clip, so it
        // shows below the icon's area.
        b.Rounded(0.16f, 0.76f, 0.68f, 0.3f, 0.7f, suit);
        b.Rect(0.43f, 0.66f, 0.14f, 0.12f, skin);
        // Only the blonde rider gets these shapes. They come before the head so that the face
        // covers their middle and leaves the hair at the sides.
        if (blonde)
        {
            b.Circle(new(0.24f, 0.16f), 0.11f, hair);
            b.Circle(new(0.76f, 0.16f), 0.11f, hair);
            b.Rounded(0.16f, 0.3f, 0.68f, 0.36f, 0.6f, hair);
        }
        // The hair disc is larger and a little higher than the face drawn over it, so most of what
        // stays visible is on top.
        b.Circle(new(0.5f, 0.44f), 0.27f, hair);
        b.Circle(new(0.23f, 0.48f), 0.06f, skin);
        b.Circle(new(0.77f, 0.48f), 0.06f, skin);
        b.Circle(new(0.5f, 0.49f), 0.23f, skin);
        // The fringe over the brow.
        b.Ring(new(0.5f, 0.49f), 0.14f, 0.245f, 200, 340, hair);
        b.Rect(0.3f, 0.3f, 0.4f, 0.08f, hair);
        b.Circle(new(0.41f, 0.48f), 0.035f, dark);
        b.Circle(new(0.59f, 0.48f), 0.035f, dark);
        b.Circle(new(0.42f, 0.47f), 0.012f, Tint(c, 255, 255, 255));
        b.Circle(new(0.6f, 0.47f), 0.012f, Tint(c, 255, 255, 255));
        b.Circle(new(0.33f, 0.56f), 0.035f, Tint(c, 240, 150, 140, 0.7f));
        b.Circle(new(0.67f, 0.56f), 0.035f, Tint(c, 240, 150, 140, 0.7f));
        b.Ring(new(0.5f, 0.55f), 0.07f, 0.1f, 20, 160, Tint(c, 192, 57, 43));
    }

    /// <summary>Red canyon walls with a slide winding down between them.</summary>
    private static void Canyon(Box b, RColor c)
    {
        b.Rounded(0.04f, 0.08f, 0.92f, 0.84f, 0.2f, Tint(c, 255, 214, 150));
        b.Tri(new(0.04f, 0.2f), new(0.04f, 0.9f), new(0.42f, 0.9f), Tint(c, 190, 80, 40));
        b.Tri(new(0.04f, 0.2f), new(0.3f, 0.32f), new(0.42f, 0.9f), Tint(c, 160, 62, 32));
        b.Tri(new(0.96f, 0.14f), new(0.6f, 0.9f), new(0.96f, 0.9f), Tint(c, 205, 95, 45));
        b.Tri(new(0.96f, 0.14f), new(0.72f, 0.26f), new(0.6f, 0.9f), Tint(c, 175, 75, 38));
        var slide = Tint(c, 60, 180, 235);
        // The three stretches share their end points and grow from 0.08 to 0.1 thick, so the slide
        // seems to come nearer on its way down.
        b.Line(new(0.5f, 0.18f), new(0.36f, 0.42f), 0.08f, slide);
        b.Line(new(0.36f, 0.42f), new(0.62f, 0.62f), 0.09f, slide);
        b.Line(new(0.62f, 0.62f), new(0.46f, 0.86f), 0.1f, slide);
    }

    /// <summary>A dark storm cloud with a lightning bolt and rain.</summary>
    private static void Storm(Box b, RColor c)
    {
        var cloud = Tint(c, 95, 105, 130);
        b.Circle(new(0.32f, 0.38f), 0.16f, cloud);
        b.Circle(new(0.55f, 0.3f), 0.2f, cloud);
        b.Circle(new(0.74f, 0.4f), 0.14f, cloud);
        b.Rounded(0.16f, 0.36f, 0.7f, 0.18f, 0.8f, cloud);
        b.Rounded(0.2f, 0.44f, 0.62f, 0.08f, 0.8f, Shade(cloud, 0.7f));
        var bolt = Tint(c, 255, 222, 60);
        // The bolt is two triangles that overlap between 0.68 and 0.72, which joins them into one
        // jagged shape.
        b.Tri(new(0.52f, 0.5f), new(0.38f, 0.72f), new(0.5f, 0.72f), bolt);
        b.Tri(new(0.5f, 0.68f), new(0.6f, 0.66f), new(0.42f, 0.94f), bolt);
        var rain = Tint(c, 140, 200, 255);
        b.Line(new(0.26f, 0.62f), new(0.22f, 0.74f), 0.03f, rain);
        b.Line(new(0.7f, 0.62f), new(0.66f, 0.74f), 0.03f, rain);
        b.Line(new(0.8f, 0.66f), new(0.76f, 0.78f), 0.03f, rain);
        b.Line(new(0.34f, 0.78f), new(0.3f, 0.9f), 0.03f, rain);
    }

    /// <summary>A snow-capped ice peak over a pool.</summary>
    private static void Glacier(Box b, RColor c)
    {
        b.Rounded(0.02f, 0.78f, 0.96f, 0.16f, 0.8f, Tint(c, 40, 140, 210));
        b.Tri(new(0.42f, 0.12f), new(0.04f, 0.82f), new(0.8f, 0.82f), Tint(c, 120, 185, 230));
        b.Tri(new(0.72f, 0.34f), new(0.46f, 0.82f), new(0.98f, 0.82f), Tint(c, 90, 160, 215));
        var snow = Tint(c, 250, 252, 255);
        // The cap's lower corners lie on the slopes of the peak: at y 0.34 its sides are at about
        // 0.30 and 0.54. Moving the peak means moving the cap with it.
        b.Tri(new(0.42f, 0.12f), new(0.3f, 0.34f), new(0.54f, 0.34f), snow);
        b.Tri(new(0.72f, 0.34f), new(0.64f, 0.47f), new(0.8f, 0.47f), snow);
        b.Circle(new(0.18f, 0.2f), 0.025f, snow);
        b.Circle(new(0.84f, 0.16f), 0.02f, snow);
        b.Circle(new(0.64f, 0.1f), 0.02f, snow);
    }

    /// <summary>The finale's tall tower with its slide spiralling down, a star at the top.</summary>
    private static void Finale(Box b, RColor c)
    {
        b.Rect(0.44f, 0.2f, 0.12f, 0.72f, Tint(c, 235, 235, 240));
        b.Rect(0.36f, 0.16f, 0.28f, 0.06f, Tint(c, 200, 200, 215));
        var slide = Tint(c, 255, 150, 40);
        b.Line(new(0.62f, 0.24f), new(0.84f, 0.38f), 0.07f, slide);
        b.Line(new(0.84f, 0.38f), new(0.16f, 0.56f), 0.07f, slide);
        b.Line(new(0.16f, 0.56f), new(0.84f, 0.74f), 0.07f, slide);
        b.Line(new(0.84f, 0.74f), new(0.3f, 0.92f), 0.07f, slide);
        // Radius and centre are both 0.09, so the star's top point just touches the top of the
        // square.
        Star(b, new(0.5f, 0.09f), 0.09f, Tint(c, 255, 210, 60));
    }

    /// <summary>
    /// Darkens by scaling the three channels and leaves alpha alone; f has to stay within 0 to 1
    /// for the result to fit a byte. A channel of 200 at 0.7 becomes 140.
    /// </summary>
    private static RColor Shade(RColor c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>A picture's own colour multiplied by the image's, <paramref name="alpha"/> of its opacity.</summary>
    private static RColor Tint(RColor c, int r, int g, int b, float alpha = 1f) =>
        new((byte)(r * c.R / 255), (byte)(g * c.G / 255), (byte)(b * c.B / 255), (byte)(c.A * alpha));

    /// <summary>
    /// Moves the channels the share f of the way to white, with f from 0 to 1, and keeps alpha. A
    /// channel of 100 at 0.45 becomes 100 + 69.75, cut to 169.
    /// </summary>
    private static RColor Lighter(RColor c, float f) => new((byte)(c.R + ((255 - c.R) * f)), (byte)(c.G + ((255 - c.G) * f)), (byte)(c.B + ((255 - c.B) * f)), c.A);

    /// <summary>A unit square placed on the screen: icon coordinates 0..1 to pixels.</summary>
    private readonly struct Box(Vector2 origin, float side)
    {
        public Vector2 Origin { get; } = origin;
        public float Side { get; } = side;

        /// <summary>
        /// The single step from icon coordinates to pixels. Lengths such as radii and thicknesses
        /// are scaled by Side alone, without the origin.
        /// </summary>
        private Vector2 P(Vector2 u) => Origin + (u * Side);

        /// <summary>
        /// Smoothness follows the icon's size: a side of 24 gives the minimum of 12, 96 gives 32,
        /// and from 144 up it stays at 48.
        /// </summary>
        private int Segments => Math.Clamp((int)(Side / 3), 12, 48);

        public void Circle(Vector2 centre, float radius, RColor c) => Raylib.DrawCircleSector(P(centre), radius * Side, 0, 360, Segments, c);

        /// <summary>
        /// Angles are in degrees, clockwise from the right, and from may be negative so that an arc
        /// can cross the right side, as in Sound.
        /// </summary>
        public void Ring(Vector2 centre, float inner, float outer, float from, float to, RColor c) =>
            Raylib.DrawRing(P(centre), inner * Side, outer * Side, from, to, Segments, c);

        public void Rect(float x, float y, float w, float h, RColor c) => Raylib.DrawRectangleRec(new Rectangle(P(new(x, y)), w * Side, h * Side), c);

        /// <summary>
        /// Roundness is a share from 0, square corners, to 1, fully round ends, not a length, so it
        /// needs no scaling by Side.
        /// </summary>
        public void Rounded(float x, float y, float w, float h, float roundness, RColor c) =>
            Raylib.DrawRectangleRounded(new Rectangle(P(new(x, y)), w * Side, h * Side), roundness, 8, c);

        /// <summary>
        /// The corners go on in the order given, so the winding is the caller's.
        /// </summary>
        public void Tri(Vector2 a, Vector2 b, Vector2 c, RColor colour) => Raylib.DrawTriangle(P(a), P(b), P(c), colour);

        public void Line(Vector2 a, Vector2 b, float thickness, RColor c)
        {
            Raylib.DrawLineEx(P(a), P(b), thickness * Side, c);
            // Discs of half the thickness round off both ends, so strokes that share a point join
            // without a notch. The stroke therefore reaches half its thickness beyond a and b.
            Raylib.DrawCircleV(P(a), thickness * Side / 2, c);
            Raylib.DrawCircleV(P(b), thickness * Side / 2, c);
        }
    }
}
