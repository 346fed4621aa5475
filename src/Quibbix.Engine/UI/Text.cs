using System.Globalization;
using System.Numerics;
using System.Text;

namespace Quibbix.Engine.UI;

/// <summary>
/// A text label. With <see cref="richText"/> on, the tags &lt;color=yellow&gt;, &lt;color=#RRGGBB&gt;
/// (or #RRGGBBAA, quoted or not), &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; (or N%) apply and nest; any other
/// tag shows as written. Parsing and layout are cached until the text, size or settings change, so a
/// label that keeps its text costs nothing per frame.
/// </summary>
public class Text : Graphic
{
    // The text is either a string or, after SetNumber, characters in numberChars (the string is made
    // only when someone reads `text`). textVersion changes whenever the shown characters change.
    string? textValue = "";
    char[] numberChars = new char[24];
    int numberLength;
    bool numberMode;
    long numberValue;
    string? numberPrefix;
    int textVersion;
    float fontSizeValue = 40f;
    TextAnchor alignmentValue = TextAnchor.UpperLeft;
    bool boldValue, italicValue, richTextValue = true, bestFitValue;
    HorizontalWrapMode horizontalOverflowValue = HorizontalWrapMode.Wrap;
    VerticalWrapMode verticalOverflowValue = VerticalWrapMode.Truncate;
    float bestFitMinSizeValue = 10f, bestFitMaxSizeValue = 40f, lineSpacingValue = 1f, characterSpacingValue;
    string? fontValue;
    int settingsVersion;

    // parse cache
    int parsedTextVersion = -1;
    bool parsedRich;
    int parseVersion;
    int[] codepoints = new int[16];
    int[] charStyles = new int[16];
    int charCount;
    List<TextStyle> styles = new(4);
    List<TextSpan> spans = new(4);
    string? displayTextValue;

    // layout cache
    TextGlyph[] glyphs = new TextGlyph[16];
    List<LineInfo> lines = new(4);
    int layoutParseVersion = -1, layoutSettingsVersion = -1, layoutMetricsVersion = -1;
    Vector2 layoutRectSize = new(float.NaN, float.NaN);
    Vector2 layoutRectPos;
    float resolvedSize;
    Vector2 preferredSizeValue;
    int layoutVersionValue;

    struct LineInfo
    {
        public int start, count;
        public float width, maxSize;
    }

    /// <summary>The label's text (rich-text tags included).</summary>
    public string text
    {
        get => textValue ??= new string(numberChars, 0, numberLength);
        set
        {
            value ??= "";
            if (numberMode)
            {
                numberMode = false;
                bool same = value.AsSpan().SequenceEqual(numberChars.AsSpan(0, numberLength));
                textValue = value;
                if (!same) textVersion++;
                return;
            }
            if (string.Equals(textValue, value, StringComparison.Ordinal)) return;
            textValue = value;
            textVersion++;
        }
    }

    /// <summary>The characters of <see cref="text"/>, without making a string.</summary>
    public ReadOnlySpan<char> textChars => numberMode ? numberChars.AsSpan(0, numberLength) : textValue.AsSpan();

    /// <summary>Shows a whole number (invariant digits, '-' when negative) without making a string.</summary>
    public void SetNumber(long value) => SetNumber(null, value);

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by a whole number without making a string: the digits go
    /// into a kept buffer and the layout is redone only when the shown characters change.
    /// </summary>
    public void SetNumber(string? prefix, long value)
    {
        prefix ??= "";
        if (numberMode && numberValue == value && string.Equals(numberPrefix, prefix, StringComparison.Ordinal)) return;
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        int len = prefix.Length + n;
        var current = textChars;
        bool same = current.Length == len && current.StartsWith(prefix.AsSpan()) && current[prefix.Length..].SequenceEqual(digits[..n]);
        if (numberChars.Length < len) numberChars = new char[Math.Max(len, numberChars.Length * 2)];
        if (!same || !numberMode)
        {
            prefix.AsSpan().CopyTo(numberChars);
            digits[..n].CopyTo(numberChars.AsSpan(prefix.Length));
            numberLength = len;
        }
        // Keep a string that already holds these characters: the text getter returns it as is.
        if (!same) textValue = null;
        numberMode = true;
        numberValue = value;
        numberPrefix = prefix;
        if (!same) textVersion++;
    }

    /// <summary>Font size in canvas units (the height of a line before spacing).</summary>
    public float fontSize { get => fontSizeValue; set => Set(ref fontSizeValue, value); }
    public TextAnchor alignment { get => alignmentValue; set { if (alignmentValue != value) { alignmentValue = value; settingsVersion++; } } }
    public bool bold { get => boldValue; set => Set(ref boldValue, value); }
    public bool italic { get => italicValue; set => Set(ref italicValue, value); }
    /// <summary>Whether tags are read (on by default); off shows them as written.</summary>
    public bool richText { get => richTextValue; set => Set(ref richTextValue, value); }
    public HorizontalWrapMode horizontalOverflow { get => horizontalOverflowValue; set { if (horizontalOverflowValue != value) { horizontalOverflowValue = value; settingsVersion++; } } }
    public VerticalWrapMode verticalOverflow { get => verticalOverflowValue; set { if (verticalOverflowValue != value) { verticalOverflowValue = value; settingsVersion++; } } }
    /// <summary>Shrinks or grows the size between <see cref="bestFitMinSize"/> and <see cref="bestFitMaxSize"/> to the largest that fits the rect.</summary>
    public bool bestFit { get => bestFitValue; set => Set(ref bestFitValue, value); }
    public float bestFitMinSize { get => bestFitMinSizeValue; set => Set(ref bestFitMinSizeValue, value); }
    public float bestFitMaxSize { get => bestFitMaxSizeValue; set => Set(ref bestFitMaxSizeValue, value); }
    /// <summary>Multiplies the line height.</summary>
    public float lineSpacing { get => lineSpacingValue; set => Set(ref lineSpacingValue, value); }
    /// <summary>Extra space after each character, in canvas units at the label's size.</summary>
    public float characterSpacing { get => characterSpacingValue; set => Set(ref characterSpacingValue, value); }
    /// <summary>A font name the backend knows (null: the game's default font).</summary>
    public string? font { get => fontValue; set { if (fontValue != value) { fontValue = value; settingsVersion++; } } }

    void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        settingsVersion++;
    }

    // ---------------------------------------------------------------- parsed text

    /// <summary>The text as shown: tags removed.</summary>
    public string displayText
    {
        get
        {
            EnsureParsed();
            return displayTextValue ??= BuildDisplayString(text);
        }
    }
    /// <summary>Number of shown characters (codepoints).</summary>
    public int characterCount { get { EnsureParsed(); return charCount; } }
    /// <summary>Runs of characters with one style, in order.</summary>
    public IReadOnlyList<TextSpan> Spans { get { EnsureParsed(); return spans; } }
    public int GetCodepoint(int index) { EnsureParsed(); return codepoints[index]; }
    public TextStyle GetStyle(int styleIndex) => styles[styleIndex];

    /// <summary>The size actually used (differs from <see cref="fontSize"/> with best fit).</summary>
    public float resolvedFontSize { get { EnsureLayout(); return resolvedSize; } }
    /// <summary>Width the text needs unwrapped, and the height of its lines as wrapped, at the used size.</summary>
    public float preferredWidth { get { EnsureLayout(); return preferredSizeValue.X; } }
    public float preferredHeight { get { EnsureLayout(); return preferredSizeValue.Y; } }
    public int lineCount { get { EnsureLayout(); return lines.Count; } }
    /// <summary>Changes whenever the glyph layout changes.</summary>
    public int layoutVersion { get { EnsureLayout(); return layoutVersionValue; } }

    /// <summary>The laid-out characters (one per shown character, spaces included), current.</summary>
    public ReadOnlySpan<TextGlyph> GetGlyphs()
    {
        EnsureLayout();
        return new ReadOnlySpan<TextGlyph>(glyphs, 0, charCount);
    }

    /// <summary>The colour a glyph is drawn in before canvas-group alpha: its tag colour (alpha times the label's) or the label's colour.</summary>
    public Color GetGlyphColor(in TextGlyph g)
    {
        var c = color;
        var st = styles[g.styleIndex];
        return st.hasColor ? new Color(st.color.r, st.color.g, st.color.b, st.color.a * c.a) : c;
    }

    public bool IsGlyphBold(in TextGlyph g) => boldValue || styles[g.styleIndex].bold;
    public bool IsGlyphItalic(in TextGlyph g) => italicValue || styles[g.styleIndex].italic;

    /// <summary>
    /// Animation state of a character: an offset (canvas units), a scale about its centre, an alpha
    /// multiplier and a rotation in degrees (counter-clockwise). Plain labels show every character at rest.
    /// </summary>
    public virtual void GetCharacterEffect(int index, out Vector2 offset, out float scale, out float alphaMultiplier, out float rotation)
    {
        offset = default;
        scale = 1f;
        alphaMultiplier = 1f;
        rotation = 0f;
    }

    void EnsureParsed()
    {
        if (parsedTextVersion == textVersion && parsedRich == richTextValue) return;
        parsedTextVersion = textVersion;
        parsedRich = richTextValue;
        Parse(textChars, richTextValue);
        parseVersion++;
        OnTextParsed();
    }

    /// <summary>Called after the text was re-parsed (the character count may have changed).</summary>
    protected virtual void OnTextParsed() { }

    void Parse(ReadOnlySpan<char> s, bool rich)
    {
        styles.Clear();
        spans.Clear();
        charCount = 0;
        EnsureCharCapacity(s.Length);
        tags.Reset();
        var current = TextStyle.Plain;
        styles.Add(current);
        int styleIndex = 0;

        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (rich && c == '<' && TryTag(s, i, tags, out int end))
            {
                current = tags.Style();
                if (!styles[styleIndex].Equals(current))
                {
                    styles.Add(current);
                    styleIndex = styles.Count - 1;
                }
                i = end + 1;
                continue;
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(c, s[i + 1]);
                i++;
            }
            if (cp == '\r') { i++; continue; }
            codepoints[charCount] = cp;
            charStyles[charCount] = styleIndex;
            charCount++;
            i++;
        }

        // Runs and the shown string.
        int runStart = 0;
        for (int k = 1; k <= charCount; k++)
        {
            if (k == charCount || charStyles[k] != charStyles[runStart])
            {
                if (k > runStart) spans.Add(new TextSpan(runStart, k - runStart, styles[charStyles[runStart]]));
                runStart = k;
            }
        }
        displayTextValue = null; // built when asked for: drawing does not need it
    }

    string BuildDisplayString(string s)
    {
        if (charCount == s.Length)
        {
            bool same = true;
            for (int k = 0; k < charCount && same; k++) same = codepoints[k] == s[k];
            if (same) return s;
        }
        var sb = new System.Text.StringBuilder(charCount);
        for (int k = 0; k < charCount; k++)
        {
            int cp = codepoints[k];
            if (cp > 0xFFFF) sb.Append(char.ConvertFromUtf32(cp));
            else sb.Append((char)cp);
        }
        return sb.ToString();
    }

    /// <summary>Open tags: each kind nests on its own, so "&lt;b&gt;&lt;i&gt;x&lt;/b&gt;y&lt;/i&gt;" keeps y italic.</summary>
    sealed class TagState
    {
        public readonly List<Color> colors = new(4);
        public readonly List<(float size, float scale)> sizes = new(2);
        public int bold, italic;

        public void Reset()
        {
            colors.Clear();
            sizes.Clear();
            bold = italic = 0;
        }

        public TextStyle Style()
        {
            bool hasColor = colors.Count > 0;
            var size = sizes.Count > 0 ? sizes[^1] : (0f, 1f);
            return new TextStyle(hasColor ? colors[^1] : Color.white, hasColor, bold > 0, italic > 0, size.Item1, size.Item2);
        }
    }

    TagState tags = new();

    /// <summary>Reads one tag at <paramref name="at"/>; false (shown as text) when it is not one we know.</summary>
    static bool TryTag(ReadOnlySpan<char> s, int at, TagState st, out int end)
    {
        end = -1;
        int close = -1;
        for (int k = at + 1; k < s.Length && k < at + 64; k++)
        {
            if (s[k] == '>') { close = k; break; }
            if (s[k] == '<') return false;
        }
        if (close < 0) return false;
        var body = s.Slice(at + 1, close - at - 1).Trim();
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..].TrimStart();
        int eq = body.IndexOf('=');
        var name = (eq >= 0 ? body[..eq] : body).Trim();
        var value = eq >= 0 ? body[(eq + 1)..].Trim() : ReadOnlySpan<char>.Empty;
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];

        bool isColor = name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase);
        bool isBold = name.Equals("b", StringComparison.OrdinalIgnoreCase);
        bool isItalic = name.Equals("i", StringComparison.OrdinalIgnoreCase);
        bool isSize = name.Equals("size", StringComparison.OrdinalIgnoreCase);
        if (!isColor && !isBold && !isItalic && !isSize) return false;

        if (closing)
        {
            if (eq >= 0) return false;
            // A closing tag with nothing open is dropped, not shown.
            if (isColor && st.colors.Count > 0) st.colors.RemoveAt(st.colors.Count - 1);
            else if (isSize && st.sizes.Count > 0) st.sizes.RemoveAt(st.sizes.Count - 1);
            else if (isBold && st.bold > 0) st.bold--;
            else if (isItalic && st.italic > 0) st.italic--;
            end = close;
            return true;
        }

        if (isColor)
        {
            if (value.Length == 0 || !Color.TryParse(value, out var col)) return false;
            st.colors.Add(col);
        }
        else if (isBold || isItalic)
        {
            if (eq >= 0) return false;
            if (isBold) st.bold++;
            else st.italic++;
        }
        else
        {
            bool percent = value.Length > 0 && value[^1] == '%';
            var num = percent ? value[..^1] : value;
            if (num.EndsWith("px", StringComparison.OrdinalIgnoreCase)) num = num[..^2];
            if (!float.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0f || n > 10000f) return false;
            st.sizes.Add(percent ? (0f, n / 100f) : (n, 1f));
        }
        end = close;
        return true;
    }

    void EnsureCharCapacity(int n)
    {
        if (codepoints.Length >= n) return;
        int cap = Math.Max(n, codepoints.Length * 2);
        codepoints = new int[cap];
        charStyles = new int[cap];
        glyphs = new TextGlyph[cap];
    }

    // ---------------------------------------------------------------- layout

    void EnsureLayout()
    {
        EnsureParsed();
        var rt = rectTransform;
        var r = rt?.rect ?? default;
        int mv = UISystem.metricsVersion;
        if (layoutParseVersion == parseVersion && layoutSettingsVersion == settingsVersion && layoutMetricsVersion == mv
            && layoutRectSize == r.size && layoutRectPos == r.position) return;
        layoutParseVersion = parseVersion;
        layoutSettingsVersion = settingsVersion;
        layoutMetricsVersion = mv;
        layoutRectSize = r.size;
        layoutRectPos = r.position;
        if (glyphs.Length < codepoints.Length) glyphs = new TextGlyph[codepoints.Length];
        Layout(r, UISystem.fontMetricsOrDefault);
        layoutVersionValue++;
    }

    void Layout(Rect r, IFontMetrics m)
    {
        float size = fontSizeValue;
        if (bestFitValue && r.width > 0f && r.height > 0f)
        {
            int lo = (int)MathF.Ceiling(MathF.Max(1f, bestFitMinSizeValue));
            int hi = (int)MathF.Floor(MathF.Max(lo, bestFitMaxSizeValue));
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(r, m, mid)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        Break(r, m, size, out bool overlong);
        // A word is never cut: one too wide for the box at this size shrinks the whole label until it fits.
        if (overlong) size = LargestWithoutOverlongWord(r, m, size);
        resolvedSize = size;
        Break(r, m, size, out _);
        Place(r, m, size);
    }

    float LargestWithoutOverlongWord(Rect r, IFontMetrics m, float size)
    {
        float lo = 1f, hi = size;
        for (int step = 0; step < 12 && hi - lo > 0.25f; step++)
        {
            float mid = (lo + hi) * 0.5f;
            Break(r, m, mid, out bool overlong);
            if (overlong) hi = mid;
            else lo = mid;
        }
        return MathF.Floor(lo * 4f) / 4f;
    }

    bool Fits(Rect r, IFontMetrics m, float size)
    {
        Break(r, m, size, out bool overlong);
        if (overlong) return false;
        float h = 0f, w = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            h += LineHeight(m, lines[i].maxSize > 0f ? lines[i].maxSize : size);
            w = MathF.Max(w, lines[i].width);
        }
        return h <= r.height + 0.01f && (horizontalOverflowValue == HorizontalWrapMode.Wrap || w <= r.width + 0.01f);
    }

    float LineHeight(IFontMetrics m, float maxSize) => m.GetLineHeight(maxSize) * lineSpacingValue;

    float CharSize(int styleIndex, float size)
    {
        var st = styles[styleIndex];
        if (st.size > 0f) return fontSizeValue > 0f ? st.size * (size / fontSizeValue) : st.size;
        return size * st.sizeScale;
    }

    /// <summary>U+00AD: an invisible place a word may be broken at, drawn as "-" where it is.</summary>
    const int SoftHyphen = 0x00AD;

    /// <summary>A hyphen between two letters ("Gratis-Belohnungen") may end a line; a minus sign may not.</summary>
    bool BreaksAfterHyphen(int i) => i > 0 && i + 1 < charCount && IsLetter(codepoints[i - 1]) && IsLetter(codepoints[i + 1]);

    static bool IsLetter(int cp) => cp < 0x10000 ? char.IsLetter((char)cp) : Rune.IsValid(cp) && Rune.IsLetter(new Rune(cp));

    float Advance(IFontMetrics m, int cp, float charSize, bool bold, float spacingScale)
        => cp == SoftHyphen ? 0f : m.GetAdvance(cp, charSize, bold) + characterSpacingValue * spacingScale;

    /// <summary>
    /// Breaks the characters into lines at spaces, after hyphens between letters and at soft hyphens
    /// (drawn as "-" only where a line ends on one), never inside a word: a word wider than the line
    /// runs past it and <paramref name="overlong"/> says so. Glyph x positions are line-relative afterwards.
    /// </summary>
    void Break(Rect r, IFontMetrics m, float size, out bool overlong)
    {
        overlong = false;
        lines.Clear();
        bool wrap = horizontalOverflowValue == HorizontalWrapMode.Wrap && r.width > 0f;
        float maxWidth = wrap ? r.width + 0.01f : float.PositiveInfinity;
        float spacingScale = fontSizeValue > 0f ? size / fontSizeValue : 1f;

        int lineStart = 0;
        int lastBreak = -1; // index of the first character after the last break on this line
        float x = 0f;
        for (int i = 0; i < charCount; i++)
        {
            int cp = codepoints[i];
            int st = charStyles[i];
            float cs = CharSize(st, size);
            if (cp == '\n')
            {
                glyphs[i] = new TextGlyph(cp, new Vector2(x, 0f), 0f, cs, st, lines.Count, false);
                EndLine(lineStart, i + 1, size);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }
            bool b = boldValue || styles[st].bold;
            float adv = Advance(m, cp, cs, b, spacingScale);
            if (cp != ' ' && cp != SoftHyphen && x + adv > maxWidth)
            {
                if (i > lineStart && lastBreak > lineStart)
                {
                    int breakAt = lastBreak;
                    if (codepoints[breakAt - 1] == SoftHyphen)
                    {
                        var sh = glyphs[breakAt - 1];
                        bool shBold = boldValue || styles[sh.styleIndex].bold;
                        glyphs[breakAt - 1] = new TextGlyph('-', sh.position, m.GetAdvance('-', sh.size, shBold), sh.size, sh.styleIndex, sh.line, true);
                    }
                    EndLine(lineStart, breakAt, size);
                    lineStart = breakAt;
                    lastBreak = -1;
                    // Re-place the characters carried to the new line.
                    x = 0f;
                    for (int k = breakAt; k < i; k++)
                    {
                        var g = glyphs[k];
                        glyphs[k] = new TextGlyph(g.codepoint, new Vector2(x, 0f), g.advance, g.size, g.styleIndex, lines.Count, g.visible);
                        x += g.advance;
                    }
                    if (x + adv > maxWidth) overlong = true;
                }
                else overlong = true;
            }
            glyphs[i] = new TextGlyph(cp, new Vector2(x, 0f), adv, cs, st, lines.Count, cp != ' ' && cp != '\t' && cp != SoftHyphen);
            x += adv;
            if (cp == ' ' || cp == '\t') lastBreak = i + 1;
            else if (cp == '-' || cp == 0x2010) { if (BreaksAfterHyphen(i) && x <= maxWidth) lastBreak = i + 1; }
            else if (cp == SoftHyphen && x + m.GetAdvance('-', cs, b) <= maxWidth) lastBreak = i + 1;
        }
        EndLine(lineStart, charCount, size);
    }

    void EndLine(int start, int end, float size)
    {
        float width = 0f, maxSize = 0f;
        // Width excludes trailing spaces and the line break.
        int last = end - 1;
        while (last >= start && (codepoints[last] == ' ' || codepoints[last] == '\n' || codepoints[last] == '\t')) last--;
        for (int k = start; k < end; k++)
        {
            var g = glyphs[k];
            if (k <= last) width = g.position.X + g.advance;
            if (codepoints[k] != '\n') maxSize = MathF.Max(maxSize, g.size);
        }
        if (maxSize <= 0f) maxSize = size;
        lines.Add(new LineInfo { start = start, count = end - start, width = width, maxSize = maxSize });
    }

    void Place(Rect r, IFontMetrics m, float size)
    {
        float total = 0f, widest = 0f;
        int shown = lines.Count;
        bool truncate = verticalOverflowValue == VerticalWrapMode.Truncate && r.height > 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            float lh = LineHeight(m, lines[i].maxSize);
            if (truncate && i > 0 && total + lh > r.height + 0.01f)
            {
                shown = i;
                break;
            }
            total += lh;
        }
        float allHeight = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            allHeight += LineHeight(m, lines[i].maxSize);
            widest = MathF.Max(widest, lines[i].width);
        }
        preferredSizeValue = new Vector2(UnwrappedWidth(m, size), allHeight);
        _ = widest;

        float h = alignmentValue.Horizontal();
        float v = alignmentValue.Vertical();
        float top = r.yMax - (r.height - total) * (1f - v);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lh = LineHeight(m, line.maxSize);
            float x0 = r.xMin + (r.width - line.width) * h;
            // Baselines line up whatever the character sizes: the tallest size sets the line's ascent.
            float baseline = top - (lh - line.maxSize) * 0.5f - line.maxSize * 0.8f;
            bool visibleLine = li < shown;
            for (int k = line.start; k < line.start + line.count; k++)
            {
                var g = glyphs[k];
                float gy = baseline + g.size * 0.8f;
                glyphs[k] = new TextGlyph(g.codepoint, new Vector2(x0 + g.position.X, gy), g.advance, g.size, g.styleIndex, li, g.visible && visibleLine);
            }
            if (visibleLine) top -= lh;
        }
    }

    float UnwrappedWidth(IFontMetrics m, float size)
    {
        float best = 0f, x = 0f;
        float spacingScale = fontSizeValue > 0f ? size / fontSizeValue : 1f;
        for (int i = 0; i < charCount; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n') { best = MathF.Max(best, x); x = 0f; continue; }
            int st = charStyles[i];
            x += Advance(m, cp, CharSize(st, size), boldValue || styles[st].bold, spacingScale);
        }
        return MathF.Max(best, x);
    }

    protected internal override void OnEnable() => World.Current.ui.Register(this);
    protected internal override void OnDisable() => World.Current.ui.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        // Caches are per label.
        codepoints = new int[codepoints.Length];
        charStyles = new int[charStyles.Length];
        glyphs = new TextGlyph[glyphs.Length];
        styles = new List<TextStyle>(4);
        spans = new List<TextSpan>(4);
        lines = new List<LineInfo>(4);
        tags = new TagState();
        numberChars = (char[])numberChars.Clone();
        parsedTextVersion = -1;
        layoutParseVersion = -1;
    }
}
