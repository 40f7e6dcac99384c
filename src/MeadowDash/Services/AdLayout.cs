/*
 * Builds the scene objects that stand in for adverts. AdManager asks once for the two mocks, which
 * hang from its own object and start hidden. The offline client asks for BuildBanner when a
 * placeholder is first drawn and for BuildVideoPanel each time a video is shown. Those two make
 * persistent canvases of their own, so whoever asked must destroy them. Pictures get their size
 * from DesignSize and hang from the top edge.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Services;

/// <summary>The offline adverts' pictures: banner and rectangle at the top, the rewarded video panel.</summary>
public static class AdLayout
{
    /// <summary>
    /// The video's order is the higher one, 31000 against 29000, which keeps the full-screen panel
    /// sorted after the banners.
    /// </summary>
    public const int BannerSortOrder = 29000;
    public const int VideoSortOrder = 31000;

    public const string BannerPicture = "UI/Ads/Banner";
    /// <summary>
    /// Looked up on each read instead of being a constant, because the path comes from Language.
    /// </summary>
    public static string RectanglePicture => Language.Picture("UI/Ads/Rectangle");
    public const string ClosePicture = "UI/Ads/CloseButton";

    public static string VideoTitleText => Language.Texts.AdVideoTitle;
    /// <summary>
    /// Must be a valid string.Format pattern; its one argument is the whole seconds left.
    /// </summary>
    public static string CountdownFormat => Language.Texts.AdCountdownFormat;
    public static string RewardedText => Language.Texts.AdRewarded;
    public static string CloseText => Language.Texts.AdClose;
    public const string PlayGlyph = "▶";

    /// <summary>Design pixels per ad point: the placeholders keep the ad sizes, so they stay clear of most of each screen's header.</summary>
    public const float DesignPerPoint = 1f;

    /// <summary>
    /// Middle of the top edge. Heights count upwards from here, so whatever hangs below it needs a
    /// negative y.
    /// </summary>
    public static readonly Vector2 Top = new Vector2(0.5f, 1f);
    public static readonly Vector2 VideoFrameSize = new Vector2(560f, 315f);
    public static readonly Vector2 CloseButtonSize = new Vector2(88f, 88f);
    /// <summary>
    /// Measured from the top right corner: an 88 pixel button centred 60 in leaves 60 - 44 = 16
    /// pixels to either edge.
    /// </summary>
    public static readonly Vector2 CloseButtonPosition = new Vector2(-60f, -60f);

    private static readonly Color AdColor = new Color(0.85f, 0.85f, 0.85f, 1f);
    private static readonly Color VideoBackColor = new Color(0f, 0f, 0f, 0.92f);
    private static readonly Color VideoFrameColor = new Color(0.20f, 0.22f, 0.26f, 1f);

    /// <summary>
    /// At the present scale of 1 an advert of 320 by 50 points takes 320 by 50 design pixels.
    /// </summary>
    public static Vector2 DesignSize(AdSize size) => new Vector2(size.Width * DesignPerPoint, size.Height * DesignPerPoint);

    public static SceneObject BuildBannerMock(SceneObject owner) => BuildMock(owner, "AdBannerMock", BannerPicture, AdSize.Banner);

    public static SceneObject BuildRectangleMock(SceneObject owner) => BuildMock(owner, "AdBannerRectangleMock", RectanglePicture, AdSize.MediumRectangle);

    private static SceneObject BuildMock(SceneObject owner, string name, string picture, AdSize size)
    {
        // Without an owner there is no mock; AdManager's mock methods accept the null.
        if (owner == null) return null;
        // AdManager passes the same owner for both mocks, so this runs twice on it with the same
        // sort order.
        UIKit.MakeCanvas(owner, BannerSortOrder);
        var s = DesignSize(size);
        // Half the height down puts the picture's top edge on the screen's: -25 for the banner,
        // -125 for the rectangle.
        var image = UIKit.Image(owner, name, picture, new Vector2(0f, -s.Y * 0.5f), s, AdColor, Top);
        image.Owner.SetActive(false);
        return image.Owner;
    }

    /// <summary>A placeholder banner of the given size at the top of the screen; lives across scenes.</summary>
    public static SceneObject BuildBanner(AdSize size)
    {
        // Height alone picks the kind: 50 is not above 50 and gives the banner, 250 gives the
        // rectangle.
        var root = UIKit.Canvas(size.Height > AdSize.Banner.Height ? "AdBannerRectangle" : "AdBanner", BannerSortOrder);
        root.MarkPersistent();
        var s = DesignSize(size);
        var picture = size.Height > AdSize.Banner.Height ? RectanglePicture : BannerPicture;
        UIKit.Image(root, "Picture", picture, new Vector2(0f, -s.Y * 0.5f), s, AdColor, Top);
        return root;
    }

    /// <summary>
    /// The caller owns the panel and must call Destroy on it, since a scene change does not remove
    /// the persistent root. A null onClose leaves the button without a listener.
    /// </summary>
    public static VideoPanel BuildVideoPanel(Action onClose)
    {
        var panel = new VideoPanel();
        panel.Root = UIKit.Canvas("AdRewardVideo", VideoSortOrder);
        panel.Root.MarkPersistent();
        UIKit.Blocker(panel.Root, "Back", VideoBackColor);
        var frame = UIKit.Image(panel.Root, "Video", null, new Vector2(0f, 60f), VideoFrameSize, VideoFrameColor);
        UIKit.Label(frame.Owner, "Play", PlayGlyph, 96f, Color.White, new Vector2(0f, 20f), new Vector2(200f, 140f));
        UIKit.Label(frame.Owner, "Title", VideoTitleText, 36f, Color.White, new Vector2(0f, -110f), new Vector2(500f, 60f));
        // Left empty here; the video fills it through SetCountdown right after building the panel.
        panel.Countdown = UIKit.Label(panel.Root, "Countdown", string.Empty, 32f, Color.White,
            new Vector2(0f, -160f), new Vector2(560f, 60f));
        panel.CloseButton = UIKit.ShapeButton(panel.Root, "ButtonClose", ClosePicture, CloseButtonPosition, CloseButtonSize,
            Palette.Orange, CloseText, 48f, anchor: Vector2.One);
        if (onClose != null) panel.CloseButton.OnClick.AddListener(onClose);
        return panel;
    }

    public sealed class VideoPanel
    {
        /// <summary>
        /// One text for each second from 0 to 15, formatted on first use and kept for this panel
        /// only.
        /// </summary>
        private readonly string[] _countdownTexts = new string[16];

        public SceneObject Root;
        public Text Countdown;
        public Button CloseButton;

        /// <summary>
        /// Also true when no root was ever set.
        /// </summary>
        public bool IsDestroyed => Root == null || Root.IsDestroyed;

        /// <summary>
        /// The rewarded text wins over the number, whatever the seconds are.
        /// </summary>
        public void SetCountdown(int seconds, bool rewarded)
        {
            if (Countdown == null) return;
            if (rewarded)
            {
                Countdown.Value = RewardedText;
                return;
            }
            // Keeps the value usable as an index into the cache.
            if (seconds < 0) seconds = 0;
            if (seconds < _countdownTexts.Length)
            {
                Countdown.Value = _countdownTexts[seconds] ??= string.Format(CountdownFormat, seconds);
            }
            else
            {
                // From 16 seconds up there is no slot, so the text is formatted on each call.
                Countdown.Value = string.Format(CountdownFormat, seconds);
            }
        }

        public void Destroy()
        {
            if (Root != null && !Root.IsDestroyed) SceneObject.Destroy(Root);
        }
    }
}
