using System.Globalization;
using Engine.Core;

namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>Named point attachments of a skeleton, single and numbered ("shot-1", "shot-2" …).</summary>
public static class SkeletonUtils
{
    /// <summary>The point of the slot with that name; none without such a slot or point attachment.</summary>
    public static SkeletonPoint? GetPoint(IEnumerable<ISkeletonSlot> slots, string pointKey, Transform? root)
    {
        ISkeletonSlot? slot = slots.FirstOrDefault(s => s.Name == pointKey);
        return slot?.Attachment is IPointAttachment point ? new SkeletonPoint(0, root, slot, point) : null;
    }

    /// <summary>
    /// Every slot whose name contains the key followed by "-" and holds a point attachment, in slot
    /// order; the id is the number after the last "-" (0 when it is not a number).
    /// </summary>
    public static List<SkeletonPoint> GetPoints(IEnumerable<ISkeletonSlot> slots, string pointKey, Transform? root)
    {
        string pattern = pointKey + "-";
        var points = new List<SkeletonPoint>();
        foreach (ISkeletonSlot slot in slots)
        {
            if (!slot.Name.Contains(pattern, StringComparison.Ordinal)) continue;
            if (slot.Attachment is not IPointAttachment point) continue;
            string tail = slot.Name[(slot.Name.LastIndexOf('-') + 1)..];
            int id = int.TryParse(tail, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            points.Add(new SkeletonPoint(id, root, slot, point));
        }
        return points;
    }
}
