using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Splashdown.Engine;
using EColor = Splashdown.Engine.Color;
using Image = Splashdown.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Splashdown.Desktop.Rendering;

/// <summary>Draws every shown widget of every canvas in order: panels and pictures, icons, buttons and their looks, text.</summary>
/// <remarks>
/// Widgets are drawn through a render batch of our own, so that the draw calls the batch makes can be read
/// before each flush and counted exactly.
/// </remarks>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>The batch is flushed before it reaches rlgl's own limit of draws, so none is flushed unseen.</summary>
    private const int FlushAtDraws = 200;

    /// <summary>How far a pressed button sinks, in canvas units.</summary>
    private const float PressDepth = FocusRing.PressDepth;

    /// <summary>The focus ring: how far outside the button it runs and how thick it is, in canvas units.</summary>
    private const float FocusGap = FocusRing.Gap;
    private const float FocusWidth = FocusRing.Width;

    private static readonly RColor FocusColour = new(255, 214, 64, 255);
    private static readonly RColor FocusEdge = new(10, 20, 40, 200);

    // Room for a full panel from the start, so the first big one shown mid-ride does not grow it.
    private readonly List<Widget> widgets = new(256);
    private readonly RenderBatch* batch;
    private bool active;

    public UiRenderer(TextDrawer text)
    {
        Text = text;
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, 8192);
    }

    public TextDrawer Text { get; }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame's 2D drawing in the counted batch.</summary>
    public void Begin()
    {
        DrawCalls = 0;
        Rlgl.SetRenderBatchActive(batch);
        active = true;
    }

    /// <summary>Draws what is batched and goes back to rlgl's own batch.</summary>
    public void End()
    {
        if (!active) return;
        Flush();
        Rlgl.SetRenderBatchActive(null);
        active = false;
    }

    public void DrawWidgets(World world)
    {
        widgets.Clear();
        world.Ui.GetWidgetsInDrawOrder(widgets);
        for (int i = 0; i < widgets.Count; i++)
        {
            var w = widgets[i];
            float scale = w.Canvas?.Scale ?? 1f;
            switch (w)
            {
                case Image img: DrawImage(img, scale); break;
                case Button b: DrawButton(b, scale); break;
                case Label l: DrawLabel(l, scale); break;
            }
            if (batch->DrawCounter >= FlushAtDraws) Flush();
        }
        widgets.Clear();
        if (world.Ui.Focus.Focused is { IsShown: true } focused) DrawFocusRing(focused, focused.Canvas?.Scale ?? 1f);
    }

    /// <summary>A gold ring round the focused button, edged dark so it shows over sky and panel alike; drawn over everything, as the button is in reach.</summary>
    private static void DrawFocusRing(Button b, float scale)
    {
        var button = ToRectangle(b.ScreenRect);
        float gap = FocusGap * scale, width = MathF.Max(2f, FocusWidth * scale);
        var ring = new Rectangle(button.X - gap, button.Y - gap, button.Width + (2 * gap), button.Height + (2 * gap) + (PressDepth * scale));
        float radius = (MathF.Min(button.Width, button.Height) * 0.3f) + gap;
        var edge = new Rectangle(ring.X - width, ring.Y - width, ring.Width + (2 * width), ring.Height + (2 * width));
        Raylib.DrawRectangleRoundedLinesEx(edge, Roundness(radius + width, edge), 12, MathF.Max(1f, scale * 1.5f), FocusEdge);
        Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(radius, ring), 12, width, FocusColour);
    }

    /// <summary>Text in pixels, as the label callbacks draw it.</summary>
    public void DrawText(UiRect r, string text, float pixels, EColor color, TextAlign align = TextAlign.Left, bool bold = false)
    {
        if (text.Length == 0 || color.A <= 0 || pixels <= 0) return;
        float width = Text.Measure(text, pixels, bold);
        // Text wider than its box shrinks to fit rather than spill over its neighbours.
        if (width > r.Width && r.Width > 0)
        {
            pixels *= MathF.Max(0.5f, r.Width / width);
            width = Text.Measure(text, pixels, bold);
        }
        float height = TextDrawer.LineHeight(pixels) * TextDrawer.LineCount(text);
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Right - width,
            _ => r.X + ((r.Width - width) / 2),
        };
        float y = r.Y + ((r.Height - height) / 2) + (pixels * 0.08f);
        var colour = ToRaylib(color);
        // Light text gets a soft drop shadow so it reads over a bright sky or water.
        if (Luminance(color) > 0.55f)
        {
            float d = MathF.Max(1f, pixels / 22f);
            Text.Draw(text, new Vector2(x + d, y + d), pixels, new RColor(0, 0, 0, (int)(110 * color.A)), bold);
        }
        Text.Draw(text, new Vector2(x, y), pixels, colour, bold);
        if (batch->DrawCounter >= FlushAtDraws) Flush();
    }

    private void DrawImage(Image img, float scale)
    {
        if (!img.Enabled || img.Color.A <= 0) return;
        var rect = ToRectangle(img.ScreenRect);
        var colour = ToRaylib(img.Color);
        if (img.Sprite is SpriteId sprite)
        {
            IconPainter.Draw(sprite, rect, colour);
            return;
        }
        float fill = Math.Clamp(img.FillAmount, 0, 1);
        if (fill <= 0) return;
        rect.Width *= fill;
        if (img.CornerRadius > 0) Raylib.DrawRectangleRounded(rect, Roundness(img.CornerRadius * scale, rect), 12, colour);
        else Raylib.DrawRectangleRec(rect, colour);
    }

    private static void DrawButton(Button b, float scale)
    {
        var rect = ToRectangle(b.ScreenRect);
        float radius = MathF.Min(rect.Width, rect.Height) * 0.3f;
        float depth = PressDepth * scale;
        var face = b.Color;
        if (!b.Interactable)
        {
            float grey = (face.R * 0.3f) + (face.G * 0.59f) + (face.B * 0.11f);
            face = new EColor((grey * 0.6f) + 0.2f, (grey * 0.6f) + 0.2f, (grey * 0.6f) + 0.2f, face.A * 0.7f);
        }
        else if (b.IsPressed)
        {
            face = new EColor(face.R * 0.78f, face.G * 0.78f, face.B * 0.78f, face.A);
        }
        else if (b.IsHovered)
        {
            face = EColor.Lerp(face, EColor.White, 0.22f);
        }
        var edge = new EColor(face.R * 0.6f, face.G * 0.6f, face.B * 0.6f, face.A);
        if (b.IsPressed && b.Interactable)
        {
            // Pressed: the face sinks onto its edge.
            var sunk = rect with { Y = rect.Y + depth };
            Raylib.DrawRectangleRounded(sunk, Roundness(radius, sunk), 12, ToRaylib(edge));
            Raylib.DrawRectangleRounded(sunk with { Height = sunk.Height - (depth * 0.5f) }, Roundness(radius, sunk), 12, ToRaylib(face));
            return;
        }
        Raylib.DrawRectangleRounded(rect with { Y = rect.Y + depth }, Roundness(radius, rect), 12, ToRaylib(edge));
        Raylib.DrawRectangleRounded(rect, Roundness(radius, rect), 12, ToRaylib(face));
        if (b.IsHovered && b.Interactable)
            Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(radius, rect), 12, MathF.Max(1.5f, 2.5f * scale), new RColor(255, 255, 255, 200));
    }

    private void DrawLabel(Label l, float scale)
    {
        if (l.Text.Length == 0) return;
        var r = l.ScreenRect;
        // A label on a pressed button sinks with it.
        var button = l.Transform.Parent?.GameObject.GetComponent<Button>();
        if (button is { IsPressed: true, Interactable: true }) r = r with { Y = r.Y + (PressDepth * scale) };
        DrawText(r, l.Text, l.FontSize * scale, l.Color, l.Align, l.Bold);
    }

    /// <summary>Draws a line of notice text on a dark band along the bottom of the screen.</summary>
    public void DrawNotice(string notice, int width, int height)
    {
        float size = MathF.Max(16, height / 36f);
        Raylib.DrawRectangle(0, (int)(height - (size * 3)), width, (int)(size * 3), new RColor(0, 0, 0, 190));
        DrawText(new UiRect(12, height - (size * 3), width - 24, size * 3), notice, size, new EColor(1f, 0.92f, 0.2f), TextAlign.Center);
    }

    /// <summary>Draws a few lines of small white text on a dark box in the top-left corner.</summary>
    public void DrawFigures(string lines, int height)
    {
        float size = MathF.Max(12, height / 54f);
        float pad = size * 0.5f;
        float w = Text.Measure(lines, size) + (2 * pad);
        float h = (TextDrawer.LineHeight(size) * TextDrawer.LineCount(lines)) + (2 * pad);
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new RColor(0, 0, 0, 180));
        Text.Draw(lines, new Vector2(pad, pad), size, new RColor(255, 255, 255, 255));
        if (batch->DrawCounter >= FlushAtDraws) Flush();
    }

    private void Flush()
    {
        for (int i = 0; i < batch->DrawCounter; i++)
            if (batch->Draws[i].VertexCount > 0) DrawCalls++;
        Rlgl.DrawRenderBatch(batch);
    }

    private static float Roundness(float radiusPixels, Rectangle r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radiusPixels / shorter, 0, 1);
    }

    private static float Luminance(EColor c) => (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f);

    private static Rectangle ToRectangle(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    public static RColor ToRaylib(EColor c)
    {
        var b = c.ToColor32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        End();
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
    }
}
