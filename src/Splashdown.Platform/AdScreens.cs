/*
 * Builds the widgets of the house ads once, all hidden, and afterwards only shows, hides and fills
 * them from the ad network's state. Refresh copies that state: which banners are drawn, which ad
 * owns the full screen and whether the consent form is up. Tick updates what changes with time,
 * the close button and the video's countdown, and Refresh runs it too so that a new ad starts out
 * right. Presses go the other way: the buttons tell the network, and the widgets follow at a later
 * Refresh. The two methods share the number of the countdown last written.
 */
using System.Globalization;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The house ads on screen: the two banners at their anchors, the full-screen ads and the consent form, as widgets the window draws.</summary>
internal sealed class AdScreens
{
    /// <summary>
    /// Both sizes go to Card, which picks its layout by height: 50 gives the flat strip, 250 the
    /// stacked card.
    /// </summary>
    public static readonly Vector2 BannerSize = new(320, 50);
    public static readonly Vector2 NativeSize = new(300, 250);

    /// <summary>
    /// Alpha 1 makes this backdrop opaque, for the full-screen ad and the consent form alike.
    /// </summary>
    private static readonly Color Shade = new(0.02f, 0.06f, 0.14f, 1f);
    private static readonly Color BarBack = new(1f, 1f, 1f, 0.2f);
    private static readonly Color BarFill = new(1f, 0.8f, 0.2f);
    private static readonly Color CloseColor = new(0.25f, 0.25f, 0.3f, 0.95f);
    private static readonly Color AgreeColor = new(0.2f, 0.7f, 0.35f);
    private static readonly Color DeclineColor = new(0.35f, 0.4f, 0.5f);

    private readonly LocalAdNetwork network;
    private readonly Card banner;
    private readonly Card native;
    private readonly GameObject fullScreen;
    private readonly Image fullScreenArt;
    private readonly Label fullScreenTitle;
    private readonly Label fullScreenLine;
    private readonly Label fullScreenTag;
    private readonly Label countdown;
    private readonly Image card;
    private readonly GameObject bar;
    private readonly Image barFill;
    private readonly GameObject closeButton;
    private readonly GameObject consentForm;
    /// <summary>
    /// The whole seconds the countdown label was last written for. -1 matches no count, so the next
    /// Tick writes the label whatever it holds; an ad without a countdown leaves 0 here once the
    /// label is emptied.
    /// </summary>
    private int shownCountdown = -1;

    public AdScreens(GameObject root, LocalAdNetwork network)
    {
        this.network = network;
        banner = new Card(root, "HouseBanner", BannerSize, 18);
        native = new Card(root, "HouseNative", NativeSize, 30);

        fullScreen = root.CreateChild("HouseFullScreen");
        var shade = fullScreen.AddComponent<Image>();
        shade.Stretch();
        shade.Color = Shade;
        card = Picture(fullScreen, "HouseFullScreenCard", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(760, 470));
        card.CornerRadius = 24;
        fullScreenTag = Text(fullScreen, "HouseFullScreenTag", "Ad", new Vector2(0, 0), new Vector2(60, 30), new Vector2(80, 36), 22);
        // Offsets run from the screen's centre with y downwards. The card reaches from -235 to
        // 235, the art from -200 to 20, the title from 35 to 105 and the line from 110 to 160, so
        // a change to one height or offset has to be checked against its neighbours.
        fullScreenArt = Picture(fullScreen, "HouseFullScreenArt", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(220, 220));
        // The texts keep inside the card they are printed on.
        fullScreenTitle = Text(fullScreen, "HouseFullScreenTitle", "", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(720, 70), 54);
        fullScreenTitle.Bold = true;
        fullScreenLine = Text(fullScreen, "HouseFullScreenLine", "", new Vector2(0.5f, 0.5f), new Vector2(0, 135), new Vector2(720, 50), 30);
        countdown = Text(fullScreen, "HouseCountdown", "", new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(600, 44), 28);
        bar = fullScreen.CreateChild("HouseCountdownBar");
        var barBack = bar.AddComponent<Image>();
        barBack.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 12));
        barBack.Color = BarBack;
        barBack.CornerRadius = 6;
        barBack.RaycastTarget = false;
        // Laid out at the bar's full 600 width; Tick then changes only its FillAmount. Its pivot
        // and anchor sit at the left end, level with the start of the bar.
        barFill = Picture(bar, "HouseCountdownFill", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(600, 12));
        barFill.Pivot = new Vector2(0, 0.5f);
        barFill.Color = BarFill;
        barFill.CornerRadius = 6;
        closeButton = Button(fullScreen, "CloseAd", "X", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(64, 64), CloseColor, CloseFullScreen);
        // The keyboard and a gamepad close it too, once its close button shows.
        fullScreen.AddComponent<DefaultFocus>().Buttons = [closeButton.GetComponent<Button>()];
        fullScreen.SetActive(false);

        consentForm = root.CreateChild("ConsentForm");
        var formShade = consentForm.AddComponent<Image>();
        formShade.Stretch();
        formShade.Color = Shade;
        var title = Text(consentForm, "ConsentTitle", "Your privacy", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(900, 70), 50);
        title.Bold = true;
        Text(consentForm, "ConsentText", "Splashdown shows ads for its own slides, riders and cabs.", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1000, 44), 28);
        Text(consentForm, "ConsentText2", "May we pick them by what you play? You can answer either way.", new Vector2(0.5f, 0.5f), new Vector2(0, -15), new Vector2(1000, 44), 28);
        Button(consentForm, "ConsentDecline", "No, thanks", new Vector2(0.5f, 0.5f), new Vector2(-170, 110), new Vector2(300, 80), DeclineColor, () => network.ConsentForm.Answer(personalised: false));
        var agree = Button(consentForm, "ConsentAgree", "Yes, fine", new Vector2(0.5f, 0.5f), new Vector2(170, 110), new Vector2(300, 80), AgreeColor, () => network.ConsentForm.Answer(personalised: true));
        consentForm.AddComponent<DefaultFocus>().Buttons = [agree.GetComponent<Button>()];
        consentForm.SetActive(false);
    }

    /// <summary>Brings every creative in line with the formats' states.</summary>
    public void Refresh()
    {
        // The casts demand the local network's own banner type; another type throws here. A banner
        // that is not drawn passes null, which hides its card.
        var b = (LocalBanner)network.Banner;
        banner.Show(b.IsDrawn ? b.Creative : null, b.Position);
        var n = (LocalBanner)network.NativeBanner;
        native.Show(n.IsDrawn ? n.Creative : null, n.Position);

        // With no owner, or one that is not a local full-screen ad, this is null and the whole
        // panel goes dark.
        var owner = network.FullScreenOwner as LocalFullScreenAd;
        fullScreen.SetActive(owner is not null);
        if (owner?.Creative is HousePromotion promo)
        {
            fullScreenArt.Sprite = promo.Sprite;
            fullScreenArt.Color = Color.White;
            card.Color = promo.Color;
            fullScreenTitle.Text = promo.Title;
            fullScreenLine.Text = promo.Line;
            fullScreenTag.Text = owner is LocalRewarded ? "Video" : "Ad";
        }
        // Forgetting the last count makes Tick write the label even when the new ad starts at the
        // very second the previous one stopped at.
        shownCountdown = -1;
        Tick(network.Now);
        consentForm.SetActive(network.ConsentForm.FormShown);
    }

    /// <summary>Each pump: the close button's delay and the video's countdown as the video counts it.</summary>
    public void Tick(double now)
    {
        // The time must come from the same clock as the network's Now, since Refresh passes that
        // and ShownAt is subtracted from it below.
        if (network.FullScreenOwner is not LocalFullScreenAd owner) return;
        bar.SetActive(owner is LocalRewarded);
        if (owner is LocalRewarded video)
        {
            // The bar grows as the time runs out: empty with all of RewardAfter remaining, 0.75
            // with a quarter left, full at zero.
            barFill.FillAmount = (float)(1 - (video.Remaining / LocalRewarded.RewardAfter));
            // Rounding up shows 4.2 seconds as 5 and keeps 0 for when nothing remains.
            int left = (int)Math.Ceiling(video.Remaining);
            // The label, with its choice by Earned, is written only when the whole second changes,
            // not at each pump.
            if (left != shownCountdown)
            {
                shownCountdown = left;
                countdown.Text = video.Earned ? "Reward earned! Close to collect." : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
        else if (shownCountdown != 0)
        {
            // The first Tick after a Refresh finds -1, empties the label a video may have left and
            // marks it 0; later ones skip this.
            shownCountdown = 0;
            countdown.Text = "";
        }
        // An ad shown at 100 with a CloseAfter of 5 has no close button at 104.9 and gets it at
        // 105.
        bool closable = now - owner.ShownAt >= owner.CloseAfter;
        if (closeButton.ActiveSelf != closable) closeButton.SetActive(closable);
    }

    private void CloseFullScreen()
    {
        // The owner is looked up at the press, so one button serves whichever ad is up, and a
        // press with no owner does nothing.
        if (network.FullScreenOwner is LocalFullScreenAd owner) owner.Close();
    }

    private static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var label = parent.CreateChild(name).AddComponent<Label>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    private static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Place(anchor, position, size);
        // Pictures are decoration and take no presses themselves.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the object rather than its Button, so the caller can switch the whole thing on and
    /// off, caption included, and still fetch the component for the default focus.
    /// </summary>
    private static GameObject Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var o = parent.CreateChild(name);
        var button = o.AddComponent<Button>();
        button.Place(anchor, position, size);
        button.Color = color;
        button.AddClickHandler(onClick);
        var label = o.CreateChild(name + "Text").AddComponent<Label>();
        label.Stretch();
        label.Text = caption;
        // The caption scales with the button up to a cap: 64 high gives 28.8, while 80 would give
        // 36 and is held at 32.
        label.FontSize = Math.Min(32, size.Y * 0.45f);
        return o;
    }

    /// <summary>A banner-sized house ad placed at a banner anchor.</summary>
    private sealed class Card
    {
        /// <summary>The room the "Ad" tag takes at a banner's right end.</summary>
        private const float TagRoom = 52;

        private readonly GameObject root;
        private readonly Image background;
        private readonly Image art;
        private readonly Label title;
        private readonly Label line;
        private readonly Vector2 size;

        public Card(GameObject parent, string name, Vector2 size, float fontSize)
        {
            this.size = size;
            root = parent.CreateChild(name);
            background = root.AddComponent<Image>();
            background.CornerRadius = 6;
            bool tall = size.Y > 100;
            // The art is square: 112.5 on the 250-high card, 40 on the 50-high banner.
            float artSize = tall ? size.Y * 0.45f : size.Y - 10;
            // Art, title, line and the "Ad" tag each in a place of their own: the tall card stacks them, the
            // banner puts its two lines between the art on the left and the tag on the right.
            art = Picture(root, name + "Art", tall ? new Vector2(0.5f, 0.25f) : new Vector2(0, 0.5f), tall ? Vector2.Zero : new Vector2(5, 0), new Vector2(artSize, artSize));
            // For the banner this is 320 - 40 - 10 - 52 = 218, what the art, the gaps and the tag
            // leave over; the tall card has 300 - 20 = 280.
            float textWidth = tall ? size.X - 20 : size.X - artSize - 10 - TagRoom;
            // The banner's texts are anchored at its middle, so they move by half the difference
            // between the two sides: (40 - 52) / 2 = -6, a little to the left because the tag
            // takes more room than the art.
            float textShift = tall ? 0 : (artSize - TagRoom) / 2;
            title = Text(root, name + "Title", "", tall ? new Vector2(0.5f, 0.7f) : new Vector2(0.5f, 0.2f), new Vector2(textShift, 0), new Vector2(textWidth, fontSize * 1.2f), fontSize);
            title.Bold = true;
            line = Text(root, name + "Line", "", tall ? new Vector2(0.5f, 0.87f) : new Vector2(0.5f, 0.85f), new Vector2(textShift, 0), new Vector2(textWidth, fontSize), fontSize * 0.7f);
            Text(root, name + "Tag", "Ad", new Vector2(1, 0), new Vector2(-16, 10), new Vector2(30, 16), 13);
            root.SetActive(false);
        }

        /// <summary>
        /// A null promotion only hides the card. Otherwise the card is placed anew each time, as
        /// the position may differ from the last one shown.
        /// </summary>
        public void Show(HousePromotion? promo, BannerPosition position)
        {
            root.SetActive(promo is not null);
            if (promo is null) return;
            var anchor = Anchor(position);
            background.Place(anchor, Inset(anchor), size);
            background.Color = promo.Color;
            art.Sprite = promo.Sprite;
            title.Text = promo.Title;
            line.Text = promo.Line;
        }

        /// <summary>
        /// Moves the card 4 units inwards from each edge it is anchored to: an anchor coordinate of
        /// 0 gives 4, 1 gives -4, and 0.5 gives no shift.
        /// </summary>
        private static Vector2 Inset(Vector2 anchor) => new((0.5f - anchor.X) * 8, (0.5f - anchor.Y) * 8);
    }

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the top. A position not
    /// named here lands in the centre.
    /// </summary>
    public static Vector2 Anchor(BannerPosition position) => position switch
    {
        BannerPosition.Top => new Vector2(0.5f, 0),
        BannerPosition.Bottom => new Vector2(0.5f, 1),
        BannerPosition.TopLeft => new Vector2(0, 0),
        BannerPosition.TopRight => new Vector2(1, 0),
        BannerPosition.BottomLeft => new Vector2(0, 1),
        BannerPosition.BottomRight => new Vector2(1, 1),
        _ => new Vector2(0.5f, 0.5f),
    };
}
