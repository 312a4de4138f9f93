using Raylib_cs;
using Splashdown.Desktop.Rendering;
using Splashdown.Engine;
using EColor = Splashdown.Engine.Color;

namespace Splashdown.Desktop.Window;

/// <summary>Draws the world's scene objects and UI with Raylib, as they are after the frame's update, reads the finished frame back and saves the screenshots the frame asked for.</summary>
public sealed class SceneRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    private const float NoticeSeconds = 10f;
    private const float ToastSeconds = 3f;

    // ENOSPC on Linux and macOS; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private const int DiskFull = 28;
    private const int DiskFullWindows = unchecked((int)0x80070070);
    private const int HandleDiskFullWindows = unchecked((int)0x80070027);

    private readonly string? notice;
    private readonly TextDrawer text;
    private double noticeUntil = -1;
    private string? toast;
    private double toastUntil;

    // The 3D at the preset's render scale, scaled up to the window; none while it draws at full size.
    private RenderTexture2D target;
    private bool hasTarget;
    private bool msaaOn = true;

    // The looks' pass over the finished 3D view (photo mode's warm, cool, black and white).
    private readonly Shader grade;
    private readonly int gradeR, gradeG, gradeB;

    public SceneRenderer(string? notice, string? assetFolder = null)
    {
        this.notice = notice;
        text = new TextDrawer(assetFolder);
        World = new WorldRenderer();
        Ui = new UiRenderer(text);
        GlRenderer = GlInfo.Renderer();
        grade = Raylib.LoadShaderFromMemory(Shaders.GradeVertex, Shaders.GradeFragment);
        if (!Raylib.IsShaderValid(grade)) throw new InvalidOperationException("the grading shader did not compile on this OpenGL driver.");
        gradeR = Raylib.GetShaderLocation(grade, "gradeR");
        gradeG = Raylib.GetShaderLocation(grade, "gradeG");
        gradeB = Raylib.GetShaderLocation(grade, "gradeB");
    }

    /// <summary>The look the last frame's 3D was graded with (its camera's).</summary>
    public ColorGrade Grade { get; private set; }

    /// <summary>What the OpenGL driver says it is (GL_RENDERER), read when the window opened; null when it could not be read.</summary>
    public string? GlRenderer { get; }

    /// <summary>Whether the window was opened with 4× multisampling (it cannot change until the window opens again).</summary>
    public bool Multisampled { get; set; }

    /// <summary>The detail the last frame was drawn with: the settings' preset, auto chosen by <see cref="GlRenderer"/>.</summary>
    public GraphicsDetail Detail { get; private set; } = GraphicsDetail.High;

    public WorldRenderer World { get; }
    public UiRenderer Ui { get; }

    public string? LastCaptureError { get; private set; }

    /// <summary>After each picture saved or not: its path, and why it was not (null when it was).</summary>
    public event Action<string, string?>? Captured;

    /// <summary>Where the last picture was saved.</summary>
    public string? LastCapturePath { get; private set; }

    /// <summary>Frame figures to draw in the top-left corner this frame, or null.</summary>
    public string? Overlay { get; set; }

    /// <summary>Draw calls of the last whole frame: the 3D scene and the UI.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The short message last shown along the bottom, for tests.</summary>
    internal string? LastToast => toast;

    /// <summary>Shows a short message along the bottom of the window for a few seconds (<paramref name="seconds"/>, or the usual few).</summary>
    public void Toast(string message, double now, double seconds = ToastSeconds)
    {
        toast = message;
        toastUntil = now + seconds;
    }

    public void DrawFrame(World world)
    {
        Raylib.BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Detail = GraphicsDetail.For(GameSettings.Of(world).GraphicsPreset, GlRenderer);
        World.Detail = Detail;
        if (Multisampled && msaaOn != Detail.Multisampling)
        {
            GlInfo.SetMultisample(Detail.Multisampling);
            msaaOn = Detail.Multisampling;
        }
        DrawWorld(world, w, h, Detail.RenderScale);
        Ui.Begin();
        Ui.DrawWidgets(world);
        DrawMessages(world, w, h);
        if (Overlay is string figures && figures.Length > 0) Ui.DrawFigures(figures, h);
    }

    /// <summary>The 3D straight into the window at full scale; below it, or with a look to grade it by, into a picture of
    /// its own (smaller below full scale), then drawn over the window, filtered, through the look's colours.</summary>
    /// <remarks>A graded picture is drawn without multisampling: a render texture has none.</remarks>
    private void DrawWorld(World world, int w, int h, float scale)
    {
        Grade = World.Prepare(world)?.Grade ?? ColorGrade.Normal;
        bool graded = Grade != ColorGrade.Normal;
        if ((scale >= 1f && !graded) || w <= 0 || h <= 0)
        {
            World.Draw(world, w, h);
            return;
        }
        scale = MathF.Min(scale, 1f);
        int tw = Math.Max(1, (int)MathF.Round(w * scale)), th = Math.Max(1, (int)MathF.Round(h * scale));
        if (!hasTarget || target.Texture.Width != tw || target.Texture.Height != th)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        World.Draw(world, tw, th);
        Raylib.EndTextureMode();
        // Copied as it is: the see-through passes left less than full alpha in places, which must not show the window through.
        Rlgl.DrawRenderBatchActive();
        if (graded)
        {
            var (r, g, b) = ColorGrades.Matrix(Grade);
            Raylib.BeginShaderMode(grade);
            Raylib.SetShaderValue(grade, gradeR, r, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(grade, gradeG, g, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(grade, gradeB, b, ShaderUniformDataType.Vec4);
        }
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (graded) Raylib.EndShaderMode();
    }

    public void DrawLabel(UiRect rect, string label, float fontSize, EColor color) => Ui.DrawText(rect, label, fontSize, color);

    public void EndFrame(World world)
    {
        // The UI batch must be drawn before a capture reads the screen.
        Ui.End();
        DrawCalls = World.DrawCalls + Ui.DrawCalls;
    }

    /// <summary>Saves the pictures the frame asked for (<see cref="ScreenInfo.ScreenshotRequests"/>), then shows the
    /// frame: only after the end-of-frame routines, so that they can still read it from the screen.</summary>
    public void Present(World world)
    {
        var requests = world.Screen.ScreenshotRequests;
        for (int i = 0; i < requests.Count; i++) Capture(requests[i]);
        Raylib.EndDrawing();
    }

    /// <summary>Reads the drawn frame; on a high-density display the picture has more pixels than the screen has points, and is sampled.</summary>
    public unsafe void ReadRgb(int x, int y, int width, int height, Span<byte> rgb)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var data = (byte*)image.Data;
            int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
            for (int row = 0; row < height; row++)
            {
                int sy = Math.Min((int)((long)(y + row) * image.Height / screenH), image.Height - 1);
                for (int col = 0; col < width; col++)
                {
                    int sx = Math.Min((int)((long)(x + col) * image.Width / screenW), image.Width - 1);
                    byte* from = data + ((((long)sy * image.Width) + sx) * 4);
                    int to = ((row * width) + col) * 3;
                    rgb[to] = from[0];
                    rgb[to + 1] = from[1];
                    rgb[to + 2] = from[2];
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawMessages(World world, int w, int h)
    {
        double now = world.Time.RealSeconds;
        if (notice is not null)
        {
            if (noticeUntil < 0) noticeUntil = now + NoticeSeconds;
            if (now <= noticeUntil)
            {
                Ui.DrawNotice(notice, w, h);
                return;
            }
        }
        if (toast is not null && now <= toastUntil) Ui.DrawNotice(toast, w, h);
    }

    /// <summary>
    /// Saves the screen as a PNG at <paramref name="path"/>: written whole to a file beside it, synced, then moved over it, so a
    /// full disk leaves no empty or half picture behind (and an earlier file of that name as it was).
    /// </summary>
    private unsafe void Capture(string path)
    {
        string? temp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            byte[] png;
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                png = PngEncoder.EncodeRgba32(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            temp = null;
            LastCaptureError = null;
            LastCapturePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Said short enough to read along the bottom of a small window; the file beside it is no name the player knows.
            var reason = e is IOException { HResult: DiskFull or DiskFullWindows or HandleDiskFullWindows } ? "the disk is full."
                : temp is null ? e.Message : e.Message.Replace(temp, path, StringComparison.Ordinal);
            LastCaptureError = $"could not save the screenshot to {path}: {reason}";
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        Captured?.Invoke(path, LastCaptureError);
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        Raylib.UnloadShader(grade);
        Ui.Dispose();
        World.Dispose();
        text.Dispose();
    }
}
