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
    public static readonly Vector2 LoginBonusBadgePosition = new Vector2(0f, 240f);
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

    public static readonly Color BackgroundColor = new Color(0.62f, 0.85f, 0.45f, 1f);
    public static readonly Color BonusOnColor = new Color(1f, 0.8f, 0.2f, 1f);
    public static readonly Color BonusOffColor = new Color(0.75f, 0.75f, 0.75f, 1f);

    // Menu, in design pixels from the screen centre.
    public static readonly Vector2 BonusRowPosition = new Vector2(0f, 140f);
    public const float BonusSpacing = 120f;
    public static readonly Vector2 BonusButtonSize = new Vector2(108f, 108f);
    public static readonly Vector2 BonusCardOffset = new Vector2(0f, 18f);
    public static readonly Vector2 BonusCardSize = new Vector2(616f, 250f);
    public static readonly Vector2 ButtonStartPosition = new Vector2(0f, -140f);
    public static readonly Vector2 ButtonStartSize = new Vector2(380f, 140f);
    public static readonly Vector2 ButtonTopPosition = new Vector2(-210f, -360f);
    public static readonly Vector2 ButtonHousePosition = new Vector2(0f, -360f);
    public static readonly Vector2 ButtonRewardPosition = new Vector2(210f, -360f);
    public static readonly Vector2 NavButtonSize = new Vector2(150f, 150f);

    // Header, from the top edge, below the advert banner.
    public static readonly Vector2 CoinFramePosition = new Vector2(-40f, -150f);
    public static readonly Vector2 CoinFrameSize = new Vector2(320f, 72f);
    public static readonly Vector2 ButtonOptionPosition = new Vector2(-70f, -150f);
    public static readonly Vector2 ButtonOptionSize = new Vector2(96f, 96f);

    // Options panel: taller than the three menu buttons need, for the language button below them.
    public static readonly Vector2 OptionFrameSize = new Vector2(560f, 840f);
    public static readonly Vector2 OptionFrameOffset = new Vector2(0f, -60f);

    public static string BonusOnSprite(int index) => "UI/Home/Bonus" + (index + 1) + "On";
    public static string BonusOffSprite(int index) => "UI/Home/Bonus" + (index + 1) + "Off";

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
        controller._headerView = header;
        controller._menuView = menu;
        controller._maskObject = mask;
        controller._loginBonusView = loginBonus;
        controller._optionView = option;
        controller._creditView = credit;
        controller._recordsView = records;
        controller._helpView = help;
        controller._flightCanvas = canvas;
        return controller;
    }

    private static HomeHeaderView BuildHeader(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "HeaderView", HomeHeaderView.ElementName,
            HomeHeaderView.ElementCategory, UIAnimation.SlideFromTop, out var panel);
        var frame = UIKit.Image(panel, "CoinFrame", CoinFrameSprite, CoinFramePosition, CoinFrameSize, Palette.Cream, UIKit.Top);
        // Drawn at its own size: the frame's picture is not cut into nine.
        frame.Type = ImageType.Simple;
        UIKit.Image(frame.Owner, "CoinIcon", CoinIconSprite, new Vector2(-CoinFrameSize.X * 0.5f + 36f, 0f),
            new Vector2(52f, 52f), new Color(1f, 0.84f, 0.1f, 1f));
        UIKit.Label(frame.Owner, "CoinCount", "0", 40f, Palette.TextDark,
            new Vector2(20f, 0f), new Vector2(CoinFrameSize.X - 100f, CoinFrameSize.Y), TextAnchor.MiddleRight);
        UIKit.Button(panel, "ButtonOption", ButtonOptionSprite, ButtonOptionPosition, ButtonOptionSize, Palette.ButtonOrange,
            anchor: UIKit.TopRight);
        return root.AddComponent<HomeHeaderView>();
    }

    private static HomeMenuView BuildMenu(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "MenuView", HomeMenuView.ElementName,
            HomeMenuView.ElementCategory, UIAnimation.Fade, out var panel);

        // A card behind the bonus row, so caption, buttons and prices read as one group on the meadow.
        UIKit.Image(panel, "BonusCard", PanelFrameSprite, BonusRowPosition + BonusCardOffset, BonusCardSize, Palette.Cream);
        UIKit.Label(panel, "BonusCaption", t => t.BonusCaption, 32f, Palette.TextDark,
            BonusRowPosition + new Vector2(0f, 96f), new Vector2(400f, 44f)).Bold = true;
        for (int i = 0; i < 5; i++)
        {
            var pos = BonusRowPosition + new Vector2((i - 2) * BonusSpacing, 0f);
            var button = UIKit.Button(panel, "ButtonBonus" + (i + 1), BonusOffSprite(i), pos, BonusButtonSize, BonusOffColor);
            var coinText = UIKit.Label(button.Owner, "CoinText", string.Empty, 24f, Palette.TextDark,
                new Vector2(0f, -BonusButtonSize.Y * 0.5f - 20f), new Vector2(118f, 34f));
            coinText.RichText = true;
            coinText.SpriteSheet = Content.LoadSheet(CoinIconSprite);
        }

        UIKit.Button(panel, "ButtonStart", ButtonStartSprite, ButtonStartPosition, ButtonStartSize,
            Palette.ButtonOrange, t => t.HomeStart, 48f);
        RoundButton(panel, "ButtonTop", ButtonTopSprite, ButtonTopPosition, new Color(0.4f, 0.6f, 0.95f, 1f), t => t.HomeTitle, 28f);
        RoundButton(panel, "ButtonHouse", ButtonHouseSprite, ButtonHousePosition, new Color(0.55f, 0.38f, 0.2f, 1f), t => t.HomeHouse, 26f);
        RoundButton(panel, "ButtonReward", ButtonRewardSprite, ButtonRewardPosition, new Color(0.95f, 0.35f, 0.45f, 1f), t => t.HomeReward, 28f);
        // Over the reward button while it waits: it takes the touches the button may not have.
        var disable = UIKit.Image(panel, "RewardDisable", RewardDisableSprite, ButtonRewardPosition, NavButtonSize,
            new Color(0.5f, 0.5f, 0.5f, 0.9f));
        disable.RaycastTarget = true;
        UIKit.Label(disable.Owner, "LeftTime", string.Empty, 23f, Palette.ButtonLabel,
            new Vector2(0f, -20f), new Vector2(NavButtonSize.X, 40f));

        return root.AddComponent<HomeMenuView>();
    }

    /// <summary>Round buttons carry their icon in the upper half; the word goes below it.</summary>
    private static void RoundButton(SceneObject panel, string name, string sprite, Vector2 pos, Color fallback,
        System.Func<TextTable, string> label, float fontSize)
    {
        var button = UIKit.Button(panel, name, sprite, pos, NavButtonSize, fallback, label, fontSize, Palette.RoundButtonLabel);
        var words = UIKit.ButtonText(button)?.RectTransform;
        if (words == null) return;
        words.AnchorMin = new Vector2(0f, 0f);
        words.AnchorMax = new Vector2(1f, 0.45f);
        words.AnchoredPosition = Vector2.Zero;
        words.SizeDelta = Vector2.Zero;
    }

    private static SceneObject BuildMask(SceneObject canvas)
    {
        var mask = UIKit.Blocker(canvas, "Mask", Palette.Mask);
        mask.Owner.SetActive(false);
        return mask.Owner;
    }

    private static SceneObject Frame(SceneObject panel, Vector2 size)
    {
        var frame = UIKit.Image(panel, "Frame", PanelFrameSprite, Vector2.Zero, size, Palette.Cream);
        frame.RaycastTarget = true;
        return frame.Owner;
    }

    private static HomeLoginBonusView BuildLoginBonus(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "LoginBonusView", HomeLoginBonusView.ElementName,
            HomeLoginBonusView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, new Vector2(540f, 440f));
        // A gift of coins, not a form: a glowing coin badge on the top edge and a ribbon under the title.
        UIKit.Image(frame, "BadgeGlow", LoginBonusGlowSprite, LoginBonusBadgePosition, new Vector2(230f, 230f),
            new Color(1f, 0.9f, 0.4f, 0.6f));
        UIKit.Image(frame, "CoinBadge", CoinIconSprite, LoginBonusBadgePosition, new Vector2(110f, 110f),
            new Color(1f, 0.84f, 0.1f, 1f));
        UIKit.Image(frame, "TitleRibbon", LoginBonusRibbonSprite, new Vector2(0f, 150f), new Vector2(380f, 90f),
            Palette.ButtonOrange);
        var title = UIKit.Label(frame, "Title", t => t.LoginBonusTitle, 44f, Color.White,
            new Vector2(0f, 160f), new Vector2(480f, 60f));
        UIKit.Style(title, RibbonTitleStyle);
        UIKit.EmojiLabel(frame, "CoinGet", 36f, TextStyle.Plain(Palette.TextDark), new Vector2(0f, 50f), new Vector2(500f, 56f));
        UIKit.EmojiLabel(frame, "CoinInfo", 30f, TextStyle.Plain(Palette.TextDark), new Vector2(0f, -20f), new Vector2(500f, 50f));
        UIKit.Button(frame, "ButtonOk", ButtonOkSprite, new Vector2(0f, -140f), new Vector2(240f, 90f),
            Palette.ButtonOrange, t => t.LoginBonusOk, 36f);
        return root.AddComponent<HomeLoginBonusView>();
    }

    private static HomeOptionView BuildOption(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "OptionView", HomeOptionView.ElementName,
            HomeOptionView.ElementCategory, UIAnimation.Scale, out var panel);
        // The frame runs on below the three menu buttons for the language button; everything above
        // stays where it was, so the frame is lowered by half the extra height and its parts raised.
        var frame = Frame(panel, OptionFrameSize);
        frame.GetComponent<RectTransform>().AnchoredPosition = OptionFrameOffset;
        var lift = -OptionFrameOffset;
        UIKit.Label(frame, "Title", t => t.OptionTitle, 44f, Palette.TextDark,
            lift + new Vector2(0f, 300f), new Vector2(400f, 60f)).Bold = true;
        UIKit.CloseButton(frame, lift + new Vector2(230f, 310f), new Vector2(80f, 80f));
        // The records sit opposite the close button, so the panel's other buttons keep their places.
        UIKit.Button(frame, "ButtonRecords", ButtonMenuSprite, lift + new Vector2(-205f, 310f), new Vector2(120f, 72f),
            Palette.ButtonOrange, t => t.RecordsButton, 28f);

        UIKit.Label(frame, "LabelBgm", t => t.OptionMusic, 32f, Palette.TextDark,
            lift + new Vector2(-170f, 200f), new Vector2(160f, 48f), TextAnchor.MiddleLeft);
        UIKit.Slider(frame, "SliderBgm", lift + new Vector2(0f, 150f), new Vector2(440f, 40f),
            SliderBackSprite, SliderFillSprite, SliderHandleSprite);
        UIKit.Label(frame, "LabelSe", t => t.OptionSound, 32f, Palette.TextDark,
            lift + new Vector2(-170f, 80f), new Vector2(160f, 48f), TextAnchor.MiddleLeft);
        UIKit.Slider(frame, "SliderSe", lift + new Vector2(0f, 30f), new Vector2(440f, 40f),
            SliderBackSprite, SliderFillSprite, SliderHandleSprite);

        var size = new Vector2(360f, 84f);
        UIKit.Button(frame, "ButtonHelp", ButtonMenuSprite, lift + new Vector2(0f, -80f), size, Palette.ButtonOrange, t => t.OptionHelp, 32f);
        UIKit.Button(frame, "ButtonCredit", ButtonMenuSprite, lift + new Vector2(0f, -180f), size, Palette.ButtonOrange, t => t.OptionCredit, 32f);
        UIKit.Button(frame, "ButtonPolicy", ButtonMenuSprite, lift + new Vector2(0f, -280f), size, Palette.ButtonOrange, t => t.OptionPolicy, 32f);
        // The language switch names the other language in its own words, so a player who reads
        // neither of the panel's languages still finds it.
        UIKit.Button(frame, "ButtonLanguage", ButtonMenuSprite, lift + new Vector2(0f, -380f), size, Palette.ButtonOrange, t => t.SwitchLanguage, 32f);
        return root.AddComponent<HomeOptionView>();
    }

    private static HomeCreditView BuildCredit(SceneObject canvas)
    {
        var root = UIKit.ViewRoot(canvas, "CreditView", HomeCreditView.ElementName,
            HomeCreditView.ElementCategory, UIAnimation.Scale, out var panel);
        var frame = Frame(panel, new Vector2(580f, 800f));
        UIKit.Label(frame, "Title", t => t.CreditTitle, 40f, Palette.TextDark,
            new Vector2(0f, 340f), new Vector2(400f, 60f)).Bold = true;
        var text = UIKit.Label(frame, "CreditText", t => t.CreditText, 20f, Palette.TextDark,
            new Vector2(0f, -40f), new Vector2(540f, 680f), TextAnchor.UpperCenter);
        text.Wrap = true;
        UIKit.CloseButton(frame, new Vector2(240f, 350f), new Vector2(80f, 80f));
        return root.AddComponent<HomeCreditView>();
    }
}
