using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Photo mode for a ride's canvas: the PHOTO button on its pause panel, the free camera, and the strip of
/// controls along the bottom (back, look, field of view, capture) with its hint and the line saying where a picture went.</summary>
public static class PhotoModeBuilder
{
    /// <summary>The PHOTO button on a pause panel.</summary>
    public static readonly Vector2 ButtonSize = new(220, 80);

    /// <summary>The strip: wide enough for its six controls on the narrowest canvas (1280 units).</summary>
    private static readonly Vector2 StripSize = new(1180, 100);

    private static readonly Vector2 StripButton = new(200, 72);
    private static readonly Vector2 StepButton = new(72, 72);

    /// <summary>The saved line along the top, as the share's.</summary>
    private static readonly Vector2 NoticeSize = new(900, 40);

    private static readonly Color StripColor = new(0.04f, 0.16f, 0.32f, 0.88f);

    /// <summary>The camera that wins over the ride's (and the classic finish's side camera) while photo mode shows.</summary>
    public const int CameraDepth = 10;

    /// <summary>Builds photo mode on <paramref name="canvas"/>, opened by a PHOTO button on <paramref name="pausePanel"/> placed
    /// from its top-right corner at <paramref name="buttonAt"/>, its camera orbiting <paramref name="rider"/>.</summary>
    /// <param name="track">The slide's centre line and its walker, so the camera keeps clear of the walls; null on the classic ride.</param>
    /// <param name="floor">The ground's height.</param>
    public static PhotoMode Build(World world, GameObject canvas, GameObject pausePanel, Vector2 buttonAt, Transform rider, SlideTrack? track, SplineWalker? walker, float floor)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(pausePanel);
        var camera = world.Create("PhotoCamera");
        var lens = camera.AddComponent<Camera>();
        lens.Near = 0.03f;
        lens.Far = 400f;
        lens.Depth = CameraDepth;
        var orbit = camera.AddComponent<PhotoCamera>();
        orbit.target = rider;
        orbit.track = track;
        orbit.walker = walker;
        orbit.floor = floor;
        camera.SetActive(false);

        var root = canvas.CreateChild("PhotoMode");
        var photo = root.AddComponent<PhotoMode>();
        photo.pausepannal = pausePanel;
        photo.rideCanvas = canvas;
        photo.lens = orbit;
        SceneUi.Button(pausePanel, "Photo", "PHOTO", SceneUi.TopRight, buttonAt, ButtonSize, photo.Photo, SceneUi.Secondary);

        var view = root.CreateChild("PhotoView");
        photo.view = view;
        var strip = SceneUi.Box(view, "PhotoStrip", SceneUi.Bottom, new Vector2(0, -20), StripSize, StripColor);
        photo.strip = strip;
        // Left to right: the way out, the look, the field of view's steps round its value, and the capture, the main action.
        float x = -StripSize.X / 2 + 24;
        photo.back = Control(strip, ref x, "BackFromPhoto", "BACK", StripButton, photo.BackFromPhoto, SceneUi.Leave);
        var look = Control(strip, ref x, "NextLook", "LOOK: NORMAL", new Vector2(280, 72), photo.NextLook, SceneUi.Secondary);
        photo.lookCaption = look.GameObject.Find("NextLookText")!.GetComponent<Label>();
        Control(strip, ref x, "Narrower", "–", StepButton, photo.Narrower, SceneUi.Secondary);
        var fovSize = new Vector2(150, 60);
        photo.fieldOfView = SceneUi.Text(strip, "PhotoFov", "FOV 60°", SceneUi.Center, new Vector2(x + (fovSize.X / 2), 0), fovSize, SceneUi.BodyFont);
        photo.fieldOfView.Bold = true;
        x += fovSize.X + 24;
        Control(strip, ref x, "Wider", "+", StepButton, photo.Wider, SceneUi.Secondary);
        var capture = SceneUi.Button(strip, "Capture", "CAPTURE", SceneUi.Center, new Vector2((StripSize.X / 2) - 24 - (StripButton.X / 2) - 20, 0), StripButton + new Vector2(40, 0), photo.Capture, SceneUi.Primary);
        SceneUi.MainAction(strip, capture);
        // Just over the strip and put away with it, so no picture carries it.
        var hintSize = new Vector2(1180, 34);
        photo.hint = SceneUi.Text(strip, "PhotoHint", PhotoMode.Hint(GameSettings.Of(world).Bindings, pad: false), SceneUi.Top, new Vector2(0, -42), hintSize, SceneUi.SmallFont);

        var notice = SceneUi.Box(view, "PhotoNotice", SceneUi.Top, new Vector2(0, 8), NoticeSize, new Color(0.02f, 0.06f, 0.14f, 0.95f), shown: false);
        photo.noticePanel = notice;
        photo.notice = SceneUi.Text(notice, "PhotoNoticeText", string.Empty, SceneUi.Center, Vector2.Zero, NoticeSize - new Vector2(24, 4), SceneUi.SmallFont, SceneUi.Gold);
        view.SetActive(false);

        // Back leaves photo mode, as the strip's BACK does.
        if (canvas.Find("LevelHostEvents")?.GetComponent<LevelHostEvents>() is LevelHostEvents events) events.photo = photo;
        return photo;
    }

    /// <summary>A strip button placed from the left at <paramref name="x"/>, which moves on past it.</summary>
    private static Button Control(GameObject strip, ref float x, string name, string caption, Vector2 size, Action onClick, Color color)
    {
        var button = SceneUi.Button(strip, name, caption, SceneUi.Center, new Vector2(x + (size.X / 2), 0), size, onClick, color);
        x += size.X + 24;
        return button;
    }
}
