namespace Engine.Skeletons;

/// <summary>
/// Everything a skeleton is made from: bones (parents before children), slots in drawing order,
/// skins (the one named "default" is the fallback of the others), events and animations.
/// Shared by every skeleton made from it; not changed while skeletons use it.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly List<EventData> events = new();
    private readonly List<Animation> animations = new();
    private readonly Dictionary<string, Animation> animationsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<PoseFrame, (float X, float Width)> extents = new();

    /// <summary>How many frames' extents are kept at most; past it a pose is measured each time.</summary>
    internal const int MaxKeptExtents = 8192;

    public SkeletonData(string name)
    {
        Name = name;
        DefaultSkin = new Skin(DefaultSkinName);
        skins.Add(DefaultSkin);
    }

    public string Name { get; set; }

    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<EventData> Events => events;
    public IReadOnlyList<Animation> Animations => animations;
    public Skin DefaultSkin { get; }

    /// <summary>Adds a bone; its parent must already be there (the first bone is the root).</summary>
    public BoneData AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        if (FindBone(name) != null) throw new ArgumentException($"The bone '{name}' already exists.", nameof(name));
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"The parent bone '{parent}' does not exist.", nameof(parent));
        else if (bones.Count > 0) p = bones[0];
        var b = new BoneData(bones.Count, name, p) { X = x, Y = y, Rotation = rotation, ScaleX = scaleX, ScaleY = scaleY };
        bones.Add(b);
        return b;
    }

    public SlotData AddSlot(string name, string bone, string? attachmentName = null)
    {
        if (FindSlot(name) != null) throw new ArgumentException($"The slot '{name}' already exists.", nameof(name));
        var b = FindBone(bone) ?? throw new ArgumentException($"The bone '{bone}' does not exist.", nameof(bone));
        var s = new SlotData(slots.Count, name, b) { AttachmentName = attachmentName };
        slots.Add(s);
        return s;
    }

    /// <summary>The skin of that name, made when missing.</summary>
    public Skin AddSkin(string name)
    {
        var s = FindSkin(name);
        if (s != null) return s;
        s = new Skin(name);
        skins.Add(s);
        return s;
    }

    public EventData AddEvent(string name)
    {
        var e = FindEvent(name);
        if (e != null) return e;
        e = new EventData(name);
        events.Add(e);
        return e;
    }

    public Animation AddAnimation(string name, float duration)
    {
        if (animationsByName.ContainsKey(name)) throw new ArgumentException($"The animation '{name}' already exists.", nameof(name));
        var a = new Animation(name, duration);
        animations.Add(a);
        animationsByName[name] = a;
        return a;
    }

    /// <summary>Puts an attachment in a skin (the default skin when none is named).</summary>
    public T SetAttachment<T>(string slot, T attachment, string? skin = null) where T : Attachment
    {
        var s = FindSlot(slot) ?? throw new ArgumentException($"The slot '{slot}' does not exist.", nameof(slot));
        (skin == null ? DefaultSkin : AddSkin(skin)).SetAttachment(s.Index, attachment);
        return attachment;
    }

    public BoneData? FindBone(string name)
    {
        for (int i = 0; i < bones.Count; i++) if (bones[i].Name == name) return bones[i];
        return null;
    }

    public SlotData? FindSlot(string name)
    {
        for (int i = 0; i < slots.Count; i++) if (slots[i].Name == name) return slots[i];
        return null;
    }

    public Skin? FindSkin(string? name)
    {
        if (name == null) return null;
        for (int i = 0; i < skins.Count; i++) if (skins[i].Name == name) return skins[i];
        return null;
    }

    public EventData? FindEvent(string name)
    {
        for (int i = 0; i < events.Count; i++) if (events[i].Name == name) return events[i];
        return null;
    }

    public Animation? FindAnimation(string? name) => name != null && animationsByName.TryGetValue(name, out var a) ? a : null;

    /// <summary>The extent along x measured once for a frame of an animation in a skin, for every skeleton of this data.</summary>
    internal bool TryGetExtent(in PoseFrame frame, out float x, out float width)
    {
        bool kept = extents.TryGetValue(frame, out var e);
        (x, width) = e;
        return kept;
    }

    internal void KeepExtent(in PoseFrame frame, float x, float width)
    {
        if (extents.Count < MaxKeptExtents) extents[frame] = (x, width);
    }

    /// <summary>
    /// Makes room for the extents of every frame of every animation in one skin as the data is loaded, so a battle
    /// that first sees its skeletons' frames does not grow the table while it plays.
    /// </summary>
    public SkeletonData ReserveExtents()
    {
        long frames = 1;
        foreach (var animation in animations) frames += (long)MathF.Floor(animation.Duration * SkeletonPoseCache.FramesPerSecond) + 1;
        extents.EnsureCapacity((int)Math.Min(frames, MaxKeptExtents));
        return this;
    }

    /// <summary>A pose that only its skin, its animation and the animation's frame make.</summary>
    internal readonly record struct PoseFrame(Skin? Skin, Animation? Animation, int Frame);

    public override string ToString() => Name;
}
