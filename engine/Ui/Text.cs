/*
 * Lays out a string for its rectangle and measures the width and height it would take. Setters go
 * through Set, which raises a version number when a value really changes; the getters compare that
 * number, and the rectangle's size where it matters, with those of their last result and generate
 * again only on a difference. The work happens on reading, so several changes in a row cost one
 * layout. The laid-out characters and the measurements use separate TextLayout objects, so
 * measuring leaves the characters alone.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A text in its rectangle, laid out with the shipped font's metrics (the same with and without a
/// window). Layout is redone only when the text, a setting or the rectangle's size changed.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private string _text = string.Empty;
    private Font _font = Font.Default;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontal = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vertical = VerticalWrapMode.Truncate;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    /// <summary>
    /// Starts at 1 while the versions kept with the results start at 0, so the first read of each
    /// result has to generate it.
    /// </summary>
    private int _version = 1;
    private int _layoutVersion;
    private Vector2 _layoutSize;
    private int _widthVersion;
    private float _preferredWidth;
    private int _heightVersion;
    /// <summary>
    /// NaN is unequal to any width, so the first comparison cannot match by accident.
    /// </summary>
    private float _heightForWidth = float.NaN;
    private float _preferredHeight;

    public string Value
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    public Font Font { get => _font; set => Set(ref _font, value ?? Font.Default); }
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public HorizontalWrapMode HorizontalOverflow { get => _horizontal; set => Set(ref _horizontal, value); }
    public VerticalWrapMode VerticalOverflow { get => _vertical; set => Set(ref _vertical, value); }

    /// <summary>Auto-size: the largest size between the minimum and maximum that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int ResizeTextMinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool SupportRichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>The laid-out characters of the current text in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = RectTransform.Size;
            // Only the size is compared, so moving the rectangle without resizing it keeps the
            // layout.
            if (_layoutVersion != _version || _layoutSize != size)
            {
                var s = Settings(size.X, size.Y);
                // The same object is refilled each time, so a caller that holds on to Layout sees
                // its content change after a later read.
                _layout.Generate(_text, s);
                _layoutVersion = _version;
                _layoutSize = size;
            }
            return _layout;
        }
    }

    public ReadOnlySpan<GeneratedCharacter> GeneratedCharacters => Layout.Characters;
    public int LineCount => Layout.LineCount;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            if (_widthVersion != _version)
            {
                var s = Settings(0f, 0f);
                s.Wrap = false;
                // Best fit would choose a font size for the 0 by 0 rectangle passed above, so the
                // set font size is measured instead.
                s.BestFit = false;
                _measure.Generate(_text, s);
                _preferredWidth = _measure.Width;
                _widthVersion = _version;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Size.X;
            // Only the width takes part: changing the rectangle's height alone keeps the result.
            if (_heightVersion != _version || width != _heightForWidth)
            {
                var s = Settings(width, 0f);
                s.BestFit = false;
                // The height is what is being sought, so 0 is passed for it, and truncation must
                // be off or lines could be cut against that 0. Wrapping stays as set.
                s.TruncateVertical = false;
                _measure.Generate(_text, s);
                _preferredHeight = _measure.Height;
                _heightVersion = _version;
                _heightForWidth = width;
                _widthVersion = 0;
            }
            return _preferredHeight;
        }
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    private TextSettings Settings(float width, float height)
    {
        // Anchor values run through three columns, then on to the next row, and each step is worth
        // 0.5. Value 5 gives 5 % 3 = 2, so AlignX is 1, and 5 / 3 = 1, so AlignY is 0.5.
        int a = (int)_alignment;
        return new TextSettings
        {
            Font = _font,
            FontSize = _fontSize,
            Width = width,
            Height = height,
            AlignX = (a % 3) * 0.5f,
            AlignY = (a / 3) * 0.5f,
            Wrap = _horizontal == HorizontalWrapMode.Wrap,
            TruncateVertical = _vertical == VerticalWrapMode.Truncate,
            LineSpacing = _lineSpacing,
            RichText = _richText,
            BestFit = _bestFit,
            MinSize = _minSize,
            MaxSize = _maxSize,
        };
    }

    /// <summary>
    /// Equal values return early (strings are compared by content), so assigning the same text
    /// every frame keeps the results. A real change outdates all three cached results at once and
    /// raises the rectangle's version too.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _version++;
        RectTransform.Version++;
    }
}
