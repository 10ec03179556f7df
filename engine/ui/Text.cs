using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A text in its rectangle, laid out with the shipped font's metrics (the same with and without a
/// window). Layout is redone only when the text, a setting or the rectangle's size changed.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private string text = string.Empty;
    // characters written by SetCharacters: shown from here, made a string only when someone reads Value
    private char[] chars = [];
    private int charCount;
    private bool fromChars;
    private Font font = Font.Default;
    private int fontSize = 14;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode vertical = VerticalWrapMode.Truncate;
    private bool bestFit;
    private bool oneLineFirst;
    private int minSize = 10;
    private int maxSize = 40;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool capitals;
    private FontStyle fontStyle;
    private int version = 1;
    private int layoutVersion;
    private Vector2 layoutSize;
    private int widthVersion;
    private float preferredWidth;
    private int heightVersion;
    private float heightForWidth = float.NaN;
    private float preferredHeight;

    public string Value
    {
        get
        {
            if (fromChars)
            {
                text = new string(chars, 0, charCount);
                fromChars = false;
            }
            return text;
        }
        set
        {
            value = capitals ? ToCapitals(value ?? string.Empty, richText) : value ?? string.Empty;
            if (fromChars)
            {
                // the same characters as a string: nothing to lay out again
                bool same = Content.SequenceEqual(value);
                text = value;
                fromChars = false;
                if (!same) Changed();
                return;
            }
            Set(ref text, value);
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Shows characters from the caller's buffer (a countdown's clock): copied into the text's own, so a text that
    /// changes every second makes no string; nothing changes when they are the ones shown.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        if (capitals ? SameInCapitals(value) : Content.SequenceEqual(value)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        if (capitals) UpperInPlace(chars.AsSpan(0, charCount), richText);
        fromChars = true;
        text = string.Empty;
        Changed();
    }

    /// <summary>Shows every text in capitals, whoever writes it (a heading); rich-text tags keep their case.</summary>
    public bool Capitals
    {
        get => capitals;
        set
        {
            capitals = value;
            if (!value) return;
            if (fromChars)
            {
                UpperInPlace(chars.AsSpan(0, charCount), richText);
                Changed();
            }
            else Value = text;
        }
    }

    public Font Font { get => font; set => Set(ref font, value ?? Font.Default); }
    public int FontSize { get => fontSize; set => Set(ref fontSize, Math.Max(1, value)); }
    public TextAnchor Alignment { get => alignment; set => Set(ref alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => horizontal; set => Set(ref horizontal, value); }
    public VerticalWrapMode VerticalOverflow { get => vertical; set => Set(ref vertical, value); }

    /// <summary>Auto-size: the largest size between the minimum and maximum that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => bestFit; set => Set(ref bestFit, value); }
    /// <summary>Under best fit with wrapping: shrink to one line first (not below the minimum), wrap between words only past that.</summary>
    public bool ShrinkBeforeWrap { get => oneLineFirst; set => Set(ref oneLineFirst, value); }
    public int ResizeTextMinSize { get => minSize; set => Set(ref minSize, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => maxSize; set => Set(ref maxSize, Math.Max(1, value)); }
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }
    public bool SupportRichText { get => richText; set => Set(ref richText, value); }
    public FontStyle FontStyle { get => fontStyle; set => Set(ref fontStyle, value); }

    /// <summary>The laid-out characters of the current text in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            if (layoutVersion != version || layoutSize != size)
            {
                var s = Settings(size.X, size.Y);
                layout.Generate(Content, s);
                layoutVersion = version;
                layoutSize = size;
            }
            return layout;
        }
    }

    public ReadOnlySpan<GeneratedCharacter> GeneratedCharacters => Layout.Characters;
    public int LineCount => Layout.LineCount;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            if (widthVersion != version)
            {
                var s = Settings(0f, 0f);
                s.Wrap = false;
                s.BestFit = false;
                measure.Generate(Content, s);
                preferredWidth = measure.Width;
                widthVersion = version;
            }
            return preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Size.X;
            if (heightVersion != version || width != heightForWidth)
            {
                var s = Settings(width, 0f);
                s.BestFit = false;
                s.TruncateVertical = false;
                measure.Generate(Content, s);
                preferredHeight = measure.Height;
                heightVersion = version;
                heightForWidth = width;
                widthVersion = 0;
            }
            return preferredHeight;
        }
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    private TextSettings Settings(float width, float height)
    {
        int a = (int)alignment;
        return new TextSettings
        {
            Font = font,
            FontSize = fontSize,
            Width = width,
            Height = height,
            AlignX = (a % 3) * 0.5f,
            AlignY = (a / 3) * 0.5f,
            Wrap = horizontal == HorizontalWrapMode.Wrap,
            TruncateVertical = vertical == VerticalWrapMode.Truncate,
            LineSpacing = lineSpacing,
            RichText = richText,
            Bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            Italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            BestFit = bestFit,
            OneLineFirst = oneLineFirst,
            MinSize = minSize,
            MaxSize = maxSize,
        };
    }

    /// <summary>The text in upper case outside its markup ("&lt;i&gt;name&lt;/i&gt;" keeps its tags).</summary>
    public static string ToCapitals(string value, bool markup)
    {
        if (!markup || value.IndexOf('<') < 0) return value.ToUpperInvariant();
        var upper = value.ToCharArray();
        UpperInPlace(upper, true);
        return new string(upper);
    }

    private static void UpperInPlace(Span<char> span, bool markup)
    {
        bool inTag = false;
        for (int i = 0; i < span.Length; i++)
        {
            if (markup && span[i] == '<') inTag = true;
            else if (markup && span[i] == '>') inTag = false;
            else if (!inTag) span[i] = char.ToUpperInvariant(span[i]);
        }
    }

    // whether the characters in capitals are the ones shown
    private bool SameInCapitals(ReadOnlySpan<char> value)
    {
        var shown = Content;
        if (shown.Length != value.Length) return false;
        bool inTag = false;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (richText && c == '<') inTag = true;
            else if (richText && c == '>') inTag = false;
            else if (!inTag) c = char.ToUpperInvariant(c);
            if (c != shown[i]) return false;
        }
        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        version++;
        RectTransform.version++;
    }
}
