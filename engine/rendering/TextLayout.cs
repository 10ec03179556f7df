namespace Engine.Rendering;

/// <summary>
/// Breaks text into lines and places every character. The result arrays are reused between
/// layouts, so laying out the same box again allocates nothing once they are large enough.
/// </summary>
public sealed class TextLayout
{
    private GeneratedCharacter[] chars = new GeneratedCharacter[32];
    private float[] lineWidths = new float[4];
    private int[] lineStarts = new int[4];
    private int lineCount;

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

    public void Generate(string? text, in TextSettings settings)
    {
        text ??= string.Empty;
        if (settings.BestFit && settings.MaxSize > 0)
        {
            int lo = Math.Max(1, settings.MinSize), hi = Math.Max(lo, settings.MaxSize);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Place(text, settings, mid, positions: false);
                if (Fits(settings)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            Place(text, settings, best, positions: true);
            return;
        }
        Place(text, settings, settings.FontSize, positions: true);
    }

    private bool Fits(in TextSettings s) => Height <= s.Height + 0.01f && (s.Wrap ? Width <= s.Width + 0.01f : Width <= s.Width + 0.01f);

    private void Place(string text, in TextSettings s, float size, bool positions)
    {
        var font = s.Font;
        FontSize = size;
        float spacing = s.LineSpacing <= 0f ? 1f : s.LineSpacing;
        LineHeight = font.LineHeight(size) * spacing;
        CharacterCount = 0;
        lineCount = 0;
        Width = 0f;
        float maxWidth = s.Wrap ? MathF.Max(0f, s.Width) : float.PositiveInfinity;

        Color color = Color.White;
        bool hasColor = false;
        Span<Color> stack = stackalloc Color[8];
        int depth = 0;

        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1;      // index of the last space in the current line
        float widthAtBreak = 0f; // line width up to (not including) that space
        StartLine(0);

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (s.RichText && ch == '<' && TryTag(text, i, out int tagEnd, out bool closing, out Color tagColor, out bool isColor))
            {
                if (isColor)
                {
                    if (closing)
                    {
                        if (depth > 0) depth--;
                        hasColor = depth > 0;
                        color = hasColor ? stack[depth - 1] : Color.White;
                    }
                    else
                    {
                        if (depth < stack.Length) stack[depth++] = tagColor;
                        color = tagColor;
                        hasColor = true;
                    }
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
            float adv = font.Advance(cp, size);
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
                    EndLine(lineStart, x);
                    lineStart = CharacterCount;
                    StartLine(lineStart);
                    x = 0f;
                }
                lastBreak = -1;
            }
            if (cp == ' ')
            {
                lastBreak = CharacterCount;
                widthAtBreak = x;
            }
            Add(cp, x, adv, color, hasColor);
            x += adv;
        }
        EndLine(lineStart, x);
        Height = lineCount * LineHeight;
        if (positions) Align(s);
    }

    private void Align(in TextSettings s)
    {
        int visibleLines = lineCount;
        if (s.TruncateVertical && LineHeight > 0f)
        {
            visibleLines = Math.Min(lineCount, Math.Max(0, (int)((s.Height + 0.01f) / LineHeight)));
            if (visibleLines < lineCount)
            {
                CharacterCount = visibleLines == 0 ? 0 : LineEnd(visibleLines - 1);
                lineCount = visibleLines;
                Height = visibleLines * LineHeight;
            }
        }
        float top = (s.Height - Height) * s.AlignY;
        for (int line = 0; line < lineCount; line++)
        {
            float left = (s.Width - lineWidths[line]) * s.AlignX;
            int end = LineEnd(line);
            for (int k = lineStarts[line]; k < end; k++)
            {
                chars[k].X += left;
                chars[k].Y = top + line * LineHeight;
            }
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

    private void Add(int cp, float x, float adv, Color color, bool hasColor)
    {
        if (CharacterCount == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[CharacterCount++] = new GeneratedCharacter
        {
            Codepoint = cp, X = x, Advance = adv, Line = lineCount - 1, Color = color, HasColor = hasColor,
        };
    }

    /// <summary>Recognises &lt;b&gt;, &lt;i&gt;, &lt;size=..&gt;, &lt;color=..&gt; and their closing tags.</summary>
    private static bool TryTag(string text, int at, out int end, out bool closing, out Color color, out bool isColor)
    {
        end = text.IndexOf('>', at + 1);
        closing = false;
        color = Color.White;
        isColor = false;
        if (end < 0 || end - at > 40) return false;
        var body = text.AsSpan(at + 1, end - at - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        var name = eq >= 0 ? body[..eq] : body;
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            isColor = true;
            if (closing) return true;
            if (eq < 0) return false;
            var value = body[(eq + 1)..].Trim().Trim('"');
            return Color.TryParseHex(value.ToString(), out color);
        }
        return name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase)
            || name.Equals("size", StringComparison.OrdinalIgnoreCase);
    }
}
