/*
 * Builds the help panel's object tree and loads its page pictures in the current language. Build
 * nests a panel under a stretched root, puts the mask and frame in it and the page and controls in
 * the frame, then adds the HelpView that operates them. HelpView finds these parts by path, so the
 * names given here must match its Path constants. It also calls LoadPageSprites, on Awake and
 * again in Setup after a language switch.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>The help panel, built into a screen's canvas (title and home).</summary>
public static class HelpViewLayout
{
    public const string FramePicture = "UI/Help/Frame";
    public const string ButtonClosePicture = "UI/Help/ButtonClose";
    public const string ButtonPrevPicture = "UI/Help/ButtonPrev";
    public const string ButtonNextPicture = "UI/Help/ButtonNext";
    public const string PageFramePicture = "UI/Help/PageFrame";

    /// <summary>The help pages in order: how to play, lucky bonuses, draw boost, bombs, the animal house, the keys.
    /// Tutorials open pages by index, so new pages go at the end.</summary>
    public static readonly string[] PagePictures =
    {
        "UI/Help/Page1",
        "UI/Help/Page2",
        "UI/Help/Page3",
        "UI/Help/Page4",
        "UI/Help/Page5",
        "UI/Help/Page6",
    };

    public static readonly Vector2 FrameSize = new Vector2(600f, 940f);
    public static readonly Vector2 PageImageSize = new Vector2(540f, 720f);
    /// <summary>
    /// Measured from the frame's centre, the picture spans y from 50 - 360 = -310 up to 410. The
    /// arrows reach up to -400 + 50 = -350, which leaves 40 units between them.
    /// </summary>
    public static readonly Vector2 PageImagePosition = new Vector2(0f, 50f);
    public static readonly Vector2 ButtonCloseSize = new Vector2(88f, 88f);
    /// <summary>
    /// Overlaps the frame's corner: 268 + 44 = 312 against a half width of 300, and 438 + 44 = 482
    /// against a half height of 470, so it sticks out 12 units both ways.
    /// </summary>
    public static readonly Vector2 ButtonClosePosition = new Vector2(268f, 438f);
    public static readonly Vector2 PageButtonSize = new Vector2(100f, 100f);
    public static readonly Vector2 ButtonPrevPosition = new Vector2(-220f, -400f);
    public static readonly Vector2 ButtonNextPosition = new Vector2(220f, -400f);
    public static readonly Vector2 PageFrameSize = new Vector2(180f, 64f);
    public static readonly Vector2 PageFramePosition = new Vector2(0f, -400f);

    private static readonly Color MaskColor = Palette.Mask;
    private static readonly Color FrameColor = Palette.Cream;
    /// <summary>
    /// Public because HelpView also uses it for a page that has no sprite.
    /// </summary>
    public static readonly Color PageColor = new Color(0.85f, 0.93f, 0.78f, 1f);
    private static readonly Color ButtonColor = Palette.Orange;
    // Light on the dark page-counter pill.
    private static readonly TextStyle PageTextStyle = new(Palette.Cream, Bold: true);
    private static readonly Color PageFrameColor = new Color(0.45f, 0.33f, 0.22f, 1f);

    /// <summary>
    /// Returns a new array in PagePictures order, so a page index means the same page in each
    /// language. The result depends on the language at the time of the call, which is why HelpView
    /// remembers Language.Version beside it.
    /// </summary>
    public static Sprite[] LoadPageSprites()
    {
        var sprites = new Sprite[PagePictures.Length];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = UIKit.LoadSprite(Language.Picture(PagePictures[i]));
        }
        return sprites;
    }

    public static HelpView Build(SceneObject canvas)
    {
        var root = UIKit.Stretch(canvas, "HelpView").Owner;
        var panel = UIKit.Stretch(root, "Panel").Owner;
        // The element is the panel, not the root, so showing and hiding leave the root with its
        // HelpView alone.
        UI.Element(panel, HelpView.ElementName, HelpView.ElementCategory, UIAnimation.Scale);

        UIKit.Blocker(panel, "Mask", MaskColor);
        var frame = UIKit.Image(panel, "Frame", FramePicture, Vector2.Zero, FrameSize, FrameColor);
        frame.RaycastTarget = true;
        var f = frame.Owner;
        // Created without a picture; HelpView.BuildPage sets the sprite and tint for each page.
        UIKit.Image(f, "PageImage", null, PageImagePosition, PageImageSize, PageColor);
        UIKit.Image(f, "PageFrame", PageFramePicture, PageFramePosition, PageFrameSize, PageFrameColor);
        // Shares the position and size of PageFrame so the counter sits on its pill. The text is a
        // placeholder until BuildPage writes the real numbers.
        UIKit.Label(f, "PageText", "1/1", 34f, PageTextStyle, PageFramePosition, PageFrameSize);
        UIKit.ShapeButton(f, "ButtonPrev", ButtonPrevPicture, ButtonPrevPosition, PageButtonSize, ButtonColor, "◀", 40f);
        UIKit.ShapeButton(f, "ButtonNext", ButtonNextPicture, ButtonNextPosition, PageButtonSize, ButtonColor, "▶", 40f);
        UIKit.ShapeButton(f, "ButtonClose", ButtonClosePicture, ButtonClosePosition, ButtonCloseSize, ButtonColor, "×", 48f);

        panel.SetActive(false);
        // Added last because HelpView's Awake looks the parts up by path, so they must already
        // exist.
        return root.AddComponent<HelpView>();
    }
}
