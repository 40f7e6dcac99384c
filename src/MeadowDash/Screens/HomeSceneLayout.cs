/*
 * Builds the home scene in code from tables of places. The nested classes hold position, size and
 * font size for each panel's parts, the Build methods turn them into objects, and the small
 * helpers at the end unpack a place for the UI kit. Build makes the camera and the canvas, then
 * the views from back to front, and last the HomeScene controller, whose fields it fills with the
 * views. The tables do not share one origin: some count from the screen centre, some from a
 * frame's centre or a screen edge, so a place must be used with the parent it was written for.
 */
using System;
using System.Numerics;
using MeadowDash.App;
using MeadowDash.Engine;

namespace MeadowDash.Screens;

/// <summary>Objects of the scene "Home": where every panel and button stands and which picture it shows.</summary>
public static partial class HomeSceneLayout
{
    public const int CanvasSortOrder = 10;
    public const string CanvasName = "HomeCanvas";

    public const string BackgroundSprite = "UI/Home/Background";
    public const string CoinFrameSprite = "UI/Home/CoinFrame";
    public const string CoinIconSprite = "UI/Home/Coin";
    public const string LoginBonusGlowSprite = "UI/Effect/Circle";
    public const string LoginBonusRibbonSprite = "UI/Common/TitleRibbon";
    public const string ButtonOptionSprite = "UI/Home/ButtonOption";
    public const string ButtonTopSprite = "UI/Home/ButtonTop";
    public const string ButtonHouseSprite = "UI/Home/ButtonHouse";
    public const string ButtonRewardSprite = "UI/Home/ButtonReward";
    public const string ButtonStartSprite = "UI/Home/ButtonStart";
    public const string RewardDisableSprite = "UI/Home/RewardDisable";
    public const string PanelFrameSprite = "UI/Home/PanelFrame";
    public const string ButtonOkSprite = "UI/Home/ButtonOk";
    public const string ButtonCloseSprite = UIKit.CloseButtonSprite;
    public const string ButtonMenuSprite = "UI/Home/ButtonMenu";
    public const string SliderBackSprite = "UI/Home/SliderBack";
    public const string SliderFillSprite = "UI/Home/SliderFill";
    public const string SliderHandleSprite = "UI/Home/SliderHandle";

    /// <summary>
    /// Used twice, as the camera's clear colour and as the backdrop's colour, so the two match
    /// wherever the picture does not cover.
    /// </summary>
    public static readonly Color BackgroundColor = new Color(0.62f, 0.85f, 0.45f, 1f);
    public static readonly Color BonusOnColor = new Color(1f, 0.8f, 0.2f, 1f);
    public static readonly Color BonusOffColor = new Color(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The menu, from the screen centre.</summary>
    internal static class Menu
    {
        /// <summary>The middle one of the five bonus buttons; the others stand <see cref="BonusSpacing"/> apart.</summary>
        public static readonly UIPlace BonusRow = new(0, 140, 108, 108);
        /// <summary>
        /// With buttons 108 wide this leaves a gap of 12. The five centres run from -240 to 240 and
        /// the outer edges reach 294 to each side, within the card's 308.
        /// </summary>
        public const float BonusSpacing = 120f;
        /// <summary>A bonus's price, below its button.</summary>
        public static readonly UIPlace BonusCoinText = new(0, -74, 118, 34, 24);
        /// <summary>
        /// Spans 33 to 283 in height, which has to hold the caption (214 to 258), the buttons (86
        /// to 194) and the prices (49 to 83). Move one of these and the card may need to follow.
        /// </summary>
        public static readonly UIPlace BonusCard = new(0, 158, 616, 250);
        public static readonly UIPlace BonusCaption = new(0, 236, 400, 44, 32);
        public static readonly UIPlace ButtonStart = new(0, -140, 380, 140, 48);
        public static readonly UIPlace ButtonTop = new(-210, -360, 150, 150, 28);
        public static readonly UIPlace ButtonHouse = new(0, -360, 150, 150, 26);
        /// <summary>
        /// Places both the reward button and the grey cover over it, so the two cannot drift apart.
        /// </summary>
        public static readonly UIPlace ButtonReward = new(210, -360, 150, 150, 28);
        /// <summary>The countdown on the cover of the waiting reward button, from the cover's centre.</summary>
        public static readonly UIPlace RewardLeftTime = new(0, -20, 150, 40, 23);
    }

    /// <summary>The header, from the top edge (the coin frame) and the top right corner (the option button), below the advert banner.</summary>
    internal static class Header
    {
        public static readonly UIPlace CoinFrame = new(-40, -150, 320, 72);
        /// <summary>The coin icon and the count, from the coin frame's centre.</summary>
        public static readonly UIPlace CoinIcon = new(-124, 0, 52, 52);
        /// <summary>
        /// Reaches from -90 to 130 inside the frame. The icon ends at -98, so a long right-aligned
        /// number has 8 units to spare before it meets the coin.
        /// </summary>
        public static readonly UIPlace CoinCount = new(20, 0, 220, 72, 40);
        /// <summary>
        /// Counted from the top right corner, so both values are negative to bring the button into
        /// the screen.
        /// </summary>
        public static readonly UIPlace ButtonOption = new(-70, -150, 96, 96);
    }

    /// <summary>The login bonus panel, from the frame's centre.</summary>
    internal static class LoginBonus
    {
        public static readonly UIPlace Frame = new(0, 0, 540, 440);
        public static readonly UIPlace BadgeGlow = new(0, 240, 230, 230);
        /// <summary>
        /// The frame's top edge is at 220, so a badge centred at 240 and 110 high sticks out 75
        /// above it and covers 35 of the panel. The glow shares this centre and has to move with
        /// it.
        /// </summary>
        public static readonly UIPlace CoinBadge = new(0, 240, 110, 110);
        public static readonly UIPlace TitleRibbon = new(0, 150, 380, 90);
        public static readonly UIPlace Title = new(0, 160, 480, 60, 44);
        public static readonly UIPlace CoinGet = new(0, 50, 500, 56, 36);
        public static readonly UIPlace CoinInfo = new(0, -20, 500, 50, 30);
        public static readonly UIPlace ButtonOk = new(0, -140, 240, 90, 36);
    }

    /// <summary>
    /// The options panel, from the screen centre. The frame is taller than the three menu buttons need, for
    /// the language button below them; it is lowered by half the extra height and its parts stand as before.
    /// </summary>
    internal static class Option
    {
        /// <summary>
        /// Reaches from 360 down to -480 on the screen. The language button ends at -422, which
        /// leaves 58 below it.
        /// </summary>
        public static readonly UIPlace Frame = new(0, -60, 560, 840);
        public static readonly UIPlace Title = new(0, 300, 400, 60, 44);
        public static readonly UIPlace ButtonClose = new(230, 310, 80, 80);
        /// <summary>Opposite the close button, so the panel's other buttons keep their places.</summary>
        public static readonly UIPlace ButtonRecords = new(-205, 310, 120, 72, 28);
        /// <summary>
        /// Left-aligned text starting at -250, just above its slider: the label ends at 176 and the
        /// slider begins at 170. The sound pair repeats this 120 lower.
        /// </summary>
        public static readonly UIPlace LabelBgm = new(-170, 200, 160, 48, 32);
        public static readonly UIPlace SliderBgm = new(0, 150, 440, 40);
        public static readonly UIPlace LabelSe = new(-170, 80, 160, 48, 32);
        public static readonly UIPlace SliderSe = new(0, 30, 440, 40);
        /// <summary>
        /// The four menu buttons stand 100 apart and are 84 high, so 16 remains between neighbours.
        /// </summary>
        public static readonly UIPlace ButtonHelp = new(0, -80, 360, 84, 32);
        public static readonly UIPlace ButtonCredit = new(0, -180, 360, 84, 32);
        public static readonly UIPlace ButtonPolicy = new(0, -280, 360, 84, 32);
        public static readonly UIPlace ButtonLanguage = new(0, -380, 360, 84, 32);
    }

    /// <summary>The credits panel, from the frame's centre.</summary>
    internal static class Credit
    {
        public static readonly UIPlace Frame = new(0, 0, 580, 800);
        public static readonly UIPlace Title = new(0, 340, 400, 60, 40);
        /// <summary>
        /// Runs from 300 down to -380 in a frame that ends at -400. The title ends at 310, so
        /// longer credits have almost no room to grow at this font size.
        /// </summary>
        public static readonly UIPlace Text = new(0, -40, 540, 680, 20);
        public static readonly UIPlace ButtonClose = new(240, 350, 80, 80);
    }

    /// <summary>
    /// Indexes count from zero but the pictures from one: index 0 gives "UI/Home/Bonus1On" and
    /// index 4 "UI/Home/Bonus5On".
    /// </summary>
    public static string BonusOnSprite(int index) => "UI/Home/Bonus" + (index + 1) + "On";
    public static string BonusOffSprite(int index) => "UI/Home/Bonus" + (index + 1) + "Off";

    /// <summary>
    /// Read from the current language's table at each call, so a value kept by the caller goes
    /// stale when the language is switched.
    /// </summary>
    public static string CreditText => Language.Texts.CreditText;

    /// <summary>White on the orange ribbon of the login bonus.</summary>
    private static readonly TextStyle RibbonTitleStyle = new(Color.White, Palette.PlateOutline, 2.5f, Bold: true);

    /// <summary>Builds the scene's objects and wires the controller to its views.</summary>
    public static HomeScene Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = BackgroundColor;
        cameraObj.AddComponent<CameraExpand2D>();

        var canvas = UIKit.Canvas(CanvasName, CanvasSortOrder);
        UIKit.Backdrop(canvas, "Background", BackgroundSprite, BackgroundColor).Owner.AddComponent<BackdropRunOn>();

        // The order of these calls is the drawing order. The mask comes after the header and menu
        // and before the panels, so it covers the first two and leaves the panels usable.
        var header = BuildHeader(canvas);
        var menu = BuildMenu(canvas);
        var mask = BuildMask(canvas);
        var loginBonus = BuildLoginBonus(canvas);
        var option = BuildOption(canvas);
        var credit = BuildCredit(canvas);
        var records = BuildRecords(canvas);
        var help = HelpViewLayout.Build(canvas);

        var controllerObj = new SceneObject("HomeScene");
        var controller = controllerObj.AddComponent<HomeScene>();
        // The fields must be filled before the controller's Start runs. HomeScene skips views that
        // are null, so a forgotten line here raises no error: that view just never gets its
        // listener.
        controller._headerView = header;
        controller._menuView = menu;
        controller._maskObject = mask;
        controller._loginBonusView = loginBonus;
        controller._optionView = option;
        controller._creditView = credit;
        controller._recordsView = records;
        controller._helpView = help;
        // The coins fly over the same canvas that holds the header and the panel, so start and
        // target points share one coordinate space. Without it the flight is skipped.
        controller._flightCanvas = canvas;
        return controller;
    }

    private static HomeHeaderView BuildHeader(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "HeaderView", HomeHeaderView.ElementName,
            HomeHeaderView.ElementCategory, UIAnimation.SlideFromTop, out var panel);
        // Anchored to the middle of the top edge, while the option button below hangs on the right
        // corner; on a wider screen the distance between them grows.
        var frame = Image(panel, "CoinFrame", CoinFrameSprite, Header.CoinFrame, Palette.Cream, UIKit.Top);
        // Drawn at its own size: the frame's picture is not cut into nine.
        frame.Type = ImageType.Simple;
        Image(frame.Owner, "CoinIcon", CoinIconSprite, Header.CoinIcon, new Color(1f, 0.84f, 0.1f, 1f));
        UIKit.Label(frame.Owner, "CoinCount", "0", Header.CoinCount.FontSize, Palette.TextDark,
            Header.CoinCount.Position, Header.CoinCount.Size, TextAnchor.MiddleRight);
        // A child of the panel and not of the coin frame, because its place is measured from the
        // screen corner.
        UIKit.Button(panel, "ButtonOption", ButtonOptionSprite, Header.ButtonOption.Position, Header.ButtonOption.Size,
            Palette.ButtonOrange, anchor: UIKit.TopRight);
        return root.AddComponent<HomeHeaderView>();
    }

    private static HomeMenuView BuildMenu(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "MenuView", HomeMenuView.ElementName,
            HomeMenuView.ElementCategory, UIAnimation.Fade, out var panel);

        // A card behind the bonus row, so caption, buttons and prices read as one group on the meadow.
        Image(panel, "BonusCard", PanelFrameSprite, Menu.BonusCard, Palette.Cream);
        Label(panel, "BonusCaption", t => t.BonusCaption, Palette.TextDark, Menu.BonusCaption).Bold = true;
        for (int i = 0; i < 5; i++)
        {
            // The middle button, i = 2, gets offset 0; i = 0 gets -240 and i = 4 gets 240.
            // Changing the number of buttons means changing the 2 as well, or the row is no longer
            // centred.
            var pos = Menu.BonusRow.Position + new Vector2((i - 2) * Menu.BonusSpacing, 0f);
            var button = UIKit.Button(panel, "ButtonBonus" + (i + 1), BonusOffSprite(i), pos, Menu.BonusRow.Size, BonusOffColor);
            var coinText = Label(button.Owner, "CoinText", string.Empty, Palette.TextDark, Menu.BonusCoinText);
            // Rich text together with the coin's sheet lets a price show the coin picture inside
            // its line of text. The text stays empty until the menu fills it in.
            coinText.RichText = true;
            coinText.SpriteSheet = Content.LoadSheet(CoinIconSprite);
        }

        Button(panel, "ButtonStart", ButtonStartSprite, Menu.ButtonStart, Palette.ButtonOrange, t => t.HomeStart);
        RoundButton(panel, "ButtonTop", ButtonTopSprite, Menu.ButtonTop, new Color(0.4f, 0.6f, 0.95f, 1f), t => t.HomeTitle);
        RoundButton(panel, "ButtonHouse", ButtonHouseSprite, Menu.ButtonHouse, new Color(0.55f, 0.38f, 0.2f, 1f), t => t.HomeHouse);
        RoundButton(panel, "ButtonReward", ButtonRewardSprite, Menu.ButtonReward, new Color(0.95f, 0.35f, 0.45f, 1f), t => t.HomeReward);
        // Over the reward button while it waits: it takes the touches the button may not have.
        var disable = Image(panel, "RewardDisable", RewardDisableSprite, Menu.ButtonReward, new Color(0.5f, 0.5f, 0.5f, 0.9f));
        disable.RaycastTarget = true;
        // A child of the cover, so the countdown appears and disappears with it.
        Label(disable.Owner, "LeftTime", string.Empty, Palette.ButtonLabel, Menu.RewardLeftTime);

        return root.AddComponent<HomeMenuView>();
    }

    /// <summary>Round buttons carry their icon in the upper half; the word goes below it.</summary>
    private static void RoundButton(SceneObject panel, string name, string sprite, UIPlace place, Color fallback,
        Func<TextTable, string> label)
    {
        var button = UIKit.Button(panel, name, sprite, place.Position, place.Size, fallback, label, place.FontSize,
            Palette.RoundButtonLabel);
        // A button without a text object is left as the kit made it.
        var words = UIKit.ButtonText(button)?.RectTransform;
        if (words == null) return;
        words.AnchorMin = new Vector2(0f, 0f);
        // Stretches the label over the full width and the lowest 45 percent of the button, which
        // is 67.5 units on a button 150 high. The zero position and size delta below make it fill
        // exactly that strip; values left from the kit's own placing would shift or resize it.
        words.AnchorMax = new Vector2(1f, 0.45f);
        words.AnchoredPosition = Vector2.Zero;
        words.SizeDelta = Vector2.Zero;
    }

    private static SceneObject BuildMask(SceneObject canvas)
    {
        var mask = UIKit.Blocker(canvas, "Mask", Palette.Mask);
        // Starts switched off, so the menu can be touched until HomeScene.SetMask turns it on for
        // a panel.
        mask.Owner.SetActive(false);
        return mask.Owner;
    }

    /// <summary>A panel's frame; it takes the touches that miss the panel's buttons.</summary>
    private static SceneObject Frame(SceneObject panel, UIPlace place)
    {
        var frame = Image(panel, "Frame", PanelFrameSprite, place, Palette.Cream);
        frame.RaycastTarget = true;
        // Returns the object so that parts can be built as its children, with their places counted
        // from the frame's centre.
        return frame.Owner;
    }

    private static HomeLoginBonusView BuildLoginBonus(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "LoginBonusView", HomeLoginBonusView.ElementName,
            HomeLoginBonusView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, LoginBonus.Frame);
        // A gift of coins, not a form: a glowing coin badge on the top edge and a ribbon under the title.
        Image(frame, "BadgeGlow", LoginBonusGlowSprite, LoginBonus.BadgeGlow, new Color(1f, 0.9f, 0.4f, 0.6f));
        Image(frame, "CoinBadge", CoinIconSprite, LoginBonus.CoinBadge, new Color(1f, 0.84f, 0.1f, 1f));
        Image(frame, "TitleRibbon", LoginBonusRibbonSprite, LoginBonus.TitleRibbon, Palette.ButtonOrange);
        // The style is laid over the finished label and adds the outline and bold weight that a
        // plain colour cannot give.
        UIKit.Style(Label(frame, "Title", t => t.LoginBonusTitle, Color.White, LoginBonus.Title), RibbonTitleStyle);
        // The two coin lines are built without words, since the amounts are known only when the
        // panel is set up.
        EmojiLabel(frame, "CoinGet", LoginBonus.CoinGet);
        EmojiLabel(frame, "CoinInfo", LoginBonus.CoinInfo);
        Button(frame, "ButtonOk", ButtonOkSprite, LoginBonus.ButtonOk, Palette.ButtonOrange, t => t.LoginBonusOk);
        return root.AddComponent<HomeLoginBonusView>();
    }

    private static HomeOptionView BuildOption(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "OptionView", HomeOptionView.ElementName,
            HomeOptionView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, Option.Frame);
        // The table places the parts from the screen centre; they are built in the frame.
        UIPlace InFrame(UIPlace place) => place.Moved(-Option.Frame.Position);
        // The frame is centred at -60, so taking its position away adds 60: the title's 300 from
        // the screen centre becomes 360 from the frame's centre. A part added without InFrame
        // would stand 60 too low.
        Label(frame, "Title", t => t.OptionTitle, Palette.TextDark, InFrame(Option.Title)).Bold = true;
        // The shift concerns only the position, so the size is taken straight from the table.
        UIKit.CloseButton(frame, InFrame(Option.ButtonClose).Position, Option.ButtonClose.Size);
        Button(frame, "ButtonRecords", ButtonMenuSprite, InFrame(Option.ButtonRecords), Palette.ButtonOrange, t => t.RecordsButton);

        Label(frame, "LabelBgm", t => t.OptionMusic, Palette.TextDark, InFrame(Option.LabelBgm), TextAnchor.MiddleLeft);
        Slider(frame, "SliderBgm", InFrame(Option.SliderBgm));
        Label(frame, "LabelSe", t => t.OptionSound, Palette.TextDark, InFrame(Option.LabelSe), TextAnchor.MiddleLeft);
        Slider(frame, "SliderSe", InFrame(Option.SliderSe));

        Button(frame, "ButtonHelp", ButtonMenuSprite, InFrame(Option.ButtonHelp), Palette.ButtonOrange, t => t.OptionHelp);
        Button(frame, "ButtonCredit", ButtonMenuSprite, InFrame(Option.ButtonCredit), Palette.ButtonOrange, t => t.OptionCredit);
        Button(frame, "ButtonPolicy", ButtonMenuSprite, InFrame(Option.ButtonPolicy), Palette.ButtonOrange, t => t.OptionPolicy);
        // The language switch names the other language in its own words, so a player who reads
        // neither of the panel's languages still finds it.
        Button(frame, "ButtonLanguage", ButtonMenuSprite, InFrame(Option.ButtonLanguage), Palette.ButtonOrange, t => t.SwitchLanguage);
        return root.AddComponent<HomeOptionView>();
    }

    private static HomeCreditView BuildCredit(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "CreditView", HomeCreditView.ElementName,
            HomeCreditView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, Credit.Frame);
        Label(frame, "Title", t => t.CreditTitle, Palette.TextDark, Credit.Title).Bold = true;
        // Wrapping breaks long lines at the 540 width, so the length of the credits shows up as
        // height.
        Label(frame, "CreditText", t => t.CreditText, Palette.TextDark, Credit.Text, TextAnchor.UpperCenter).Wrap = true;
        UIKit.CloseButton(frame, Credit.ButtonClose.Position, Credit.ButtonClose.Size);
        return root.AddComponent<HomeCreditView>();
    }

    // ---- the kit's builders, placed by a table row ----

    private static Image Image(SceneObject parent, string name, string sprite, UIPlace place, Color fallback, Vector2? anchor = null) =>
        UIKit.Image(parent, name, sprite, place.Position, place.Size, fallback, anchor);

    private static Text Label(SceneObject parent, string name, string text, TextStyle style, UIPlace place,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Label(parent, name, text, place.FontSize, style, place.Position, place.Size, alignment);

    /// <summary>
    /// Takes a fixed string, here mostly an empty one for text that is filled in while the game
    /// runs. Words that depend on the language belong in the overload with a function.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string text, Color color, UIPlace place,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Label(parent, name, text, place.FontSize, color, place.Position, place.Size, alignment);

    /// <summary>
    /// Takes a function instead of a string, so the label can look its words up again after a
    /// language switch.
    /// </summary>
    private static Text Label(SceneObject parent, string name, Func<TextTable, string> text, Color color, UIPlace place,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        UIKit.Label(parent, name, text, place.FontSize, color, place.Position, place.Size, alignment);

    private static EmojiText EmojiLabel(SceneObject parent, string name, UIPlace place) =>
        UIKit.EmojiLabel(parent, name, place.FontSize, TextStyle.Plain(Palette.TextDark), place.Position, place.Size);

    /// <summary>
    /// The font size comes from the same place as the position, so a table row for a labelled
    /// button needs its fifth value.
    /// </summary>
    private static Button Button(SceneObject parent, string name, string sprite, UIPlace place, Color fallback,
        Func<TextTable, string> label) =>
        UIKit.Button(parent, name, sprite, place.Position, place.Size, fallback, label, place.FontSize);

    /// <summary>
    /// The three slider pictures are fixed here, so the music and sound sliders look alike and
    /// differ only in name and place.
    /// </summary>
    private static Slider Slider(SceneObject parent, string name, UIPlace place) =>
        UIKit.Slider(parent, name, place.Position, place.Size, SliderBackSprite, SliderFillSprite, SliderHandleSprite);
}
