using System.Numerics;
using Engine.Core;

namespace Tarnwick.Game.Ui.Map;

/// <summary>
/// The arithmetic that keeps the map's marks readable: the move that brings a resting view to
/// where no pin is cut by the window or lies under the bars, and the moves that part region
/// names which the view pushed onto one another. It allocates nothing.
/// </summary>
public static class MapFraming
{
    private const float Slack = 0.5f;

    /// <summary>
    /// A pin's extent along one axis; shown when it meets the window now. A card over the map that
    /// the pin meets across the axis gives its extent along it (none: NaN): the pin is then wholly
    /// under the card or wholly beside it, never cut by its edge.
    /// </summary>
    public readonly record struct PinSpan(float Min, float Max, bool Shown, float CoverMin = float.NaN, float CoverMax = float.NaN)
    {
        public bool Covered => !float.IsNaN(CoverMin);
    }

    /// <summary>
    /// The move along one axis, within [<paramref name="moveMin"/>, <paramref name="moveMax"/>],
    /// after which every pin lies wholly in the room [<paramref name="low"/>, <paramref name="high"/>]
    /// or wholly beyond the window [<paramref name="windowLow"/>, <paramref name="windowHigh"/>].
    /// A pin wholly under a card over the map is not astray either. Of the moves that leave the fewest pins astray, the cheapest: its length plus, for each shown
    /// pin it takes out of the window, the part of that pin the window shows now (a pin barely in
    /// view goes out, one mostly in view comes in); 0 when the view is already clear.
    /// </summary>
    public static float RestShift(List<PinSpan> pins, float low, float high, float windowLow, float windowHigh, float moveMin, float moveMax)
    {
        float best = Math.Clamp(0f, moveMin, moveMax);
        var (astray, cost) = Count(pins, best, low, high, windowLow, windowHigh);
        if (astray == 0) return best;
        foreach (var pin in pins)
        {
            if (!pin.Shown) continue;
            for (int k = 0; k < 8; k++)
            {
                if (k >= 4 && !pin.Covered) break;
                float move = k switch
                {
                    0 => low - pin.Min,
                    1 => high - pin.Max,
                    2 => windowLow - pin.Max,
                    3 => windowHigh - pin.Min,
                    4 => pin.CoverMin - pin.Max,
                    5 => pin.CoverMax - pin.Min,
                    6 => pin.CoverMin - pin.Min,
                    _ => pin.CoverMax - pin.Max,
                };
                if (move < moveMin - Slack || move > moveMax + Slack) continue;
                move = Math.Clamp(move, moveMin, moveMax);
                var (a, c) = Count(pins, move, low, high, windowLow, windowHigh);
                if (a < astray || (a == astray && c < cost))
                {
                    best = move;
                    astray = a;
                    cost = c;
                }
            }
        }
        return best;
    }

    private static (int Astray, float Cost) Count(List<PinSpan> pins, float move, float low, float high, float windowLow, float windowHigh)
    {
        int astray = 0;
        float cost = MathF.Abs(move);
        foreach (var pin in pins)
        {
            float a = pin.Min + move, b = pin.Max + move;
            if (b <= windowLow + Slack || a >= windowHigh - Slack)
            {
                if (pin.Shown) cost += MathF.Max(0f, MathF.Min(pin.Max, windowHigh) - MathF.Max(pin.Min, windowLow));
                continue;
            }
            if (pin.Covered && b > pin.CoverMin + Slack && a < pin.CoverMax - Slack)
            {
                // under the card: whole there, or cut by its edge
                if (a < pin.CoverMin - Slack || b > pin.CoverMax + Slack) astray++;
                continue;
            }
            if (a < low - Slack || b > high + Slack) astray++;
        }
        return (astray, cost);
    }

    /// <summary>
    /// Parts overlapping names: the most needed stay, each other one that overlaps a name already
    /// kept takes the shortest move beside one of them (below, above, left or right, a
    /// <paramref name="gap"/> apart) that stays inside <paramref name="room"/> and clear of them all;
    /// a name with no such place keeps its own. <paramref name="boxes"/> and <paramref name="moves"/>
    /// take the moves; <paramref name="order"/> is working room of at least <paramref name="count"/>.
    /// </summary>
    public static void Separate(Rect[] boxes, Vector2[] moves, bool[] placed, float[] need, int[] order, int count, Rect room, float gap)
        => Separate(boxes, moves, placed, need, order, count, room, gap, null);

    /// <summary>The same, every name also kept clear of <paramref name="fixedBoxes"/> (the pins, which do not move for names).</summary>
    public static void Separate(Rect[] boxes, Vector2[] moves, bool[] placed, float[] need, int[] order, int count, Rect room, float gap, List<Rect>? fixedBoxes)
    {
        for (int i = 0; i < count; i++) order[i] = i;
        // most needed first (a few names: an insertion sort)
        for (int i = 1; i < count; i++)
        {
            int g = order[i], j = i - 1;
            while (j >= 0 && need[order[j]] < need[g])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = g;
        }
        int fixedCount = fixedBoxes?.Count ?? 0;
        for (int k = 0; k < count; k++)
        {
            int g = order[k];
            if (!placed[g] || !OverlapsKept(boxes[g], boxes, placed, order, k, fixedBoxes)) continue;
            var box = boxes[g];
            var best = Vector2.Zero;
            float bestLength = float.MaxValue;
            for (int h = 0; h < k + fixedCount; h++)
            {
                if (h < k && !placed[order[h]]) continue;
                var other = h < k ? boxes[order[h]] : fixedBoxes![h - k];
                for (int d = 0; d < 4; d++)
                {
                    var move = d switch
                    {
                        0 => new Vector2(0f, other.Y - gap - box.YMax),
                        1 => new Vector2(0f, other.YMax + gap - box.Y),
                        2 => new Vector2(other.X - gap - box.XMax, 0f),
                        _ => new Vector2(other.XMax + gap - box.X, 0f),
                    };
                    float length = move.Length();
                    if (length >= bestLength) continue;
                    var moved = new Rect(box.X + move.X, box.Y + move.Y, box.Width, box.Height);
                    if (!Inside(moved, room) || OverlapsKept(moved, boxes, placed, order, k, fixedBoxes)) continue;
                    best = move;
                    bestLength = length;
                }
            }
            if (bestLength == float.MaxValue) continue;
            boxes[g] = new Rect(box.X + best.X, box.Y + best.Y, box.Width, box.Height);
            moves[g] += best;
        }
    }

    private static bool OverlapsKept(Rect box, Rect[] boxes, bool[] placed, int[] order, int kept, List<Rect>? fixedBoxes)
    {
        for (int h = 0; h < kept; h++)
            if (placed[order[h]] && Shrunk(boxes[order[h]]).Overlaps(box)) return true;
        if (fixedBoxes != null)
            foreach (var other in fixedBoxes)
                if (Shrunk(other).Overlaps(box)) return true;
        return false;
    }

    private static Rect Shrunk(Rect r) => new(r.X + Slack, r.Y + Slack, MathF.Max(0f, r.Width - 2f * Slack), MathF.Max(0f, r.Height - 2f * Slack));

    /// <summary>Whether a box lies within a room (half a unit of slack).</summary>
    public static bool Inside(Rect r, Rect room) =>
        r.X >= room.X - Slack && r.XMax <= room.XMax + Slack && r.Y >= room.Y - Slack && r.YMax <= room.YMax + Slack;
}
