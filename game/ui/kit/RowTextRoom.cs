using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// A stat row's title and its right-aligned value share the room between the title's left edge and
/// the value's right edge: while both fit at their full size each keeps it, so a long name (or a
/// value of words) never shrinks beside room the other leaves empty. Measured again only when a
/// text or the row's width changes.
/// </summary>
public sealed class RowTextRoom : Component
{
    public Text? title;
    public Text? value;
    /// <summary>The title's distance from the row's left edge.</summary>
    public float titleLeft;
    /// <summary>The value's distance from the row's right edge.</summary>
    public float valueRight;
    /// <summary>The room each had in the fixed layout: what a side keeps when both cannot fit.</summary>
    public float titleShare;
    public float valueShare;
    public float gap = Steps.S;
    /// <summary>How near the row's right edge a value too long for its column may reach (none: it keeps the column).</summary>
    public float? overflowRight;

    private string? seenTitle;
    private string? seenValue;
    private float seenWidth = -1f;

    protected override void LateUpdate() => Arrange();

    /// <summary>Lays the two texts out for what they show now.</summary>
    public void Arrange()
    {
        if (title == null || value == null) return;
        float width = RectTransform.Of(SceneObject).Size.X;
        if (ReferenceEquals(title.Value, seenTitle) && ReferenceEquals(value.Value, seenValue) && width == seenWidth) return;
        seenTitle = title.Value;
        seenValue = value.Value;
        seenWidth = width;

        float right = valueRight;
        float room = width - titleLeft - right - gap;
        var (t, v) = Split(room, title.PreferredWidth, value.PreferredWidth, titleShare, valueShare);
        if (v < value.PreferredWidth && overflowRight is { } reach && reach < valueRight)
        {
            // a long word takes the room beside the column rather than shrink
            right = reach;
            room = width - titleLeft - right - gap;
            (t, v) = Split(room, title.PreferredWidth, value.PreferredWidth, titleShare, valueShare + valueRight - reach);
        }
        float titleRight = width - titleLeft - t;
        var tr = RectTransform.Of(title.SceneObject);
        tr.SetShape(Vector2.Zero, Vector2.One, new Vector2(-(titleLeft + titleRight), tr.SizeDelta.Y), new Vector2((titleLeft - titleRight) / 2f, tr.AnchoredPosition.Y));
        var vr = RectTransform.Of(value.SceneObject);
        var side = new Vector2(1f, 0.5f);
        vr.SetShape(side, side, new Vector2(v, vr.SizeDelta.Y), new Vector2(-right - v / 2f, vr.AnchoredPosition.Y));
    }

    /// <summary>
    /// The widths of title and value in <paramref name="room"/>: the value gets what it needs and the
    /// title the rest while both fit; otherwise neither is squeezed below the smaller of its need and
    /// its share of the fixed layout, and the value yields first.
    /// </summary>
    public static (float Title, float Value) Split(float room, float titleNeeds, float valueNeeds, float titleShare, float valueShare)
    {
        room = MathF.Max(0f, room);
        if (titleNeeds + valueNeeds <= room) return (room - valueNeeds, valueNeeds);
        float valueFloor = MathF.Min(valueNeeds, valueShare);
        float v = MathF.Max(MathF.Min(valueNeeds, room - MathF.Min(titleNeeds, titleShare)), valueFloor);
        v = MathF.Min(v, room);
        return (room - v, v);
    }
}
