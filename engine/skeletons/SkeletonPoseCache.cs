using System.Numerics;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// Pictures of whole skeleton poses at their drawn size, packed into one atlas, so that a crowd of
/// the same kind draws one quad a skeleton instead of one a region. A pose is found by its kind, its
/// animation's frame (60 a second) and its drawn scale and turn, and is used only while the
/// skeleton's regions, colours and corners still match the pictured ones (within two pixels): a pose
/// changed by anything but its animation, a mix between two animations or a track fading in draws
/// region by region, as does a pose seen for the first time (its picture is made after the frame).
/// A skeleton whose pose is still left to be taken when read (its track 0's animation alone, untouched since
/// its step) is that frame's pose by construction: it takes a picture made from such a pose without being
/// posed, while the picture's regions are unchanged and the animation changes no slot's colour.
/// </summary>
internal sealed class SkeletonPoseCache
{
    public const float FramesPerSecond = 60f;

    /// <summary>How far, in pixels, a corner may lie from the pictured one.</summary>
    public const float Tolerance = 2f;

    /// <summary>Clear pixels kept round a picture: filtering reads one past its edge.</summary>
    public const int Padding = 2;

    private readonly Dictionary<PoseKey, Pose> poses = new();
    private readonly Stack<Pose> spare = new();
    private readonly List<Pose> toPicture = new();
    private Vector2[] corners = new Vector2[64];
    private int shelfX, shelfY, shelfHeight;

    /// <param name="reservedTop">Rows at the atlas's top the pictures leave to other use.</param>
    /// <param name="largest">The largest picture the window can draw at once; a larger pose draws region by region.</param>
    public SkeletonPoseCache(int atlasWidth, int atlasHeight, int reservedTop = 0, (int Width, int Height)? largest = null)
    {
        AtlasWidth = atlasWidth;
        AtlasHeight = atlasHeight;
        ReservedTop = reservedTop;
        shelfY = reservedTop;
        Largest = largest ?? (atlasWidth, atlasHeight - reservedTop);
    }

    public (int Width, int Height) Largest { get; }

    public int ReservedTop { get; }

    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    /// <summary>Set when the atlas was emptied to make room for a new pose (every pose before it is forgotten).</summary>
    public bool AtlasCleared { get; set; }

    public int Count => poses.Count;

    /// <summary>Poses seen this frame whose pictures are still to be made, with the skeleton showing each.</summary>
    public IReadOnlyList<Pose> ToPicture => toPicture;

    /// <summary>
    /// The pictured pose a skeleton shows, drawn through <paramref name="toScreen"/>, or null when it
    /// must be drawn region by region (a new pose is then queued to be pictured).
    /// </summary>
    public Pose? Find(Skeleton skeleton, AnimationState? state, in Matrix4x4 toScreen)
    {
        if (!KeyOf(skeleton, state, toScreen, out var key)) return null;
        // a pose still left to be taken is the key's animation at its frame and nothing else, as was a pure picture's
        bool pure = skeleton.PendingPose(out var pending, out float time) && ReferenceEquals(pending, key.Animation) && FrameOf(time) == key.Frame
            && !pending!.ColoursSlots;
        if (pure && poses.TryGetValue(key, out var kept) && kept.Pictured && kept.Pure && kept.RegionsUnchanged()) return kept;
        var linear = toScreen with { M41 = 0f, M42 = 0f, M43 = 0f };
        int n = Capture(skeleton, linear);
        if (poses.TryGetValue(key, out var pose))
        {
            if (!pose.Pictured || !pose.Matches(skeleton, corners, n)) return null;
            // a picture first made from a pose posed otherwise, now matched by the frame's own pose: it is that
            // frame's picture, and the key's next such sights draw it without posing their skeletons
            if (pure && pose.RegionsUnchanged()) pose.MarkPure();
            return pose;
        }
        if (!Place(corners, n, out var cell, out var origin)) return null;
        pose = spare.Count > 0 ? spare.Pop() : new Pose();
        pose.Keep(key, skeleton, corners, n, cell, origin, linear, pure);
        poses[key] = pose;
        toPicture.Add(pose);
        return null;
    }

    /// <summary>The first <paramref name="count"/> queued poses were pictured and draw from now on; the rest are forgotten, to be seen afresh.</summary>
    public void Pictured(int count)
    {
        for (int i = 0; i < toPicture.Count; i++)
        {
            var p = toPicture[i];
            if (i < count) p.MarkPictured();
            else if (poses.Remove(p.Key)) spare.Push(p);
        }
        toPicture.Clear();
    }

    /// <summary>Forgets every picture (the atlas's texture went with its window).</summary>
    public void Clear()
    {
        foreach (var p in poses.Values) spare.Push(p);
        poses.Clear();
        toPicture.Clear();
        shelfX = shelfHeight = 0;
        shelfY = ReservedTop;
        AtlasCleared = true;
    }

    private static bool KeyOf(Skeleton skeleton, AnimationState? state, in Matrix4x4 toScreen, out PoseKey key)
    {
        key = default;
        Animation? animation = null;
        int frame = 0;
        if (state != null)
        {
            if (!state.PosesAlone(out var track)) return false;
            if (track != null)
            {
                animation = track.Animation;
                frame = FrameOf(track);
            }
        }
        key = new PoseKey(skeleton.Data, skeleton.Skin, animation, frame, Quantize(toScreen.M11), Quantize(toScreen.M12), Quantize(toScreen.M21), Quantize(toScreen.M22));
        return true;
    }

    /// <summary>The animation's frame an entry shows, 60 a second.</summary>
    internal static int FrameOf(TrackEntry track) => FrameOf(track.AnimationTime);

    private static int FrameOf(float animationTime) => (int)MathF.Floor(animationTime * FramesPerSecond);

    private static int Quantize(float v) => (int)MathF.Round(v * 1024f);

    // every region's box in pixels round the skeleton's origin, in slot order
    private int Capture(Skeleton skeleton, in Matrix4x4 linear)
    {
        var slots = skeleton.Slots;
        int n = 0;
        Span<Vector2> box = stackalloc Vector2[4];
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Attachment is not RegionAttachment region) continue;
            if (n + 4 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
            region.ComputeBox(slots[i].Bone, box);
            for (int k = 0; k < 4; k++) corners[n++] = Vector2.Transform(box[k], linear);
        }
        return n;
    }

    // a shelf of the atlas: pictures left to right, a new shelf under the tallest when the row is full
    private bool Place(Vector2[] points, int n, out (int X, int Y, int Width, int Height) cell, out Vector2 origin)
    {
        cell = default;
        origin = default;
        if (n == 0) return false;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        int w = (int)MathF.Ceiling(max.X) - (int)MathF.Floor(min.X) + 2 * Padding;
        int h = (int)MathF.Ceiling(max.Y) - (int)MathF.Floor(min.Y) + 2 * Padding;
        if (w > Math.Min(AtlasWidth, Largest.Width) || h > Math.Min(AtlasHeight - ReservedTop, Largest.Height)) return false;
        if (shelfX + w > AtlasWidth)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > AtlasHeight)
        {
            Clear();
            return Place(points, n, out cell, out origin);
        }
        cell = (shelfX, shelfY, w, h);
        origin = new Vector2(Padding - MathF.Floor(min.X), Padding - MathF.Floor(min.Y));
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    internal readonly record struct PoseKey(SkeletonData Data, Skin? Skin, Animation? Animation, int Frame, int M11, int M12, int M21, int M22);

    /// <summary>A pictured pose: where it lies in the atlas and what it showed.</summary>
    internal sealed class Pose
    {
        private Attachment?[] attachments = [];
        private Color[] colors = [];
        private int[] versions = [];
        private int slotCount;
        private Vector2[] points = [];
        private int pointCount;

        internal PoseKey Key { get; private set; }

        /// <summary>Its rectangle in the atlas, in pixels from the atlas's top-left.</summary>
        public (int X, int Y, int Width, int Height) Cell { get; private set; }

        /// <summary>Where the skeleton's origin lies in the cell, in whole pixels from its top-left.</summary>
        public Vector2 Origin { get; private set; }

        /// <summary>Skeleton space to pixels round the origin: the drawn scale and turn without the place.</summary>
        public Matrix4x4 Linear { get; private set; }

        /// <summary>The skeleton to picture it from, until it is pictured.</summary>
        public Skeleton? Source { get; private set; }

        public bool Pictured { get; private set; }

        /// <summary>Kept from a pose its animation made alone at its frame, untouched since (a pose left to be taken when read).</summary>
        public bool Pure { get; private set; }

        internal void Keep(PoseKey key, Skeleton skeleton, Vector2[] from, int n, (int X, int Y, int Width, int Height) cell, Vector2 origin, in Matrix4x4 linear, bool pure)
        {
            Key = key;
            Pure = pure;
            Cell = cell;
            Origin = origin;
            Linear = linear;
            Source = skeleton;
            Pictured = false;
            var slots = skeleton.Slots;
            if (attachments.Length < slots.Count)
            {
                attachments = new Attachment?[slots.Count];
                colors = new Color[slots.Count];
                versions = new int[slots.Count];
            }
            slotCount = slots.Count;
            for (int i = 0; i < slots.Count; i++)
            {
                attachments[i] = slots[i].Attachment;
                colors[i] = ColorOf(slots[i]);
                versions[i] = (attachments[i] as RegionAttachment)?.Version ?? 0;
            }
            if (points.Length < n) points = new Vector2[n];
            Array.Copy(from, points, n);
            pointCount = n;
        }

        private static Color ColorOf(Slot slot) => slot.Attachment is RegionAttachment region ? slot.Color * region.Color : slot.Color;

        internal void MarkPure() => Pure = true;

        internal void MarkPictured()
        {
            Pictured = true;
            Source = null;
        }

        /// <summary>Whether every region it pictured is as it was (its place, size, shape, sprite and colour).</summary>
        internal bool RegionsUnchanged()
        {
            for (int i = 0; i < slotCount; i++)
            {
                if (attachments[i] is RegionAttachment region && region.Version != versions[i]) return false;
            }
            return true;
        }

        internal bool Matches(Skeleton skeleton, Vector2[] now, int n)
        {
            var slots = skeleton.Slots;
            if (n != pointCount || slots.Count > attachments.Length) return false;
            for (int i = 0; i < slots.Count; i++)
            {
                if (!ReferenceEquals(attachments[i], slots[i].Attachment) || colors[i] != ColorOf(slots[i])) return false;
            }
            for (int i = 0; i < n; i++)
            {
                var d = Vector2.Abs(now[i] - points[i]);
                if (d.X > Tolerance || d.Y > Tolerance) return false;
            }
            return true;
        }
    }
}
