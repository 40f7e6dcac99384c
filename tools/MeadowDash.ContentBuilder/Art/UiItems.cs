/*
 * Builds the catalogue of interface pictures, giving each entry a path, a pixel size, a
 * description, a paint callback and, for some, four border numbers. BuildItems only fills the list
 * and calls none of the callbacks; a picture appears when a callback is run with a canvas, a width
 * and a height. Callbacks go either straight to helpers such as Scenery, UiKit, Gfx and TextArt,
 * or to the private painters of this class. They run after the loops that made them have ended, so
 * one that needs a loop index holds its own copy. The colour fields are shared with those
 * painters.
 */
using MeadowDash.ContentBuilder.Core;
using SkiaSharp;

namespace MeadowDash.ContentBuilder.Art;

public static partial class UiArt
{
    /// <summary>
    /// Used here for thin borders and by Header for its edge line. CoinBar spells the same hex
    /// value out for itself, so a change here leaves the home coin bar as it was.
    /// </summary>
    private static readonly SKColor Brown = Gfx.Hex("#B9824E");
    /// <summary>
    /// Header uses this as the base colour of a paint whose gradient then supplies the visible
    /// colours.
    /// </summary>
    private static readonly SKColor CreamC = Gfx.Hex("#FFF8E6");
    /// <summary>
    /// Used for the translucent counter frames, the tap prompt and the alarm clock's hand. The
    /// gauge backs write the same hex value as a literal, so recolouring this field does not
    /// recolour them.
    /// </summary>
    private static readonly SKColor DarkBrown = Gfx.Hex("#6A4630");

    /// <summary>
    /// Gives a border with the same number four times, B(8) being 8, 8, 8, 8. Each call makes a new
    /// array, so no two entries share one.
    /// </summary>
    private static int[] B(int n) => new[] { n, n, n, n };

    /// <summary>
    /// Returns a new list on every call, in the order of the Add calls below. To add a picture, add
    /// one call whose callback draws inside the width and height it is handed.
    /// </summary>
    private static List<UiItem> BuildItems()
    {
        var l = new List<UiItem>();
        // Collects one entry. Leaving out the border passes null on to UiItem, which is not the
        // same as B(0), four zeros, as the dimming cover uses. Nothing here compares paths, so
        // adding one twice gives two entries.
        void Add(string path, int w, int h, string desc, Action<SKCanvas, int, int> draw, int[]? border = null) => l.Add(new UiItem(path, w, h, desc, draw, border));

        // ---------- backgrounds ----------
        Add("UI/Background/Title", 640, 1136, "title backdrop: sunny meadow, rolling hills, tree, flowers, clouds", (c, w, h) => Scenery.Meadow(c, w, h, "title"));
        Add("UI/Background/Home", 640, 1136, "home backdrop: meadow with fence, tree, flowers, clouds", (c, w, h) => Scenery.Meadow(c, w, h, "home"));
        Add("UI/Background/Game", 640, 1136, "game backdrop: sky in the top fifth, mowed meadow below", (c, w, h) => Scenery.Meadow(c, w, h, "game"));
        Add("UI/Background/Start", 640, 1136, "arrival backdrop: green hills, START banner gate, bunting", (c, w, h) => Scenery.Meadow(c, w, h, "start"));
        Add("UI/Background/House", 640, 1136, "house page: meadow ground, dirt path, big tree top centre, light frame", (c, w, h) => Scenery.Meadow(c, w, h, "house"));
        // The wide version adds (1040 - 640) / 2 = 200 px at each side and (1560 - 1136) / 2 = 212
        // px above and below the design screen. Keep the two sizes in step, or the centred design
        // screen no longer has equal margins.
        Add("UI/Game/Background", 1040, 1560, "game screen backdrop (world, centred; the 640x1136 design screen in the middle, the meadow running on around it)", (c, w, h) => Scenery.MeadowExtended(c, w, h, "game"));
        // Same painter, scene name and size as UI/Background/Home; a different look for only one
        // of the two paths needs its own scene or callback.
        Add("UI/Home/Background", 640, 1136, "home screen backdrop", (c, w, h) => Scenery.Meadow(c, w, h, "home"));
        Add("UI/Start/Background", 1040, 1560, "arrival screen backdrop (world, centred; the 640x1136 design screen in the middle, the meadow running on around it)", (c, w, h) => Scenery.MeadowExtended(c, w, h, "start"));
        Add("UI/House/Page", 1040, 1560, "house book page (world, centred; the 640x1136 design screen in the middle, the meadow running on around it)", (c, w, h) => Scenery.MeadowExtended(c, w, h, "house"));

        // ---------- title ----------
        Add("UI/Title/Background", 640, 1136, "title backdrop: bright sky, green meadow with a winding race track, clouds", (c, w, h) => { Scenery.Meadow(c, w, h, "title"); Scenery.WindingTrack(c, w, h); });
        Add("UI/Logo/Logo", 480, 240, "studio logo on white: meadow hill, running chick, the words Meadow Dash", StudioLogo);
        Add("UI/Title/Logo", 560, 320, "title logo: \"Meadow Dash\" in chunky letters with the subtitle 草原大冲刺 and a running chick", Logo);

        // ---------- race ----------
        Add("UI/Game/Track", 640, 440, "race track in perspective: far start line 153 px above centre (lanes at x -120..120), chequered goal 157 px below centre (lanes at x -240..240)", (c, w, h) => Scenery.Track(c, w, h));
        // Shares Scenery.Track and the 640 by 440 size with UI/Game/Track, so a change to that
        // painter reaches both paths.
        Add("UI/Race/Track", 640, 440, "same track as UI/Game/Track", (c, w, h) => Scenery.Track(c, w, h));
        Add("UI/Game/Cloud", 160, 70, "one soft white cloud", (c, w, h) => UiKit.Cloud(c, new SKRect(2, 2, w - 2, h - 2)));
        for (int i = 1; i <= 3; i++)
        {
            // Sizes grow with the number: 180 by 70, then 240 by 90, then 300 by 110.
            int cw = 120 + i * 60, ch = 50 + i * 20;
            // The callback draws from its own w and h and never reads i, cw or ch, so no copy of
            // the loop variable is needed here. The 2 px inset keeps the cloud's box off the
            // picture's edge.
            Add($"UI/Common/Cloud{i}", cw, ch, "soft white cloud", (c, w, h) => UiKit.Cloud(c, new SKRect(2, 2, w - 2, h - 2)));
        }
        // The border of 8 is half the 16 px height, so it takes in the whole round end of the bar.
        // A taller bar needs a larger number.
        Add("UI/Game/GageBack", 96, 16, "runner gauge back: dark brown rounded bar", (c, w, h) => Gfx.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), h / 2f - 1, Gfx.Hex("#6A4630"), Gfx.Hex("#FFFFFF"), 2f), B(8));
        // At 90 by 10 the fill is 6 px smaller each way than its back, which leaves a 3 px rim
        // around it when the two are centred. It is painted plain white so that tinting can give
        // it any colour.
        Add("UI/Game/GageFront", 90, 10, "runner gauge fill: white rounded bar (tinted in game)", (c, w, h) => Gfx.RoundRect(c, new SKRect(0, 0, w, h), h / 2f, SKColors.White), B(5));
        Add("UI/Game/GageFlush", 104, 24, "gauge flash: soft white glow", (c, w, h) => SoftBar(c, w, h));
        Add("UI/Game/HeaderBack", 640, 110, "game header: cream bar with a soft brown lower edge", Header);
        Add("UI/Game/TimeGageBack", 320, 30, "clock bar groove", (c, w, h) => Gfx.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), h / 2f - 1, Gfx.Hex("#6A4630"), Gfx.Hex("#FFF8E6"), 3f), B(15));
        // Fits the 320 by 30 groove with 4 px to spare on every side when centred. The border of
        // 11 is again half the height.
        Add("UI/Game/TimeGage", 312, 22, "clock bar fill: green to yellow, grows from the left", TimeFill, B(11));
        Add("UI/Game/TimeMarker", 34, 34, "clock marker: small alarm clock", (c, w, h) => AlarmClock(c, w / 2f, h / 2f + 1, w * 0.4f));
        Add("UI/Game/CoinIcon", 36, 36, "gold coin with a star", (c, w, h) => Icons.Coin(c, w / 2f, h / 2f, w * 0.44f));
        Add("UI/Game/PauseButton", 84, 84, "round orange pause button", (c, w, h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "pause"));
        Add("UI/Game/ComboLabel", 180, 52, "the word COMBO in chunky orange letters, white outline on a dark rim", (c, w, h) =>
        {
            // the dark rim keeps the word readable over yellow and orange balls
            TextArt.Draw(c, "COMBO", w / 2f, h * 0.78f, h * 0.76f, Gfx.Hex("#5A2A0A"), Gfx.Hex("#5A2A0A"), 8f, true, SKTextAlign.Center, null, w - 12);
            // Second pass over the dark one: same word, centre, baseline and size, but an outline
            // of 3 instead of 8, so about 5 units of dark rim stay visible around the white.
            // Change the geometry of both calls together or the layers slide apart.
            TextArt.Draw(c, "COMBO", w / 2f, h * 0.78f, h * 0.76f, Gfx.Hex("#FF8A2A"), SKColors.White, 3f, true, SKTextAlign.Center, null, w - 12);
        });
        for (int d = 0; d <= 9; d++)
        {
            // A for loop has one variable for all its rounds, so a callback that captured d would
            // see 10, its value after the loop. The copy is fresh in each round.
            int dd = d;
            Add($"UI/Game/Combo{d}", 30, 48, $"combo digit {d}", (c, w, h) => Digit(c, w, h, dd));
            // Same painter as the small digit. Digit works in fractions of the height, so 48 and
            // 80 px digits keep their proportions.
            Add($"UI/Combo/Digit{d}", 56, 80, $"big combo digit {d}", (c, w, h) => Digit(c, w, h, dd));
        }
        Add("UI/Game/Ready", 400, 140, "start caption 准备", (c, w, h) => UiKit.Caption(c, w, h, "准备", SKColors.White, Gfx.Hex("#FF8A2A")));
        Add("UI/Game/Go", 400, 140, "start caption 开始！", (c, w, h) => UiKit.Caption(c, w, h, "开始！", Gfx.Hex("#FFE45C"), Gfx.Hex("#E8453C")));
        // The prefix is joined directly to the set name, giving UI/Game/StickerNew here, while the
        // slash at the end of the next call's prefix gives UI/Sticker/New. The last three numbers
        // are the heights for one, two and three tags.
        StickerSet(Add, "UI/Game/Sticker", 96, 40, 64, 88);
        StickerSet(Add, "UI/Sticker/", 100, 44, 70, 96);
        // The count 5 is written out, so a sixth entry in BonusNames would be left out until this
        // loop and the one for the home buttons are changed too.
        for (int b = 0; b < 5; b++)
        {
            int bb = b;
            // The name and description are read now, with b; the picture is chosen later, with bb.
            // Both must mean the same bonus, which holds as long as the two arrays and the switch
            // in BonusIcon keep one order.
            Add($"UI/Game/Bonus{BonusNames[b]}", 40, 40, $"lucky bonus icon: {BonusDescriptions[b]}", (c, w, h) => BonusIcon(c, w / 2f, h / 2f, w, bb));
            Add($"UI/Bonus/Icon{BonusNames[b]}", 64, 64, $"lucky bonus icon: {BonusDescriptions[b]}", (c, w, h) => BonusIcon(c, w / 2f, h / 2f, w, bb));
        }
        Add("UI/Game/Panel", 560, 380, "cream panel with brown border", (c, w, h) => UiKit.CreamPanel(c, w, h, 30), B(32));
        Add("UI/Game/Plate", 480, 140, "orange caption plate", (c, w, h) => UiKit.Panel(c, new SKRect(3, 3, w - 3, h - 3), UiKit.Named["orange"], Gfx.Darken(UiKit.Named["orange"], 0.3f), 34, 4f), B(40));
        // Painted by the same call as UI/Home/ButtonOk and UI/Home/ButtonMenu, only at other
        // sizes, so a new look for orange buttons belongs in UiKit.Button.
        Add("UI/Game/ButtonOrange", 240, 90, "orange button", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), UiKit.Named["orange"]), B(30));
        Add("UI/Game/ButtonGreen", 240, 90, "green button", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), UiKit.Named["green"]), B(30));
        Add("UI/Game/CoinFrame", 360, 60, "coin count frame: light yellow, thin brown border", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 2, w - 2, h - 2), h / 2f - 2, Gfx.Hex("#FFF4C4"), Brown, 2.5f), B(24));
        Add("UI/Game/Hallo1", 360, 360, "goal halo: pale-yellow rays, transparent centre", (c, w, h) => Halo(c, w, h, false));
        Add("UI/Game/Hallo2", 360, 360, "house halo: golden rays with sparkles and hearts", (c, w, h) => Halo(c, w, h, true));
        Add("UI/Game/TouchStart", 420, 90, "tap prompt 点击屏幕开始 with a pointing hand", (c, w, h) => TouchPrompt(c, w, h, "点击屏幕开始"));
        Add("UI/Game/TouchNext", 420, 90, "tap prompt 点击继续 with a pointing hand", (c, w, h) => TouchPrompt(c, w, h, "点击继续"));

        // ---------- captions ----------
        Add("UI/Caption/Ready", 420, 150, "caption Ready", (c, w, h) => UiKit.Caption(c, w, h, "Ready", SKColors.White, Gfx.Hex("#FF8A2A")));
        Add("UI/Caption/Go", 360, 160, "caption Go!", (c, w, h) => UiKit.Caption(c, w, h, "Go!", Gfx.Hex("#FFE45C"), Gfx.Hex("#E8453C"), 0.7f));
        Add("UI/Caption/TimeUp", 460, 150, "caption 时间到", (c, w, h) => UiKit.Caption(c, w, h, "时间到", SKColors.White, Gfx.Hex("#4F8FE8")));
        Add("UI/Caption/BonusTime", 500, 150, "caption 奖励时间", (c, w, h) => UiKit.Caption(c, w, h, "奖励时间", Gfx.Hex("#FFE45C"), Gfx.Hex("#E8609A")));
        Add("UI/Caption/Success", 460, 170, "caption 成功", (c, w, h) => UiKit.Caption(c, w, h, "成功", Gfx.Hex("#FFE45C"), Gfx.Hex("#FF7A2A"), 0.68f));
        Add("UI/Caption/Failure", 460, 170, "caption 失败", (c, w, h) => UiKit.Caption(c, w, h, "失败", Gfx.Hex("#DDE6FF"), Gfx.Hex("#5A6A9A"), 0.68f, false));
        Add("UI/Caption/Goal", 460, 140, "caption 到达终点", (c, w, h) => UiKit.Caption(c, w, h, "到达终点", SKColors.White, Gfx.Hex("#3FB85A")));
        Add("UI/Caption/NewFriend", 460, 140, "caption 新朋友", (c, w, h) => UiKit.Caption(c, w, h, "新朋友", Gfx.Hex("#FFF0F6"), Gfx.Hex("#FF5C9A")));
        Add("UI/Caption/Pause", 400, 130, "caption 暂停", (c, w, h) => UiKit.Caption(c, w, h, "暂停", SKColors.White, Gfx.Hex("#8A6AD8")));
        Add("UI/Caption/Result", 400, 130, "caption 结果", (c, w, h) => UiKit.Caption(c, w, h, "结果", SKColors.White, Gfx.Hex("#FF8A2A")));

        // ---------- common ----------
        foreach (var (name, col) in new[] { ("Orange", "orange"), ("Green", "green"), ("Blue", "blue"), ("Pink", "pink"), ("Yellow", "yellow"), ("Red", "red"), ("Gray", "grey"), ("Brown", "brown") })
        {
            // The colour is looked up while the list is built and the four callbacks keep the
            // result. The path name and the lookup key are separate words and may differ, as in
            // Gray and grey; correcting one to match the other would change a path or miss the
            // key.
            var cc = UiKit.Named[col];
            // Each colour gives four pictures, pill and round, normal and pressed, so the eight
            // colours make 32 entries. The normal and pressed pills share one size and border, so
            // swapping them does not move the layout.
            Add($"UI/Common/ButtonPill{name}", 240, 88, $"{col} pill button (label drawn as text)", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), cc), new[] { 44, 40, 44, 44 });
            Add($"UI/Common/ButtonPill{name}Pressed", 240, 88, $"{col} pill button, pressed", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), cc, true), new[] { 44, 40, 44, 44 });
            Add($"UI/Common/ButtonRound{name}", 100, 100, $"{col} round button (icon or label on top)", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), cc, false, true));
            Add($"UI/Common/ButtonRound{name}Pressed", 100, 100, $"{col} round button, pressed", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), cc, true, true));
        }
        Add("UI/Common/Panel", 160, 160, "cream rounded panel, brown border", (c, w, h) => UiKit.CreamPanel(c, w, h, 30), B(48));
        Add("UI/Common/PanelWhite", 160, 160, "white rounded panel, soft grey-blue border", (c, w, h) => UiKit.Panel(c, new SKRect(3, 3, w - 3, h - 3), SKColors.White, Gfx.Hex("#9AB8D8"), 30), B(48));
        Add("UI/Common/PanelGreen", 160, 160, "cream panel with a leafy green border", (c, w, h) => LeafPanel(c, w, h), B(48));
        Add("UI/Common/TitleRibbon", 380, 90, "orange ribbon for a panel title (text on top)", (c, w, h) => UiKit.Ribbon(c, new SKRect(6, 8, w - 6, h - 20), UiKit.Named["orange"]), new[] { 60, 30, 60, 30 });
        Add("UI/Common/Frame", 140, 56, "small dark translucent frame for counters", (c, w, h) => Gfx.RoundRect(c, new SKRect(1, 1, w - 1, h - 1), h / 2f - 1, Gfx.Alpha(DarkBrown, 0.7f), Gfx.Alpha(SKColors.White, 0.8f), 2.5f), B(26));
        // Clear fills the whole canvas with one translucent black, so there is no edge or corner
        // to protect and the border is zero.
        Add("UI/Common/Dim", 16, 16, "black 60% cover for dimming", (c, w, h) => c.Clear(Gfx.Alpha(SKColors.Black, 0.6f)), B(0));
        Add("UI/Common/Heart", 64, 64, "red heart", (c, w, h) => Gfx.Heart(c, w / 2f, h / 2f + 2, w * 0.8f, Gfx.Hex("#FF5C7A"), SKColors.White, 4f));
        Add("UI/Common/HeartEmpty", 64, 64, "empty heart", (c, w, h) => Gfx.Heart(c, w / 2f, h / 2f + 2, w * 0.8f, Gfx.Hex("#E0D6DA"), SKColors.White, 4f));
        Add("UI/Common/Coin", 64, 64, "gold coin with a star", (c, w, h) => Icons.Coin(c, w / 2f, h / 2f, w * 0.45f));
        Add("UI/Common/Star", 64, 64, "gold star", (c, w, h) => Gfx.SoftStar(c, w / 2f, h / 2f + 2, w * 0.45f, Palette.Gold, Palette.GoldDark, 3f));
        Add("UI/Common/StarEmpty", 64, 64, "grey star", (c, w, h) => Gfx.SoftStar(c, w / 2f, h / 2f + 2, w * 0.45f, Gfx.Hex("#E0DAD0"), Gfx.Hex("#B0A898"), 3f));
        Add("UI/Common/Sun", 200, 200, "smiling sun with rays", (c, w, h) => Scenery.Sun(c, w / 2f, h / 2f, w * 0.2f));
        // The bar fills only y 8 to 32 of the 40 px height, with a radius of (40 - 16) / 2 = 12,
        // and leaves clear strips above and below. The fill uses the same rectangle, so at equal
        // size it covers the track exactly.
        Add("UI/Common/SliderBack", 440, 40, "slider track", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 8, w - 2, h - 8), (h - 16) / 2f, Gfx.Hex("#E8CFA8"), Brown, 2.5f), B(20));
        Add("UI/Common/SliderFill", 440, 40, "slider fill", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 8, w - 2, h - 8), (h - 16) / 2f, UiKit.Named["orange"], Gfx.Darken(UiKit.Named["orange"], 0.3f), 2.5f), B(20));
        Add("UI/Common/SliderHandle", 56, 56, "slider knob", (c, w, h) => Knob(c, w, h));
        // Each word is both the glyph name handed to UiKit.Glyph and the source of the path, so it
        // must be a glyph that method can draw.
        foreach (var g in new[] { "close", "left", "right", "back", "home", "house", "help", "gear", "pause", "play", "video", "check", "star", "heart", "coin", "music", "speaker", "lock", "clock", "flag", "paw", "gift", "bomb" })
        {
            string gg = g;
            // Only the first letter is raised: close becomes UI/Icon/Close. An empty word would
            // fail at g[0].
            Add($"UI/Icon/{char.ToUpperInvariant(g[0])}{g[1..]}", 64, 64, $"icon: {g} (white glyph, soft outline)", (c, w, h) => UiKit.Glyph(c, gg, w / 2f, h / 2f, w * 0.9f));
        }

        // ---------- effects ----------
        Add("UI/Effect/Star", 48, 48, "star particle (white, tint in code)", (c, w, h) => Gfx.SoftStar(c, w / 2f, h / 2f + 2, w * 0.46f, SKColors.White));
        Add("UI/Effect/Sparkle", 48, 48, "four-point sparkle (white)", (c, w, h) => { UiKit.Glow(c, w / 2f, h / 2f, w * 0.3f, SKColors.White, 0.6f); Gfx.Sparkle(c, w / 2f, h / 2f, w * 0.48f, SKColors.White); });
        Add("UI/Effect/Circle", 48, 48, "soft round dot (white)", (c, w, h) => UiKit.Glow(c, w / 2f, h / 2f, w * 0.5f, SKColors.White));
        Add("UI/Effect/Ring", 96, 96, "white ring", (c, w, h) => { using var s = Gfx.Stroke(SKColors.White, 7); c.DrawCircle(w / 2f, h / 2f, w * 0.4f, s); });
        Add("UI/Effect/Heart", 40, 40, "heart particle (white)", (c, w, h) => Gfx.Heart(c, w / 2f, h / 2f + 1, w * 0.86f, SKColors.White));
        // The outline is passed at 1% opacity, which leaves in effect only the white note.
        Add("UI/Effect/Note", 40, 40, "music note particle (white)", (c, w, h) => UiKit.Glyph(c, "music", w / 2f, h / 2f, w, SKColors.White, Gfx.Alpha(SKColors.White, 0.01f)));
        Add("UI/Effect/Leaf", 40, 40, "leaf particle (white)", (c, w, h) => Leaf(c, w, h, SKColors.White));
        Add("Sprites/Effect/Particle", 32, 32, "soft round white particle dot", (c, w, h) => UiKit.Glow(c, w / 2f, h / 2f, w * 0.5f, SKColors.White));
        Add("Sprites/Effect/Spark", 32, 32, "white four-pointed sparkle with glow", (c, w, h) => { UiKit.Glow(c, w / 2f, h / 2f, w * 0.35f, SKColors.White, 0.7f); Gfx.Sparkle(c, w / 2f, h / 2f, w * 0.5f, SKColors.White); });
        Add("Sprites/Effect/CellImpact", 96, 96, "impact mark: white-yellow starburst ring", CellImpact);
        Add("Sprites/Effect/CellChange", 96, 96, "colour-change mark: swirl of two curved arrows", CellChange);
        // Painted from the outside in: a wide cyan glow, a white glow of half its radius, then the
        // sparkle. In another order the cyan would wash over the bright core.
        Add("Sprites/Effect/Rush", 64, 64, "rush streak head: bright white-cyan orb", (c, w, h) => { UiKit.Glow(c, w / 2f, h / 2f, w * 0.5f, Gfx.Hex("#8FF0FF")); UiKit.Glow(c, w / 2f, h / 2f, w * 0.25f, SKColors.White); Gfx.Sparkle(c, w / 2f, h / 2f, w * 0.4f, SKColors.White); });
        // This array and the next two are read by the same index, so entry 5 is Time, 时间+3秒 and
        // #E8A81A. The loop runs to kinds.Length. A missing text fails while the list is built,
        // but a missing colour only when the callback runs, because kindCol is read nowhere else.
        string[] kinds = { "Once", "Color", "Around", "Vertical", "Horizontal", "Time" };
        string[] kindText = { "同色消除", "变色", "范围爆破", "纵向消除", "横向消除", "时间+3秒" };
        string[] kindCol = { "#FF8A2A", "#A05AE0", "#E8453C", "#3C86E8", "#3FB85A", "#E8A81A" };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Copied for the two callbacks, which index kindText and kindCol when they are run;
            // with i itself they would read past the end.
            int ii = i;
            Add($"Sprites/Effect/Event{kinds[i]}", 240, 72, $"popup caption {kindText[i]}", (c, w, h) => Popup(c, w, h, kindText[ii], Gfx.Hex(kindCol[ii])));
            Add($"UI/Effect/Popup{kinds[i]}", 240, 72, $"popup caption {kindText[i]}", (c, w, h) => Popup(c, w, h, kindText[ii], Gfx.Hex(kindCol[ii])));
        }
        // One round for each lane colour. The index picks the name from Palette.LaneName now, and
        // the colour and shape inside Symbol later.
        for (int i = 0; i < 5; i++)
        {
            int ii = i;
            Add($"Sprites/Effect/Symbol{Palette.LaneName[i]}", 72, 72, $"{Palette.LaneName[i].ToLowerInvariant()} colour symbol in a white circle", (c, w, h) => Symbol(c, w, h, ii));
            Add($"UI/Effect/Symbol{Palette.LaneName[i]}", 96, 96, $"{Palette.LaneName[i].ToLowerInvariant()} colour symbol in a white circle", (c, w, h) => Symbol(c, w, h, ii));
        }
        // Seven cells of 85.4 px take 597.8 of the 622 px width and six take 512.4 of the 536 px
        // height, which leaves about 12 px on each side for the frame. A new cell size or count
        // needs a new picture size as well.
        Add("Sprites/Puzzle/BoardFrame", 622, 536, "board frame with a 7x6 checkerboard of 85.4 px cells", (c, w, h) => Scenery.BoardFrame(c, w, h));
        Add("Sprites/Puzzle/CellHint", 140, 140, "hint pulse over one ball: soft white wash, a bright ring round the ball, fading to a transparent edge", CellHint);
        // Kept at the same size and painter as Sprites/Puzzle/BoardFrame; change the two lines
        // together.
        Add("UI/Game/BoardFrame", 622, 536, "board frame (same as Sprites/Puzzle/BoardFrame)", (c, w, h) => Scenery.BoardFrame(c, w, h));

        // ---------- home ----------
        Add("UI/Home/CoinFrame", 320, 72, "cream bar with a brown border for the coin count", (c, w, h) => CoinBar(c, w, h), B(34));
        Add("UI/Home/Coin", 48, 48, "gold coin icon", (c, w, h) => Icons.Coin(c, w / 2f, h / 2f, w * 0.45f));
        Add("UI/Home/ButtonOption", 96, 96, "round orange button with a white gear", (c, w, h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "gear"));
        Add("UI/Home/ButtonTop", 150, 150, "round blue button with a flag, lower half free for a label", (c, w, h) => MenuButton(c, w, h, UiKit.Named["blue"], "flag"));
        Add("UI/Home/ButtonHouse", 150, 150, "round brown button with a house, lower half free for a label", (c, w, h) => MenuButton(c, w, h, UiKit.Named["brown"], "house"));
        Add("UI/Home/ButtonReward", 150, 150, "round pink button with a video and coins, lower half free for a label", (c, w, h) => MenuButton(c, w, h, UiKit.Named["pink"], "video"));
        // The flat flag skips the raised button and paints a plain disc with the clock on it. The
        // size equals ButtonReward's, so one can take the other's place.
        Add("UI/Home/RewardDisable", 150, 150, "flat grey round shape with a clock", (c, w, h) => MenuButton(c, w, h, Gfx.Hex("#B8B4B0"), "clock", flat: true));
        // The sparkle sits at (340, 26) with a reach of 12, within 60 px of the right edge and 50
        // px of the top, and so inside the corner that the border numbers mark off.
        Add("UI/Home/ButtonStart", 380, 140, "big glossy green start button", (c, w, h) => { UiKit.Button(c, new SKRect(0, 0, w, h), UiKit.Named["green"]); Gfx.Sparkle(c, w - 40, 26, 12, Gfx.Alpha(SKColors.White, 0.9f)); }, new[] { 60, 50, 60, 50 });
        for (int b = 0; b < 5; b++)
        {
            int bb = b;
            // The home paths count from 1 while the arrays count from 0, so Bonus1On is
            // BonusNames[0], EventPlace. The same two pictures are added again below under the
            // bonus name.
            Add($"UI/Home/Bonus{b + 1}On", 108, 108, $"lucky bonus {b + 1} selected: {BonusDescriptions[b]}, bright yellow with a check", (c, w, h) => BonusButton(c, w, h, bb, true));
            Add($"UI/Home/Bonus{b + 1}Off", 108, 108, $"lucky bonus {b + 1} not selected: {BonusDescriptions[b]}, pale grey", (c, w, h) => BonusButton(c, w, h, bb, false));
            Add($"UI/Bonus/{BonusNames[b]}On", 108, 108, $"lucky bonus {BonusNames[b]} selected", (c, w, h) => BonusButton(c, w, h, bb, true));
            Add($"UI/Bonus/{BonusNames[b]}Off", 108, 108, $"lucky bonus {BonusNames[b]} not selected", (c, w, h) => BonusButton(c, w, h, bb, false));
        }
        Add("UI/Home/PanelFrame", 560, 720, "cream panel with a thin brown border", (c, w, h) => UiKit.CreamPanel(c, w, h, 36), B(40));
        Add("UI/Home/ButtonOk", 240, 90, "orange button", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), UiKit.Named["orange"]), B(30));
        Add("UI/Home/ButtonMenu", 360, 84, "orange menu button", (c, w, h) => UiKit.Button(c, new SKRect(0, 0, w, h), UiKit.Named["orange"]), B(30));
        // Every close button in the game is the same round orange button with a white cross.
        Add("UI/Home/ButtonClose", 80, 80, "round orange close button with a white X", CloseButton);
        Add("UI/Help/ButtonClose", 88, 88, "round orange close button with a white X", CloseButton);
        // Repeats the common slider at the same size and colours under a home path; an edit to one
        // set does not reach the other.
        Add("UI/Home/SliderBack", 440, 40, "slider track", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 8, w - 2, h - 8), (h - 16) / 2f, Gfx.Hex("#E8CFA8"), Brown, 2.5f), B(20));
        Add("UI/Home/SliderFill", 440, 40, "slider fill", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 8, w - 2, h - 8), (h - 16) / 2f, UiKit.Named["orange"], Gfx.Darken(UiKit.Named["orange"], 0.3f), 2.5f), B(20));
        Add("UI/Home/SliderHandle", 56, 56, "slider knob", (c, w, h) => Knob(c, w, h));

        // ---------- start ----------
        Add("UI/Start/Heart", 48, 48, "small red heart with white outline", (c, w, h) => Gfx.Heart(c, w / 2f, h / 2f + 2, w * 0.8f, Gfx.Hex("#FF5C7A"), SKColors.White, 3.5f));

        // ---------- house ----------
        Add("UI/House/Tree", 360, 420, "the house's big tree", (c, w, h) => Scenery.Tree(c, w / 2f, h - 10, h * 0.78f));
        // The anchor lies 40 px below the picture, at y 340 for a height of 300, so the canvas
        // cuts off the foot of the tree and the crown fills the view.
        Add("UI/House/WelcomeTree", 360, 300, "welcome tree crown with ribbons and a flag", (c, w, h) => Scenery.Tree(c, w / 2f, h + 40, h * 0.85f, true));
        Add("UI/House/Halo", 420, 420, "welcome halo: radial yellow-white sun rays", (c, w, h) => Halo(c, w, h, true));
        Add("UI/House/Halo1", 400, 400, "halo: pale rays", (c, w, h) => Halo(c, w, h, false));
        // The true flag selects the golden halo, as for UI/House/Halo; only the size differs, 400
        // against 420.
        Add("UI/House/Halo2", 400, 400, "halo: golden rays with sparkles and hearts", (c, w, h) => Halo(c, w, h, true));
        Add("UI/House/ButtonBack", 100, 100, "round orange back button with a left arrow", (c, w, h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "back"));
        Add("UI/House/ButtonPrev", 110, 110, "round orange button with a left triangle", (c, w, h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "left"));
        Add("UI/House/ButtonNext", 110, 110, "round orange button with a right triangle", (c, w, h) => RoundIconButton(c, w, h, UiKit.Named["orange"], "right"));
        Add("UI/House/CounterFrame", 260, 70, "dark translucent counter bar", (c, w, h) => Gfx.RoundRect(c, new SKRect(2, 2, w - 2, h - 2), h / 2f - 2, Gfx.Alpha(DarkBrown, 0.72f), Gfx.Alpha(SKColors.White, 0.85f), 3f), B(34));
        Add("UI/House/InfoFrame", 560, 720, "information card: cream panel with a leafy green border", (c, w, h) => LeafPanel(c, w, h), B(40));
        // The text comes after the ribbon so that it lies on top. Its baseline is at 0.56 of the
        // height, not lower, because the ribbon's box ends 18 px above the bottom edge.
        Add("UI/House/RareSticker", 110, 60, "pink ribbon badge RARE", (c, w, h) => { UiKit.Ribbon(c, new SKRect(6, 8, w - 6, h - 18), Gfx.Hex("#FF6FA8")); TextArt.Draw(c, "RARE", w / 2f, h * 0.56f, h * 0.36f, SKColors.White, Gfx.Hex("#B03A6A"), 2f); });

        // ---------- help pages ----------
        for (int p = 0; p < HelpPages.Length; p++)
        {
            // The page number in the path is p + 1, but the painter gets the zero-based index.
            // Pages follow HelpPages, so a new entry there adds a picture without a change here.
            int pp = p;
            Add($"UI/Help/Page{p + 1}", 560, 760, $"help page {p + 1}: {HelpPages[p].Title}", (c, w, h) => HelpPage(c, w, h, pp));
        }

        // ---------- ads (offline client's placeholders) ----------
        Add("UI/Ads/Banner", 569, 89, "placeholder banner advert: light grey box, thin dark border, AD in a corner", (c, w, h) => AdBox(c, w, h, false));
        Add("UI/Ads/Rectangle", 533, 444, "placeholder medium rectangle advert: light grey box, AD in the middle", (c, w, h) => AdBox(c, w, h, true));
        // 560 by 315 is exactly 16:9, as 560 / 16 = 35 and 35 x 9 = 315. Keep the ratio if the
        // size changes.
        Add("UI/Ads/VideoFrame", 560, 315, "placeholder video area: dark slate 16:9 box with a white play triangle", VideoFrame);
        Add("UI/Ads/CloseButton", 88, 88, "round orange close button with a white X", CloseButton);
        Add("UI/Ad/Banner", 640, 100, "placeholder banner advert", (c, w, h) => AdPlaceholder(c, w, h, "草原大冲刺 · 广告位"));
        // Same painter as the banner above. AdPlaceholder caps its text size, so the tall box does
        // not get giant letters.
        Add("UI/Ad/Rectangle", 600, 500, "placeholder medium rectangle advert", (c, w, h) => AdPlaceholder(c, w, h, "广告"));
        return l;
    }
}
