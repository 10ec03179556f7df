using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;

namespace Engine.Play;

/// <summary>What is wrong with one text on the screen, as a player would see it.</summary>
public readonly record struct TextFinding(string Path, string Text, TextProblem Problem)
{
    public override string ToString() => $"{Problem}: '{Text}' at {Path}";
}

public enum TextProblem
{
    /// <summary>A localization key where a text belongs.</summary>
    Key,
    /// <summary>Partly outside the window (screen canvases only: world canvases move with the camera).</summary>
    OutsideWindow,
    /// <summary>Lines or letters that do not fit the text's box and are not shown.</summary>
    Cut,
    /// <summary>Drawn beyond its box, where it may run over its neighbours.</summary>
    Spills,
    /// <summary>A stand-in where a name belongs: a word with "#" and an id ("Player#1"), or a raw id.</summary>
    Placeholder,
    /// <summary>A number or place not known, shown as "?" ("Germany #?") instead of being left out.</summary>
    Unknown,
    /// <summary>A wrapped text whose last line is left with marks alone, or one short word under a line of several.</summary>
    LoneWord,
    /// <summary>A text shrunk to fit well below the size its siblings (the same text of the neighbouring buttons or rows) are drawn at.</summary>
    Shrunk,
}

/// <summary>
/// Looks at the texts drawn this frame (visible, not clipped away) for what a player should never
/// see: keys, texts out of the window, cut or spilling texts. The gallery writes its findings beside
/// the pictures; tests assert the ones that are always a fault.
/// </summary>
public static partial class ScreenAudit
{
    private const float Slack = 2f;

    public static List<TextFinding> Texts(Func<string, bool> isKey)
    {
        ArgumentNullException.ThrowIfNull(isKey);
        var findings = new List<TextFinding>();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        foreach (var (item, text, shown, visible) in Drawn())
        {
            string path = ScenePath.FullName(text.SceneObject);
            if (isKey(shown)) findings.Add(new TextFinding(path, shown, TextProblem.Key));
            if (item.Canvas.RootCanvas.RenderMode != RenderMode.WorldSpace
                && (visible.X < window.X - Slack || visible.Y < window.Y - Slack || visible.XMax > window.XMax + Slack || visible.YMax > window.YMax + Slack))
                findings.Add(new TextFinding(path, shown, TextProblem.OutsideWindow));
            if (Fit(text) is { } problem) findings.Add(new TextFinding(path, shown, problem));
            // a "?" on a button is the help button's sign, not a value left unknown
            if (Content(shown) is { } wrong && !(shown == "?" && text.SceneObject.GetComponentInParent<Selectable>() != null))
                findings.Add(new TextFinding(path, shown, wrong));
            if (LastLineAlone(text.Layout)) findings.Add(new TextFinding(path, shown, TextProblem.LoneWord));
        }
        foreach (var (text, shown) in ShrunkBelowSiblings(Drawn().Select(d => (d.Text, d.Shown))))
            findings.Add(new TextFinding(ScenePath.FullName(text.SceneObject), shown, TextProblem.Shrunk));
        return findings;
    }

    /// <summary>A shrunk text is drawn at less than this share of its largest sibling's size.</summary>
    public const float ShrunkShare = 0.8f;

    /// <summary>
    /// The texts that shrink to fit and are drawn well below their siblings: texts of one name and set size
    /// whose objects' parents share a parent (the captions of a row of buttons, the names of a list's rows).
    /// </summary>
    public static IEnumerable<(Text Text, string Shown)> ShrunkBelowSiblings(IEnumerable<(Text Text, string Shown)> drawn)
    {
        var groups = drawn
            .Where(d => d.Text.ResizeTextForBestFit && d.Text.SceneObject.Parent?.Parent != null)
            .GroupBy(d => (d.Text.SceneObject.Parent!.Parent, d.Text.SceneObject.Name, d.Text.FontSize));
        foreach (var group in groups)
        {
            var members = group.ToList();
            if (members.Count < 2) continue;
            float largest = members.Max(m => m.Text.Layout.FontSize);
            foreach (var m in members)
            {
                float size = m.Text.Layout.FontSize;
                if (size < largest * ShrunkShare && largest - size >= 3f) yield return m;
            }
        }
    }

    /// <summary>What the words of a shown text give away: a stand-in name or id, an unknown value.</summary>
    public static TextProblem? Content(string shown)
    {
        if (shown == "?" || shown.Contains("#?", StringComparison.Ordinal) || UnknownValue().IsMatch(shown)) return TextProblem.Unknown;
        if (StandInName().IsMatch(shown) || RawId().IsMatch(shown)) return TextProblem.Placeholder;
        return null;
    }

    /// <summary>
    /// Whether the last of two or more lines is left with marks alone ("."), or with one short word
    /// (under two fifths of the widest line) under a line of several words.
    /// </summary>
    public static bool LastLineAlone(Engine.Rendering.TextLayout layout) => layout.LastLineAlone();

    /// <summary>Every text drawn this frame as the player reads it (tags left out, trimmed), with its path; texts scrolled or clipped away are not in it.</summary>
    public static List<(string Path, string Text)> Shown() =>
        Drawn().Select(d => (ScenePath.FullName(d.Text.SceneObject), d.Shown)).ToList();

    /// <summary>
    /// The texts drawn this frame that show markup to the player: a tag the text does not read as
    /// rich text (or left open), or a placeholder never filled in ("{0}", "{name}").
    /// </summary>
    public static List<(string Path, string Text)> Markup() =>
        Drawn().Where(d => ShownMarkup().IsMatch(d.Shown)).Select(d => (ScenePath.FullName(d.Text.SceneObject), d.Shown)).ToList();

    private static IEnumerable<(UiScene.Item Item, Text Text, string Shown, Rect Visible)> Drawn()
    {
        UiScene.Rebuild();
        foreach (var item in UiScene.Items)
        {
            if (!item.Visible || item.Graphic is not Text text || item.Alpha * text.Color.A < 0.05f) continue;
            string shown = text.SupportRichText ? Tags().Replace(text.Value ?? "", "") : text.Value ?? "";
            shown = shown.Trim();
            if (shown.Length == 0) continue;
            var bounds = UiScene.ScreenBounds(text.RectTransform, item.Canvas);
            var visible = item.HasClip ? Intersect(bounds, item.Clip) : bounds;
            if (visible.Width <= 0.5f || visible.Height <= 0.5f) continue; // scrolled or clipped away
            yield return (item, text, shown, visible);
        }
    }

    private static TextProblem? Fit(Text text)
    {
        var box = text.RectTransform.Size;
        var layout = text.Layout;
        float height = text.ResizeTextForBestFit ? layout.Height : text.PreferredHeight;
        // a best-fit text that fits at no size loses its last lines to the box
        if (layout.HiddenLines > 0 || (text.VerticalOverflow == VerticalWrapMode.Truncate && height > box.Y + Slack)) return TextProblem.Cut;
        float width = text.HorizontalOverflow == HorizontalWrapMode.Overflow && !text.ResizeTextForBestFit ? text.PreferredWidth : layout.Width;
        if (width > box.X + Slack) return TextProblem.Spills;
        if (text.VerticalOverflow != VerticalWrapMode.Truncate && height > box.Y + Slack) return TextProblem.Spills;
        return null;
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.FromMinMax(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));

    /// <summary>A word run into "#" and an id: the default name of one who never chose one.</summary>
    [GeneratedRegex(@"\p{L}#[0-9A-Za-z]")]
    private static partial Regex StandInName();

    /// <summary>A bare 32-digit hex id or a GUID.</summary>
    [GeneratedRegex(@"\b[0-9a-f]{32}\b|\b[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\b", RegexOptions.IgnoreCase)]
    private static partial Regex RawId();

    /// <summary>A "?" standing for a value after a colon or alone between spaces ("Place: ?").</summary>
    [GeneratedRegex(@"(^|[:\s])\?($|\s)")]
    private static partial Regex UnknownValue();

    [GeneratedRegex("<[^<>]{1,40}>")]
    private static partial Regex Tags();

    [GeneratedRegex(@"</?[A-Za-z#][^<>]{0,39}(>|$)|\{[A-Za-z0-9_]{0,24}(:[^{}]{0,16})?\}")]
    private static partial Regex ShownMarkup();
}
