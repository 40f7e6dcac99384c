/*
 * Turns a label's string, with or without mark-up, into positioned text and sprite runs for a box.
 * Ensure compares its inputs with those of the last build; on a change Build clears the work
 * lists, Parse turns the string into measured items that point into a style list, and Lines breaks
 * the items into lines and joins them into runs. Items hold indexes into the stored text, so Parse
 * and Lines must work on the same string. Runs, TotalSize and LineCount describe the last build,
 * so call Ensure before reading them.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>One laid-out piece: a run of glyphs with one style, or an inline sprite.</summary>
public struct TextRun
{
    /// <summary>The run's characters (cached per layout); null for a sprite.</summary>
    public string Text;
    public Sprite Sprite;
    /// <summary>Top-left in design pixels relative to the box's top-left, y down.</summary>
    public float X, Y;
    /// <summary>
    /// For text, Height is the measurer's line height at the run's own size, so it can be less than
    /// the height of a line with mixed sizes. For a sprite it is the font size.
    /// </summary>
    public float Width, Height;
    public float FontSize;
    /// <summary>Colour from mark-up; when HasColor is false the label's colour is used.</summary>
    public Color Color;
    public bool HasColor;
    public bool Bold;
    /// <summary>
    /// Zero-based and counted after wrapping, so one source line can cover several values.
    /// </summary>
    public int Line;
}

/// <summary>Rich text parsing, wrapping and alignment; cached until an input changes.</summary>
public sealed class TextLayout
{
    private struct Item
    {
        public int Index;      // source index (-1 for sprite)
        /// <summary>
        /// Index into _styles; neighbouring items share an entry until a tag changes the style,
        /// which lets Lines compare styles by index.
        /// </summary>
        public int Style;
        public Sprite Sprite;
        public float Width;
        public bool Space;
        public bool BreakBefore; // a break is allowed before this item
        /// <summary>
        /// A forced line end. It has no width and is left out of the lines on both sides of it, so
        /// it never reaches a run.
        /// </summary>
        public bool NewLine;
    }

    private struct Style
    {
        public Color Color;
        public bool HasColor;
        public float Size;
        public bool Bold;
    }

    private readonly List<Item> _items = new();
    private readonly List<Style> _styles = new();
    private readonly List<TextRun> _runs = new();
    /// <summary>
    /// One entry per line: widths without trailing spaces, heights with line spacing applied. The
    /// first half of Lines fills both lists and the second half places the runs from them.
    /// </summary>
    private readonly List<float> _lineWidths = new();
    private readonly List<float> _lineHeights = new();
    /// <summary>
    /// Colour and size tags nest: the top entry is in force, and an empty stack means the label's
    /// own value. Bold is a plain flag in Parse and does not nest.
    /// </summary>
    private readonly Stack<Color> _colorStack = new();
    private readonly Stack<float> _sizeStack = new();

    private string _text;
    private float _fontSize, _boxW, _boxH, _lineSpacing;
    private bool _rich;
    private TextAnchor _align;
    private SpriteSheet _sheet;
    private ITextMeasurer _measurer;
    private bool _valid;

    public IReadOnlyList<TextRun> Runs => _runs;
    /// <summary>
    /// X is the widest line without its trailing spaces, Y the sum of the spaced line heights.
    /// Neither is clamped to the box.
    /// </summary>
    public Vector2 TotalSize { get; private set; }
    public int LineCount => _lineWidths.Count;
    public TextAnchor Alignment => _align;
    /// <summary>How many times the layout was rebuilt (a cheap check that unchanged labels are not re-laid out).</summary>
    public int Version { get; private set; }

    public void Invalidate() => _valid = false;

    /// <summary>Weight of text outside any &lt;b&gt; tag (the label's own Bold).</summary>
    public bool BaseBold { get; set; }

    /// <summary>Lays out again only when an input changed. boxWidth = +inf disables wrapping.</summary>
    public void Ensure(string text, float fontSize, bool rich, float boxWidth, float boxHeight, TextAnchor align,
        float lineSpacing, SpriteSheet sheet, Color baseColor)
    {
        // Null is laid out like an empty string, which still gives one empty line at the height of
        // the base font.
        text ??= "";
        // The measurer is part of the cache key, because all widths and heights come from it;
        // swapping it forces a rebuild.
        var m = Runtime.TextMeasurer;
        if (_valid && ReferenceEquals(text, _text) && fontSize == _fontSize && rich == _rich && boxWidth == _boxW &&
            boxHeight == _boxH && align == _align && lineSpacing == _lineSpacing && sheet == _sheet && m == _measurer) return;
        if (_valid && text == _text && fontSize == _fontSize && rich == _rich && boxWidth == _boxW &&
            boxHeight == _boxH && align == _align && lineSpacing == _lineSpacing && sheet == _sheet && m == _measurer)
        {
            // The characters are equal, so item indexes and runs stay valid. Storing the new
            // instance lets the next call match by reference.
            _text = text;
            return;
        }
        _text = text; _fontSize = fontSize; _rich = rich; _boxW = boxWidth; _boxH = boxHeight; _align = align;
        _lineSpacing = lineSpacing; _sheet = sheet; _measurer = m;
        _valid = true;
        Version++;
        Build(m);
    }

    private void Build(ITextMeasurer m)
    {
        _items.Clear();
        _styles.Clear();
        _runs.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        _colorStack.Clear();
        _sizeStack.Clear();
        Parse(m);
        Lines(m);
    }

    /// <summary>
    /// Returns the index of the style now in force, from the tops of the two stacks and the bold
    /// flag. Only the last entry is compared, so a tag that changes nothing keeps its index, while
    /// returning to an earlier style adds a new entry.
    /// </summary>
    private int CurrentStyle(bool bold)
    {
        var st = new Style
        {
            HasColor = _colorStack.Count > 0,
            Color = _colorStack.Count > 0 ? _colorStack.Peek() : Color.White,
            Size = _sizeStack.Count > 0 ? _sizeStack.Peek() : _fontSize,
            Bold = bold,
        };
        if (_styles.Count > 0)
        {
            var last = _styles[_styles.Count - 1];
            if (last.HasColor == st.HasColor && last.Color == st.Color && last.Size == st.Size && last.Bold == st.Bold)
                return _styles.Count - 1;
        }
        _styles.Add(st);
        return _styles.Count - 1;
    }

    /// <summary>
    /// Makes one item per character, sprite or line feed, in source order. Accepted tags leave no
    /// text item, only a style change or a sprite, so the item indexes have gaps where tags stood.
    /// </summary>
    private void Parse(ITextMeasurer m)
    {
        string s = _text;
        bool bold = BaseBold;
        int style = CurrentStyle(bold);
        bool prevWide = false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (_rich && c == '<')
            {
                int close = s.IndexOf('>', i + 1);
                // A tag that TryTag rejects, or a '<' with no '>' after it, falls through and is
                // laid out as ordinary characters.
                if (close > i && TryTag(s, i + 1, close - i - 1, ref bold, out var sprite))
                {
                    style = CurrentStyle(bold);
                    if (sprite != null)
                    {
                        var st = _styles[style];
                        float h = st.Size;
                        // Keeps the picture's proportions at the height of the font size: a 64 by
                        // 32 rect at size 20 is 40 wide. A rect without height becomes a square.
                        float w = sprite.Rect.height > 0 ? h * sprite.Rect.width / sprite.Rect.height : h;
                        _items.Add(new Item { Index = -1, Style = style, Sprite = sprite, Width = w, BreakBefore = true });
                        prevWide = true;
                    }
                    // The loop's own increment then steps past the '>'.
                    i = close;
                    continue;
                }
            }
            if (c == '\r') continue;
            if (c == '\n')
            {
                _items.Add(new Item { Index = i, Style = style, NewLine = true });
                prevWide = false;
                continue;
            }
            if (char.IsLowSurrogate(c)) continue; // measured with its high surrogate
            // A surrogate pair is measured as one glyph of two characters; a high surrogate that
            // ends the text counts as one.
            int len = char.IsHighSurrogate(c) && i + 1 < s.Length ? 2 : 1;
            float size = _styles[style].Size;
            float w2 = m.Measure(s, i, len, size).X;
            bool wide = FixedTextMeasurer.IsWide(c);
            bool space = c == ' ' || c == '\t';
            // A break is allowed after a space, not before it, so a word stays whole and the space
            // is left at the end of the old line.
            bool prevSpace = _items.Count > 0 && _items[_items.Count - 1].Space;
            _items.Add(new Item
            {
                Index = i, Style = style, Width = w2, Space = space,
                BreakBefore = prevSpace || wide || prevWide,
            });
            prevWide = wide;
        }
    }

    /// <summary>
    /// Reads the tag body between '&lt;' and '&gt;' and applies it to the stacks, the bold flag or
    /// the sprite. False means the tag is not understood and its text is shown; true means it is
    /// swallowed, even when it has no visible effect.
    /// </summary>
    private bool TryTag(string s, int start, int len, ref bool bold, out Sprite sprite)
    {
        sprite = null;
        if (len <= 0) return false;
        if (Is(s, start, len, "b")) { bold = true; return true; }
        // Switches bold off whatever came before, so text after it is plain even inside two open
        // bold tags or in a label whose BaseBold is set.
        if (Is(s, start, len, "/b")) { bold = false; return true; }
        if (Is(s, start, len, "i") || Is(s, start, len, "/i")) return true;
        // A closing tag with nothing open is swallowed and leaves the label's own colour in force.
        if (Is(s, start, len, "/color")) { if (_colorStack.Count > 0) _colorStack.Pop(); return true; }
        if (Is(s, start, len, "/size")) { if (_sizeStack.Count > 0) _sizeStack.Pop(); return true; }
        if (StartsWith(s, start, len, "color="))
        {
            Value(s, start + 6, len - 6, out int vs, out int vl);
            if (Color.TryParseHex(s, vs, vl, out var col) || NamedColor(s, vs, vl, out col))
            {
                _colorStack.Push(col);
                return true;
            }
            return false;
        }
        if (StartsWith(s, start, len, "size="))
        {
            Value(s, start + 5, len - 5, out int vs, out int vl);
            bool pct = vl > 0 && s[vs + vl - 1] == '%';
            if (pct) vl--;
            if (float.TryParse(s.AsSpan(vs, vl), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
            {
                float cur = _sizeStack.Count > 0 ? _sizeStack.Peek() : _fontSize;
                // A percentage is taken from the size in force, so nested ones multiply: with a
                // font size of 24, 150% gives 36, and 50% inside that gives 18.
                _sizeStack.Push(pct ? cur * size / 100f : size);
                return true;
            }
            return false;
        }
        if (StartsWith(s, start, len, "sprite"))
        {
            // Accepts an index, as in sprite=3, or a name, as in sprite name="coin". Without a
            // sheet both forms are swallowed and draw nothing.
            var sheet = _sheet;
            int p = start + 6, end = start + len;
            while (p < end && s[p] == ' ') p++;
            if (p < end && s[p] == '=')
            {
                Value(s, p + 1, end - p - 1, out int vs, out int vl);
                if (int.TryParse(s.AsSpan(vs, vl), NumberStyles.Integer, CultureInfo.InvariantCulture, out int idx))
                    sprite = sheet?[idx];
                return true; // a bad index draws nothing
            }
            int name = IndexOf(s, p, end - p, "name=");
            if (name >= 0)
            {
                int q = name + 5;
                int stop = end;
                // value ends at the next space outside quotes
                Value(s, q, stop - q, out int vs, out int vl);
                // Unless a double quote directly follows name=, the value ends at its first space,
                // so name=coin size=2 looks up coin.
                int sp = s.IndexOf(' ', vs, vl);
                if (sp >= 0 && (q >= s.Length || s[q] != '"')) vl = sp - vs;
                var n = s.Substring(vs, vl);
                sprite = sheet?.Get(n);
                return true;
            }
            return false;
        }
        return false;
    }

    /// <summary>
    /// Narrows a range of the source to the value itself without copying: outer spaces go first,
    /// then a pair of matching quotes. Anything after the closing quote is dropped, and without a
    /// closing quote the rest of the range is the value.
    /// </summary>
    private static void Value(string s, int start, int len, out int vs, out int vl)
    {
        vs = start; vl = Math.Max(0, len);
        while (vl > 0 && s[vs] == ' ') { vs++; vl--; }
        while (vl > 0 && s[vs + vl - 1] == ' ') vl--;
        if (vl >= 1 && (s[vs] == '"' || s[vs] == '\''))
        {
            char q = s[vs];
            int close = s.IndexOf(q, vs + 1, vl - 1);
            if (close > vs) { vl = close - vs - 1; vs++; }
            else { vs++; vl--; }
        }
    }

    /// <summary>
    /// The lengths must match as well, so "b" does not match the start of a longer tag.
    /// </summary>
    private static bool Is(string s, int start, int len, string word) =>
        len == word.Length && string.Compare(s, start, word, 0, len, StringComparison.OrdinalIgnoreCase) == 0;

    private static bool StartsWith(string s, int start, int len, string word) =>
        len >= word.Length && string.Compare(s, start, word, 0, word.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static int IndexOf(string s, int start, int len, string word)
    {
        int i = s.IndexOf(word, start, len, StringComparison.OrdinalIgnoreCase);
        return i;
    }

    private static bool NamedColor(string s, int start, int len, out Color c)
    {
        c = Color.White;
        if (Is(s, start, len, "red")) { c = Color.Red; return true; }
        if (Is(s, start, len, "white")) { c = Color.White; return true; }
        if (Is(s, start, len, "black")) { c = Color.Black; return true; }
        if (Is(s, start, len, "yellow")) { c = new Color(1, 1, 0); return true; }
        if (Is(s, start, len, "green")) { c = new Color(0, 0.5f, 0); return true; }
        if (Is(s, start, len, "blue")) { c = Color.Blue; return true; }
        if (Is(s, start, len, "orange")) { c = new Color(1, 0.65f, 0); return true; }
        return false;
    }

    /// <summary>
    /// Works in two passes, because alignment needs the total height and the widest line before
    /// anything can be placed. The first pass finds the line ranges and measures them, the second
    /// emits the runs.
    /// </summary>
    private void Lines(ITextMeasurer m)
    {
        // A width of zero or less switches wrapping off, as infinity does.
        float maxW = _boxW > 0 ? _boxW : float.PositiveInfinity;
        int n = _items.Count;
        int lineStart = 0;
        // break positions: list of (start, endExclusive)
        var starts = LineStarts;
        starts.Clear();
        int i = 0;
        float x = 0;
        int lastBreak = -1;
        while (i < n)
        {
            var it = _items[i];
            if (it.NewLine)
            {
                starts.Add((lineStart, i));
                i++;
                lineStart = i; x = 0; lastBreak = -1;
                continue;
            }
            if (i > lineStart && it.BreakBefore) lastBreak = i;
            // The small margin keeps rounding from wrapping a line that just fits. The first item
            // of a line is accepted whatever its width, so the loop always advances, and spaces
            // may hang over the edge because they are trimmed later.
            if (x + it.Width > maxW + 0.01f && i > lineStart && !it.Space)
            {
                // Breaks at the last allowed place, or in mid-word when the line has none. With
                // items 10 wide and a limit of 40, "ab cd" overflows at d and breaks before c.
                int br = lastBreak > lineStart ? lastBreak : i;
                starts.Add((lineStart, br));
                lineStart = br;
                // skip spaces at the start of the new line
                while (lineStart < n && _items[lineStart].Space) lineStart++;
                // Goes back to the first item of the new line, so items already passed after the
                // break are counted again there.
                i = lineStart; x = 0; lastBreak = -1;
                continue;
            }
            x += it.Width;
            i++;
        }
        // Added even when the range is empty, so empty text has one line and a final line feed
        // opens an empty last line.
        starts.Add((lineStart, n));

        float baseLine = m.LineHeight(_fontSize);
        float y = 0;
        float maxWidth = 0;
        for (int l = 0; l < starts.Count; l++)
        {
            var (a, b) = starts[l];
            while (b > a && _items[b - 1].Space) b--; // trailing spaces do not count
            float w = 0, h = 0;
            for (int k = a; k < b; k++)
            {
                var it = _items[k];
                w += it.Width;
                // A sprite counts with its font size only, so it does not make a line of
                // same-sized text taller.
                float ih = it.Sprite != null ? _styles[it.Style].Size : m.LineHeight(_styles[it.Style].Size);
                if (ih > h) h = ih;
            }
            // An empty line, or one with only spaces, takes the height of the label's font size.
            if (h <= 0) h = baseLine;
            h *= _lineSpacing > 0 ? _lineSpacing : 1;
            _lineWidths.Add(w);
            _lineHeights.Add(h);
            if (w > maxWidth) maxWidth = w;
            y += h;
            // Stores the trimmed end, so the second pass emits no trailing spaces.
            starts[l] = (a, b);
        }
        float totalH = y;
        TotalSize = new Vector2(maxWidth, totalH);

        int col = (int)_align % 3; // 0 left, 1 centre, 2 right
        int row = (int)_align / 3; // 0 upper, 1 middle, 2 lower
        // Without a finite box, lines are aligned against the widest one.
        float boxW = float.IsInfinity(_boxW) ? maxWidth : _boxW;
        // Text taller than the box gives a negative top: 140 in a box of 100 starts at -20 for
        // middle and -40 for lower.
        float top = row == 0 ? 0 : row == 1 ? (_boxH - totalH) * 0.5f : _boxH - totalH;
        float ly = top;
        for (int l = 0; l < starts.Count; l++)
        {
            var (a, b) = starts[l];
            float lw = _lineWidths[l], lh = _lineHeights[l];
            // Takes the line spacing out again. Runs are placed within this height from the top of
            // the line, so the spacing changes only the distance to the next line.
            float rawH = lh / (_lineSpacing > 0 ? _lineSpacing : 1);
            float lx = col == 0 ? 0 : col == 1 ? (boxW - lw) * 0.5f : boxW - lw;
            int k = a;
            while (k < b)
            {
                var it = _items[k];
                var st = _styles[it.Style];
                if (it.Sprite != null)
                {
                    float sh = st.Size;
                    // Centred on the glyph box of its style, so an icon sits level with the words beside it
                    // rather than on the descender line.
                    float glyphH = m.LineHeight(st.Size);
                    // With a glyph height of 24 and a sprite of 20, the sprite starts 2 below the
                    // top of the glyph box. A sprite at least as tall as the glyph box stands on
                    // the bottom of the line.
                    float sy = glyphH > sh ? ly + rawH - glyphH + (glyphH - sh) * 0.5f : ly + rawH - sh;
                    _runs.Add(new TextRun
                    {
                        Sprite = it.Sprite, X = lx, Y = sy, Width = it.Width, Height = sh,
                        FontSize = st.Size, Color = st.Color, HasColor = st.HasColor, Line = l,
                    });
                    lx += it.Width;
                    k++;
                    continue;
                }
                // a run: consecutive glyph items of one style, contiguous in the source
                int r = k;
                float rw = 0;
                int srcStart = it.Index, srcEnd = it.Index;
                while (r < b)
                {
                    var it2 = _items[r];
                    if (it2.Sprite != null || it2.Style != it.Style || it2.NewLine) break;
                    if (r > k && it2.Index != srcEnd) break; // a tag sat between them
                    // Must count characters as Parse does, or srcEnd would miss the next item's
                    // index and split the run.
                    int clen = char.IsHighSurrogate(_text[it2.Index]) && it2.Index + 1 < _text.Length ? 2 : 1;
                    srcEnd = it2.Index + clen;
                    rw += it2.Width;
                    r++;
                }
                // Runs of different sizes share the bottom edge of the line, not the top.
                float gh = m.LineHeight(st.Size);
                _runs.Add(new TextRun
                {
                    // The whole text in one run (most labels): no copy, so a changing number makes no garbage here.
                    Text = srcStart == 0 && srcEnd == _text.Length ? _text : _text.Substring(srcStart, srcEnd - srcStart),
                    X = lx, Y = ly + rawH - gh,
                    Width = rw, Height = gh, FontSize = st.Size, Color = st.Color, HasColor = st.HasColor, Bold = st.Bold, Line = l,
                });
                lx += rw;
                k = r;
            }
            ly += lh;
        }
    }

    /// <summary>
    /// Start and exclusive end of each line as indexes into _items; a field so that rebuilds reuse
    /// its storage.
    /// </summary>
    private readonly List<(int, int)> LineStarts = new();
}
