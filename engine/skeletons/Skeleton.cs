using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Skeletons;

/// <summary>
/// A posed instance of skeleton data: bones with world transforms, slots with their current
/// attachments, a skin, a tint, a position and a scale (mirroring with a negative x scale).
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] bones;
    private readonly Slot[] slots;
    [ThreadStatic] private static Vector2[]? outline;
    // a pose its state's track 0 makes alone, left to be taken when something reads or changes the bones or slots
    private Animation? posePending;
    private float pendingTime, pendingAlpha;
    private float x, y, scaleX = 1f, scaleY = 1f;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, this, bd.Parent == null ? null : bones[bd.Parent.Index]);
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var sd = data.Slots[i];
            slots[i] = new Slot(sd, this, bones[sd.Bone.Index]);
        }
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones
    {
        get
        {
            Pose();
            return bones;
        }
    }

    /// <summary>Slots in drawing order (back to front).</summary>
    public IReadOnlyList<Slot> Slots
    {
        get
        {
            Pose();
            return slots;
        }
    }

    public Bone? RootBone => bones.Length > 0 ? bones[0] : null;

    /// <summary>The chosen skin; null uses the default skin alone.</summary>
    public Skin? Skin { get; private set; }

    // the place and scale go into the bones: a pose left for later is taken with the ones it was left with
    public float X { get => x; set => x = Moved(x, value); }
    public float Y { get => y; set => y = Moved(y, value); }
    public float ScaleX { get => scaleX; set => scaleX = Moved(scaleX, value); }
    public float ScaleY { get => scaleY; set => scaleY = Moved(scaleY, value); }

    private float Moved(float was, float value)
    {
        if (BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(value)) Pose();
        return value;
    }

    /// <summary>
    /// Leaves the pose of <paramref name="animation"/> at <paramref name="time"/> (over the setup pose) to be taken
    /// when the bones or slots are next read or changed: a skeleton drawn from its pose's picture needs none of it.
    /// </summary>
    internal void PoseWhenRead(Animation animation, float time, float alpha)
    {
        posePending = animation;
        pendingTime = time;
        pendingAlpha = alpha;
    }

    /// <summary>The pose left to be taken, if any: its animation and time.</summary>
    internal bool PendingPose(out Animation? animation, out float time)
    {
        animation = posePending;
        time = pendingTime;
        return animation != null;
    }

    /// <summary>Takes the pose left for when the bones are read, if one is.</summary>
    internal void Pose()
    {
        var animation = posePending;
        if (animation == null) return;
        posePending = null;
        SetToSetupPose();
        animation.Apply(this, pendingTime, pendingAlpha, null, 1f);
        UpdateWorldTransform();
    }

    /// <summary>Tint multiplied into every slot when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public float R { get => Color.R; set => Color = Color with { R = value }; }
    public float G { get => Color.G; set => Color = Color with { G = value }; }
    public float B { get => Color.B; set => Color = Color with { B = value }; }
    public float A { get => Color.A; set => Color = Color with { A = value }; }

    public Bone? FindBone(string name)
    {
        Pose();
        for (int i = 0; i < bones.Length; i++) if (bones[i].Data.Name == name) return bones[i];
        return null;
    }

    public Slot? FindSlot(string name)
    {
        Pose();
        for (int i = 0; i < slots.Length; i++) if (slots[i].Data.Name == name) return slots[i];
        return null;
    }

    /// <summary>Chooses a skin by name (null: the default skin alone); false, and nothing changes, when the data has no such skin.</summary>
    public bool SetSkin(string? name)
    {
        if (name == null)
        {
            SetSkin((Skin?)null);
            return true;
        }
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>Chooses a skin; every slot shows the new skin's attachment of the name it showed, falling back to the default skin.</summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Data.DefaultSkin)) skin = null;
        if (ReferenceEquals(skin, Skin)) return;
        Pose();
        Skin = skin;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            string? name = slot.Attachment?.Name ?? slot.Data.AttachmentName;
            slot.Attachment = name == null ? null : GetAttachment(i, name);
        }
    }

    /// <summary>The named attachment of a slot in the current skin, else in the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Shows an attachment in a slot; false when the slot or attachment does not exist.</summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName == null)
        {
            slot.Attachment = null;
            return true;
        }
        var a = GetAttachment(slot.Data.Index, attachmentName);
        if (a == null) return false;
        slot.Attachment = a;
        return true;
    }

    public void SetToSetupPose()
    {
        Pose();
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slots.Length; i++) slots[i].SetToSetupPose();
    }

    /// <summary>Works out every bone's world transform from the local poses (parents come first).</summary>
    public void UpdateWorldTransform()
    {
        Pose();
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorldTransform();
    }

    /// <summary>The box around every drawn region of the current pose, in skeleton space; empty at the origin when nothing is drawn.</summary>
    public Rect GetBounds()
    {
        Pose();
        var outline = Skeleton.outline ??= new Vector2[RegionAttachment.EllipseSegments];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not RegionAttachment region) continue;
            int n = region.ComputeOutline(slot.Bone, outline);
            for (int k = 0; k < n; k++)
            {
                var p = outline[k];
                if (p.X < minX) minX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.X > maxX) maxX = p.X;
                if (p.Y > maxY) maxY = p.Y;
            }
            any = true;
        }
        return any ? Rect.FromMinMax(minX, minY, maxX, maxY) : new Rect(0f, 0f, 0f, 0f);
    }

    /// <summary>The left edge and width of <see cref="GetBounds()"/> at a fraction of its cost (a shadow follows only these); zero when nothing is drawn.</summary>
    public void GetExtentX(out float x, out float width)
    {
        Pose();
        float minX = float.MaxValue, maxX = float.MinValue;
        bool any = false;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not RegionAttachment region) continue;
            region.ExtentX(slot, out float lo, out float hi);
            if (lo < minX) minX = lo;
            if (hi > maxX) maxX = hi;
            any = true;
        }
        x = any ? minX : 0f;
        width = any ? maxX - minX : 0f;
    }

    /// <summary>
    /// <see cref="GetExtentX(out float, out float)"/> of the pose a state shows, measured at the first sight of its
    /// animation's frame and kept on the data for every skeleton of it (a frame's pictured pose is the one first seen
    /// too). A pose the state's track 0 does not make alone, one not applied from the state as it is now, or a
    /// skeleton placed or scaled, is measured each time. The data is not changed while skeletons use it.
    /// </summary>
    public void GetExtentX(AnimationState? state, out float x, out float width)
    {
        if (state == null || X != 0f || Y != 0f || ScaleX != 1f || ScaleY != 1f || !state.PosesAlone(out var track) || track is { HasStarted: false }
            || !state.AppliedNow(this, track))
        {
            GetExtentX(out x, out width);
            return;
        }
        var frame = track == null ? new SkeletonData.PoseFrame(Skin, null, 0) : new SkeletonData.PoseFrame(Skin, track.Animation, SkeletonPoseCache.FrameOf(track));
        if (Data.TryGetExtent(frame, out x, out width)) return;
        GetExtentX(out x, out width);
        Data.KeepExtent(frame, x, width);
    }

    public void GetBounds(out float x, out float y, out float width, out float height)
    {
        var r = GetBounds();
        x = r.X;
        y = r.Y;
        width = r.Width;
        height = r.Height;
    }

    public override string ToString() => Data.Name;
}
