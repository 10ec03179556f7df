using System.Globalization;
using Engine.Core;
using Engine.Skeletons;

namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>Named point attachments of a skeleton (single and numbered, "shot-1" …) and animation look-ups.</summary>
public static class SkeletonUtils
{
    /// <summary>The point of the slot with that name; none without such a slot or a point attachment in it.</summary>
    public static SkeletonPoint? GetPoint(Skeleton? skeleton, string pointKey, Transform? root)
    {
        Slot? slot = skeleton?.FindSlot(pointKey);
        return slot?.Attachment is PointAttachment point ? new SkeletonPoint(0, root, slot, point) : null;
    }

    /// <summary>
    /// Every slot whose name contains the key followed by "-" and holds a point attachment, in slot
    /// order; the id is the number after the last "-" (0 when it is not a number).
    /// </summary>
    public static List<SkeletonPoint> GetPoints(Skeleton? skeleton, string pointKey, Transform? root)
    {
        var points = new List<SkeletonPoint>();
        if (skeleton == null) return points;
        string pattern = pointKey + "-";
        foreach (Slot slot in skeleton.Slots)
        {
            if (!slot.Name.Contains(pattern, StringComparison.Ordinal)) continue;
            if (slot.Attachment is not PointAttachment point) continue;
            string tail = slot.Name[(slot.Name.LastIndexOf('-') + 1)..];
            int id = int.TryParse(tail, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
            points.Add(new SkeletonPoint(id, root, slot, point));
        }
        return points;
    }

    public static Animation? FindAnimation(SkeletonAnimation? animation, string? aniKey) =>
        string.IsNullOrEmpty(aniKey) ? null : animation?.SkeletonData?.FindAnimation(aniKey);

    public static bool HasKey(SkeletonAnimation? animation, string? aniKey) => FindAnimation(animation, aniKey) != null;

    /// <summary>The animation's length in seconds, or 0.</summary>
    public static float GetDuration(SkeletonAnimation? animation, string? aniKey) => FindAnimation(animation, aniKey)?.Duration ?? 0f;
}
