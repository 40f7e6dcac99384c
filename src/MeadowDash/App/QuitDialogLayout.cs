/*
 * Builds the quit dialog on a canvas of its own and hands it back as a Dialog. Build creates the
 * parts from back to front, wires each button to its listener, and enters the focus scope last. A
 * click only passes the Dialog and a button constant to the listener; nothing here closes the
 * dialog, so that is left to whoever holds the Dialog and calls Destroy.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.App;

/// <summary>The quit dialog's objects: a touch blocker over the screen and a panel with two buttons.</summary>
public static class QuitDialogLayout
{
    public const int SortOrder = 30000;
    public const string FramePicture = "UI/Dialog/Frame";
    public const string PositivePicture = "UI/Common/ButtonPillOrange";
    public const string NegativePicture = "UI/Common/ButtonPillGray";

    public static readonly Vector2 FrameSize = new Vector2(540f, 340f);
    public static readonly Vector2 ButtonSize = new Vector2(200f, 84f);
    public static readonly Vector2 TitlePosition = new Vector2(0f, 110f);
    public static readonly Vector2 MessagePosition = new Vector2(0f, 20f);
    /// <summary>
    /// The buttons stand 240 apart and are 200 wide, leaving a gap of 40; a ButtonSize wider than
    /// 240 would make them overlap.
    /// </summary>
    public static readonly Vector2 NegativePosition = new Vector2(-120f, -100f);
    public static readonly Vector2 PositivePosition = new Vector2(120f, -100f);

    private static readonly Color BlockerColor = Palette.Mask;
    private static readonly Color FrameColor = new Color(1f, 0.98f, 0.93f, 1f);
    private static readonly Color TextColor = new Color(0.25f, 0.18f, 0.12f, 1f);
    private static readonly Color PositiveColor = Palette.Orange;
    private static readonly Color NegativeColor = new Color(0.55f, 0.62f, 0.70f, 1f);

    public sealed class Dialog : IFocusScope
    {
        public SceneObject Root;
        public Image Blocker;
        public Text Title;
        public Text Message;
        public Button PositiveButton;
        public Button NegativeButton;

        /// <summary>
        /// Also true before Build has set Root, so an unbuilt dialog counts as gone.
        /// </summary>
        public bool IsDestroyed => Root == null || Root.IsDestroyed;

        public SceneObject FocusRoot => Root;

        /// <summary>"否": the keyboard never quits by accident.</summary>
        public Component PreferredFocus => NegativeButton;

        /// <summary>
        /// Does nothing without a live Root, so both a listener and the owner may call it.
        /// </summary>
        public void Destroy()
        {
            if (Root != null && !Root.IsDestroyed) SceneObject.Destroy(Root);
        }
    }

    /// <summary>
    /// Either listener may be null; its button then shows but does nothing when clicked.
    /// </summary>
    public static Dialog Build(AndroidEscape.IOnClickListener positive, AndroidEscape.IOnClickListener negative)
    {
        var d = new Dialog();
        d.Root = UIKit.Canvas("QuitDialog", SortOrder);
        // Touches outside the panel land on the blocker and do nothing.
        d.Blocker = UIKit.Blocker(d.Root, "Blocker", BlockerColor);
        var frame = UIKit.Image(d.Root, "Frame", FramePicture, Vector2.Zero, FrameSize, FrameColor);
        frame.RaycastTarget = true;
        // Labels and buttons are children of the frame's object, so their positions are offsets
        // within the panel, not the screen.
        var panel = frame.Owner;
        d.Title = UIKit.Label(panel, "Title", AndroidEscape.TitleText, 40f, TextColor, TitlePosition, new Vector2(480f, 60f));
        d.Message = UIKit.Label(panel, "Message", AndroidEscape.MessageText, 32f, TextColor, MessagePosition, new Vector2(480f, 80f));
        d.NegativeButton = UIKit.Button(panel, "ButtonNegative", NegativePicture, NegativePosition, ButtonSize,
            NegativeColor, AndroidEscape.NegativeText, 34f);
        d.PositiveButton = UIKit.Button(panel, "ButtonPositive", PositivePicture, PositivePosition, ButtonSize,
            PositiveColor, AndroidEscape.PositiveText, 34f);
        d.PositiveButton.OnClick.AddListener(() => positive?.onClick(d, AndroidEscape.ButtonPositive));
        d.NegativeButton.OnClick.AddListener(() => negative?.onClick(d, AndroidEscape.ButtonNegative));
        // Must follow the creation of the buttons: the scope's PreferredFocus reads
        // NegativeButton, which is null until then.
        UIFocus.EnterScope(d);
        return d;
    }
}
