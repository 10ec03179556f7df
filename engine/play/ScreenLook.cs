using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Play;

/// <summary>What a player would see as a fault in a picture of a screen.</summary>
public enum LookProblem
{
    /// <summary>A text whose colour stands out from the pixels behind it less than 4.5:1.</summary>
    LowContrast,
    /// <summary>
    /// A panel, picture or text partly beyond the window's edge, or a panel standing on the edge
    /// so that its border there is lost (a full-window backdrop or a band along the whole edge is not).
    /// </summary>
    CutByWindow,
    /// <summary>Two sibling texts, or two sibling buttons, drawn over each other; or anything drawn over or under a frame band (<see cref="FrameBand"/>).</summary>
    Overlap,
    /// <summary>A text wrapped inside a word.</summary>
    BrokenWord,
    /// <summary>A plain white or magenta rectangle: a picture that did not load or a panel left empty.</summary>
    EmptyRectangle,
    /// <summary>A screen that says it is not built.</summary>
    NotBuilt,
    /// <summary>The same pixels as the picture of another route.</summary>
    SamePicture,
    /// <summary>A battle picture without the units of both sides.</summary>
    MissingSide,
    /// <summary>A text drawn smaller than <see cref="ScreenLook.MinTextSize"/> pixels at the design size.</summary>
    SmallText,
    /// <summary>
    /// A text of the screen behind a dialog cut by the dialog's frame edge and still readable through
    /// the dimming: half a caption showing beside the frame.
    /// </summary>
    SlicedBehind,
    /// <summary>
    /// A picture taken on state an earlier picture left (its game state or a hide of the shared bars differs from the
    /// state every picture starts from), so it would differ from the same picture taken alone.
    /// </summary>
    OtherState,
    /// <summary>A text left in English on a screen shown in another language.</summary>
    English,
    /// <summary>A card whose content (texts, pictures, buttons drawn on it) fills less than <see cref="ScreenLook.ThinShare"/> of it.</summary>
    ThinPanel,
}

public readonly record struct LookFinding(string Path, LookProblem Problem, string Detail)
{
    public override string ToString() => Detail.Length == 0 ? $"{Problem} at {Path}" : $"{Problem}: {Detail} at {Path}";
}

/// <summary>
/// Looks at a screen as drawn (the scene and, where given, its pixels) for what the text audit of
/// <see cref="ScreenAudit"/> cannot see: texts lost in their background, things cut by the window,
/// overlapping siblings, words split over lines, empty white or magenta rectangles.
/// </summary>
public static class ScreenLook
{
    public const double MinContrast = 4.5;
    /// <summary>The smallest font size a player reads comfortably, in pixels of the design screen.</summary>
    public const float MinTextSize = 14f;
    private const float Slack = 2f;
    private const int Cell = 8;
    private const int EmptyCells = 6;

    private static readonly int[] Bins = new int[4096];
    private static readonly long[] Sums = new long[4096 * 3];

    /// <summary>The findings of this frame's screen; the pixel checks run only when a picture is given.</summary>
    public static List<LookFinding> Check(Picture? picture)
    {
        var findings = new List<LookFinding>();
        UiScene.Rebuild();
        var items = UiScene.Items;
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var cut = new HashSet<SceneObject>();
        var texts = new List<(Text Text, Rect Glyphs)>();
        var buttons = new List<(Selectable Button, Rect Box)>();
        // the scene's world labels and tap areas, and what the screen's interface draws over the world
        var world = new List<(SceneObject Element, Rect Box, string What)>();
        var screen = new List<(SceneObject Element, Rect Box)>();
        int covered = LastBackdrop(items, window);
        var covers = Covers(items, covered + 1);
        for (int i = covered + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || DrawOrder.UiTint(item).A < 0.05f) continue;
            var g = item.Graphic;
            var whole = UiScene.ScreenBounds(g.RectTransform, item.Canvas);
            var box = item.HasClip ? Intersect(whole, item.Clip) : whole;
            if (box.Width <= 0.5f || box.Height <= 0.5f) continue;
            string PathOf() => ScenePath.FullName(g.SceneObject);
            // what a mask cuts is scrolled, not cut by the window; a text has no border to lose
            bool unmasked = !item.HasClip;
            if (item.Canvas.RootCanvas.RenderMode != RenderMode.WorldSpace && !UnderCut(g.SceneObject, cut)
                && (Cut(box, window) ?? (unmasked && g is not Text && Inside(box, window) ? OnEdge(box, window) : null)) is { } side)
            {
                cut.Add(g.SceneObject);
                findings.Add(new LookFinding(PathOf(), LookProblem.CutByWindow, $"{g.GetType().Name} {Describe(box)} {side} edge"));
            }
            if (g is Text text)
            {
                if (text.Layout.CharacterCount == 0) continue;
                if (text.Layout.WordBreaks > 0)
                    findings.Add(new LookFinding(PathOf(), LookProblem.BrokenWord, $"'{Shown(text)}'"));
                if (SmallestSize(item, text) is var size && size < MinTextSize - 0.5f)
                    findings.Add(new LookFinding(PathOf(), LookProblem.SmallText, $"'{Shown(text)}' {size:0.#} px"));
                var glyphs = GlyphArea(item, text, static (in GeneratedCharacter _) => true);
                if (item.HasClip) glyphs = Intersect(glyphs, item.Clip);
                if (glyphs.Width <= 0.5f || glyphs.Height <= 0.5f || Under(covers, i, glyphs)) continue;
                texts.Add((text, glyphs));
                if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) world.Add((text.SceneObject, glyphs, "text"));
                else screen.Add((text.SceneObject, glyphs));
                if (picture != null && WorstContrast(picture, item, text) is { } low && low.Ratio < MinContrast)
                    findings.Add(new LookFinding(PathOf(), LookProblem.LowContrast, $"'{Shown(text)}' {low.Ratio:0.00}:1, {Hex(low.Shown)} on {Hex(low.Behind)}"));
            }
            else if (g.SceneObject.GetComponent<Selectable>() is { } button && g.SceneObject.GetComponent<ModalCover>() == null && !Under(covers, i, box))
            {
                buttons.Add((button, box));
                if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) world.Add((button.SceneObject, box, "button"));
            }
            // a button or a passing notice of the screen hides what it stands on; a flying reward passes over by design
            if (g is not Text && item.Canvas.RootCanvas.RenderMode != RenderMode.WorldSpace && DrawOrder.UiTint(item).A >= 0.5f && !Under(covers, i, box)
                && (g.SceneObject.GetComponent<Selectable>() != null || NoticeOf(g.SceneObject) != null))
                screen.Add((g.SceneObject, box));
        }
        Bands(items, window, findings);
        if (covered < 0) WorldObjects(items, window, findings);
        Overlaps(texts, t => t.Text.SceneObject, t => t.Glyphs, "texts", findings);
        Overlaps(buttons, b => b.Button.SceneObject, b => b.Box, "buttons", findings);
        Notices(items, texts, buttons, findings);
        OverWorld(world, screen, findings);
        ThinPanels(items, covered + 1, window, findings);
        if (picture != null)
        {
            EmptyRectangles(picture, findings);
            if (covered > 0) SlicedBehind(picture, items, covered, window, findings);
        }
        return findings;
    }

    /// <summary>
    /// Below this contrast a dimmed text behind a dialog reads as part of the shade, not as a caption
    /// the frame cuts through.
    /// </summary>
    public const double BehindReadable = 2.0;

    /// <summary>
    /// Texts drawn before the dialog's backdrop that a card drawn after it covers in part: the part
    /// left showing is measured in the picture, letters against their surroundings, as dimmed.
    /// </summary>
    private static void SlicedBehind(Picture picture, IReadOnlyList<UiScene.Item> items, int backdrop, Rect window, List<LookFinding> findings)
    {
        var cards = new List<Rect>();
        for (int i = backdrop + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || item.Graphic is Text || DrawOrder.UiTint(item).A < 0.9f) continue;
            if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) continue;
            var box = Intersect(UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas), window);
            if (box.Width >= CardSize.X && box.Height >= CardSize.Y && (box.Width < window.Width - Slack || box.Height < window.Height - Slack))
                cards.Add(box);
        }
        // an opaque backdrop hides what is behind it; behind a dim, what an opaque screen hid stays hidden
        if (cards.Count == 0 || DrawOrder.UiTint(items[backdrop]).A >= Opaque) return;
        int from = LastFull(items, backdrop, window, Opaque) + 1;
        for (int i = from; i < backdrop; i++)
        {
            var item = items[i];
            if (!item.Visible || item.Graphic is not Text text || text.Layout.CharacterCount == 0) continue;
            if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace || DrawOrder.UiTint(item).A < 0.3f) continue;
            var glyphs = Clip(item, GlyphArea(item, text, static (in GeneratedCharacter _) => true));
            // what no card covers: a caption lying wholly under cards, or under none, is not sliced
            var shown = glyphs;
            Rect? edge = null;
            foreach (var card in cards)
            {
                var under = Intersect(shown, card);
                if (under.Width <= Slack || under.Height <= Slack) continue;
                edge ??= card;
                shown = Outside(shown, card);
                if (shown.Width <= 2 * Slack || shown.Height <= 2 * Slack) break;
            }
            if (edge is not { } sliced || shown.Width <= 2 * Slack || shown.Height <= 2 * Slack) continue;
            double ratio = Spread(picture, new Rect(shown.X + Slack, shown.Y + Slack, shown.Width - 2 * Slack, shown.Height - 2 * Slack));
            if (ratio >= BehindReadable)
                findings.Add(new LookFinding(ScenePath.FullName(text.SceneObject), LookProblem.SlicedBehind, $"'{Shown(text)}' {ratio:0.00}:1 beside a dialog's edge {Describe(sliced)}"));
        }
    }

    private const float Opaque = 0.98f;

    /// <summary>The last non-text graphic before the index that fills the window at the given opacity or more; -1 when none.</summary>
    private static int LastFull(IReadOnlyList<UiScene.Item> items, int before, Rect window, float alpha)
    {
        for (int i = before - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Visible || item.Graphic is Text || item.HasClip || DrawOrder.UiTint(item).A < alpha) continue;
            if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) continue;
            var inside = Intersect(UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas), window);
            if (inside.Width >= window.Width - Slack && inside.Height >= window.Height - Slack) return i;
        }
        return -1;
    }

    /// <summary>The smallest box a dialog's card has: a smaller opaque thing over the shade is a button or an icon.</summary>
    private static readonly Vector2 CardSize = new(200f, 120f);

    /// <summary>The largest band of the area that lies outside the box.</summary>
    private static Rect Outside(Rect area, Rect box)
    {
        Span<Rect> bands =
        [
            Rect.FromMinMax(area.X, area.Y, MathF.Min(area.XMax, box.X), area.YMax),
            Rect.FromMinMax(MathF.Max(area.X, box.XMax), area.Y, area.XMax, area.YMax),
            Rect.FromMinMax(area.X, area.Y, area.XMax, MathF.Min(area.YMax, box.Y)),
            Rect.FromMinMax(area.X, MathF.Max(area.Y, box.YMax), area.XMax, area.YMax),
        ];
        var best = default(Rect);
        foreach (var b in bands)
            if (b.Width > 0f && b.Height > 0f && b.Width * b.Height > best.Width * best.Height) best = b;
        return best;
    }

    /// <summary>The contrast between the area's commonest colour and the pixel that stands out from it most.</summary>
    private static double Spread(Picture picture, Rect area)
    {
        if (Behind(picture, area, new Color(0f, 0f, 0f, 0f)) is not { } ground) return 1.0;
        float sx = picture.Width / (float)Math.Max(1, Screen.Width), sy = picture.Height / (float)Math.Max(1, Screen.Height);
        int x0 = Math.Max(0, (int)MathF.Floor(area.X * sx)), y0 = Math.Max(0, (int)MathF.Floor(area.Y * sy));
        int x1 = Math.Min(picture.Width, (int)MathF.Ceiling(area.XMax * sx)), y1 = Math.Min(picture.Height, (int)MathF.Ceiling(area.YMax * sy));
        double groundLum = Luminance(ground), most = 1.0;
        var px = picture.Rgba;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * picture.Width + x) * 4;
                double l = Luminance(new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f));
                most = Math.Max(most, (Math.Max(l, groundLum) + 0.05) / (Math.Min(l, groundLum) + 0.05));
            }
        return most;
    }

    /// <summary>
    /// The last picture that fills the window and is not text: a dialog's dimming backdrop or a
    /// screen's own background. What is drawn before it is dimmed or hidden, not looked at (its letters
    /// would be measured undimmed against dimmed pixels); -1 when nothing covers the window.
    /// </summary>
    private static int LastBackdrop(IReadOnlyList<UiScene.Item> items, Rect window) => LastFull(items, items.Count, window, 0.05f);

    /// <summary>The shown graphics declared to cover what is drawn before them (<see cref="ModalCover"/>), with their draw index.</summary>
    private static List<(int Index, Rect Box)> Covers(IReadOnlyList<UiScene.Item> items, int from)
    {
        var covers = new List<(int, Rect)>();
        for (int i = from; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible || DrawOrder.UiTint(item).A < 0.05f || item.Graphic.SceneObject.GetComponent<ModalCover>() == null) continue;
            var box = UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas);
            covers.Add((i, item.HasClip ? Intersect(box, item.Clip) : box));
        }
        return covers;
    }

    /// <summary>Whether a cover drawn after the element holds the whole of its area.</summary>
    private static bool Under(List<(int Index, Rect Box)> covers, int index, Rect area)
    {
        foreach (var (at, box) in covers)
            if (at > index && area.X >= box.X - Slack && area.Y >= box.Y - Slack && area.XMax <= box.XMax + Slack && area.YMax <= box.YMax + Slack)
                return true;
        return false;
    }

    /// <summary>The contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static string? Cut(Rect box, Rect window)
    {
        bool left = box.X < window.X - Slack, right = box.XMax > window.XMax + Slack;
        bool top = box.Y < window.Y - Slack, bottom = box.YMax > window.YMax + Slack;
        if (!left && !right && !top && !bottom) return null;
        // what fills the whole window is a backdrop, however far beyond it reaches
        var inside = Intersect(box, window);
        if (inside.Width >= window.Width - Slack && inside.Height >= window.Height - Slack) return null;
        if (inside.Width <= 0.5f || inside.Height <= 0.5f) return null; // wholly outside: not seen, not cut
        return bottom ? "past the bottom" : top ? "past the top" : right ? "past the right" : "past the left";
    }

    /// <summary>
    /// The edge a panel stands on without running along all of it: its border there falls on the
    /// window's last pixels or beyond them, so the panel reads as cut.
    /// </summary>
    private static string? OnEdge(Rect box, Rect window)
    {
        // a band across the whole window (a header strip, a drawer) has no end to lose
        if (box.Width >= window.Width - Slack || box.Height >= window.Height - Slack) return null;
        if (box.YMax >= window.YMax - Slack) return "on the bottom";
        if (box.Y <= window.Y + Slack) return "on the top";
        if (box.XMax >= window.XMax - Slack) return "on the right";
        if (box.X <= window.X + Slack) return "on the left";
        return null;
    }

    private static bool Inside(Rect box, Rect window) =>
        box.X >= window.X - Slack && box.Y >= window.Y - Slack && box.XMax <= window.XMax + Slack && box.YMax <= window.YMax + Slack;

    private static bool UnderCut(SceneObject o, HashSet<SceneObject> cut)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (cut.Contains(p)) return true;
        return false;
    }

    private delegate bool CharFilter(in GeneratedCharacter ch);

    /// <summary>The screen rectangle the characters passing the filter take (an empty rectangle when none).</summary>
    private static Rect GlyphArea(in UiScene.Item item, Text text, CharFilter filter)
    {
        var layout = text.Layout;
        var r = text.RectTransform.Rect;
        var m = text.Transform.WorldMatrix;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (ref readonly var ch in layout.Characters)
        {
            if (ch.Codepoint == ' ' || !filter(ch)) continue;
            float size = ch.Size > 0f ? ch.Size : layout.FontSize;
            float height = text.Font.LineHeight(size);
            float left = r.X + ch.X, top = r.YMax - ch.Y;
            var a = item.Canvas.WorldToScreen(Vector3.Transform(new Vector3(left, top, 0f), m));
            var b = item.Canvas.WorldToScreen(Vector3.Transform(new Vector3(left + ch.Advance, top - height, 0f), m));
            xMin = MathF.Min(xMin, MathF.Min(a.X, b.X));
            xMax = MathF.Max(xMax, MathF.Max(a.X, b.X));
            yMin = MathF.Min(yMin, MathF.Min(a.Y, b.Y));
            yMax = MathF.Max(yMax, MathF.Max(a.Y, b.Y));
        }
        return xMin > xMax ? default : Rect.FromMinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The smallest em of the text's characters as drawn, in pixels of the design screen.</summary>
    private static float SmallestSize(in UiScene.Item item, Text text)
    {
        var layout = text.Layout;
        var m = text.Transform.WorldMatrix;
        float smallest = float.MaxValue;
        foreach (ref readonly var ch in layout.Characters)
        {
            if (ch.Codepoint == ' ') continue;
            smallest = MathF.Min(smallest, ch.Size > 0f ? ch.Size : layout.FontSize);
        }
        if (smallest == float.MaxValue) return float.MaxValue;
        // a text's size spans the font's ascent and descent; what a reader calls its size is the em
        var font = text.Font;
        if (font.Ascent - font.Descent > 0) smallest *= (float)font.UnitsPerEm / (font.Ascent - font.Descent);
        var a = item.Canvas.WorldToScreen(Vector3.Transform(Vector3.Zero, m));
        var b = item.Canvas.WorldToScreen(Vector3.Transform(new Vector3(0f, smallest, 0f), m));
        return Vector2.Distance(a, b) / DesignScale();
    }

    /// <summary>
    /// How much the design is scaled to fit the window: by its narrower side, so a 4:3 or 5:4 window, whose
    /// layouts scale by the width, is not read as if scaled by its height.
    /// </summary>
    private static float DesignScale() =>
        MathF.Max(1e-3f, MathF.Min(Math.Max(1, Screen.Width) / ReferenceScreen.Width, Math.Max(1, Screen.Height) / ReferenceScreen.Height));

    /// <summary>The lowest contrast of the text's colours (its own, and each rich-text colour) against what is drawn behind them.</summary>
    private static (double Ratio, Color Shown, Color Behind)? WorstContrast(Picture picture, in UiScene.Item item, Text text)
    {
        var tint = DrawOrder.UiTint(item);
        // a faded text is a disabled or passing one, not one to read
        if (tint.A < 0.3f) return null;
        (double Ratio, Color Shown, Color Behind)? worst = null;
        Span<Color> colours = stackalloc Color[8];
        int count = 0;
        bool plain = false;
        foreach (ref readonly var ch in text.Layout.Characters)
        {
            if (ch.Codepoint == ' ') continue;
            // an invisible run (a placeholder an emoji picture is drawn over) is not read
            if (ch.HasColor && ch.Color.A < 0.05f) continue;
            if (!ch.HasColor) plain = true;
            else if (count < colours.Length && colours[..count].IndexOf(ch.Color) < 0) colours[count++] = ch.Color;
        }
        var shadow = item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace && item.Shadow is { } s && s.EffectColor.A >= 0.5f && s.EffectDistance.LengthSquared() >= 1f
            ? s.EffectColor : (Color?)null;
        void Measure(Color colour, Rect area)
        {
            if (area.Width <= 0.5f || area.Height <= 0.5f || Behind(picture, area, colour) is not { } behind) return;
            var shown = Blend(colour, behind, tint.A);
            double ratio = Contrast(shown, behind);
            // a number floating over the moving scene has no background of its own: its dark edge is what sets it
            // apart; on a screen a drop shadow edges the letters on one side only, so there the background counts
            if (shadow is { } outline) ratio = Math.Max(ratio, Contrast(shown, Blend(outline, behind, outline.A * tint.A)));
            if (worst == null || ratio < worst.Value.Ratio) worst = (ratio, shown, behind);
        }
        if (plain) Measure(tint, Clip(item, GlyphArea(item, text, static (in GeneratedCharacter c) => !c.HasColor)));
        for (int i = 0; i < count; i++)
        {
            var c = colours[i];
            Measure(c, Clip(item, GlyphArea(item, text, (in GeneratedCharacter ch) => ch.HasColor && ch.Color == c)));
        }
        return worst;
    }

    private static Rect Clip(in UiScene.Item item, Rect area) => item.HasClip ? Intersect(area, item.Clip) : area;

    private static Color Blend(Color top, Color under, float alpha) =>
        new(top.R * alpha + under.R * (1 - alpha), top.G * alpha + under.G * (1 - alpha), top.B * alpha + under.B * (1 - alpha));

    /// <summary>
    /// The colour behind the letters: the commonest colour of the area, or, where that is the letters'
    /// own colour on less than most of the area (large bold letters), the next commonest.
    /// </summary>
    private static Color? Behind(Picture picture, Rect area, Color text)
    {
        // the picture may have more pixels than the screen has points
        float sx = picture.Width / (float)Math.Max(1, Screen.Width), sy = picture.Height / (float)Math.Max(1, Screen.Height);
        area = new Rect(area.X * sx, area.Y * sy, area.Width * sx, area.Height * sy);
        int x0 = Math.Max(0, (int)MathF.Floor(area.X)), y0 = Math.Max(0, (int)MathF.Floor(area.Y));
        int x1 = Math.Min(picture.Width, (int)MathF.Ceiling(area.XMax)), y1 = Math.Min(picture.Height, (int)MathF.Ceiling(area.YMax));
        if (x1 <= x0 || y1 <= y0) return null;
        Array.Clear(Bins);
        Array.Clear(Sums);
        var px = picture.Rgba;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * picture.Width + x) * 4;
                int bin = (px[i] >> 4 << 8) | (px[i + 1] >> 4 << 4) | (px[i + 2] >> 4);
                Bins[bin]++;
                Sums[bin * 3] += px[i];
                Sums[bin * 3 + 1] += px[i + 1];
                Sums[bin * 3 + 2] += px[i + 2];
            }
        int total = (x1 - x0) * (y1 - y0);
        int own = ((int)(text.R * 255f) >> 4 << 8) | ((int)(text.G * 255f) >> 4 << 4) | ((int)(text.B * 255f) >> 4);
        int first = -1, second = -1;
        for (int b = 0; b < Bins.Length; b++)
        {
            if (Bins[b] == 0) continue;
            if (first < 0 || Bins[b] > Bins[first]) (second, first) = (first, b);
            else if (second < 0 || Bins[b] > Bins[second]) second = b;
        }
        int chosen = first == own && Bins[first] < total * 0.6 && second >= 0 ? second : first;
        float n = Bins[chosen] * 255f;
        return new Color(Sums[chosen * 3] / n, Sums[chosen * 3 + 1] / n, Sums[chosen * 3 + 2] / n);
    }

    /// <summary>
    /// A shown passing layer (<see cref="FloatingNotice"/>) standing on a text or a button of
    /// another layer drawn before it: what it covers is neither its own part nor what holds it.
    /// </summary>
    private static void Notices(IReadOnlyList<UiScene.Item> items, List<(Text Text, Rect Glyphs)> texts, List<(Selectable Button, Rect Box)> buttons, List<LookFinding> findings)
    {
        var notices = new List<SceneObject>();
        var order = new Dictionary<SceneObject, int>();
        for (int i = 0; i < items.Count; i++) order.TryAdd(items[i].Graphic.SceneObject, i);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!Shown(item) || item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) continue;
            if (NoticeOf(item.Graphic.SceneObject) is not { } notice || notices.Contains(notice)) continue;
            notices.Add(notice);
            var area = UiScene.ScreenBounds(RectTransform.Of(notice), item.Canvas);
            void Against(SceneObject o, Rect box, string what)
            {
                // what is drawn over the notice (a dialog opened on it) is not covered by it
                if (Within(o, notice) || Within(notice, o) || (order.TryGetValue(o, out int at) && at > i)) return;
                var common = Intersect(box, area);
                if (common.Width <= 3f || common.Height <= 3f) return;
                findings.Add(new LookFinding(ScenePath.FullName(notice), LookProblem.Overlap, $"'{notice.Name}' covers the {what} '{o.Name}', sharing {Describe(common)}"));
            }
            foreach (var (text, glyphs) in texts) Against(text.SceneObject, glyphs, "text");
            foreach (var (button, box) in buttons) Against(button.SceneObject, box, "button");
        }
    }

    /// <summary>
    /// The screen's interface standing on a label or a tap area of the world scene (a room's title,
    /// a building): the screen is drawn over the world, so what it covers is lost to the player. Each
    /// world element is named once for each outermost covering element.
    /// </summary>
    private static void OverWorld(List<(SceneObject Element, Rect Box, string What)> world, List<(SceneObject Element, Rect Box)> screen, List<LookFinding> findings)
    {
        foreach (var (element, box, what) in world)
        {
            var named = new List<SceneObject>();
            foreach (var (over, area) in screen)
            {
                var common = Intersect(box, area);
                if (common.Width <= 3f || common.Height <= 3f || named.Exists(n => Within(over, n))) continue;
                named.Add(over);
                findings.Add(new LookFinding(ScenePath.FullName(over), LookProblem.Overlap, $"'{over.Name}' of the screen covers the world's {what} '{element.Name}', sharing {Describe(common)}"));
            }
        }
    }

    /// <summary>A card's content fills less than this share of it: a page mostly empty.</summary>
    public const float ThinShare = 0.05f;

    /// <summary>The smallest card looked at for its content: a smaller one is a chip or a row.</summary>
    private static readonly Vector2 ThinCardSize = new(240f, 160f);

    /// <summary>
    /// Shown opaque cards of a screen canvas (pictures, not buttons, not the window's backdrop) and the
    /// share of them the graphics drawn on them cover, texts by their letters: a card left mostly empty
    /// is thin. What is drawn on a card is drawn after it on its canvas, up to a picture covering it whole.
    /// </summary>
    private static void ThinPanels(IReadOnlyList<UiScene.Item> items, int from, Rect window, List<LookFinding> findings)
    {
        for (int i = from; i < items.Count; i++)
        {
            var item = items[i];
            var g = item.Graphic;
            // a card is a plain or framed face; a picture (an icon, a photo) is content itself
            if (g is not Image face || (face.Sprite != null && face.Type != ImageType.Sliced) || !item.Visible || item.HasClip || DrawOrder.UiTint(item).A < 0.9f) continue;
            if (item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace || g.SceneObject.GetComponent<Selectable>() != null) continue;
            var card = UiScene.ScreenBounds(g.RectTransform, item.Canvas);
            if (card.Width < ThinCardSize.X || card.Height < ThinCardSize.Y || Cut(card, window) != null) continue;
            if (card.Width >= window.Width - Slack && card.Height >= window.Height - Slack) continue;
            var content = new List<Rect>();
            bool hidden = false;
            for (int j = i + 1; j < items.Count; j++)
            {
                var on = items[j];
                if (!Shown(on) || on.Canvas.RootCanvas != item.Canvas.RootCanvas) continue;
                var box = on.Graphic is Text text ? GlyphArea(on, text, static (in GeneratedCharacter _) => true) : UiScene.ScreenBounds(on.Graphic.RectTransform, on.Canvas);
                if (on.HasClip) box = Intersect(box, on.Clip);
                var common = Intersect(box, card);
                if (common.Width <= 0.5f || common.Height <= 0.5f) continue;
                // a picture holding the whole card is the card's own face, or a page drawn over it
                if (common.Width >= card.Width - Slack && common.Height >= card.Height - Slack)
                {
                    hidden = on.Graphic is not Text && DrawOrder.UiTint(on).A >= 0.95f && !Within(on.Graphic.SceneObject, g.SceneObject);
                    content.Clear();
                    content.Add(common);
                    break;
                }
                content.Add(common);
            }
            if (hidden) continue;
            float share = Filled(card, content);
            if (share < ThinShare)
                findings.Add(new LookFinding(ScenePath.FullName(g.SceneObject), LookProblem.ThinPanel, $"content fills {share:P0} of the card {Describe(card)}"));
        }
    }

    /// <summary>The share of the card the boxes cover, counted on a grid of cells.</summary>
    private static float Filled(Rect card, List<Rect> boxes)
    {
        if (boxes.Count == 0) return 0f;
        int cols = Math.Max(1, (int)(card.Width / Cell)), rows = Math.Max(1, (int)(card.Height / Cell));
        float cw = card.Width / cols, ch = card.Height / rows;
        int filled = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x = card.X + (c + 0.5f) * cw, y = card.Y + (r + 0.5f) * ch;
                foreach (var b in boxes)
                    if (x >= b.X && x < b.XMax && y >= b.Y && y < b.YMax)
                    {
                        filled++;
                        break;
                    }
            }
        return filled / (float)(cols * rows);
    }

    private static SceneObject? NoticeOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<FloatingNotice>() != null) return p;
        return null;
    }

    private static void Overlaps<T>(List<T> elements, Func<T, SceneObject> objectOf, Func<T, Rect> boxOf, string what, List<LookFinding> findings)
    {
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                SceneObject a = objectOf(elements[i]), b = objectOf(elements[j]);
                if (a.Parent == null || a.Parent != b.Parent) continue;
                var common = Intersect(boxOf(elements[i]), boxOf(elements[j]));
                if (common.Width <= 3f || common.Height <= 3f) continue;
                findings.Add(new LookFinding(ScenePath.FullName(b), LookProblem.Overlap, $"{what} '{a.Name}' and '{b.Name}' share {Describe(common)}"));
            }
    }

    /// <summary>
    /// What stands over or under a shown frame band: every graphic of a screen canvas that shares
    /// more than a sliver of its area but not all of it, drawn before or after it. A graphic holding
    /// the whole band (the strip it sits on, a page covering it) and what lies on that graphic are
    /// not, nor are the band's own parts, a full-window backdrop and content scrolled under a mask
    /// (a map or list the band floats over).
    /// </summary>
    private static void Bands(IReadOnlyList<UiScene.Item> items, Rect window, List<LookFinding> findings)
    {
        // each shown band with the draw index of its first part and the canvas it is drawn on
        var bands = new List<(SceneObject Band, int First, Canvas Canvas)>();
        for (int i = 0; i < items.Count; i++)
        {
            if (!Shown(items[i]) || BandOf(items[i].Graphic.SceneObject) is not { } band || bands.Exists(x => x.Band == band)) continue;
            bands.Add((band, i, items[i].Canvas));
        }
        foreach (var (band, first, canvas) in bands)
        {
            var area = UiScene.ScreenBounds(RectTransform.Of(band), canvas);
            // a layout a pixel or two apart at the design's size is that many times more on a larger window
            float slack = Slack * MathF.Max(1f, canvas.RootCanvas.ScaleFactor) + 1f;
            var seen = new HashSet<SceneObject>();
            int ground = LastGround(items, first, area);
            for (int i = ground + 1; i < items.Count; i++)
            {
                var item = items[i];
                var o = item.Graphic.SceneObject;
                if (item.HasClip || !Shown(item) || item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace) continue;
                // a faint light (rays, a glow) hides nothing of the band
                if (item.Graphic is not Text && DrawOrder.UiTint(item).A < 0.5f) continue;
                if (Within(o, band) || Within(band, o) || seen.Overlaps(Ancestors(o))) continue;
                var box = item.Graphic is Text text ? GlyphArea(item, text, static (in GeneratedCharacter _) => true) : UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas);
                var inside = Intersect(box, window);
                if (inside.Width >= window.Width - Slack && inside.Height >= window.Height - Slack)
                {
                    // an opaque screen drawn after the band hides it; a dim shade leaves it seen
                    if (i > first && DrawOrder.UiTint(item).A >= 0.95f) break;
                    continue;
                }
                var common = Intersect(box, area);
                if (common.Width <= 3f || common.Height <= 3f) continue;
                seen.Add(o);
                // what holds the whole band is its ground, or a page covering it and all drawn on that page
                if (common.Width >= area.Width - slack && common.Height >= area.Height - slack)
                {
                    if (i > first) break;
                    continue;
                }
                findings.Add(new LookFinding(ScenePath.FullName(o), LookProblem.Overlap,
                    $"{item.Graphic.GetType().Name} {(i > first ? "over" : "under")} the band '{band.Name}', sharing {Describe(common)}"));
            }
        }
    }

    /// <summary>
    /// Each shown world object declared whole (<see cref="WholeInView"/>) partly beyond the window's
    /// edge: the box around its drawn world pictures and the interface on its world canvases.
    /// </summary>
    private static void WorldObjects(IReadOnlyList<UiScene.Item> items, Rect window, List<LookFinding> findings)
    {
        foreach (var marker in SceneObject.FindObjectsOfType<WholeInView>())
        {
            var o = marker.SceneObject;
            if (!marker.IsActiveAndEnabled) continue;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            void Add(Rect r)
            {
                if (r.Width <= 0.5f || r.Height <= 0.5f) return;
                minX = MathF.Min(minX, r.X);
                minY = MathF.Min(minY, r.Y);
                maxX = MathF.Max(maxX, r.XMax);
                maxY = MathF.Max(maxY, r.YMax);
            }
            foreach (var r in o.GetComponentsInChildren<Renderer>())
                if (r.IsActiveAndEnabled && CameraOf(r) is { } camera) Add(OnScreen(camera, r.Bounds));
            foreach (var item in items)
                if (Shown(item) && item.Canvas.RootCanvas.RenderMode == RenderMode.WorldSpace && Within(item.Graphic.SceneObject, o))
                    Add(UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas));
            if (minX > maxX) continue;
            var box = Rect.FromMinMax(minX, minY, maxX, maxY);
            if (Cut(box, window) is { } side)
                findings.Add(new LookFinding(ScenePath.FullName(o), LookProblem.CutByWindow, $"world object {Describe(box)} {side} edge"));
        }
    }

    private static Camera? CameraOf(Renderer r)
    {
        foreach (var camera in Camera.All)
            if (camera.SeesLayer(r.SceneObject.Layer) && camera.SceneObject.Tag != "MainCamera") return camera;
        return null;
    }

    private static Rect OnScreen(Camera camera, Rect world)
    {
        var a = camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0f));
        return Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The last opaque picture drawn before the band that holds all of it (the strip it sits on): what is drawn before that is hidden; -1 when none.</summary>
    private static int LastGround(IReadOnlyList<UiScene.Item> items, int first, Rect area)
    {
        for (int i = first - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic is Text || item.HasClip || !Shown(item) || DrawOrder.UiTint(item).A < 0.95f) continue;
            var box = UiScene.ScreenBounds(item.Graphic.RectTransform, item.Canvas);
            if (box.X <= area.X + Slack && box.Y <= area.Y + Slack && box.XMax >= area.XMax - Slack && box.YMax >= area.YMax - Slack) return i;
        }
        return -1;
    }

    private static SceneObject? BandOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<FrameBand>() != null) return p;
        return null;
    }

    private static bool Shown(in UiScene.Item item) => item.Visible && DrawOrder.UiTint(item).A >= 0.05f;

    /// <summary>Whether <paramref name="o"/> is <paramref name="root"/> or lies under it.</summary>
    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static IEnumerable<SceneObject> Ancestors(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent) yield return p;
    }

    /// <summary>Areas of at least <see cref="EmptyCells"/> cells square, nearly all pure white or pure magenta.</summary>
    private static void EmptyRectangles(Picture picture, List<LookFinding> findings)
    {
        int cols = picture.Width / Cell, rows = picture.Height / Cell;
        var kind = new byte[cols * rows]; // 0 other, 1 white, 2 magenta
        var px = picture.Rgba;
        for (int cy = 0; cy < rows; cy++)
            for (int cx = 0; cx < cols; cx++)
            {
                byte k = 255;
                for (int y = cy * Cell; y < cy * Cell + Cell && k != 0; y++)
                    for (int x = cx * Cell; x < cx * Cell + Cell; x++)
                    {
                        int i = (y * picture.Width + x) * 4;
                        byte here = px[i] >= 250 && px[i + 1] >= 250 && px[i + 2] >= 250 ? (byte)1
                            : px[i] >= 240 && px[i + 1] <= 30 && px[i + 2] >= 240 ? (byte)2 : (byte)0;
                        if (k == 255) k = here;
                        if (here != k) { k = 0; break; }
                    }
                kind[cy * cols + cx] = k == 255 ? (byte)0 : k;
            }
        var seen = new bool[kind.Length];
        var stack = new Stack<int>();
        for (int start = 0; start < kind.Length; start++)
        {
            if (kind[start] == 0 || seen[start]) continue;
            byte k = kind[start];
            int cells = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                int cx = c % cols, cy = c / cols;
                cells++;
                minX = Math.Min(minX, cx); maxX = Math.Max(maxX, cx);
                minY = Math.Min(minY, cy); maxY = Math.Max(maxY, cy);
                foreach (int next in (ReadOnlySpan<int>)[cx > 0 ? c - 1 : -1, cx < cols - 1 ? c + 1 : -1, cy > 0 ? c - cols : -1, cy < rows - 1 ? c + cols : -1])
                {
                    if (next < 0 || seen[next] || kind[next] != k) continue;
                    seen[next] = true;
                    stack.Push(next);
                }
            }
            int w = maxX - minX + 1, h = maxY - minY + 1;
            if (w < EmptyCells || h < EmptyCells || cells < w * h * 0.9) continue;
            var area = new Rect(minX * Cell, minY * Cell, w * Cell, h * Cell);
            findings.Add(new LookFinding("picture", LookProblem.EmptyRectangle, $"{(k == 1 ? "white" : "magenta")} {Describe(area)}"));
        }
    }

    private static string Shown(Text text) => (text.Value ?? "").ReplaceLineEndings(" ").Trim();

    private static string Describe(Rect r) => $"{r.Width:0}x{r.Height:0} at {r.X:0},{r.Y:0}";

    private static string Hex(Color c) => $"#{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.FromMinMax(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));
}
