/*
 * Turns one frame of the world into Raylib calls, from back to front: sky, 3D meshes, widgets,
 * then a timed notice. DrawFrame opens the Raylib frame and leaves it open; EndFrame takes any
 * screenshots and closes it, so the two must be called in pairs, with DrawLabel only in between.
 * The world is read afresh each frame, and what lasts between frames is the notice's deadline, the
 * pending capture path and the last capture's error. The widget and mesh lists are scratch space,
 * refilled on each use.
 */
using System.Numerics;
using Raylib_cs;
using Splashdown.Engine;
using EColor = Splashdown.Engine.Color;
using Image = Splashdown.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Splashdown.Desktop.Window;

/// <summary>Draws the world's scene objects and UI with Raylib, as they are after the frame's updates.</summary>
/// <remarks>
/// The game's world is left-handed (X right, Y up, Z forward) and OpenGL's is right-handed, so the whole
/// 3D pass is mirrored in X once, at the camera.
/// </remarks>
public sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    /// <summary>
    /// Counted in real seconds from the first frame that draws the notice, not from construction.
    /// </summary>
    private const float NoticeSeconds = 10f;

    private readonly List<Widget> widgets = [];
    private readonly List<MeshRenderer> meshes = [];
    private readonly string? notice;
    /// <summary>
    /// Negative means the notice has not been drawn yet; the first draw sets the deadline.
    /// </summary>
    private double noticeUntil = -1;

    public SceneRenderer(string? notice) => this.notice = notice;

    /// <summary>Where to save this frame's picture, once; cleared after saving.</summary>
    public string? CaptureTo { get; set; }

    /// <summary>
    /// Tells only of the latest capture: a later success sets it back to null.
    /// </summary>
    public string? LastCaptureError { get; private set; }

    public void DrawFrame(World world)
    {
        Raylib.BeginDrawing();
        // Clearing also clears the depth buffer, which the sky's gradient does not.
        Raylib.ClearBackground(RColor.Black);
        var sky = world.Render.Sky;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (sky is not null)
        {
            Raylib.DrawRectangleGradientV(0, 0, w, h / 2, ToRaylib(sky.Top), ToRaylib(sky.Horizon));
            // The lower half takes the remainder, so an odd height leaves no gap: 721 rows split
            // into 360 and 361.
            Raylib.DrawRectangleGradientV(0, h / 2, w, h - h / 2, ToRaylib(sky.Horizon), ToRaylib(sky.Bottom));
        }

        var camera = FindCamera(world);
        if (camera is not null) Draw3D(world, camera);
        DrawUi(world);
        DrawNotice(world, w, h);
    }

    /// <summary>
    /// Only the rectangle's top left corner places the text; position and size are cut to whole
    /// pixels.
    /// </summary>
    public void DrawLabel(UiRect rect, string text, float fontSize, EColor color) =>
        Raylib.DrawText(text, (int)rect.X, (int)rect.Y, (int)fontSize, ToRaylib(color));

    public void EndFrame(World world)
    {
        // Raylib batches 2D drawing until the frame ends; a capture must see all of it.
        Rlgl.DrawRenderBatchActive();
        if (CaptureTo is string path)
        {
            // Cleared before the attempt, so a save that fails is not tried again every frame.
            CaptureTo = null;
            Capture(path);
        }
        // These run after CaptureTo's picture, so their outcome is the one left in
        // LastCaptureError. They must come before EndDrawing, which swaps the buffers.
        foreach (var request in world.Screen.TakeCaptureRequests()) Capture(request);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Failures to write are kept in LastCaptureError rather than thrown, so the frame still
    /// reaches EndDrawing; exceptions of other kinds pass through.
    /// </summary>
    private void Capture(string path)
    {
        try
        {
            // Made absolute first, so a bare file name gives the current directory instead of an
            // empty one.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, path);
            // Raylib's image lives in unmanaged memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
            LastCaptureError = ok ? null : $"could not save the screenshot to {path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastCaptureError = $"could not save the screenshot to {path}: {e.Message}";
        }
    }

    private static Camera? FindCamera(World world)
    {
        Camera? best = null;
        foreach (var o in world.Objects.All)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Camera>();
            // The greatest depth wins; the strict comparison keeps the earlier object on a tie.
            if (c is not null && c.IsMain && (best is null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>
    /// Mirrors both the camera and, through the scale on the matrix stack, the geometry. The two
    /// must stay together: with the camera at x = 1 and an object at x = 3, they are drawn at -1
    /// and -3, still 2 apart.
    /// </summary>
    private void Draw3D(World world, Camera camera)
    {
        var t = camera.Transform;
        var cam = new Camera3D
        {
            Position = Mirror(t.Position),
            Target = Mirror(t.Position + t.Forward),
            Up = Mirror(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(cam);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(-1, 1, 1);

        meshes.Clear();
        foreach (var o in world.Objects.All)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            var r = o.GetComponent<MeshRenderer>();
            if (r is not null && r.IsDrawn) meshes.Add(r);
        }
        var sun = SunDirection(world);
        foreach (var r in meshes) DrawMesh(r, sun, world.Render.Ambient);

        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The first active object with a light decides, by its forward axis; with none, a fixed
    /// slanting downward direction is used. The result is in the game's own space, unmirrored, as
    /// DrawMesh expects.
    /// </summary>
    private static Vector3 SunDirection(World world)
    {
        foreach (var o in world.Objects.All)
        {
            if (o is null || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Light>() is not null) return o.Transform.Forward;
        }
        return Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));
    }

    private static void DrawMesh(MeshRenderer r, Vector3 sun, EColor ambient)
    {
        var m = r.Transform.LocalToWorld;
        // A single light from the object's up face gives the placeholder some depth.
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m));
        // With the sun straight down, an upright object gets 0.55 + 0.45 = 1, one on its side
        // 0.55, and one upside down 0.10, raised to the floor of 0.35.
        float light = Math.Clamp(0.55f + 0.45f * Vector3.Dot(up, -sun), 0.35f, 1f);
        var c = r.Material.Color;
        // Ambient is scaled by the object's own color, so black stays black, and alpha is left
        // unlit.
        var lit = new EColor(c.R * (light + ambient.R * 0.2f), c.G * (light + ambient.G * 0.2f), c.B * (light + ambient.B * 0.2f), c.A);
        var color = ToRaylib(lit);

        // Pushed so each mesh starts from the mirrored matrix of the pass and not from the
        // previous mesh's transform.
        Rlgl.PushMatrix();
        // System.Numerics keeps the translation in the last row, Raylib in the last column, hence
        // the transpose.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(m));
        // A generated mesh takes precedence over the primitive shape.
        if (r.Mesh is Engine.Mesh mesh)
        {
            DrawGenerated(mesh, color);
        }
        else
        {
            switch (r.Shape)
            {
                case PrimitiveShape.Sphere: Raylib.DrawSphere(Vector3.Zero, 0.5f, color); break;
                case PrimitiveShape.Cylinder: Raylib.DrawCylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 16, color); break;
                case PrimitiveShape.Cone: Raylib.DrawCylinder(new Vector3(0, -0.5f, 0), 0f, 0.5f, 1f, 16, color); break;
                // The two points are the centers of the end caps, so the capsule is 0.5 + 1 + 0.5
                // = 2 high, while the cylinder is 1.
                case PrimitiveShape.Capsule: Raylib.DrawCapsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 8, 8, color); break;
                case PrimitiveShape.Plane:
                case PrimitiveShape.Quad: Raylib.DrawPlane(Vector3.Zero, new Vector2(1, 1), color); break;
                default:
                    Raylib.DrawCube(Vector3.Zero, 1, 1, 1, color);
                    Raylib.DrawCubeWires(Vector3.Zero, 1, 1, 1, Darker(color));
                    break;
            }
        }
        Rlgl.PopMatrix();
    }

    private static void DrawGenerated(Engine.Mesh mesh, RColor color)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each three indices make one triangle, so their order and grouping matter.
        for (int i = 0; i < idx.Length; i++)
        {
            var p = v[idx[i]];
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rlgl.End();
    }

    private void DrawUi(World world)
    {
        widgets.Clear();
        world.Ui.GetWidgetsInDrawOrder(widgets);
        foreach (var w in widgets)
        {
            var r = w.ScreenRect;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            float scale = w.Canvas?.Scale ?? 1f;
            switch (w)
            {
                case Image img:
                    if (img.Color.A <= 0) break;
                    // Raylib wants roundness as a fraction of half the shorter side. A 200 by 100
                    // rectangle at scale 2 with radius 10 gives 20 / 50 = 0.4, which is 20 pixels,
                    // or 10 scaled by 2.
                    if (img.CornerRadius > 0)
                        Raylib.DrawRectangleRounded(rect, Math.Clamp(img.CornerRadius * 2 / Math.Max(1, Math.Min(r.Width, r.Height) / scale), 0, 1), 8, ToRaylib(img.Color));
                    else
                        Raylib.DrawRectangleRec(rect with { Width = r.Width * Math.Clamp(img.FillAmount, 0, 1) }, ToRaylib(img.Color));
                    break;
                case Button b:
                    var baseColor = b.Interactable ? b.Color : new EColor(0.5f, 0.5f, 0.5f, b.Color.A);
                    // Pressed is tested before hovered, so a button that is both darkens.
                    if (b.IsPressed) baseColor = new EColor(baseColor.R * 0.75f, baseColor.G * 0.75f, baseColor.B * 0.75f, baseColor.A);
                    else if (b.IsHovered && b.Interactable) baseColor = EColor.Lerp(baseColor, EColor.White, 0.2f);
                    Raylib.DrawRectangleRounded(rect, 0.3f, 8, ToRaylib(baseColor));
                    break;
                case Label l:
                    if (l.Text.Length == 0) break;
                    int size = Math.Max(1, (int)(l.FontSize * scale));
                    // Measured at the same size it is drawn with, or right and centered text would
                    // be misplaced.
                    int width = Raylib.MeasureText(l.Text, size);
                    float x = l.Align switch
                    {
                        TextAlign.Left => r.X,
                        TextAlign.Right => r.Right - width,
                        _ => r.X + (r.Width - width) / 2,
                    };
                    Raylib.DrawText(l.Text, (int)x, (int)(r.Y + (r.Height - size) / 2), size, ToRaylib(l.Color));
                    break;
            }
        }
    }

    private void DrawNotice(World world, int w, int h)
    {
        if (notice is null) return;
        if (noticeUntil < 0) noticeUntil = world.Time.RealSeconds + NoticeSeconds;
        if (world.Time.RealSeconds > noticeUntil) return;
        // A height of 720 gives size 18 and a strip 54 high, with 18 pixels above and below the
        // text.
        int size = Math.Max(14, h / 40);
        int textWidth = Raylib.MeasureText(notice, size);
        // Text wider than the window starts at 8, so its beginning stays readable.
        int x = Math.Max(8, (w - textWidth) / 2);
        Raylib.DrawRectangle(0, h - size * 3, w, size * 3, new RColor(0, 0, 0, 190));
        Raylib.DrawText(notice, x, h - size * 2, size, RColor.Yellow);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static RColor Darker(RColor c) => new((byte)(c.R * 0.6f), (byte)(c.G * 0.6f), (byte)(c.B * 0.6f), c.A);

    private static RColor ToRaylib(EColor c)
    {
        var b = c.ToColor32();
        return new RColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose() { }
}
