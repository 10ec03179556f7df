namespace Engine.Rendering;

/// <summary>
/// Breaks text into lines and places every character. The result arrays are reused between
/// layouts, so laying out the same box again allocates nothing once they are large enough.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The character a &lt;quad&gt; tag places: an empty box of the quad's width for a picture drawn over it.</summary>
    public const int QuadCodepoint = 0xFFFC;

    private const string NoParse = "<noparse>";
    private const string NoParseEnd = "</noparse>";

    private GeneratedCharacter[] chars = new GeneratedCharacter[32];
    private float[] lineWidths = new float[4];
    private int[] lineStarts = new int[4];
    private int lineCount;
    private float[] lineHeights = new float[4];
    private float[] lineSizes = new float[4];

    public ReadOnlySpan<GeneratedCharacter> Characters => chars.AsSpan(0, CharacterCount);
    public int CharacterCount { get; private set; }
    public int LineCount => lineCount;
    public float LineWidth(int line) => lineWidths[line];

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>The size used (differs from the settings' size under best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Height of one line at the size used.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Lines wrapped inside a word, because the word alone is wider than the box.</summary>
    public int WordBreaks { get; private set; }

    /// <summary>Lines a vertically truncated box left out: words of the text no one sees.</summary>
    public int HiddenLines { get; private set; }

    public void Generate(string? text, in TextSettings settings) => Generate((text ?? string.Empty).AsSpan(), settings);

    /// <summary>Lays out characters the caller holds (a reused buffer): nothing of them is kept.</summary>
    public void Generate(ReadOnlySpan<char> text, in TextSettings settings)
    {
        if (settings.BestFit && settings.MaxSize > 0)
        {
            if (settings.OneLineFirst && settings.Wrap)
            {
                var single = settings;
                single.Wrap = false;
                if (Largest(text, single, out int oneLine))
                {
                    Place(text, single, oneLine, positions: true);
                    return;
                }
            }
            Largest(text, settings, out int best);
            Place(text, settings, best, positions: true);
            BalanceLastLine(text, settings);
            return;
        }
        Place(text, settings, settings.FontSize, positions: true);
        BalanceLastLine(text, settings);
    }

    /// <summary>
    /// Whether the last of two or more lines is left with marks alone ("."), or with one short word
    /// (under two fifths of the widest line) under a line of several words.
    /// </summary>
    public bool LastLineAlone()
    {
        int lines = lineCount;
        if (lines < 2 || HiddenLines > 0) return false;
        var placed = Characters;
        int lastWords = 0, aboveWords = 0;
        bool letters = false, inLast = false, inAbove = false;
        for (int i = 0; i < placed.Length; i++)
        {
            int line = placed[i].Line;
            bool space = placed[i].Codepoint is ' ' or '\u00A0';
            if (line == lines - 1)
            {
                if (!space && !inLast) lastWords++;
                inLast = !space;
                if (!space && char.IsLetterOrDigit((char)placed[i].Codepoint)) letters = true;
            }
            else if (line == lines - 2)
            {
                if (!space && !inAbove) aboveWords++;
                inAbove = !space;
            }
        }
        if (lastWords == 0) return false;
        if (!letters) return true;
        if (lastWords > 1 || aboveWords < 2) return false;
        float widest = 0f;
        for (int l = 0; l < lines; l++) widest = MathF.Max(widest, LineWidth(l));
        return LineWidth(lines - 1) < widest * 0.4f;
    }

    /// <summary>
    /// A wrapped text whose last line holds one word alone is wrapped again with its last two words
    /// kept together, so the word takes company from the line above; kept only when that needs no
    /// more lines and fits the box (else the plain wrap stays). The size and the alignment stay.
    /// </summary>
    private void BalanceLastLine(ReadOnlySpan<char> text, in TextSettings s)
    {
        if (!s.Wrap || WordBreaks > 0 || !LastLineAlone()) return;
        int glue = text.TrimEnd(' ').LastIndexOf(' ');
        if (glue <= 0) return;
        int lines = lineCount;
        float size = FontSize;
        Place(text, s, size, positions: false, glue);
        bool better = lineCount == lines && WordBreaks == 0 && Width <= s.Width + 0.01f;
        Place(text, s, size, positions: true, better ? glue : -1);
    }

    /// <summary>The largest size in the settings' range that fits (the smallest when none does); false when none fits.</summary>
    private bool Largest(ReadOnlySpan<char> text, in TextSettings settings, out int best)
    {
        int lo = Math.Max(1, settings.MinSize), hi = Math.Max(lo, settings.MaxSize);
        best = lo;
        bool found = false;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Place(text, settings, mid, positions: false);
            if (Fits(settings)) { best = mid; lo = mid + 1; found = true; }
            else hi = mid - 1;
        }
        return found;
    }

    // shrinking comes before breaking a word: a size that splits a word does not fit
    private bool Fits(in TextSettings s) => Height <= s.Height + 0.01f && Width <= s.Width + 0.01f && WordBreaks == 0;

    /// <summary>Extra advance of a bold character, drawn as the glyph twice this far apart: the same in the window and headless.</summary>
    public static float BoldExtra(float size) => MathF.Max(1f, size * 0.045f);

    /// <summary>Lays the text out in the box of <paramref name="s"/>; the space at <paramref name="glue"/> (an index into the text) breaks no line.</summary>
    private void Place(ReadOnlySpan<char> text, in TextSettings s, float size, bool positions, int glue = -1)
    {
        var font = s.Font;
        FontSize = size;
        float spacing = s.LineSpacing <= 0f ? 1f : s.LineSpacing;
        LineHeight = font.LineHeight(size) * spacing;
        CharacterCount = 0;
        lineCount = 0;
        Width = 0f;
        WordBreaks = 0;
        HiddenLines = 0;
        float maxWidth = s.Wrap ? MathF.Max(0f, s.Width) : float.PositiveInfinity;

        Color color = Color.White;
        bool hasColor = false;
        Span<Color> stack = stackalloc Color[8];
        int depth = 0;
        Span<float> sizes = stackalloc float[8];
        int sizeDepth = 0;
        float charSize = size;
        int bold = s.Bold ? 1 : 0, italic = s.Italic ? 1 : 0;

        bool noParse = false;
        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1;      // index of the last space in the current line
        float widthAtBreak = 0f; // line width up to (not including) that space
        StartLine(0);

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            // text between <noparse> and </noparse> shows as typed: tags in it are not read
            if (s.RichText && ch == '<' && text[i..].StartsWith(noParse ? NoParseEnd : NoParse, StringComparison.OrdinalIgnoreCase))
            {
                i += (noParse ? NoParseEnd : NoParse).Length - 1;
                noParse = !noParse;
                continue;
            }
            if (s.RichText && !noParse && ch == '<' && TryQuad(text, i, out int quadEnd, out float quadWidth))
            {
                float quadAdv = quadWidth * charSize;
                Add(QuadCodepoint, x, quadAdv, color, hasColor, charSize, false, false);
                x += quadAdv;
                i = quadEnd;
                continue;
            }
            if (s.RichText && !noParse && ch == '<' && TryTag(text, i, out int tagEnd, out bool closing, out Tag tag, out Color tagColor, out float tagSize, out bool percent))
            {
                switch (tag)
                {
                    case Tag.Color when closing:
                        if (depth > 0) depth--;
                        hasColor = depth > 0;
                        color = hasColor ? stack[depth - 1] : Color.White;
                        break;
                    case Tag.Color:
                        if (depth < stack.Length) stack[depth++] = tagColor;
                        color = tagColor;
                        hasColor = true;
                        break;
                    case Tag.Bold:
                        bold = Math.Max(0, bold + (closing ? -1 : 1));
                        break;
                    case Tag.Italic:
                        italic = Math.Max(0, italic + (closing ? -1 : 1));
                        break;
                    case Tag.Size when closing:
                        if (sizeDepth > 0) sizeDepth--;
                        charSize = sizeDepth > 0 ? sizes[sizeDepth - 1] : size;
                        break;
                    case Tag.Size:
                        // a size in pixels, or a share of the text's own size ("50%"), which best fit scales with it
                        charSize = Math.Clamp(percent ? size * tagSize / 100f : tagSize * size / Math.Max(1f, s.FontSize), 1f, 512f);
                        if (sizeDepth < sizes.Length) sizes[sizeDepth++] = charSize;
                        break;
                }
                i = tagEnd;
                continue;
            }
            if (ch == '\r') continue;
            if (ch == '\n')
            {
                EndLine(lineStart, x);
                lineStart = CharacterCount;
                StartLine(lineStart);
                x = 0f;
                lastBreak = -1;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            float adv = font.Advance(cp, charSize) + (bold > 0 ? BoldExtra(charSize) : 0f);
            if (cp != ' ' && x + adv > maxWidth && x > 0f)
            {
                if (lastBreak >= lineStart)
                {
                    // wrap at the last space: the space ends the old line, the rest moves down
                    EndLine(lineStart, widthAtBreak, lastBreak);
                    int moveFrom = lastBreak + 1;
                    lineStart = moveFrom;
                    StartLine(lineStart);
                    float shift = chars[lastBreak].X + chars[lastBreak].Advance;
                    for (int k = moveFrom; k < CharacterCount; k++)
                    {
                        chars[k].X -= shift;
                        chars[k].Line = lineCount - 1;
                    }
                    x -= shift;
                }
                else
                {
                    if (CharacterCount > 0 && char.IsLetterOrDigit((char)chars[CharacterCount - 1].Codepoint) && char.IsLetterOrDigit(ch)) WordBreaks++;
                    EndLine(lineStart, x);
                    lineStart = CharacterCount;
                    StartLine(lineStart);
                    x = 0f;
                }
                lastBreak = -1;
            }
            if (cp == ' ' && i != glue)
            {
                lastBreak = CharacterCount;
                widthAtBreak = x;
            }
            Add(cp, x, adv, color, hasColor, charSize, bold > 0, italic > 0);
            x += adv;
        }
        EndLine(lineStart, x);
        MeasureLines(font, size, spacing);
        if (positions) Align(s, font);
    }

    /// <summary>Each line is as tall as its largest character; the sum is the text's height.</summary>
    private void MeasureLines(Font font, float size, float spacing)
    {
        if (lineHeights.Length < lineStarts.Length)
        {
            lineHeights = new float[lineStarts.Length];
            lineSizes = new float[lineStarts.Length];
        }
        float total = 0f;
        for (int line = 0; line < lineCount; line++)
        {
            float largest = 0f;
            int end = LineEnd(line);
            for (int k = lineStarts[line]; k < end; k++) largest = MathF.Max(largest, chars[k].Size);
            if (largest <= 0f) largest = size;
            lineSizes[line] = largest;
            lineHeights[line] = largest == size ? LineHeight : font.LineHeight(largest) * spacing;
            total += lineHeights[line];
        }
        Height = total;
    }

    private void Align(in TextSettings s, Font font)
    {
        if (s.TruncateVertical && LineHeight > 0f)
        {
            int visibleLines = 0;
            float used = 0f;
            while (visibleLines < lineCount && used + lineHeights[visibleLines] <= s.Height + 0.01f) used += lineHeights[visibleLines++];
            if (visibleLines < lineCount)
            {
                HiddenLines = lineCount - visibleLines;
                CharacterCount = visibleLines == 0 ? 0 : LineEnd(visibleLines - 1);
                lineCount = visibleLines;
                Height = used;
            }
        }
        float top = (s.Height - Height) * s.AlignY;
        for (int line = 0; line < lineCount; line++)
        {
            float left = (s.Width - lineWidths[line]) * s.AlignX;
            // characters of one line share its baseline
            float baseline = font.BaselineOffset(lineSizes[line]);
            int end = LineEnd(line);
            for (int k = lineStarts[line]; k < end; k++)
            {
                chars[k].X += left;
                chars[k].Y = top + baseline - font.BaselineOffset(chars[k].Size);
            }
            top += lineHeights[line];
        }
    }

    private int LineEnd(int line) => line + 1 < lineCount ? lineStarts[line + 1] : CharacterCount;

    private void StartLine(int start)
    {
        if (lineCount == lineStarts.Length)
        {
            Array.Resize(ref lineStarts, lineCount * 2);
            Array.Resize(ref lineWidths, lineCount * 2);
        }
        lineStarts[lineCount] = start;
        lineWidths[lineCount] = 0f;
        lineCount++;
    }

    private void EndLine(int start, float width, int trailingSpace = -1)
    {
        // trailing spaces do not count towards a line's width
        int end = trailingSpace >= 0 ? trailingSpace : CharacterCount;
        float w = width;
        for (int k = end - 1; k >= start && chars[k].Codepoint == ' '; k--) w = chars[k].X;
        lineWidths[lineCount - 1] = w;
        if (w > Width) Width = w;
    }

    private void Add(int cp, float x, float adv, Color color, bool hasColor, float size, bool bold, bool italic)
    {
        if (CharacterCount == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[CharacterCount++] = new GeneratedCharacter
        {
            Codepoint = cp,
            X = x,
            Advance = adv,
            Line = lineCount - 1,
            Color = color,
            HasColor = hasColor,
            Size = size,
            Bold = bold,
            Italic = italic,
        };
    }

    private enum Tag
    {
        Color,
        Bold,
        Italic,
        Size,
    }

    /// <summary>&lt;quad width=W&gt;: an empty box W times the character size wide (other attributes are ignored).</summary>
    private static bool TryQuad(ReadOnlySpan<char> text, int at, out int end, out float width)
    {
        width = 1f;
        end = CloseAt(text, at);
        if (end < 0 || end - at > 40 || !text[(at + 1)..].StartsWith("quad", StringComparison.OrdinalIgnoreCase)) return false;
        var body = text.Slice(at + 5, end - at - 5);
        if (body.Length > 0 && body[0] != ' ') return false;
        int w = body.IndexOf("width=", StringComparison.OrdinalIgnoreCase);
        if (w < 0) return true;
        var value = body[(w + 6)..];
        int stop = value.IndexOf(' ');
        if (stop >= 0) value = value[..stop];
        return float.TryParse(value.Trim('"'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out width) && width >= 0f && width <= 8f;
    }

    // the index of the '>' closing the tag opened at the index, or -1
    private static int CloseAt(ReadOnlySpan<char> text, int at)
    {
        int end = text[(at + 1)..].IndexOf('>');
        return end < 0 ? -1 : end + at + 1;
    }

    /// <summary>Recognises &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; (pixels) or &lt;size=N%&gt;, &lt;color=..&gt; and their closing tags.</summary>
    private static bool TryTag(ReadOnlySpan<char> text, int at, out int end, out bool closing, out Tag tag, out Color color, out float size, out bool percent)
    {
        end = CloseAt(text, at);
        closing = false;
        color = Color.White;
        tag = Tag.Color;
        size = 0f;
        percent = false;
        if (end < 0 || end - at > 40) return false;
        var body = text.Slice(at + 1, end - at - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        var value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : ReadOnlySpan<char>.Empty;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (closing) return true;
            return eq >= 0 && Color.TryParseHex(value.ToString(), out color);
        }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Bold;
            return eq < 0;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            tag = Tag.Italic;
            return eq < 0;
        }
        if (!name.Equals("size", StringComparison.OrdinalIgnoreCase)) return false;
        tag = Tag.Size;
        if (closing) return true;
        if (value.EndsWith("%"))
        {
            percent = true;
            value = value[..^1];
        }
        return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) && size > 0f;
    }
}
